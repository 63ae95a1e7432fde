/*
 * Starts an AssignAdIds_QZ from a fixed configuration and checks what it publishes, stores and
 * reports. Create runs the whole start-up: it publishes the instance, keeps the screen on, makes
 * the object persistent, applies stored overrides, reports retention and then writes the store
 * link, and a failure skips the steps after it. UpdateAdIds copies newer remote values into the
 * settings, where the next Create picks them up. Reports are read back from the recorded analytics
 * events, and the static instance and _lovinid last only as long as their run.
 */
using System.Globalization;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The ad configuration object: start-up, stored overrides, retention report, remote id update, level events.</summary>
public class AdConfigTests
{
    /// <summary>
    /// The "file-" prefix marks where a value came from; the tests use "kept-" for stored values
    /// and "remote-" for remote ones. The switches are 1 here, so overrides of 0 and 2 are visible.
    /// </summary>
    private const string ConfigJson = """
    {
      "IsForFamily": true,
      "admobBanner": "file-banner", "admobInterstial": "file-inter", "admobRewarded": "file-rewarded",
      "adsPosition": "BottomLeft", "bannerType": 1, "showBanner": 1,
      "unityId": "file-unity", "LovinID": "file-lovin", "ironSourceID": "file-iron",
      "moreGames": "https://more.test.example/", "privacypolicy": "https://privacy.test.example/",
      "storeAppDetails": "https://store.test.example/details?id=", "packageIdentifier": "example.test.molars",
      "textToShare": "share me"
    }
    """;

    private static BuildConfig Config() => BuildConfig.FromJson(ConfigJson);

    /// <summary>
    /// Create reads the settings before it returns, so stored values and replaced services must be
    /// in place before this is called.
    /// </summary>
    private static AssignAdIds_QZ Start(TestGame game) => AssignAdIds_QZ.Create(game.Run, Config());

    /// <summary>
    /// Leaves out events sent to other services, so counts and single-event checks concern the
    /// engine service alone.
    /// </summary>
    private static List<(string name, IReadOnlyDictionary<string, object?> p)> Engine(TestGame game) =>
        game.Platform.Analytics.Events.Where(e => e.service == AssignAdIds_QZ.EngineService).Select(e => (e.name, e.parameters)).ToList();

    // ---- start-up -------------------------------------------------------------------------------

    [Fact]
    public void StartUpPublishesKeepsScreenOnSurvivesLoadsAndWritesTheStoreLink()
    {
        using var game = new TestGame();
        var ids = Start(game);

        Assert.Same(ids, AssignAdIds_QZ.instance);
        Assert.True(game.Platform.Application.KeepScreenOn);
        Assert.True(ids.gameObject.Scene!.isPersistent);
        Assert.Equal("https://store.test.example/details?id=example.test.molars", ids.rates_us);
        Assert.Equal("file-lovin", AssignAdIds_QZ._lovinid);
        Assert.Equal(AdPosition.BottomLeft, ids.adsPosition);
        Assert.True(ids.IsForFamily);
        Assert.Equal("share me", ids.textToShare);
        // Start-up sends this one report by itself, which is why the event tests clear the list
        // before they send their own.
        Assert.Single(Engine(game), e => e.name == "Self Retention");
    }

    [Fact]
    public void ClassLevelValuesBelongToTheirRun()
    {
        // The first run sets both class-level values and is disposed before the second begins. The
        // second never creates the object, so whatever it sees would be left over.
        using (var first = new TestGame()) Start(first);
        using var second = new TestGame();
        Assert.Null(AssignAdIds_QZ.instance);
        Assert.Equal("", AssignAdIds_QZ._lovinid);
    }

    public static TheoryData<bool> StoredOrNot => new() { true, false };

