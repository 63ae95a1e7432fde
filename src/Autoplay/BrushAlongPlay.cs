/*
 * Plays the brush-along screen from end to end and turns the result into an exit code. Run
 * prepares a game run and installs a test clock, then hands that same clock to Script, whose steps
 * carry the play forward. Brush is the only long step: it advances the clock frame by frame and
 * reads the screen's timer to judge what came of it, calling PauseAndContinue on the way. Each
 * check reports its fault as a Fail event and leaves its own iterator; lines and pictures travel
 * as events through the same stream.
 */
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// The bot's play of the brush-along (<c>--bot brushalong</c>): from the menu's "Brush with me"
/// button, swaps the patient once, starts, and moves the brushing clock by hand (a test clock in
/// place of real time) through the four quarters, checking each change at 30, 60 and 90 s, that a
/// pause freezes the clock, the ending with its reward and the calendar's new mark, then goes home.
/// Taps go through the pointer like a player's.
/// </summary>
public static class BrushAlongPlay
{
    public const string Mode = "brushalong";
    /// <summary>The brushing clock's seconds moved per frame while the bot brushes.</summary>
    public const double SecondsPerFrame = 0.5;

    /// <summary>
    /// Returns 0 only when the script was played to its end; a stuck play and an exception both
    /// give 1. The local start time matters to Ending, which asks the calendar for the mark
    /// belonging to the clock's time.
    /// </summary>
    public static int Run(TextWriter output, DateTime? localStart = null)
    {
        var run = new Run(new Platform());
        using var scope = run.Enter();
        try
        {
            BotSetup.Prepare(run);
            var clock = new TestBrushClock(localStart ?? new DateTime(2027, 1, 5, 19, 30, 0));
            // The script must get this same instance: the game reads its brushing time from it,
            // and Brush moves that time.
            BrushClocks.Use(run, clock);
            run.Scenes.LoadSceneImmediate(GameScenes.SplashIndex);
            bool done = HeadlessPlay.Run(run, output, Script(clock));
            output.WriteLine(done ? "bot: done" : "bot: stuck");
            return done ? 0 : 1;
        }
        catch (Exception e)
        {
            output.WriteLine("bot: failed: " + e.Message);
            return 1;
        }
    }

    /// <summary>The whole play from the splash; with <paramref name="shots"/> it stops half way into each quarter and at the end for the tour's pictures.</summary>
    public static PlayScript Script(TestBrushClock clock, bool shots = false) => new(Mode, new[]
    {
        Steps.WaitUntil(() => HappyMolars.Engine.Run.Current.Scenes.ActiveScene.name == GameScenes.MainMenu && Look.Find<MainMenuPanel>() != null, 15f, "the menu did not open"),
        Steps.WaitReal(1f),
        Steps.Do("close the privacy notice", p => ClosePrivacy(p)),
        Steps.Tap("Brush with me", () => Look.Named(BrushAlongEntry.MenuButtonName)),
        Steps.WaitUntil(() => Look.Find<BrushAlongScreen>() != null, 10f, "the brush-along did not open"),
        Steps.WaitReal(0.5f),
        Steps.Do("swap the patient", p => Swap(p)),
        Steps.Tap("start", () => Look.Named(BrushAlongScene.StartButton)),
        Steps.Do("brush two minutes", p => Brush(p, clock, shots)),
        Steps.Do("see the ending", p => Ending(p, clock, shots)),
        Steps.Tap("home", () => Look.Named(BrushAlongScene.DoneButton)),
        Steps.WaitUntil(() => Look.Find<MainMenuPanel>() != null, 10f, "home did not reach the menu"),
        Steps.Do("back at the menu", _ => new[] { PlayEvent.Line("brush-along: back at the menu") }),
    });

    /// <summary>
    /// Lets a Do step play a ready-made step inside itself; callers pass on every event, or the
    /// taps and waits would not happen.
    /// </summary>
    private static IEnumerable<PlayEvent> Run(Player p, PlayStep step) => step.Run(p);

    /// <summary>
    /// Without a notice showing, it yields nothing and the script goes straight on.
    /// </summary>
    private static IEnumerable<PlayEvent> ClosePrivacy(Player p)
    {
        if (!Look.Showing("AcceptButton")) yield break;
        foreach (var e in Run(p, Steps.Tap("OK", () => Look.Named("AcceptButton")))) yield return e;
        foreach (var e in Run(p, Steps.WaitReal(0.5f))) yield return e;
    }

    private static IEnumerable<PlayEvent> Swap(Player p)
    {
        var screen = Look.Find<BrushAlongScreen>()!;
        // Read before the tap, since the check compares it with the patient after the tap.
        int before = screen.Patient;
        foreach (var e in Run(p, Steps.Tap("swap", () => Look.Named(BrushAlongScene.SwapButton)))) yield return e;
        if (screen.Patient == before) { yield return PlayEvent.Fail("the swap button left the same patient at the mirror"); yield break; }
        yield return PlayEvent.Line($"brush-along: {PatientLooks.Names[screen.Patient]} at the mirror");
    }

