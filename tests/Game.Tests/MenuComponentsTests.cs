/*
 * Tests three reusable menu components, PrivacyPanel_QZ, MainMenuButtons_QZ and PopupHandler_QZ,
 * in a small scene built here instead of the game's own menu. Start fills the settings, registers
 * and loads the scene, steps once and hands out the components. What the components remember lives
 * in the settings, so a restart is played by ending one game and passing its Saved copy to the
 * next Start.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

public class MenuComponentsTests
{
    /// <summary>A small menu of our own using the three reusable components.</summary>
    private sealed class Menu
    {
        public required PrivacyPanel_QZ privacy;
        public required MainMenuButtons_QZ buttons;
        public required PopupHandler_QZ popup;
    }

    /// <summary>
    /// Settings go in before the scene loads, because the components choose what to show from them
    /// at start. With withPanels false the three panel fields of MainMenuButtons_QZ stay unset,
    /// while the privacy panel and the rating popup still exist.
    /// </summary>
    private static TestGame Start(IReadOnlyDictionary<string, SettingValue>? saved, out Menu menu, bool withPanels = true)
    {
        var game = new TestGame();
        if (saved != null)
            foreach (var kv in saved) game.Platform.MemorySettings!.Stored[kv.Key] = kv.Value;
        MenuLinks.Privacy = MainMenuTestKit.PrivacyLink;
        MenuLinks.MoreGames = MainMenuTestKit.MoreGamesLink;
        MenuLinks.RateUs = MainMenuTestKit.RateLink;
        MenuLinks.StoreAppDetails = "http://127.0.0.1/store/details?id=";
        MenuLinks.PackageId = "com.example.molars";
        // Filled by the scene callback when the scene loads, so it may be read only after Load.
        Menu? built = null;
        game.Register(0, "ComponentsMenu", _ =>
        {
            var canvas = Ui.Canvas("Canvas").transform;
            // Starts active, so the component has to hide it when the policy was accepted before.
            var privacyPanel = Ui.Panel(canvas, "Privacy", active: true);
            var buttons = canvas.gameObject.AddComponent<MainMenuButtons_QZ>();
            if (withPanels)
            {
                buttons.ExistPanel = Ui.Panel(canvas, "Exit");
                buttons.RateUs = Ui.Panel(canvas, "Rate");
                buttons.GDPRPanel = Ui.Panel(canvas, "Consent");
            }
            var popup = canvas.gameObject.AddComponent<PopupHandler_QZ>();
            popup.rateUsPopUp = Ui.Panel(canvas, "RatePopup");
            built = new Menu { privacy = privacyPanel.AddComponent<PrivacyPanel_QZ>(), buttons = buttons, popup = popup };
        });
        game.Load(0);
        game.Step();
        menu = built!;
        return game;
    }

    private static Dictionary<string, SettingValue> Saved(TestGame game) => MainMenuTestKit.SavedSettings(game);

    /// <summary>
    /// The stored count is one ahead of the start number: start 1 leaves 2 and start 7 leaves 8.
    /// The popup shows on starts 3 and 6. Once rated, a further start neither shows it nor counts,
    /// so 8 remains.
    /// </summary>
    [Fact]
    public void Rate_popup_shows_on_every_third_start_until_rated_and_rating_opens_the_own_store_page()
    {
        Dictionary<string, SettingValue>? saved = null;
        var shown = new List<int>();
        for (int start = 1; start <= 9; start++)
        {
            // Each pass is a new run and is disposed at the end of the pass, also on break. The
            // saved dictionary is a copy and outlives it.
            using var game = Start(saved, out var menu);
            Assert.Equal(menu.popup.showingRatePopup, menu.popup.rateUsPopUp!.activeSelf);
            if (menu.popup.showingRatePopup) shown.Add(start);
            Assert.Equal(start + 1, game.Settings.GetInt("ratePopupCount"));
            if (start == 7)
            {
                menu.popup.RateUs();
                // The opened address is StoreAppDetails with PackageId appended, not
                // MenuLinks.RateUs.
                Assert.Equal(new[] { "http://127.0.0.1/store/details?id=com.example.molars" }, game.Platform.Links.Opened);
                Assert.Equal(1, game.Settings.GetInt("AppRate"));
                saved = Saved(game);
                break;
            }
            saved = Saved(game);
        }
        Assert.Equal(new[] { 3, 6 }, shown);

        using var after = Start(saved, out var rated);
        Assert.False(rated.popup.rateUsPopUp!.activeSelf);
        Assert.Equal(8, after.Settings.GetInt("ratePopupCount"));
    }

    [Fact]
    public void Privacy_panel_hides_itself_once_accepted_and_links_to_the_policy()
    {
        Dictionary<string, SettingValue> saved;
        using (var game = Start(null, out var menu))
        {
            Assert.True(menu.privacy.gameObject.activeSelf);
            menu.privacy.VisitWebsite();
            Assert.Equal(new[] { MainMenuTestKit.PrivacyLink }, game.Platform.Links.Opened);
            menu.privacy.AcceptOurPrivacyPolicy();
            saved = Saved(game);
        }
        using var again = Start(saved, out var next);
        Assert.False(next.privacy.gameObject.activeSelf);
    }

    // Each step is one back key press; the letters say what is open afterwards: C consent, R rate, E exit, - nothing.
    [Theory]
    [InlineData(0, 0, "C", "-R-R")]
    [InlineData(1, 0, "-", "R-R-")]
    [InlineData(1, 1, "-", "E-E-")]
    public void Back_key_closes_an_open_panel_or_opens_rate_or_exit(int privacyClosed, int rateus, string atStart, string presses)
    {
        var saved = new Dictionary<string, SettingValue> { ["privacy"] = SettingValue.Of(privacyClosed), ["rateus"] = SettingValue.Of(rateus) };
        using var game = Start(saved, out var menu);
        var b = menu.buttons;
        // One letter for the whole menu: if several panels were open, consent would win over rate
        // and rate over exit.
        string Showing() => b.GDPRPanel!.activeSelf ? "C" : b.RateUs!.activeSelf ? "R" : b.ExistPanel!.activeSelf ? "E" : "-";

        Assert.Equal(atStart, Showing());
        // Only the first row starts with consent open. Closing it stores "privacy" as 1, which the
        // other rows have from the start, so the last check holds for all three.
        if (atStart == "C") b.CloseGDPRPanel();
        bool back = false;
        BackKey.Reader = _ => back;
        var seen = "";
        foreach (var _ in presses)
        {
            // One step with the key down and one with it up make separate presses. The letter is
            // read after the release.
            back = true;
            game.Step();
            back = false;
            game.Step();
            seen += Showing();
        }
        // With "rateus" 0 the key toggles the rating panel, and with 1 the exit panel. After
        // consent has been closed the sequence begins with "-" instead of "R".
        Assert.Equal(presses, seen);
        Assert.Equal(1, game.Settings.GetInt("privacy"));
    }

    /// <summary>
    /// Closing panels that were never assigned, or pressing back, must not log an error.
    /// CloseGDPRPanel still has to store the consent.
    /// </summary>
    [Fact]
    public void Menu_buttons_without_panels_drop_their_failures_and_open_their_links()
    {
        using var game = Start(null, out var menu, withPanels: false);
        var b = menu.buttons;
        b.ClosePanel();
        b.CloseGDPRPanel();
        b.OnBackKey();
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(1, game.Settings.GetInt("privacy"));

        b.MoreGames();
        b.RateUsLink();
        b.PrivacyPolicyLink();
        Assert.Equal(new[] { MainMenuTestKit.MoreGamesLink, MainMenuTestKit.RateLink, MainMenuTestKit.PrivacyLink }, game.Platform.Links.Opened);
        b.ExitApplication();
        Assert.True(game.Platform.Application.IsQuitting);
    }
}
