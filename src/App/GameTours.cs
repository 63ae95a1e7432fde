using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Autoplay;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// The screenshot tour through the game's screens: what a player sees, state by state. Each tour
/// drives the scene through the same methods its buttons are bound to.
/// </summary>
public static class GameTours
{
    public static Func<Run, IEnumerable<TourStep>>? For(string scene) => scene switch
    {
        GameScenes.Splash => Splash,
        GameScenes.MainMenu => MainMenu,
        GameScenes.PatientSelection => Achievements,
        GameScenes.Treatment => StationTours.Treatment,
        GameScenes.BrushAlong => BrushAlong,
        _ => null,
    };

    /// <summary>The local time the tours' brushings end at.</summary>
    private static readonly DateTime TourEvening = new(2027, 1, 5, 19, 30, 0);

    /// <summary>
    /// The grown-ups' brushing calendar from the settings panel: the gate first, then two weeks of
    /// brushings the tour writes in (a tour runs in a fresh folder of its own), up to a fixed day.
    /// </summary>
    private static IEnumerable<TourStep> BrushCalendarTour(Run run)
    {
        var calendar = run.FindObjectOfType<BrushCalendarPanel>();
        if (calendar == null) yield break;
        // A fixed evening, so every tour (the source's and a release's) shows the same two weeks.
        var today = TourEvening;
        BrushClocks.Use(run, new TestBrushClock(today));
        var record = new BrushCalendar(run.Settings);
        int[] missed = { 9, 5 };
        for (int back = 13; back >= 0; back--)
        {
            if (Array.IndexOf(missed, back) >= 0) continue;
            var day = today.Date.AddDays(-back);
            if (back % 3 != 1) record.Record(day.AddHours(7.5));
            if (back != 0 && back % 4 != 2) record.Record(day.AddHours(19.5));
        }
        calendar.OnCalendarClicked();
        yield return TourStep.Wait(0.5f);
        foreach (var step in PassGate(run, "menu-calendar-parental-gate")) yield return step;
        yield return TourStep.Shot("menu-brushing-calendar-behind-the-gate");
        calendar.Close();
        yield return TourStep.Wait(0.3f);
    }

    /// <summary>When the grown-up gate shows: its picture, then a grown-up holds the button and types the right answer.</summary>
    private static IEnumerable<TourStep> PassGate(Run run, string shot)
    {
        var gate = run.Global<HappyMolars.App.Services.ParentalGate>(() => null!);
        if (gate == null || !gate.IsShowing) yield break;
        yield return TourStep.Shot(shot);
        gate.Logic.Hold(true, HappyMolars.App.Services.ParentalGateLogic.HoldSeconds + 0.1f);
        gate.Logic.Answer(gate.Logic.CorrectAnswer);
        yield return TourStep.Wait(0.5f);
    }

    /// <summary>
    /// The brush-along on a clock moved by hand: ready, half way into each quarter, paused, and the ending.
    /// </summary>
    private static IEnumerable<TourStep> BrushAlong(Run run)
    {
        var screen = run.FindObjectOfType<BrushAlongScreen>();
        if (screen == null) { yield return TourStep.Shot("brushalong"); yield break; }
        var clock = new TestBrushClock(TourEvening);
        screen.UseClock(clock);
        yield return TourStep.Wait(1f);
        yield return TourStep.Shot("brushalong-ready");
        screen.OnStartClicked();
        for (int q = 0; q < BrushTimer.Quarters; q++)
        {
            clock.Advance(q == 0 ? BrushTimer.QuarterSeconds / 2 : BrushTimer.QuarterSeconds);
            yield return TourStep.Wait(0.6f);
            yield return TourStep.Shot($"brushalong-quarter-{q + 1}-{screen.Timer.Quarter.ToString().ToLowerInvariant()}");
            if (q == 1)
            {
                screen.OnPauseClicked();
                yield return TourStep.Wait(0.3f);
                yield return TourStep.Shot("brushalong-paused");
                screen.OnPauseClicked();
            }
        }
        clock.Advance(BrushTimer.QuarterSeconds / 2);
        yield return TourStep.Wait(1.5f);
        yield return TourStep.Shot("brushalong-ending");
    }

    private static IEnumerable<TourStep> Splash(Run run)
    {
        // The bar starts after 0.1 s and runs 4 s: half way is 2.1 s in.
        yield return TourStep.Wait(2.1f);
        yield return TourStep.Shot("splash-bar-half-way");
    }

