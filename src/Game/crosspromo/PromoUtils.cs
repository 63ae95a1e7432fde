using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A promotion cache with fixed file names (what <see cref="PromoUtils{T}"/> works on).</summary>
public interface IPromoCache
{
    static abstract PromoCacheFiles Files { get; }
}

/// <summary>
/// The utility operations of a promotion cache, shared by the window's, the native-ad panel's and
/// the more-apps page's: paths of the descriptor copy and of icon i, and icons as sprites.
/// </summary>
public abstract class PromoUtils<T> where T : IPromoCache
{
    public static string GetSettingsFilePath() => T.Files.DescriptorPath;
    public static bool ConfigFileExists() => T.Files.DescriptorExists;
    public static string GetImagePath(int index) => T.Files.IconPath(index);
    public static Texture2D? LoadPNG(string filePath) => PromoCacheFiles.LoadPicture(filePath);
    public static Sprite? SpriteFromTex2d(Texture2D? texture) => PromoCacheFiles.SpriteFromTex2d(texture);
    public static Sprite? GetSprite(int index) => SpriteFromTex2d(LoadPNG(GetImagePath(index)));
}
