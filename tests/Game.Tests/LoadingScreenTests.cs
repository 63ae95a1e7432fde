/*
 * Checks how the loading panel fills its bar, offers a tap, hands over to the next scene and
 * treats the banner. Setup registers a selection scene that holds the panel and a "Treatment"
 * scene as its target, and a test starts the panel by switching it active. Two clocks matter: the
 * bar and its settling follow real time, driven by AdvanceReal, while the automatic hand-over
 * counts game time. The target's preparation can be held open by the test and runs on a worker
 * thread, so those checks wait in wall-clock time.
 */
using System.Diagnostics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The loading panel: bar and label, the real-time settling, the game-clock hand-over, the banner around it.</summary>
public class LoadingScreenTests
{
    private sealed class Scenes
    {
        /// <summary>
        /// Set when the selection scene is built, which Setup has done by the time it returns.
        /// </summary>
        public LoadingHandeler_QZ? Panel;
        /// <summary>
        /// Null unless the test asked to hold the preparation. Completing it lets the target scene
        /// finish preparing.
        /// </summary>
        public TaskCompletionSource? HoldPreparation;
    }

    /// <summary>Registers a selection scene with a loading panel for "Treatment", and loads it.</summary>
    private static Scenes Setup(AdsFixture f, bool held = false)
    {
        f.Game.AdvanceReal(1.5f); // AdMob's start-up banner routine is done
        var s = new Scenes();
        // The option keeps SetResult from running the rest of the preparation inline on the test's
        // own thread.
        if (held) s.HoldPreparation = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        f.Game.Register(0, "Selection", run =>
        {
            var canvas = Ui.Canvas("SelectionCanvas");
            s.Panel = LoadingHandeler_QZ.CreatePanel(canvas.transform, "Treatment");
        });
        var hold = s.HoldPreparation;
        // With a hold, the preparation reports one half and then waits for the test. Without one,
        // the scene has no preparation step.
        f.Game.Run.Scenes.Register(1, new SceneDefinition("Treatment", run => new GameObject(run, "TreatmentRoot"))
        {
            Prepare = hold == null ? null : async (progress, ct) => { progress.Report(0.5f); await hold.Task; },
        });
        f.Game.Load("Selection");
        return s;
    }

    private static string Active(AdsFixture f) => f.Game.Run.Scenes.ActiveScene.name;

    private static int Percent(LoadingHandeler_QZ p) => int.Parse(p.sliderText!.text.TrimEnd('%'));

    [Fact]
    public void LabelRisesOnePercentAStepNeverPast100ThenOffersTapToContinue()
    {
        using var f = new AdsFixture();
        var panel = Setup(f).Panel!;
        panel.gameObject.SetActive(true);
        var seen = new List<int>();

        f.Game.Step();
        Assert.False(panel.loadingButton!.enabled);
        Assert.True(panel.loadingObject!.activeSelf);
        Assert.False(panel.tapToContinueObject!.activeSelf);
        // The cap of 2000 steps keeps a bar that never fills from hanging the test. The checks
        // below then fail instead.
        while (panel.slider!.fillAmount < 1f && seen.Count < 2000)
        {
            f.Game.Step();
            seen.Add(Percent(panel));
        }

        Assert.All(seen, p => Assert.InRange(p, 0, 100));
        // A step may leave the label as it is or raise it by one, but not lower it or skip a
        // value. With the next check, all of 1 to 100 must appear in order.
        for (int i = 1; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 0, 1);
        Assert.Equal(Enumerable.Range(1, 100), seen.Distinct());
        Assert.Equal("100%", panel.sliderText!.text);

        f.Game.AdvanceReal(3.1f);
        Assert.True(panel.loadingButton.enabled);
        Assert.False(panel.loadingObject.activeSelf);
        Assert.True(panel.tapToContinueObject.activeSelf);
        Assert.Equal("Selection", Active(f));
    }

    /// <summary>
    /// 0.575 gives 57%, so the label cuts and does not round. The float 0.58 is stored slightly
    /// below its written value and must still read 58%.
    /// </summary>
    [Theory]
    [InlineData(0.575f, "57%")]
    [InlineData(0.58f, "58%")]
    [InlineData(1f, "100%")]
    [InlineData(0f, "0%")]
    public void LabelCutsTheFillToAWholePercent(float fill, string label) => Assert.Equal(label, LoadingHandeler_QZ.PercentLabel(fill));

