namespace HappyMolars.Game.MoreAppsPage;

/// <summary>The more-apps page's cache: "Tarvo_MoreApps.json" and "MoreAppIcon_" + i + ".png".</summary>
public sealed class Utils : PromoUtils<Utils>, IPromoCache
{
    public const string MORE_APPS_FILENAME = "Tarvo_MoreApps.json";
    public static PromoCacheFiles Files { get; } = new(MORE_APPS_FILENAME, "MoreAppIcon_", ".png");
}
