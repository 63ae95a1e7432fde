using HappyMolars.Engine;

namespace HappyMolars.Game.MoreAppsPage;

/// <summary>The more-apps page's built-in list, set up in the scene; only <see cref="AndroidApps"/> is used.</summary>
public class ItemLoader : Component
{
    public sealed class App
    {
        public Sprite? AppIcon;
        public string AppName = "";
        public string AppId = "";
    }

    public List<App> AndroidApps = new();
    public List<App> IosApps = new();
}
