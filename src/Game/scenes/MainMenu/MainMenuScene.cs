using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the "MainMenu" scene: a sunny street with the tooth clinic, drifting clouds, the title,
/// the waving tooth mascot whose closed-eyes overlay blinks, the big play button and a row of
/// settings, more-games and privacy buttons, then the four panels on top (exit last, so the back
/// key's panel covers any other).
/// </summary>
public static class MainMenuScene
{
    /// <summary>The promotion card hangs in the sky's top right corner, above the clinic.</summary>
    public const float PromoCardX = 712f, PromoCardY = 384f;
    /// <summary>"Brush with me" sits between the mascot's toothbrush and the play button.</summary>
    public const float BrushButtonX = -275f, BrushButtonY = -10f;

    public static void Build(Run run)
    {
        var canvas = Ui.Canvas("MainMenuCanvas").transform;
        var menu = canvas.gameObject.AddComponent<MainMenuPanel>();

        Ui.Image(canvas, "Background", "menu_bg");
        Cloud(canvas, "Cloud1", -640f, 400f, 320f, 150f, 14f);
        Cloud(canvas, "Cloud2", 120f, 455f, 240f, -120f, 11f);
        Cloud(canvas, "Cloud3", 720f, 330f, 280f, 140f, 16f);
        Ui.Image(canvas, "Clinic", "menu_clinic", 590f, -75f);

        var character = Ui.Image(canvas, "Character", "menu_mascot", -590f, -110f).gameObject;
        MenuKit.Bob(character, 14f, 2.8f);
        // Lies exactly over the mascot's open eyes (their centre is 96 px above the sprite's centre).
        var eyes = Ui.Image(character.transform, "characterEyes", "menu_mascot_eyes_closed", 0f, 96f).gameObject;
        eyes.SetActive(false);
        menu.characterEyes = eyes;

        MenuKit.Title(canvas, "Title", "Happy Molars", 0f, 300f, 1100f, 200f, 150f);

        var play = Ui.Button(canvas, "PlayButton", "menu_button_play", 0f, -40f, menu, nameof(MainMenuPanel.OnPlayClicked));
        MenuKit.Pulse(play.gameObject, 1.07f, 1.4f);

        var settings = MenuKit.IconButton(canvas, "SettingsButton", "purple", "menu_icon_gear", -230f, -320f, menu, nameof(MainMenuPanel.OnSettingsButtonClicked));
        var moreGames = MenuKit.IconButton(canvas, "MoreGamesButton", "blue", "menu_icon_games", 0f, -320f, menu, nameof(MainMenuPanel.ShowMoreGames));
        var privacy = MenuKit.IconButton(canvas, "PrivacyButton", "green", "menu_icon_shield", 230f, -320f, menu, nameof(MainMenuPanel.ShowPrivacyPolicy));
        MenuKit.Bob(settings.gameObject, 8f, 2.2f);
        MenuKit.Bob(moreGames.gameObject, 8f, 2.5f);
        MenuKit.Bob(privacy.gameObject, 8f, 2.8f);

        menu.disableObjs.Add(play.gameObject);
        menu.disableObjs.Add(settings.gameObject);
        menu.disableObjs.Add(moreGames.gameObject);
        menu.disableObjs.Add(privacy.gameObject);
        menu.disableObjs.Add(BrushAlongEntry.MenuButton(canvas, BrushButtonX, BrushButtonY));

        // The promotion card and its more-apps page sit under the menu's own panels, whose dim sheet
        // covers the card while one is open (so the card keeps its game and is not hidden with the buttons).
        var moreApps = MoreAppsPageBuilder.Build(canvas, menu);
        moreApps.SetActive(false);
        var card = CrossPromoScenes.MenuCard(canvas, PromoCardX, PromoCardY, moreApps);
        card.transform.SetSiblingIndex(moreApps.transform.GetSiblingIndex());

        MainMenuPanels.Build(canvas, menu);
    }

    private static void Cloud(Transform canvas, string name, float x, float y, float width, float drift, float seconds)
    {
        var cloud = Ui.Image(canvas, name, "menu_cloud", x, y, width).gameObject;
        MenuKit.Drift(cloud, drift, seconds);
    }
}