    private static IEnumerable<PlayEvent> Brush(Player p, TestBrushClock clock, bool shots)
    {
        var screen = Look.Find<BrushAlongScreen>()!;
        var timer = screen.Timer;
        if (!timer.IsStarted) { yield return PlayEvent.Fail("the start button did not start the brushing"); yield break; }
        // No quarter has this number, so the first pass also checks and reports quarter 0.
        int quarter = -1;
        bool paused = false;
        while (!screen.IsEnded)
        {
            int q = (int)timer.Quarter;
            if (q != quarter)
            {
                double at = timer.Elapsed;
                // A change must be seen within one second of its due time: quarter index 1 passes
                // from 30.0 up to, not including, 31.0 s. Steps of 0.5 s fit that window; steps
                // well over a second could overshoot it.
                if (at < q * BrushTimer.QuarterSeconds || at >= q * BrushTimer.QuarterSeconds + 1.0)
                { yield return PlayEvent.Fail($"quarter {q + 1} came at {at:0.0} s"); yield break; }
                quarter = q;
                yield return PlayEvent.Line($"brush-along: {timer.Quarter} at {q * (int)BrushTimer.QuarterSeconds} s");
                // A few frames to let the brush move there, and a picture for the tour half way into the quarter.
                if (shots)
                {
                    // Half a quarter on from the change, for example from 30 to 45 s, so the
                    // picture still belongs to this quarter. The time was checked above, before
                    // this jump.
                    clock.Advance(BrushTimer.QuarterSeconds / 2);
                    for (int i = 0; i < 30; i++) yield return PlayEvent.Frame;
                    yield return PlayEvent.Shot("brushalong-quarter-" + (q + 1) + "-" + timer.Quarter.ToString().ToLowerInvariant());
                }
            }
            // Pauses once, at the first pass at or after 45 s, in the middle of the second
            // quarter.
            if (!paused && timer.Elapsed >= 45.0)
            {
                paused = true;
                foreach (var e in PauseAndContinue(p, clock, timer)) yield return e;
            }
            clock.Advance(SecondsPerFrame);
            yield return PlayEvent.Frame;
            // Guards against an endless loop. The pause's 300 s count here too, so a normal play
            // advances the clock by roughly 420 s, far below the limit.
            if (clock.Seconds > 3600) { yield return PlayEvent.Fail("the brushing never ended"); yield break; }
        }
    }

    private static IEnumerable<PlayEvent> PauseAndContinue(Player p, TestBrushClock clock, BrushTimer timer)
    {
        foreach (var e in Run(p, Steps.Tap("pause", () => Look.Named(BrushAlongScene.PauseButton)))) yield return e;
        double frozen = timer.Elapsed;
        if (!timer.IsPaused) { yield return PlayEvent.Fail("the pause button did not pause"); yield break; }
        // Longer than all the brushing left, so a timer that ignored the pause would show it
        // plainly after the next frame.
        clock.Advance(300.0);
        yield return PlayEvent.Frame;
        if (Math.Abs(timer.Elapsed - frozen) > 1e-6) { yield return PlayEvent.Fail("the timer ran on while paused"); yield break; }
        yield return PlayEvent.Line($"brush-along: paused at {frozen:0.0} s, still {timer.Elapsed:0.0} s five minutes later");
        // The same button pauses and continues, so this second tap undoes the first.
        foreach (var e in Run(p, Steps.Tap("continue", () => Look.Named(BrushAlongScene.PauseButton)))) yield return e;
        if (timer.IsPaused) yield return PlayEvent.Fail("the continue button did not continue");
    }

    private static IEnumerable<PlayEvent> Ending(Player p, TestBrushClock clock, bool shots)
    {
        var screen = Look.Find<BrushAlongScreen>()!;
        foreach (var e in Run(p, Steps.WaitReal(1.5f))) yield return e;
        if (shots) yield return PlayEvent.Shot("brushalong-ending");
        // Built afresh over the run's settings, so the check reads what was stored there, not what
        // the screen shows. The day's marks must equal exactly the one for the clock's time.
        var calendar = new BrushCalendar(p.Run.Settings);
        int marks = calendar.MarksOn(clock.LocalNow);
        if (marks != BrushCalendar.MarkFor(clock.LocalNow)) { yield return PlayEvent.Fail("the calendar did not get the brushing's mark"); yield break; }
        yield return PlayEvent.Line($"brush-along: done, reward {screen.RewardGiven}, {(marks == BrushCalendar.Morning ? "morning" : "evening")} mark, streak {calendar.Streak(clock.LocalNow)}");
    }
}
