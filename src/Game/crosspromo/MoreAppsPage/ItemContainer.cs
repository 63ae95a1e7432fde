using HappyMolars.Engine;

namespace HappyMolars.Game.MoreAppsPage;

/// <summary>One row of the more-apps page: its icon, the game's name and what its button does.</summary>
public sealed class ItemContainer
{
    public Sprite? sprite;
    public string appName = "";
    public Action? btnAction;
}