    [Theory, MemberData(nameof(StoredOrNot))]
    public void StoredOverridesBeatTheConfiguredValuesAndAbsentKeysKeepThem(bool stored)
    {
        using var game = new TestGame();
        if (stored)
        {
            game.Settings.SetString("admobBanner", "kept-banner");
            game.Settings.SetString("admobInterstial", "kept-inter");
            game.Settings.SetString("admobRewarded", "kept-rewarded");
            // Zero is a real stored value here and must win over the configured 1, so a stored 0
            // may not be taken for an absent key.
            game.Settings.SetInt("show_banner", 0);
            game.Settings.SetInt("banner_type", 2);
            game.Settings.SetString("LovinID", "kept-lovin");
            game.Settings.SetString("unityId", "kept-unity"); // stored, but nothing reads it back
        }

        var ids = Start(game);

        Assert.Equal(stored ? "kept-banner" : "file-banner", ids.admobBanner);
        Assert.Equal(stored ? "kept-inter" : "file-inter", ids.admobInterstial);
        Assert.Equal(stored ? "kept-rewarded" : "file-rewarded", ids.admobRewarded);
        Assert.Equal(stored ? ShowBannerEnum.hideBanner : ShowBannerEnum.showBanner, ids.showBanner);
        Assert.Equal(stored ? BannerType.Smart_Banner : BannerType.Simple_Banner, ids.bannerType);
        // The stored LovinID reaches only the static field. The instance field checked next keeps
        // the configured text, so code that needs the override must read _lovinid.
        Assert.Equal(stored ? "kept-lovin" : "file-lovin", AssignAdIds_QZ._lovinid);
        Assert.Equal("file-lovin", ids.LovinID);
        Assert.Equal("file-unity", ids.unityId);
    }

    /// <summary>
    /// Stands in for a host whose screen switch throws, to stop start-up at its first step after
    /// publishing. The other members return ordinary values so that nothing else fails.
    /// </summary>
    private sealed class ScreenHostThatFails : IApplicationHost
    {
        public void Quit() { }
        public bool IsQuitting => false;
        public bool KeepScreenOn { get => false; set => throw new InvalidOperationException("no screen"); }
        public (int width, int height) ScreenSize => (1920, 1080);
    }

