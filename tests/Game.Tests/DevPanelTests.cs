/*
 * Runs the developer scene and checks what its panel methods leave behind: log lines, analytics
 * events, stored settings, toasts, shared files and the ad on screen. Most tests take a fresh ads
 * fixture from one helper, call a panel method directly, step frames or advance real time, and
 * then read the result. The trophy button test starts from the main menu instead, because it needs
 * the overlay that outlives a scene change.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The developer scene and its two panels.</summary>
public class DevPanelTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it, hence the using in each test that calls
    /// this.
    /// </summary>
    private static AdsFixture WithDeveloperScene()
    {
        var f = new AdsFixture();
        f.Game.Register(0, DeveloperScene.Name, DeveloperScene.Build);
        f.Game.Load(DeveloperScene.Name);
        f.Game.Step(2);
        return f;
    }

    [Fact]
    public void EveryButtonIsBoundToAMethodThatRuns()
    {
        using var f = WithDeveloperScene();
        // The list is taken before any press, so objects a handler adds or removes cannot disturb
        // the loop. The minimum of 30 stops the test from passing on a nearly empty scene.
        var buttons = f.Game.Run.FindObjectsOfType<Button>().Where(b => b.onClick.Bound.Count > 0).ToList();
        Assert.True(buttons.Count >= 30);

        // The final assertion needs the developer scene still active, so the button named
        // LoadScene is not pressed.
        foreach (var b in buttons.Where(b => b.name != "LoadScene"))
        {
            b.onClick.Invoke();
            f.Game.Step();
            // An ad opened by one press is finished before the next press, so that every handler
            // starts without a full-screen ad.
            if (f.Screens.IsShowingFullScreen) f.WatchToEnd();
        }
        f.Game.AdvanceReal(1f);

        // Reading the log also catches failures that were logged instead of thrown out of Invoke.
        Assert.DoesNotContain(f.Game.Log.Lines, l => l.Text.Contains("was not found") || l.Text.StartsWith("Exception"));
        Assert.Equal(DeveloperScene.Name, f.Game.Run.Scenes.ActiveScene.name);
    }

    [Fact]
    public void NumberedLevelEventsCountFromZeroAfterAReset()
    {
        using var f = WithDeveloperScene();
        var panel = f.Game.Find<test>("test");
        panel.LevelStartByNumber();
        panel.LevelStartByNumber();
        panel.ResetNum();
        panel.LevelStartByNumber();
        panel.LevelFailByNumber();

        // Filtering on one service keeps events sent to any other out of the ordered list and out
        // of Single, which throws on a second match.
        var events = f.Game.Platform.Analytics.Events.Where(e => e.service == AssignAdIds_QZ.EngineService).ToList();
        var starts = events.Where(e => e.name == "LevelStart").Select(e => e.parameters["Level Number"]).ToList();
        Assert.Equal(new object?[] { "0", "1", "0" }, starts);
        // The fail event carries 0 although startNum has already moved on to 1 after the last
        // start.
        var fail = events.Single(e => e.name == "LevelFail");
        Assert.Equal("Time out", fail.parameters["Reason"]);
        Assert.Equal("0", fail.parameters["Level Number"]);
        Assert.Equal(1, panel.startNum);
    }

    [Fact]
    public void AddRewardOnAFreshInstallShows300AndKeepsTheScore()
    {
        using var f = WithDeveloperScene();
        var calls = f.Game.Find<TestAdCalls>("TestAdCalls");
        Assert.Equal("0", calls.RewardedText!.text);
        calls.AddReward();
        Assert.Equal("300", calls.RewardedText.text);
        Assert.Equal(300, f.Game.Settings.GetInt("Score"));
    }

    [Fact]
    public void ShowBannerLogsToastsAndShowsTheBanner()
    {
        using var f = WithDeveloperScene();
        // With the banner taken down first, the final check depends on ShowBanner bringing it up.
        f.Ids.DestoryBanner();
        f.Game.Find<TestAdCalls>("TestAdCalls").ShowBanner();
        f.Game.Step(2);
        Assert.True(f.Game.Log.Contains("Calling Banner"));
        Assert.Equal(new[] { "Calling banner " }, f.Toasts);
        Assert.True(IntitializeAdmobAds_QZ.bannerView!.IsOnScreen);
    }

    [Fact]
    public void ScreenshotIsWrittenToTheCacheAndShared()
    {
        using var f = WithDeveloperScene();
        f.Game.Find<TestAdCalls>("TestAdCalls").TakeScreenShotAndShare();
        f.Game.Step(2);

        var path = Path.Combine(f.Game.Platform.Folders.temporaryCachePath, "shared img.png");
        Assert.True(File.Exists(path));
        // Comparing the whole list also proves that just one share took place.
        Assert.Equal(new[] { ((string?)path, "Check My Progress", "Subject goes here") }, f.Game.Platform.Share.Shared);
    }

    [Fact]
    public void TogglingTheAdCallerBringsAnInterstitial()
    {
        using var f = WithDeveloperScene();
        f.ShowAds(true);
        f.Game.Find<test>("test").TestInterstitial();
        f.Game.AdvanceReal(0.5f);
        Assert.Equal(AdNetwork.AdMob, f.Screens.Current?.Network);
    }

    [Fact]
    public void RewardedRequestFromThePanelAddsTheReward()
    {
        using var f = WithDeveloperScene();
        f.Game.Find<DevAdPaths>("AdPaths").RewardedRequest();
        f.Game.AdvanceReal(0.5f);
        Assert.Equal(AdFormat.Rewarded, f.Screens.Current?.Format);
        // The reward is read only after the ad has been watched, and on the label of another
        // component: 0 becomes 300.
        f.WatchToEnd();
        Assert.Equal("300", f.Game.Find<TestAdCalls>("TestAdCalls").RewardedText!.text);
    }

    /// <summary>The tool screens are for grown-ups testing the build: the trophy button leaves them, and comes back with the game.</summary>
    [Fact]
    public void TheTrophyButtonIsAbsentOnTheDeveloperSceneAndBackOnThePlayScreens()
    {
        using var game = MainMenuTestKit.NewGame();
        MainMenuTestKit.StartToMenu(game);                    // the run-long overlay with the trophy button
        // The scene count serves as the index, placing the developer scene after the play scenes.
        game.Register(GameScenes.All.Count, DeveloperScene.Name, DeveloperScene.Build);
        game.Load(DeveloperScene.Name);
        game.Step(2);
        // The button still exists here and is hidden by a zero world scale, so the test reads its
        // scale.
        Assert.Equal(0f, game.Find(Dont_Destroy.AchievementsButtonName).transform.lossyScale.X);

        game.Load(GameScenes.PatientSelectionIndex);
        game.Step(2);
        Assert.True(game.Find(Dont_Destroy.AchievementsButtonName).transform.lossyScale.X > 0f, "the trophy button shows on the selection screen");
    }
}
