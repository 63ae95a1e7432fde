using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// Tour pictures of the promotion surfaces on the main menu: the promotion card once it shows a
/// game (and a later frame when that game's picture is animated), the more-apps page, and the
/// promotion window the ad rules show in promotion-only mode.
/// </summary>
public static class CrossPromoTour
{
    public static IEnumerable<TourStep> Menu(Run run)
    {
        var card = run.FindObjectOfType<GifCrossPromotionHandler_QZ>();
        if (card != null)
        {
            // The card waits for the loader's lists, then shows its first game.
            for (int i = 0; i < 40 && !(card.PromoImage?.activeSelf ?? false); i++) yield return TourStep.Wait(0.25f);
            yield return TourStep.Wait(0.3f);
            yield return TourStep.Shot("menu-promotion-card");
            if (card.m_gifImage is { IsPlaying: true })
            {
                yield return TourStep.Wait(0.45f);
                yield return TourStep.Shot("menu-promotion-card-animated-frame");
            }
        }

        var page = card?.transform.parent?.Find("MoreAppsPage")?.GetComponent<MoreAppsPageBuilder.Page>();
        if (page != null)
        {
            page.Open();
            yield return TourStep.Wait(0.8f);
            yield return TourStep.Shot("menu-more-apps-page");
            page.Close();
        }

        var window = ShowCrossPromotion_QZ.instance;
        if (window != null)
        {
            window.ShowCrossPromo();
            var handler = window.promo?.GetComponent<SelfCrossPromotionHandler>();
            for (int i = 0; i < 20 && handler != null && !handler.IsShowingGame; i++) yield return TourStep.Wait(0.25f);
            yield return TourStep.Wait(0.4f);
            yield return TourStep.Shot("promotion-window");
            window.HideCrossPromo();
        }
    }
}
