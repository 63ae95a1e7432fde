/*
 * Plays the main menu inside the fully registered game and checks its panels, clock, sounds and
 * saved settings. Each test starts at the splash through MainMenuTestKit, gets the live
 * MainMenuPanel, and calls its handlers or presses its buttons. On a first start the privacy
 * notice opens and stops the clock, so tests that need a running menu accept it first. Returning
 * loads the menu scene again, so the panel must be taken anew from ReturnToMenu, while GameManager
 * keeps its switches and count between visits.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

public class MainMenuTests
{
    /// <summary>
    /// Treats a panel that is not there as closed, and looks at the object's own active flag, not
    /// at its parents.
    /// </summary>
    private static bool Open(GameObject? panel) => panel != null && panel.activeSelf;

    [Fact]
    public void First_start_shows_the_privacy_notice_silently_and_stops_the_clock_and_the_blinking()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        var gm = GameManager.Instance;

        Assert.True(Open(menu.privacyPanel));
        Assert.Equal(0, MainMenuTestKit.Plays(game, SoundClipNames.Popup));
        Assert.True(gm.isOnce && gm.isPaused);
        Assert.Equal(0f, game.Clock.timeScale);
        Assert.All(menu.disableObjs, b => Assert.False(b.activeSelf));
        // Hidden by scaling to zero, so the check reads the scale rather than the active flag.
        Assert.Equal(Vector3.Zero, game.Find(Dont_Destroy.AchievementsButtonName).transform.localScale);

        bool blinked = false;
        // Frames go on while the clock's scale is zero, and no blink may come in them. 400 frames
        // are about 6.7 s at 60 Hz, well over the 3 s within which one appears once the notice is
        // accepted. Collecting with |= catches a blink that is over before the loop ends.
        for (int i = 0; i < 400; i++) { game.Step(); blinked |= menu.characterEyes!.activeSelf; }
        Assert.False(blinked);

        menu.AcceptPrivacy();
        Assert.False(Open(menu.privacyPanel));
        Assert.Equal(1f, game.Clock.timeScale);
        Assert.All(menu.disableObjs, b => Assert.True(b.activeSelf));
        Assert.Equal(1, MainMenuTestKit.Plays(game, SoundClipNames.ButtonClick));
        Assert.True(game.RunUntil(() => menu.characterEyes!.activeSelf, 3f));
        // Eyes close for 0.2 s only.
        game.Advance(0.25f);
        Assert.False(menu.characterEyes!.activeSelf);

        // Shown by hand later, the notice comes with the popup sound.
        menu.ShowPrivacyPolicy();
        Assert.Equal(1, MainMenuTestKit.Plays(game, SoundClipNames.Popup));
    }

    /// <summary>
    /// The count goes up by one on each menu start and the panel opens when it reaches a multiple
    /// of four, so twelve starts open it at 4, 8 and 12. A rated game does not count, which is why
    /// its total stays 0.
    /// </summary>
    [Theory]
    [InlineData(false, "4,8,12")]
    [InlineData(true, "")]
    public void Rate_us_opens_on_every_fourth_menu_start_of_an_unrated_game(bool rated, string expected)
    {
        // The saved mark of an earlier play keeps the privacy notice away, which would otherwise
        // hold back the rating panel.
        var saved = new Dictionary<string, SettingValue> { ["OncePlayed"] = SettingValue.Of(1) };
        if (rated) saved["isRated"] = SettingValue.Of(1);
        using var game = MainMenuTestKit.NewGame(saved);
        var opened = new List<int>();
        for (int start = 1; start <= 12; start++)
        {
            var menu = start == 1 ? MainMenuTestKit.StartToMenu(game) : MainMenuTestKit.ReturnToMenu(game);
            Assert.False(Open(menu.privacyPanel));
            if (Open(menu.rateUsPanel)) opened.Add(start);
        }
        Assert.Equal(expected, string.Join(",", opened));
        Assert.Equal(rated ? 0 : 12, GameManager.rateCount);
    }

    [Fact]
    public void Rate_us_waits_for_the_privacy_notice_and_never_returns_after_a_rating()
    {
        using var game = MainMenuTestKit.NewGame();
        // Set after NewGame and before the first menu start, which raises it to 4. The rating
        // panel is due then, but the open notice holds it back and the turn is lost: counts 5, 6
        // and 7 show nothing, and 8 is the next chance.
        GameManager.rateCount = 3;
        var menu = MainMenuTestKit.StartToMenu(game);
        Assert.Equal(4, GameManager.rateCount);
        Assert.False(Open(menu.rateUsPanel));
        Assert.True(Open(menu.privacyPanel));
        menu.AcceptPrivacy();

        for (int i = 0; i < 3; i++) Assert.False(Open(MainMenuTestKit.ReturnToMenu(game).rateUsPanel));
        menu = MainMenuTestKit.ReturnToMenu(game); // the 8th count
        Assert.True(Open(menu.rateUsPanel));
        menu.OnRateUsClicked(game.Find("Star1"));
        var saved = MainMenuTestKit.SavedSettings(game);

        for (int i = 0; i < 4; i++) Assert.False(Open(MainMenuTestKit.ReturnToMenu(game).rateUsPanel));
        // Ended by hand before the second run, since NewGame writes shared state such as
        // GameAssets and MenuLinks. The using disposes it again at the end of the test, so Dispose
        // has to bear a second call.
        game.Dispose();
        using var restarted = MainMenuTestKit.NewGame(saved);
        menu = MainMenuTestKit.StartToMenu(restarted);
        for (int i = 0; i < 8; i++) Assert.False(Open(MainMenuTestKit.ReturnToMenu(restarted).rateUsPanel));
        Assert.Equal(0, GameManager.rateCount);
    }

    [Theory]
    [InlineData("Star1", 1)]
    [InlineData("Star2", 2)]
    [InlineData("Star3", 3)]
    [InlineData("Star4", 4)]
    [InlineData("Star5", 5)]
    [InlineData("Rate", 0)]
    [InlineData("Elsewhere", 0)]
    public void A_star_lights_the_stars_up_to_it_and_any_press_rates_and_opens_the_store_a_second_later(string name, int lit)
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        menu.ShowRateUs();
        var window = menu.rateUsPanel!.transform.Find("Window")!;
        // A name with no button in the window gives null, and the handler is then called with a
        // bare object of that name. This shows that a press on something other than a star still
        // rates but lights nothing.
        var pressed = window.Find(name)?.GetComponent<Button>();
        if (pressed != null) pressed.onClick.Invoke();
        else menu.OnRateUsClicked(new GameObject(name));

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < lit), menu.rateStars.Select(s => s.activeSelf));
        Assert.True(GameManager.Instance.isGameRated);
        Assert.Empty(game.Platform.Links.Opened);

        game.Advance(0.9f);
        Assert.True(Open(menu.rateUsPanel));
        game.Advance(0.2f);
        Assert.Equal(new[] { MainMenuTestKit.RateLink }, game.Platform.Links.Opened);
        Assert.False(Open(menu.rateUsPanel));
        Assert.All(menu.rateStars, s => Assert.False(s.activeSelf));
        Assert.All(menu.disableObjs, b => Assert.True(b.activeSelf));
    }

    /// <summary>
    /// The settings panel and the privacy notice pause the game, and while one is up the other
    /// openers do nothing. The rating panel does not pause, so settings may open over it, as the
    /// last row expects.
    /// </summary>
    [Theory]
    [InlineData("settings", "rate", false)]
    [InlineData("settings", "privacy", false)]
    [InlineData("privacy", "settings", false)]
    [InlineData("privacy", "rate", false)]
    [InlineData("rate", "settings", true)]
    public void Openers_refuse_while_a_pausing_panel_is_open(string first, string second, bool secondOpens)
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        GameObject? Show(string which)
        {
            switch (which)
            {
                case "settings": menu.OnSettingsButtonClicked(); return menu.settingsPanel;
                case "rate": menu.ShowRateUs(); return menu.rateUsPanel;
                default: menu.ShowPrivacyPolicy(); return menu.privacyPanel;
            }
        }
        Assert.True(Open(Show(first)));
        int popups = MainMenuTestKit.Plays(game, SoundClipNames.Popup);
        Assert.Equal(secondOpens, Open(Show(second)));
        Assert.Equal(popups + (secondOpens ? 1 : 0), MainMenuTestKit.Plays(game, SoundClipNames.Popup));
        // Comes out true for all five rows: settings or privacy, opened first, pauses the game,
        // and in the last row it is settings, opened second, that does.
        Assert.Equal(first != "rate" || second == "settings", GameManager.Instance.isPaused);
    }

    [Fact]
    public void Settings_panel_pauses_and_its_switch_icons_follow_the_switches_but_a_new_visit_shows_the_scene_icons()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        menu.OnSettingsButtonClicked();
        Assert.True(Open(menu.settingsPanel) && GameManager.Instance.isPaused);
        Assert.Equal(0f, game.Clock.timeScale);

        menu.ChangeSoundState();
        menu.ChangeMusicState();
        // Each pair holds the "on" icon first and the "off" icon second. Music is switched once
        // more below and ends on, while sound stays off for the later visit.
        Assert.Equal(new[] { false, true }, menu.soundStates.Select(s => s.activeSelf));
        Assert.Equal(new[] { false, true }, menu.musicStates.Select(s => s.activeSelf));
        menu.ChangeMusicState();
        Assert.Equal(new[] { true, false }, menu.musicStates.Select(s => s.activeSelf));

        menu.OnSettingsCloseButtonClicked();
        Assert.False(Open(menu.settingsPanel) || GameManager.Instance.isPaused);
        Assert.All(menu.disableObjs, b => Assert.True(b.activeSelf));

        // The switch stays off for the run, but the scene's icons say "on" again.
        menu = MainMenuTestKit.ReturnToMenu(game);
        Assert.False(GameManager.Instance.isSoundOn);
        Assert.Equal(new[] { true, false }, menu.soundStates.Select(s => s.activeSelf));
    }

    [Fact]
    public void Back_key_opens_the_exit_panel_on_top_of_the_privacy_notice_without_touching_the_clock()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        bool back = false;
        // Replaces the key reader with one that returns the local flag, so raising the flag for a
        // single step amounts to one key press.
        BackKey.Reader = _ => back;
        back = true;
        game.Step();
        back = false;

        Assert.True(Open(menu.exitPanel) && Open(menu.privacyPanel));
        var panels = menu.exitPanel!.transform.parent!;
        // A later sibling is drawn over an earlier one. Comparing the indexes means something only
        // under one parent, which is checked next.
        Assert.True(menu.exitPanel.transform.GetSiblingIndex() > menu.privacyPanel!.transform.GetSiblingIndex());
        Assert.Same(panels, menu.privacyPanel.transform.parent);
        Assert.Equal(0f, game.Clock.timeScale);

        menu.ResumeGame();
        Assert.False(Open(menu.exitPanel));
        // Closing the exit panel must not start the clock, because the privacy notice beneath it
        // still holds it at zero; accepting the notice does.
        Assert.Equal(0f, game.Clock.timeScale);
        menu.AcceptPrivacy();
        Assert.Equal(1f, game.Clock.timeScale);

        // On the plain menu it does not pause either, and exit ends the application.
        menu.OnBackKey();
        Assert.True(Open(menu.exitPanel));
        Assert.False(GameManager.Instance.isPaused);
        game.Find<Button>("YesButton").onClick.Invoke();
        Assert.True(game.Platform.Application.IsQuitting);
    }

    [Fact]
    public void Play_loads_the_patient_selection_and_the_links_open_their_addresses()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.ReadPrivacy();
        Assert.False(Open(menu.privacyPanel) || GameManager.Instance.isPaused);
        menu.ShowMoreGames();
        Assert.Equal(new[] { MainMenuTestKit.PrivacyLink, MainMenuTestKit.MoreGamesLink }, game.Platform.Links.Opened);

        int clicks = MainMenuTestKit.Plays(game, SoundClipNames.ButtonClick);
        game.Find<Button>("PlayButton").onClick.Invoke();
        Assert.Equal(clicks + 1, MainMenuTestKit.Plays(game, SoundClipNames.ButtonClick));
        game.Step();
        Assert.Equal(GameScenes.PatientSelectionIndex, game.Run.Scenes.ActiveScene.buildIndex);
    }

    [Fact]
    public void The_more_games_page_shows_each_built_in_game_beside_its_own_picture()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        game.Step();
        game.Click("AllGamesButton");
        game.Step(3);

        // Goes from the scroll controller to the objects it has laid out and takes name and icon
        // from each row, in their order on the page.
        var rows = game.Find("MoreAppsPage").GetComponent<MoreAppsPage.MoreAppsScrollController>()!._fitter!.transform.Children
            .Select(r => r.gameObject.GetComponent<MoreAppsPage.ItemView>()!)
            .Select(v => (name: v.appName!.text, icon: v.icon!.sprite!.name))
            .ToList();
        Assert.Equal(new[] { "Star Bakery", "Rocket Pals", "Bubble Bay" }, rows.Select(r => r.name));
        // Each picture says in its own file which game it draws.
        var art = Path.Combine(BuildConfig.FindAssetsFolder()!, "art", "ads");
        // The icon's sprite name is also its file name, so the drawing can be opened and searched
        // for the quoted game name. A row paired with another game's picture fails here.
        foreach (var (name, icon) in rows)
            Assert.Contains("\"" + name + "\"", File.ReadAllText(Path.Combine(art, icon + ".svg")));
    }
}
