namespace HappyMolars.Game;

/// <summary>The promotion window's cache: "Tarvo_SelfCrossPromo.json" and "SelfCrossPromo_" + i + ".png".</summary>
public sealed class SelfCrossPromoUtils : PromoUtils<SelfCrossPromoUtils>, IPromoCache
{
    public const string MORE_APPS_FILENAME = "Tarvo_SelfCrossPromo.json";
    public static PromoCacheFiles Files { get; } = new(MORE_APPS_FILENAME, "SelfCrossPromo_", ".png");
}
