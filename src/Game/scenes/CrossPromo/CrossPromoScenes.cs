using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game.MoreAppsPage;

namespace HappyMolars.Game;

/// <summary>
/// Where the studio's games are promoted: the loaders of all four caches on the splash (one object
/// that lives for the whole run, so the image promotion's lists survive the splash), the image
/// promotion card on the main menu with its built-in slideshow as the fallback, the native-ad card
/// on the loading screen and the promotion window the ad rules show in promotion-only mode.
/// The more-apps page is built by <see cref="MoreAppsPageBuilder"/>.
/// </summary>
public static class CrossPromoScenes
{
    public const string LoadersName = "CrossPromotionLoaders";

    /// <summary>One of the studio's games the game knows without any download: its name, its icon and its store id.</summary>
    public readonly record struct BuiltInGame(string Name, string Icon, string Id);

    /// <summary>
    /// The studio's games shown when nothing was downloaded (the more-apps page's rows, the menu
    /// card's slideshow): each name beside its own picture and store page, in one row.
    /// </summary>
    public static readonly BuiltInGame[] BuiltInGames =
    {
        new("Star Bakery", "ads_promo_icon_2", "example.happymolars.starbakery"),
        new("Rocket Pals", "ads_promo_icon_3", "example.happymolars.rocketpals"),
        new("Bubble Bay", "ads_promo_icon_1", "example.happymolars.bubblebay"),
    };

    /// <summary>The four loaders, refreshing their caches while the splash runs.</summary>
    public static GameObject CreateLoaders(Run run)
    {
        using var _ = run.Batch();
        var go = new GameObject(run, LoadersName);
        EngineObject.DontDestroyOnLoad(go);
        var gif = go.AddComponent<GifCrossPromotionHandler_QZ>();
        gif.SplashLoadCrossPromotion = gif.logOn = true;
        var self = go.AddComponent<SelfCrossPromotionHandler>();
        self.SplashLoadCrossPromotion = self.logOn = true;
        var native = go.AddComponent<NativeAdsHandler>();
        native.SplashLoadCrossPromotion = native.logOn = true;
        var more = go.AddComponent<MoreAppsHandler>();
        more.SplashLoadCrossPromotion = more.logOn = true;
        return go;
    }

    /// <summary>A card with a yellow header band and its label; the content goes on the card.</summary>
    private static Image Card(Transform parent, string name, string heading, float x, float y, float scale)
    {
        var card = Ui.Image(parent, name, "promo_card", x, y);
        card.transform.localScale = new Vector3(scale, scale, 1f);
        var label = Ui.Label(card.transform, "Heading", heading, 0f, 222f, 360f, 70f, 44f);
        label.bold = true;
        label.color = MenuKit.Plum;
        Ui.Image(card.transform, "IconFrame", "promo_icon_frame", 0f, 40f);
        return card;
    }

    private static Button PillButton(Transform parent, string name, string caption, float x, float y, float width = 220f)
    {
        var b = Ui.Button(parent, name, "ads_button", x, y);
        b.transform.size = new Vector2(width, 92f);
        var t = Ui.Label(b.transform, "Label", caption, 0f, 4f, width - 20f, 80f, 44f);
        t.bold = true;
        t.color = Color.white;
        t.outlineWidth = 3f;
        return b;
    }

