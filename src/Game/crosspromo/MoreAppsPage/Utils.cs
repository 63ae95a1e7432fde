using HappyMolars.Engine;

namespace HappyMolars.Game.MoreAppsPage;

/// <summary>The more-apps page's cache: "Tarvo_MoreApps.json" and "MoreAppIcon_" + i + ".png".</summary>
public static class Utils
{
    public const string MORE_APPS_FILENAME = "Tarvo_MoreApps.json";
    public static readonly PromoCacheFiles Files = new(MORE_APPS_FILENAME, "MoreAppIcon_", ".png");

    public static string GetSettingsFilePath() => Files.DescriptorPath;
    public static bool ConfigFileExists() => Files.DescriptorExists;
    public static string GetImagePath(int index) => Files.IconPath(index);
    public static Texture2D? LoadPNG(string filePath) => PromoCacheFiles.LoadPicture(filePath);
    public static Sprite? SpriteFromTex2d(Texture2D? texture) => PromoCacheFiles.SpriteFromTex2d(texture);
    public static Sprite? GetSprite(int index) => SpriteFromTex2d(LoadPNG(GetImagePath(index)));
}
