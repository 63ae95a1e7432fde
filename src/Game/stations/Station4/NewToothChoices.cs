using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Shows the new-tooth choices in the shape of the broken tooth each time the popup opens (which
/// tooth is broken is only known once the station has started).
/// </summary>
public sealed class NewToothChoices : Component
{
    public Scene4Manager? station;
    /// <summary>The choices' pictures, in choice order.</summary>
    public List<Image> looks = new();

    protected override void OnEnable()
    {
        if (station == null) return;
        var options = station.TeethOptions(Math.Clamp(station.damagedToothIndex, 0, Scene4Manager.Candidates - 1));
        for (int i = 0; i < looks.Count && i < options.Count; i++) looks[i].sprite = options[i];
    }
}
