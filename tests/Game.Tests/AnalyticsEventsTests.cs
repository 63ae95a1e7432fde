/*
 * Checks which analytics events leave the game and under which names. MenuWithPanel builds a small
 * scene whose GAEvents components report openings, closings and clicks, and the tests read the
 * recorded events back from the platform. Design events are sent only once
 * AnalyticsServices.DesignEvents is initialised, so whether that happens before or after the scene
 * loads decides if the panel's opening appears. The remaining tests cover the rewarded-ad button,
 * named events and the log switch, where listeners or settings take effect at the first game step.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>Design-event paths of panels and buttons, the rewarded-ad button report, named events and the log switch.</summary>
public class AnalyticsEventsTests
{
    /// <summary>
    /// Filtering by service keeps events of the engine and named-event services out of the exact
    /// list comparisons.
    /// </summary>
    private static List<string> DesignEvents(TestGame game) =>
        game.Platform.Analytics.Events.Where(e => e.service == DesignEventService.ServiceName).Select(e => e.name).ToList();

    /// <summary>A scene "MainMenu" with a panel and a button in it, shown as built (the panel's opening is reported if the service is up).</summary>
    private static (GameObject panel, GameObject button) MenuWithPanel(TestGame game, string panelName, string buttonName,
        Action<GAEvents>? panelSetup = null, Action<GAEvents>? buttonSetup = null, bool panelReports = true)
    {
        // Both variables are filled by the scene builder, which runs during Load, so they are null
        // until then.
        GameObject? panel = null, button = null;
        game.Register(0, "MainMenu", run =>
        {
            panel = new GameObject(run, panelName);
            // Without a reporter on the panel, a button finds no panel name above it and reports
            // under "Main Scene".
            if (panelReports)
            {
                var reporter = panel.AddComponent<GAEvents>();
                // Overrides are set while the scene is still being built, so they are in place
                // when the panel's opening is reported.
                panelSetup?.Invoke(reporter);
            }
            button = new GameObject(run, buttonName);
            // The parent link is what lets a button take its panel's name; it needs no other
            // reference to the panel.
            button.transform.SetParent(panel.transform, false);
            button.AddComponent<Button>();
            var clicks = button.AddComponent<GAEvents>();
            buttonSetup?.Invoke(clicks);
        });
        game.Load("MainMenu");
        return (panel!, button!);
    }

    [Fact]
    public void APanelReportsOpeningAndClosingAndItsButtonsClicksUnderItsName()
    {
        using var game = new TestGame();
        // This has to come before the scene loads, or the "Opens" event would be missing from the
        // list.
        AnalyticsServices.DesignEvents.Initialise();
        var (panel, button) = MenuWithPanel(game, "Settings", "Close");

        button.GetComponent<Button>()!.onClick.Invoke();
        panel.SetActive(false);

        Assert.Equal(new[]
        {
            "UI: MainMenu: Settings: Opens",
            "UI: MainMenu: Settings: Close_ButtonClick",
            "UI: MainMenu: Settings: close",
        }, DesignEvents(game));
        // EventString holds the path up to the underscore; the click word is added on sending,
        // giving "Close_" plus "ButtonClick".
        Assert.Equal("UI: MainMenu: Settings: Close_", button.GetComponent<GAEvents>()!.EventString);
        Assert.Equal("Settings", panel.GetComponent<GAEvents>()!.TempPanelname);
    }

    /// <summary>
    /// A panel's custom name passes down to its button, as "Options" does, but its custom scene
    /// name does not: with "Menu" on the panel, the button still reports "MainMenu". The button's
    /// own custom panel name wins over the panel's. "MainCanvas" is reported as "Main Scene".
    /// </summary>
    public static TheoryData<string, string, bool, Action<GAEvents>?, Action<GAEvents>?, string, string> Paths => new()
    {
        // panel name, button name, panel reports?, panel set-up, button set-up, expected open, expected click
        { "Settings", "Play", false, null, null, "", "UI: MainMenu: Main Scene: Play_ButtonClick" },
        { "MainCanvas", "Play", true, null, null, "UI: MainMenu: Main Scene: Opens", "UI: MainMenu: Main Scene: Play_ButtonClick" },
        { "Settings", "Close", true, p => { p.customPanel = true; p.customPanelName = "Options"; }, null,
            "UI: MainMenu: Options: Opens", "UI: MainMenu: Options: Close_ButtonClick" },
        { "Settings", "Close", true, p => { p.customSceen = true; p.CustomSceenName = "Menu"; },
            b => { b.customButton = true; b.customButtonName = "Back"; b.customPanel = true; b.customPanelName = "Top"; },
            "UI: Menu: Settings: Opens", "UI: MainMenu: Top: Back_ButtonClick" },
        { "Settings", "Close", true, p => p.OpenString = "Shown", b => b.clickString = "Tap",
            "UI: MainMenu: Settings: Shown", "UI: MainMenu: Settings: Close_Tap" },
    };

    [Theory, MemberData(nameof(Paths))]
    public void EventPathsFollowTheNamesAndTheirOverrides(string panelName, string buttonName, bool panelReports,
        Action<GAEvents>? panelSetup, Action<GAEvents>? buttonSetup, string open, string click)
    {
        using var game = new TestGame();
        AnalyticsServices.DesignEvents.Initialise();
        var (_, button) = MenuWithPanel(game, panelName, buttonName, panelSetup, buttonSetup, panelReports);

        button.GetComponent<Button>()!.onClick.Invoke();

        // The expected opening path is ignored in rows where the panel does not report.
        var expected = panelReports ? new[] { open, click } : new[] { click };
        Assert.Equal(expected, DesignEvents(game));
    }

    [Fact]
    public void AButtonUnderAPanelThatNeverReportedStillTakesThatPanelsName()
    {
        using var game = new TestGame();
        // The panel does have a reporter here, unlike the "Main Scene" row above, so its name is
        // available although no event of its own was sent.
        var (_, button) = MenuWithPanel(game, "Shop", "Buy");
        AnalyticsServices.DesignEvents.Initialise(); // after the panel opened: its opening went unreported

        button.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(new[] { "UI: MainMenu: Shop: Buy_ButtonClick" }, DesignEvents(game));
    }

    [Fact]
    public void NothingIsSentBeforeTheServiceIsInitialisedOnTheScenesStart()
    {
        using var game = new TestGame();
        var (panel, button) = MenuWithPanel(game, "Settings", "Close");
        var click = button.GetComponent<Button>()!.onClick;
        // Adding the component does not initialise the service; that waits for its start in the
        // first step, so the click, closing and opening before it are dropped and not sent later.
        new GameObject(game.Run, "Analytics").AddComponent<StartGameAnalytics>();

        click.Invoke();
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Empty(DesignEvents(game));

        game.Step(); // StartGameAnalytics starts
        Assert.True(AnalyticsServices.DesignEvents.IsInitialised);
        click.Invoke();
        panel.SetActive(false);
        // Showing the panel again enables its button a second time. Were the click listener added
        // on each enabling, the last click would be reported twice.
        panel.SetActive(true);
        click.Invoke(); // shown again: the button still reports once per click

        Assert.Equal(new[]
        {
            "UI: MainMenu: Settings: Close_ButtonClick",
            "UI: MainMenu: Settings: close",
            "UI: MainMenu: Settings: Opens",
            "UI: MainMenu: Settings: Close_ButtonClick",
        }, DesignEvents(game));
    }

    [Fact]
    public void TheRewardedAdButtonReportsItsSceneAndReasonOnceItsSceneStarted()
    {
        using var game = new TestGame();
        // The button reports through this configuration object, so it must exist before the click.
        AssignAdIds_QZ.Create(game.Run, new BuildConfig());
        var go = new GameObject(game.Run, "WatchVideo");
        var button = go.AddComponent<Button>();
        var details = go.AddComponent<SendAnalyticsDetails>();
        details.ReasonForCallingAd = "Unlock Sticker";
        // Events from the set-up are dropped, so the checks below count clicks alone.
        game.Platform.Analytics.Events.Clear();

        button.onClick.Invoke();
        // The button gets its listener when the component starts, so a click before the first step
        // reports nothing.
        Assert.Empty(game.Platform.Analytics.Events);

        game.Step();
        button.onClick.Invoke();

        var e = Assert.Single(game.Platform.Analytics.Events);
        Assert.Equal((AssignAdIds_QZ.EngineService, "RewardedAd"), (e.service, e.name));
        // The scene is the parameter's key and the reason its value, so there is no fixed key to
        // look up.
        Assert.Equal(new KeyValuePair<string, object?>("MainMenu", "Unlock Sticker"), Assert.Single(e.parameters));
    }

    [Fact]
    public void TheRewardedAdButtonWithoutTheConfigurationObjectReportsNothingAndFailsNothing()
    {
        using var game = new TestGame();
        var go = new GameObject(game.Run, "WatchVideo");
        var button = go.AddComponent<Button>();
        go.AddComponent<SendAnalyticsDetails>();
        // The step attaches the listener; without it the click would reach nothing and the missing
        // configuration would go untested.
        game.Step();

        button.onClick.Invoke();

        Assert.Empty(game.Platform.Analytics.Events);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void NamedEventsGoToTheirOwnServiceWithOrWithoutParameters()
    {
        using var game = new TestGame();
        var reporter = new GameObject(game.Run, "Reporter").AddComponent<ReportMyEvent>();

        reporter.ReportEventAM("Station Done");
        reporter.ReportEventAM("Sticker", new Dictionary<string, object?> { ["Name"] = "Star", ["Count"] = 3 });

        // An event sent without parameters is still recorded with an empty collection, not null.
        // Collection also checks the order and that there are exactly two events.
        Assert.Collection(game.Platform.Analytics.Events,
            e => { Assert.Equal((NamedEventService.ServiceName, "Station Done"), (e.service, e.name)); Assert.Empty(e.parameters); },
            e =>
            {
                Assert.Equal((NamedEventService.ServiceName, "Sticker"), (e.service, e.name));
                Assert.Equal("Star", e.parameters["Name"]);
                Assert.Equal(3, e.parameters["Count"]);
            });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisableLogsSwitchesTheLogWhenItsSceneStarts(bool showLogs)
    {
        using var game = new TestGame();
        // The setting is read when the component starts, so it has to be set before the step.
        new GameObject(game.Run, "Logs").AddComponent<DisableLogs>().ShowLogs = showLogs;
        game.Step();

        // Debug.Log is static but writes to the log of the running game, whose Enabled flag the
        // component has just set.
        Debug.Log("after start");

        Assert.Equal(showLogs, game.Run.Log.Enabled);
        Assert.Equal(showLogs, game.Log.Contains("after start"));
    }
}