    [Fact]
    public void HandOverWaitsTenSecondsOfGameTimeWhileBarAndSettlingRunOnRealTime()
    {
        using var f = new AdsFixture();
        var panel = Setup(f).Panel!;
        f.Game.Clock.timeScale = 0f;
        panel.gameObject.SetActive(true);

        f.Game.AdvanceReal(8f);
        Assert.Equal("100%", panel.sliderText!.text);
        Assert.True(panel.tapToContinueObject!.activeSelf);
        // With the time scale at 0, another minute of real time must not bring the hand-over.
        f.Game.AdvanceReal(60f);
        Assert.Equal("Selection", Active(f));

        f.Game.Clock.timeScale = 1f;
        // Game time starts to count only here: 9.5 s is too early, and 9.5 + 0.6 = 10.1 s is past
        // the ten-second wait.
        f.Game.Advance(9.5f);
        Assert.Equal("Selection", Active(f));
        f.Game.Advance(0.6f);
        f.Game.Step();
        Assert.Equal("Treatment", Active(f));
    }

    [Fact]
    public void ATapHandsOverAtOnce()
    {
        using var f = new AdsFixture();
        var panel = Setup(f).Panel!;
        panel.gameObject.SetActive(true);
        // Long enough for the bar to fill and settle but short of the ten-second hand-over, so the
        // scene change below comes from the tap.
        f.Game.AdvanceReal(8f);
        Assert.True(panel.loadingButton!.IsClickable);

        panel.loadingButton.onClick.Invoke();
        f.Game.Step();
        Assert.Equal("Treatment", Active(f));
        Assert.NotNull(f.Game.Run.Find("TreatmentRoot"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void BannerIsHiddenWhileLoadingAndShownAgainOnlyWithBannersOn(int showBanner, bool shownAfter)
    {
        // The replacement matches the exact text, spacing included. If the default config's
        // wording changes, the case with 0 would silently run with banners on.
        using var f = new AdsFixture(configJson: AdsFixture.DefaultConfig.Replace("\"showBanner\": 1", $"\"showBanner\": {showBanner}"));
        var panel = Setup(f).Panel!;
        f.Ids.ShowMyBanner();
        f.Game.Step(2);
        Assert.True(IntitializeAdmobAds_QZ.bannerView!.IsOnScreen);

        panel.gameObject.SetActive(true);
        f.Game.Step(2);
        // No banner view at all counts as not on screen, which covers the case where it was
        // destroyed.
        Assert.False(IntitializeAdmobAds_QZ.bannerView?.IsOnScreen ?? false);
        Assert.Equal(showBanner == 1, IntitializeAdmobAds_QZ.bannerView != null); // switched off, hiding destroys it

        f.Game.AdvanceReal(8f);
        panel.LoadNextScene();
        f.Game.Step(2);
        Assert.Equal("Treatment", Active(f));
        Assert.Equal(shownAfter, IntitializeAdmobAds_QZ.bannerView?.IsOnScreen ?? false);
    }

    [Fact]
    public void ForCrossPromotionItHidesTheBannerAndLoadsNothing()
    {
        using var f = new AdsFixture();
        var panel = Setup(f).Panel!;
        f.Ids.ShowMyBanner();
        f.Game.Step(2);
        // Set before the panel is switched on, so that it already holds when the panel starts.
        panel.IsForCrossPromotion = true;
        // A marker value: finding 0.3 again after 20 s shows that the panel neither filled nor
        // reset the bar.
        panel.slider!.fillAmount = 0.3f;
        panel.gameObject.SetActive(true);

        f.Game.AdvanceReal(20f);
        Assert.Equal("Selection", Active(f));
        Assert.Null(panel.sceneToLoad);
        Assert.Equal(0.3f, panel.slider.fillAmount);
        Assert.False(IntitializeAdmobAds_QZ.bannerView!.IsOnScreen);
    }

    [Fact]
    public void HandOverWaitsForTheTargetScenesPreparation()
    {
        using var f = new AdsFixture();
        var s = Setup(f, held: true);
        var panel = s.Panel!;
        panel.gameObject.SetActive(true);
        f.Game.Step();
        // The preparation runs on a worker thread: let it report its half before counting steps.
        Assert.True(SpinUntil(f, () => panel.sceneToLoad!.progress > 0f));
        // The bar fills although the preparation is held at its half, so a full bar does not mean
        // that the scene is ready.
        Assert.True(f.Game.RunUntil(() => panel.slider!.fillAmount >= 1f, 120f));
        Assert.True(panel.sceneToLoad!.progress < 0.9f);

        // The hand-over is requested while the preparation is still held, so the selection must
        // stay until the hold is released below.
        panel.LoadNextScene();
        f.Game.AdvanceReal(2f);
        Assert.Equal("Selection", Active(f));

        s.HoldPreparation!.SetResult();
        Assert.True(SpinUntil(f, () => Active(f) == "Treatment"));
    }

    /// <summary>Steps frames while waiting in real (wall-clock) time for work on other threads.</summary>
    private static bool SpinUntil(AdsFixture f, Func<bool> condition)
    {
        // Measures wall-clock time because the simulated clock says nothing about a worker
        // thread's progress. After 20 s the method returns false, so the caller's assert fails and
        // the test does not hang.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) return false;
            // Gives the worker thread time to run between the simulated frames.
            Thread.Sleep(1);
            f.Game.Step();
        }
        return true;
    }
}