    /// <summary>
    /// The main menu's promotion card in the sky's corner: a game's picture (animated when it is a GIF)
    /// that changes every 30 s, a play button to its store page, and a button that opens the more-apps page. Until there is
    /// a picture, the built-in slideshow shows and the play button leads to the studio's games page.
    /// </summary>
    public static GifCrossPromotionHandler_QZ MenuCard(Transform parent, float x, float y, GameObject? moreAppsPage)
    {
        var card = Ui.Image(parent, "PromoCard", "promo_card_wide", x, y);
        var heading = Ui.Label(card.transform, "Heading", "Our games", 0f, 114f, 400f, 56f, 40f);
        heading.bold = true;
        heading.color = MenuKit.Plum;
        var handler = card.gameObject.AddComponent<GifCrossPromotionHandler_QZ>();
        handler.IsCrossPromo = true;
        handler.logOn = true;

        const float px = -100f, py = -32f;
        Ui.Image(card.transform, "IconFrame", "promo_icon_frame", px, py, 206f);
        var promo = Ui.Node(card.transform, "PromoImage", px, py);
        promo.transform.size = new Vector2(180f, 180f);
        var raw = promo.AddComponent<RawImage>();
        raw.raycastTarget = false;
        var player = promo.AddComponent<GifFramePlayer>();
        player.target = raw;

        var more = Ui.Node(card.transform, "MoreGames", px, py);
        var slide = Ui.Image(more.transform, "Slideshow", BuiltInGames[0].Icon, 0f, 0f, 180f);
        var show = slide.gameObject.AddComponent<MoreGamesForCrossPromo_QZ>();
        show.rawImage = slide;
        foreach (var game in BuiltInGames) show.moreImages.Add(GameAssets.Instance.Sprite(game.Icon));

        // Inside the icon's frame, along its bottom, so the ribbon never breaks the frame's outline.
        var logo = Ui.Image(card.transform, "GameLogo", "promo_ribbon", px, py - 66f, 150f);
        var logoText = Ui.Label(logo.transform, "Label", "New!", 0f, 3f, 130f, 42f, 32f);
        logoText.bold = true;
        logoText.color = Color.white;
        logoText.outlineWidth = 3f;

        var play = PillButton(card.transform, "PlayButton", "Play", 112f, 18f, 176f);
        play.onClick.Bind(show, nameof(MoreGamesForCrossPromo_QZ.MoreGames));
        if (moreAppsPage != null)
        {
            var all = MenuKit.IconButton(card.transform, "AllGamesButton", "blue", "menu_icon_games", 112f, -86f,
                moreAppsPage.GetComponent<MoreAppsPageBuilder.Page>(), nameof(MoreAppsPageBuilder.Page.Open));
            all.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        }

        handler.PromoImage = promo;
        handler.MoreGames = more;
        handler.PlayBtn = play;
        handler.GameLogo = logo.gameObject;
        handler.m_gifImage = player;
        return handler;
    }

    /// <summary>The loading screen's native-ad card: another game every 10 s, with its play button.</summary>
    public static NativeAdsHandler NativeCard(Transform parent, float x, float y)
    {
        var card = Card(parent, "NativeAdCard", "Try this game!", x, y, 0.86f);
        var handler = card.gameObject.AddComponent<NativeAdsHandler>();
        handler.logOn = true;
        Ui.Image(card.transform, "Waiting", "ads_mascot_tooth", 0f, 40f, 150f);
        var image = Ui.Image(card.transform, "PromoImage", BuiltInGames[0].Icon, 0f, 40f);
        image.transform.size = new Vector2(260f, 260f);
        handler.PromoImage = image.gameObject;
        handler.PlayBtn = PillButton(card.transform, "PlayButton", "Play", 0f, -175f);
        return handler;
    }

    /// <summary>
    /// The promotion window on its own persistent canvas, above the game and below the ad networks'
    /// screens: one game's picture with play and OK (both to its store page) and a close button.
    /// </summary>
    public static ShowCrossPromotion_QZ CreateWindow(Run run, int sortingOrder = 15000)
    {
        using var _ = run.Batch();
        var canvas = Canvas.CreateRoot("CrossPromotionCanvas", sortingOrder, run);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var panel = MenuKit.Dialog(canvas.transform, "PromoPanel", "A game for you!", out var window);
        var handler = panel.AddComponent<SelfCrossPromotionHandler>();
        handler.logOn = true;
        handler.PromoWindow = panel;
        Ui.Image(window, "IconFrame", "promo_icon_frame", 0f, 30f);
        Ui.Image(window, "Waiting", "ads_mascot_tooth", 0f, 30f, 160f);
        var image = Ui.Image(window, "PromoImage", BuiltInGames[0].Icon, 0f, 30f);
        image.transform.size = new Vector2(270f, 270f);
        handler.PromoImage = image.gameObject;
        handler.PlayBtn = PillButton(window, "PlayButton", "Play", -160f, -225f);
        handler.OkBtn = PillButton(window, "OkButton", "OK", 160f, -225f);

        var show = canvas.gameObject.AddComponent<ShowCrossPromotion_QZ>();
        show.promo = panel;
        PanelKit.Close(window, show, nameof(ShowCrossPromotion_QZ.HideCrossPromo), "CloseButton");
        return show;
    }
}
