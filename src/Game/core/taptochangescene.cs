using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A button helper that loads a scene by build index (home and next buttons).</summary>
public sealed class taptochangescene : Component
{
    /// <summary>Loads the scene with this build index, replacing the current one.</summary>
    public void Ontaptochangescene(int index) => run.Scenes.LoadScene(index);

    /// <summary>Disables the button on this object and puts the object back at its parent's origin.</summary>
    public void reset_item()
    {
        var button = GetComponent<Button>();
        if (button != null) button.enabled = false;
        transform.localPosition = Vector3.Zero;
    }
}
