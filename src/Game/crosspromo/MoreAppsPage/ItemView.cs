using HappyMolars.Engine;

namespace HappyMolars.Game.MoreAppsPage;

/// <summary>The parts of one list row: the icon, the name and the button.</summary>
public class ItemView : Component
{
    public Image? icon;
    public Text? appName;
    public Button? btn;
}