    private static IEnumerable<TourStep> MainMenu(Run run)
    {
        var menu = run.FindObjectOfType<MainMenuPanel>();
        if (menu == null) { yield return TourStep.Shot("menu"); yield break; }

        // A first start shows the privacy notice by itself.
        yield return TourStep.Wait(1f);
        yield return TourStep.Shot("menu-privacy-notice");
        menu.AcceptPrivacy();
        yield return TourStep.Wait(1.2f);
        yield return TourStep.Shot("menu");

        menu.OnSettingsButtonClicked();
        yield return TourStep.Wait(0.6f);
        yield return TourStep.Shot("menu-settings-sound-and-music-on");
        menu.ChangeSoundState();
        yield return TourStep.Wait(0.3f);
        yield return TourStep.Shot("menu-settings-sound-off");
        menu.ChangeMusicState();
        yield return TourStep.Wait(0.3f);
        yield return TourStep.Shot("menu-settings-sound-and-music-off");
        menu.ChangeSoundState();
        menu.ChangeMusicState();
        foreach (var step in BrushCalendarTour(run)) yield return step;
        menu.OnSettingsCloseButtonClicked();

        menu.ShowRateUs();
        yield return TourStep.Wait(0.6f);
        yield return TourStep.Shot("menu-rate-us");
        var star = run.Find("Star4");
        if (star != null)
        {
            menu.OnRateUsClicked(star);
            yield return TourStep.Wait(0.3f);
            yield return TourStep.Shot("menu-rate-us-four-stars");
        }
        // A second later the rating opens the store page, which first asks a grown-up.
        yield return TourStep.Wait(1.2f);
        var gate = run.Global<HappyMolars.App.Services.ParentalGate>(() => null!);
        if (gate != null && gate.IsShowing)
        {
            yield return TourStep.Shot("menu-parental-gate-before-the-store");
            // A wrong answer: red feedback and a new question.
            gate.Logic.Answer(gate.Logic.CorrectAnswer + 3);
            yield return TourStep.Wait(0.3f);
            yield return TourStep.Shot("menu-parental-gate-wrong-answer-new-question");
            // The right answer typed: green, and the hold still to do.
            gate.Logic.Answer(gate.Logic.CorrectAnswer);
            yield return TourStep.Wait(0.3f);
            yield return TourStep.Shot("menu-parental-gate-right-answer-hold-next");
            // Escape closes the gate first; the exit panel does not open under it.
            run.Pointer.FeedBack();
            yield return TourStep.Wait(0.3f);
            yield return TourStep.Shot("menu-escape-closed-the-gate");
        }

        menu.OnBackKey();
        yield return TourStep.Wait(0.6f);
        yield return TourStep.Shot("menu-exit-panel");
        menu.ResumeGame();

        // Cross-promotion: the menu's promotion card, the more-apps page, the promotion window.
        foreach (var step in CrossPromoTour.Menu(run)) yield return step;
    }