    [Theory]
    [InlineData("screen")]
    [InlineData("retention")]
    public void AFailureEndsStartUpQuietlyAndLeavesTheLaterStepsUndone(string failingStep)
    {
        using var game = new TestGame();
        game.Settings.SetString("admobBanner", "kept-banner");
        // The two rows break different steps: the screen host throws early, while the unreadable
        // StartDate fails in the retention report, after the overrides have been applied.
        if (failingStep == "screen") game.Platform.Services.Application = new ScreenHostThatFails();
        else game.Settings.SetString("StartDate", "not a date");

        var ids = Start(game);

        // Steps between the two failure points are done in the retention row only: persistence and
        // the stored banner id. The report and the store link come later, so both rows lack them.
        bool pastScreen = failingStep != "screen";
        Assert.Same(ids, AssignAdIds_QZ.instance);
        Assert.Equal(pastScreen, ids.gameObject.Scene!.isPersistent);
        Assert.Equal(pastScreen ? "kept-banner" : "file-banner", ids.admobBanner);
        Assert.Empty(Engine(game));
        Assert.Equal("", ids.rates_us);
        // The failure is swallowed without an error line, so a half-finished start-up shows only
        // in the missing values.
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // ---- retention report -----------------------------------------------------------------------

    [Theory]
    [InlineData(null, 0.0)]
    [InlineData(2.0, 2.0)]
    [InlineData(0.5, 0.5)]
    public void RetentionReportsTheDaysSinceTheFirstStartAsText(double? firstStartDaysAgo, double expectedDays)
    {
        using var game = new TestGame();
        // Writes the date as the game does, the ToBinary number as invariant decimal text. A null
        // row stores nothing, which makes this start the first one and the expected age zero.
        if (firstStartDaysAgo is double ago)
            game.Settings.SetString("StartDate", DateTime.Now.AddDays(-ago).ToBinary().ToString(CultureInfo.InvariantCulture));

        var ids = Start(game);

        var (_, p) = Assert.Single(Engine(game), e => e.name == "Self Retention");
        // The value is text, not a number, so it is parsed with the invariant culture; a decimal
        // comma would fail the parse or change its value.
        var text = Assert.IsType<string>(Assert.Single(p, kv => kv.Key == "AssignAdIds").Value);
        double days = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        // The margins are in days: 0.001 is about 86 seconds and 0.01 about 14 minutes, leaving
        // room for a slow test run.
        Assert.InRange(days, expectedDays - 0.001, expectedDays + 0.01);

        // The first start's moment is kept in the ticks-and-kind encoding, as decimal text.
        long encoded = long.Parse(game.Settings.GetString("StartDate"), CultureInfo.InvariantCulture);
        // Holds for both cases: a first start must write its moment, and a later start must leave
        // the stored one in place.
        Assert.Equal(ids.oldDate, DateTime.FromBinary(encoded));
        Assert.Equal(DateTimeKind.Local, ids.oldDate.Kind);
        Assert.True(ids.currentDate >= ids.oldDate);
    }

    // ---- remote id update -----------------------------------------------------------------------

    private static readonly string[] UpdateKeys =
        { "show_banner", "banner_type", "Show_QZ", "admobBanner", "admobInterstial", "admobRewarded", "unityId", "LovinID" };

    /// <summary>
    /// The remote counter must be strictly greater. Equal (3 and 3) and older (2 against 3) are
    /// refused, and two absent counters both read as 0, which is equal too.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    [InlineData(null, null)]
    public void AnUpdateCounterNotNewerThanTheStoredOneChangesNothing(int? remoteCounter, int? storedCounter)
    {
        using var game = new TestGame();
        if (storedCounter is int s) game.Settings.SetInt("updateCounter", s);
        if (remoteCounter is int r) game.Platform.RemoteSettings.Set("updateCounter", r);
        // These values differ from the configuration, so an update applied by mistake would show
        // in the settings or in QZ_Promotion.
        game.Platform.RemoteSettings.Set("show_banner", 0).Set("Show_QZ", 1).Set("admobBanner", "remote-banner");
        var ids = Start(game);

        ids.UpdateAdIds();

        foreach (var key in UpdateKeys) Assert.False(game.Settings.HasKey(key), key);
        Assert.Equal(storedCounter ?? 0, game.Settings.GetInt("updateCounter", 0));
        Assert.False(ids.QZ_Promotion);
    }

    [Fact]
    public void ANewerUpdateStoresEveryKeyWithTheCurrentValuesAsDefaults()
    {
        using var game = new TestGame();
        // Only the counter is set remotely, so each other key must be filled from the object's
        // current value: the banner id is stored as "file-banner" and Show_QZ as 0.
        game.Platform.RemoteSettings.Set("updateCounter", 1);
        var ids = Start(game);

        ids.UpdateAdIds();

        var st = game.Settings;
        Assert.Equal(1, st.GetInt("updateCounter"));
        // The default of -1 separates a stored value from an absent key, which matters most for
        // Show_QZ, where 0 is the expected value.
        Assert.Equal(1, st.GetInt("show_banner", -1));
        Assert.Equal(1, st.GetInt("banner_type", -1));
        Assert.Equal(0, st.GetInt("Show_QZ", -1));
        Assert.Equal("file-banner", st.GetString("admobBanner"));
        Assert.Equal("file-inter", st.GetString("admobInterstial"));
        Assert.Equal("file-rewarded", st.GetString("admobRewarded"));
        Assert.Equal("file-unity", st.GetString("unityId"));
        Assert.Equal("file-lovin", st.GetString("LovinID"));
        Assert.False(ids.QZ_Promotion);
    }

    [Fact]
    public void ANewerUpdateTakesEffectAtTheNextStart()
    {
        // Carries the stored values from the first game to the second, as a disk would between two
        // sessions.
        var settings = new MemorySettingsBackend();
        using (var game = new TestGame())
        {
            game.Platform.RemoteSettings
                .Set("updateCounter", 4).Set("show_banner", 0).Set("banner_type", 2).Set("Show_QZ", 1)
                .Set("admobBanner", "remote-banner").Set("admobInterstial", "remote-inter").Set("admobRewarded", "remote-rewarded")
                .Set("unityId", "remote-unity").Set("LovinID", "remote-lovin");
            var ids = Start(game);
            ids.UpdateAdIds();

            // The promotion switch is the exception: it changes at once, while the ids wait for
            // the next start.
            Assert.True(ids.QZ_Promotion);
            Assert.Equal("file-banner", ids.admobBanner); // not before the next start
            game.Step(); // the store reaches its backend at the end of the frame
            // Copied inside the using block, after the frame that flushed the store; without that
            // frame the backend would not have the new values yet.
            foreach (var kv in game.Platform.MemorySettings!.Stored) settings.Stored[kv.Key] = kv.Value;
        }

        // Built by hand instead of through TestGame, because this run needs the carried-over
        // backend. It is entered before Create so that the class-level values belong to it.
        var next = new Run(new Platform { SettingsBackend = settings });
        using var _ = next.Enter();
        var again = AssignAdIds_QZ.Create(next, Config());
        Assert.Equal("remote-banner", again.admobBanner);
        Assert.Equal("remote-inter", again.admobInterstial);
        Assert.Equal("remote-rewarded", again.admobRewarded);
        Assert.Equal(ShowBannerEnum.hideBanner, again.showBanner);
        Assert.Equal(BannerType.Smart_Banner, again.bannerType);
        Assert.Equal("remote-lovin", AssignAdIds_QZ._lovinid);
        Assert.Equal(4, next.Settings.GetInt("updateCounter"));
    }

    [Fact]
    public void CallForUpdateAdIdsWaitsThreeSecondsOfGameTime()
    {
        using var game = new TestGame();
        game.Platform.RemoteSettings.Set("updateCounter", 1).Set("Show_QZ", 1);
        var ids = Start(game);
        ids.StartCoroutine(ids.CallForUpdateAdIds());

        // With the time scale at 0 game time stands still, so five real seconds must not count
        // towards the wait. A real-time wait would already have ended.
        game.Clock.timeScale = 0f;
        game.AdvanceReal(5f);
        Assert.False(ids.QZ_Promotion);

        game.Clock.timeScale = 1f;
        game.Advance(2.9f);
        Assert.False(ids.QZ_Promotion);
        // Brings game time to 3.05 seconds, just past the wait, after the check at 2.9 found
        // nothing changed.
        game.Advance(0.15f);
        Assert.True(ids.QZ_Promotion);
        Assert.Equal(1, game.Settings.GetInt("updateCounter"));
    }

    // ---- custom and level events ----------------------------------------------------------------

    public static TheoryData<Action<AssignAdIds_QZ>, string, Dictionary<string, object?>> Events => new()
    {
        { a => a.SendAnalytics("Mode Selection", "Mode", "After Eating"), "Mode Selection", new() { ["Mode"] = "After Eating" } },
        { a => a.SendAnalytics("Opened"), "Opened", new() },
        { a => a.LevelStart("Scene2 Start"), "LevelStart", new() { ["Level Name"] = "Scene2 Start" } },
        { a => a.LevelStart("Scene2 Start", "2"), "LevelStart", new() { ["Level Name"] = "Scene2 Start", ["Level Number"] = "2" } },
        { a => a.LevelComplete("Brush", 12.5f, ""), "LevelComplete", new() { ["Level Name"] = "Brush", ["Level Time"] = 12.5f } },
        { a => a.LevelComplete("Brush", 3f, "4"), "LevelComplete", new() { ["Level Name"] = "Brush", ["Level Number"] = "4", ["Level Time"] = 3f } },
        { a => a.LevelFail("Xray", "timeout", ""), "LevelFail", new() { ["Level Name"] = "Xray", ["Reason"] = "timeout" } },
        { a => a.LevelFail("Xray", "quit", "1"), "LevelFail", new() { ["Level Name"] = "Xray", ["Level Number"] = "1", ["Reason"] = "quit" } },
    };

    /// <summary>
    /// The rows show that an empty level number is left out of the parameters, not sent as empty
    /// text: LevelComplete("Brush", 12.5f, "") gives just the name and the time. Level numbers stay
    /// strings and times stay floats, and the comparison includes those types.
    /// </summary>
    [Theory, MemberData(nameof(Events))]
    public void EventsGoToTheEngineServiceWithTheirParameterSets(Action<AssignAdIds_QZ> send, string name, Dictionary<string, object?> expected)
    {
        using var game = new TestGame();
        var ids = Start(game);
        // Removes the retention report from start-up, which would otherwise make a second event.
        game.Platform.Analytics.Events.Clear();

        send(ids);

        var (eventName, p) = Assert.Single(Engine(game));
        Assert.Equal(name, eventName);
        // Both sides are sorted by key because the order of parameters does not matter, while an
        // extra or missing one still fails.
        Assert.Equal(expected.OrderBy(kv => kv.Key), p.OrderBy(kv => kv.Key));
    }

    [Fact]
    public void ReportEventAMReportsNothing()
    {
        using var game = new TestGame();
        var ids = Start(game);
        game.Platform.Analytics.Events.Clear();
        ids.ReportEventAM("anything");
        // Looks at the whole list, not just the engine service, so the call may not report
        // anywhere.
        Assert.Empty(game.Platform.Analytics.Events);
    }
}
