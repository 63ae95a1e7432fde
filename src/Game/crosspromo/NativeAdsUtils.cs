namespace HappyMolars.Game;

/// <summary>The native-ad panel's cache: "Tarvo_NativeAds.json" and "NativeAds_" + i + ".png".</summary>
public sealed class NativeAdsUtils : PromoUtils<NativeAdsUtils>, IPromoCache
{
    public const string MORE_APPS_FILENAME = "Tarvo_NativeAds.json";
    public static PromoCacheFiles Files { get; } = new(MORE_APPS_FILENAME, "NativeAds_", ".png");
}