    /// <summary>
    /// The achievements button shows from the selection screen on; the tour fills in progress so
    /// the panel has a claimed, a claimable and unfinished rows, then shows both banners.
    /// </summary>
    private static IEnumerable<TourStep> Achievements(Run run)
    {
        yield return TourStep.Wait(1f);
        yield return TourStep.Shot("selection-with-achievements-button");
        AchievementShowcase.SeedProgress(run);
        // A spoken hint with its caption, then the panel on top: the caption stays beneath it.
        SoundManager.Instance.PlayVoiceOverSound(0);
        AchievementShowcase.OpenPanel(run);
        yield return TourStep.Wait(1f);
        yield return TourStep.Shot("achievements-panel-claimed-claimable-locked-over-a-caption");
        AchievementManager.instance?.Close();
        yield return TourStep.Wait(0.5f);
        yield return TourStep.Shot("achievements-badge");
        AchievementShowcase.ShowBanners(run);
        yield return TourStep.Wait(0.6f);
        yield return TourStep.Shot("achievement-unlock-and-progress-banners");
        // The unlock banner hides at 2 s; the next progress banner follows the first one's own hiding.
        yield return TourStep.Wait(1.8f);
        yield return TourStep.Shot("achievement-second-progress-banner");
        yield return TourStep.Wait(2.5f);

        // ---- snack screen (lunch box toy) with bite marks, and sharing a picture of it ----
        run.Find("LunchBox")?.GetComponent<Button>()?.onClick.Invoke();
        yield return TourStep.Wait(0.8f);
        var snack = run.FindObjectOfType<SnackScreen>();
        var food = snack?.food;
        if (snack != null && food != null)
        {
            yield return TourStep.Shot("snack-screen-before-eating");
            var centre = SnackScreenBuilder.FoodAt;
            Vector2[] bites = { new(-95f, 95f), new(110f, 80f), new(0f, -120f), new(-120f, -40f), new(115f, -60f), new(0f, 20f) };
            for (int i = 0; i < bites.Length; i++)
            {
                food.OnPress(centre + bites[i]);
                food.OnRelease(centre + bites[i]);
                yield return TourStep.Wait(0.5f);
                if (i == 2) yield return TourStep.Shot("snack-screen-three-bites");
            }
            yield return TourStep.Wait(1.6f);
            yield return TourStep.Shot("snack-screen-all-gone-eat-again");

            // The share button: the bar steps aside for the picture, then a grown-up opens the sheet.
            // A block of a known colour on the demo banner shows in the tour's picture, never in the shared one.
            var probe = SharedPictureProbe.Paint(run);
            run.Find("ShareButton")?.GetComponent<Button>()?.onClick.Invoke();
            yield return TourStep.Shot("share-capture-without-buttons");
            yield return TourStep.Wait(0.5f);
            yield return TourStep.Verify(() => probe?.Fault(run));
            probe?.Remove();
            foreach (var step in PassGate(run, "share-parental-gate")) yield return step;
            if (run.Platform.Share is HappyMolars.App.Services.DesktopShareSheet sheet && sheet.IsShowing)
            {
                yield return TourStep.Shot("share-sheet-with-preview");
                sheet.Close();
            }
            yield return TourStep.Wait(0.3f);

            snack.OnEatAgain();
            yield return TourStep.Wait(0.8f);
            yield return TourStep.Shot("snack-screen-eat-again-next-food");
            snack.Close();
            yield return TourStep.Wait(0.3f);
        }
        // ---- end of the snack screen and sharing ----

        foreach (var step in HubTour.Steps(run)) yield return new TourStep(step.WaitSeconds, step.ShotName);

        // Choosing a patient opens the loading screen, which loads the treatment room in the background.
        run.Scenes.LoadScene(PatientSelectionScene.BuildIndex);
        yield return TourStep.Wait(2.5f);
        var cs = run.FindObjectOfType<CharacterSelection>();
        cs?.rateUsPanel?.SetActive(false);
        var choice = run.Find("1")?.GetComponent<Button>();
        if (choice == null) yield break;
        choice.onClick.Invoke();
        yield return TourStep.Wait(0.8f);
        yield return TourStep.Shot("loading-screen-loading");
        var loading = run.FindObjectOfType<LoadingHandeler_QZ>();
        for (int i = 0; i < 40 && loading != null && !(loading.tapToContinueObject?.activeInHierarchy ?? true); i++)
            yield return TourStep.Wait(0.25f);
        yield return TourStep.Wait(0.3f);
        yield return TourStep.Shot("loading-screen-tap-to-continue");
    }

    /// <summary>The developer panels, then each kind of demo ad as the simulated networks draw it.</summary>
    public static IEnumerable<TourStep> Developer(Run run)
    {
        yield return TourStep.Wait(1f);
        yield return TourStep.Shot("developer-panels");
        var screens = AdSimulation.Of(run).Screens;

        IntitializeAdmobAds_QZ._instance?.ShowAdmobInterstialAd();
        yield return TourStep.Wait(0.8f);
        if (screens.IsShowingFullScreen) yield return TourStep.Shot("demo-interstitial");
        screens.Close();

        IntitializeAdmobAds_QZ._instance?.ShowRewardedAds();
        yield return TourStep.Wait(1f);
        if (screens.IsShowingFullScreen) yield return TourStep.Shot("demo-rewarded-video-counting-down");
        screens.Close();
        yield return TourStep.Wait(0.3f);

        AssignAdIds_QZ.instance?.ShowMyBanner();
        yield return TourStep.Wait(1.5f);
        yield return TourStep.Shot("demo-banner");
        AssignAdIds_QZ.instance?.HideBanner();
    }
}
