namespace HappyMolars.Game;

/// <summary>
/// The image promotion's cache in the folder it is given: "Tarvo_GifData.json", the still picture
/// "StaticAds_" + i + ".jpg" (JPEG made by the game) and the animation "NativeGifAds_" + i + ".mp4"
/// (the downloaded GIF's bytes, kept only for animated pictures; the name is the cache's fixed one).
/// </summary>
public static class GifCrossPromotionUtils_QZ
{
    public const string MORE_APPS_FILENAME = "Tarvo_GifData.json";
    public const string ImagePrefix = "StaticAds_", ImageExtension = ".jpg";
    public const string GifPrefix = "NativeGifAds_", GifExtension = ".mp4";

    public static PromoCacheFiles Files(string persistancePath) => new(MORE_APPS_FILENAME, ImagePrefix, ImageExtension, persistancePath);

    public static string GetSettingsFilePath(string persistancePath) => Path.Combine(persistancePath, MORE_APPS_FILENAME);
    public static bool ConfigFileExists(string persistancePath) => File.Exists(GetSettingsFilePath(persistancePath));
    public static string GetImagePath(int index, string persistancePath) => Files(persistancePath).IconPath(index);
    public static string GetGifImagePath(int index, string persistancePath) => Files(persistancePath).FileOf(GifPrefix, index, GifExtension);
}
