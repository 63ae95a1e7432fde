using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Shows and hides our own promotion panel (the studio's other games), the fallback of the
/// interstitial rules in promotion-only mode. Registers itself when created and hides its panel.
/// </summary>
public class ShowCrossPromotion_QZ : Component
{
    private sealed class Shared { public ShowCrossPromotion_QZ? instance; }
    private static Shared State => Run.Current.Global<Shared>();
    public static ShowCrossPromotion_QZ? instance { get => State.instance; set => State.instance = value; }

    /// <summary>The promotion panel object.</summary>
    public GameObject? promo;

    protected override void Awake()
    {
        instance = this;
        HideCrossPromo();
    }

    public void ShowCrossPromo() { if (promo != null) promo.SetActive(true); }
    public void HideCrossPromo() { if (promo != null) promo.SetActive(false); }
}
