using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>The native-ad panel's cache: "Tarvo_NativeAds.json" and "NativeAds_" + i + ".png".</summary>
public static class NativeAdsUtils
{
    public const string MORE_APPS_FILENAME = "Tarvo_NativeAds.json";
    public static readonly PromoCacheFiles Files = new(MORE_APPS_FILENAME, "NativeAds_", ".png");

    public static string GetSettingsFilePath() => Files.DescriptorPath;
    public static bool ConfigFileExists() => Files.DescriptorExists;
    public static string GetImagePath(int index) => Files.IconPath(index);
    public static Texture2D? LoadPNG(string filePath) => PromoCacheFiles.LoadPicture(filePath);
    public static Sprite? SpriteFromTex2d(Texture2D? texture) => PromoCacheFiles.SpriteFromTex2d(texture);
    public static Sprite? GetSprite(int index) => SpriteFromTex2d(LoadPNG(GetImagePath(index)));
}
