using HappyMolars.Autoplay;

namespace HappyMolars.App;

/// <summary>
/// While a tour plays a script, the scripted player's hand stands in for the mouse: the window
/// feeds it to the pointer input instead of the real mouse (a run-wide slot the tour fills and clears).
/// </summary>
public sealed class TourHand
{
    public Hand? Active;
}
