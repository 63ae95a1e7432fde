using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// The whole game played many times in one process (<c>--bot all --rounds N [--seed S]</c>): from the
/// splash through the menu's play button to the selection screen, then every station with a play
/// script in turn, and now and then a detour a child takes (the trophy panel opened and closed, a
/// visit home and back through the menu). One line per round with memory after it; the last line
/// sums up rounds, exceptions, error log lines and memory after the first and the last round.
/// Exit code 0 only when nothing threw, nothing was logged as an error, no name was missing and
/// memory after the last round is within a fifth of what it was after the first.
/// </summary>
public static class BotRounds
{
    public const double AllowedGrowth = 1.2;

    /// <summary>What a caller adds to the rounds: real services, work between rounds, its own figures and checks.</summary>
    public sealed class Hooks
    {
        /// <summary>The run's platform (real files, a web client); the engine's do-nothing services when null.</summary>
        public Func<Platform>? Platform { get; init; }
        /// <summary>Called once the run is made, before the game is prepared (a log file joins here).</summary>
        public Action<Run>? Prepared { get; init; }
        /// <summary>Called before each round, with its number.</summary>
        public Action<Run, int>? BeforeRound { get; init; }
        /// <summary>Called as each station's play begins (tests meddle there).</summary>
        public Action<Run, StationInfo>? BeforeStation { get; init; }
        /// <summary>Added to each round's line (what the round saved and downloaded).</summary>
        public Func<string>? RoundNote { get; init; }
        /// <summary>
        /// True when the play's caches fill over its first rounds at moments no round can foresee (the
        /// promotion panels load their downloaded pictures from the disk at a later visit, a round or two
        /// after the download): memory is then held from a quarter of the way on, and at the soonest from
        /// round 3, so a run of three rounds or fewer checks its saves and downloads, not its growth.
        /// </summary>
        public bool CachesWarmUp { get; init; }
        /// <summary>After the last round: a failure to report, or null when all is well.</summary>
        public Func<Run, string?>? Check { get; init; }
    }

    public static int Run(int rounds, int seed, TextWriter output, Hooks? hooks = null)
    {
        var modes = PlayScripts.Playable.ToArray();
        if (modes.Length == 0) { output.WriteLine("bot: no station has a play script"); return 2; }
        // The do-nothing services keep what they were given (for tests to read); a long play keeps nothing.
        var platform = hooks?.Platform?.Invoke() ?? new Platform();
        platform.Analytics = new Forgetful();
        platform.Toasts = new Forgetful();
        platform.Links = new Forgetful();
        platform.Share = new Forgetful();
        var run = new Run(platform) { Random = new Random(seed) };
        var errors = new ErrorCount();
        run.Log.AddSink(errors);
        var pick = new Random(seed);
        int exceptions = 0, played = 0;
        (double managed, double resident) first = default, last = default;
        int baseline = hooks?.CachesWarmUp == true ? Math.Clamp(rounds / 4, 3, Math.Max(3, rounds)) : 1;
        baseline = Math.Min(baseline, Math.Max(1, rounds));
        double settled = 0;   // resident memory once the runtime has compiled the hot code (a quarter of the way)
        // The play's own lines only when asked for; its last failure is always kept for the stuck line.
        var quiet = new LastFailure(Environment.GetEnvironmentVariable("HAPPYMOLARS_BOT_VERBOSE") == "1" ? output : TextWriter.Null);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        using (run.Enter())
        {
            try
            {
                hooks?.Prepared?.Invoke(run);
                BotSetup.Prepare(run);
                run.Scenes.LoadSceneImmediate(GameScenes.SplashIndex);
                for (int round = 1; round <= rounds; round++)
                {
                    hooks?.BeforeRound?.Invoke(run, round);
                    int start = pick.Next(modes.Length);
                    for (int k = 0; k < modes.Length; k++)
                    {
                        var station = modes[(start + k) % modes.Length];
                        var detour = pick.Next(4) == 0 ? Detours.TrophyPanel : pick.Next(3) == 0 ? Detours.None : Detours.Home;
                        bool done = HeadlessPlay.Run(run, quiet, ThroughTheMenu(detour));
                        hooks?.BeforeStation?.Invoke(run, station);
                        done = done && GameBot.Play(run, station, quiet);
                        if (!done || run.Strict.Summary != null)
                        {
                            output.WriteLine($"bot: round {round} got stuck in station {station.Index} ({station.ModeItem}), seed {seed}" +
                                (run.Strict.Summary is { } missing ? ": strict names: " + missing : quiet.Last is { } why ? ": " + why : ""));
                            return Finish(output, round, exceptions, errors.Count, first, Measure(), 1);
                        }
                        played++;
                    }
                    last = Measure();
                    if (round == baseline) first = last;
                    if (round == Math.Max(1, rounds / 4)) settled = last.resident;
                    output.WriteLine($"round {round}: {modes.Length} stations, {errors.Count} error lines, " +
                        $"managed {last.managed:0.0} MB, resident {last.resident:0} MB, {wall.Elapsed.TotalSeconds:0.0} s" +
                        (hooks?.RoundNote is { } note ? ", " + note() : ""));
                }
            }
            catch (Exception e)
            {
                exceptions++;
                output.WriteLine("bot: failed: " + e.GetType().Name + ": " + e.Message);
            }
        }
        // What the game holds is managed memory: it must stay within a fifth of the first round's. The
        // process as a whole grows for a while as the runtime compiles hot code optimised, so resident
        // memory is held to the same fifth from a quarter of the way on.
        bool grew = last.managed > first.managed * AllowedGrowth || (settled > 0 && last.resident > settled * AllowedGrowth);
        if (grew) output.WriteLine($"bot: memory grew by more than {(AllowedGrowth - 1) * 100:0} % from round {baseline} to the last");
        foreach (var line in errors.First) output.WriteLine("bot: error: " + line);
        string? failed = null;
        if (hooks?.Check is { } check)
            using (run.Enter()) failed = check(run);
        if (failed != null) output.WriteLine("bot: " + failed);
        int code = exceptions > 0 || errors.Count > 0 || grew || played == 0 || failed != null ? 1 : 0;
        return Finish(output, rounds, exceptions, errors.Count, first, last, code);
    }

    private static int Finish(TextWriter output, int rounds, int exceptions, int errors,
        (double managed, double resident) first, (double managed, double resident) last, int code)
    {
        output.WriteLine($"bot: rounds {rounds}, exceptions {exceptions}, error log lines {errors}, " +
            $"managed {first.managed:0.0} -> {last.managed:0.0} MB, resident {first.resident:0} -> {last.resident:0} MB");
        return code;
    }

    private enum Detours { None, Home, TrophyPanel }

    /// <summary>To the selection screen the way a child goes: home to the menu, press play; with a detour to the trophies first.</summary>
    private static PlayScript ThroughTheMenu(Detours detour)
    {
        var steps = new List<PlayStep>();
        if (detour == Detours.TrophyPanel)
        {
            steps.Add(Steps.When(() => Look.Find<CharacterSelection>() != null && Look.Showing(Dont_Destroy.AchievementsButtonName),
                Steps.Then(Steps.Then(Steps.Tap("the trophies button", () => Look.Named(Dont_Destroy.AchievementsButtonName)), Steps.WaitReal(1f)),
                    Steps.Then(Steps.When(() => Look.Showing("Close"), Steps.Tap("close the trophies", () => Look.Named("Close"))), Steps.WaitReal(0.5f)))));
        }
        if (detour != Detours.None || Look.Find<CharacterSelection>() == null)
        {
            steps.Add(Steps.Do("go home to the menu", GoHome));
            steps.Add(Steps.WaitUntil(() => Look.Named("PlayButton") != null, 20f, "the menu did not open"));
            steps.Add(Steps.WaitReal(1f));
            steps.Add(Steps.When(() => Look.Showing("AcceptButton"),
                Steps.Then(Steps.Tap("accept the privacy note", () => Look.Named("AcceptButton")), Steps.WaitReal(0.5f))));
            steps.Add(Steps.When(() => Look.Showing("LaterButton"),
                Steps.Then(Steps.Tap("rate us later", () => Look.Named("LaterButton")), Steps.WaitReal(0.5f))));
            // A load the last station started (its next button) may still land and take us on by itself.
            steps.Add(Steps.When(() => Look.Showing("PlayButton"), Steps.Tap("play", () => Look.Named("PlayButton"))));
            steps.Add(Steps.WaitUntil(() => Look.Find<CharacterSelection>() != null, 20f, "the selection screen did not open"));
        }
        return new PlayScript("to the selection screen", steps.ToArray());
    }

    private static IEnumerable<PlayEvent> GoHome(Player p)
    {
        if (p.Run.Scenes.ActiveScene.name != GameScenes.MainMenu) p.Run.Scenes.LoadScene(GameScenes.MainMenuIndex);
        yield return PlayEvent.Frame;
    }

    private static (double managed, double resident) Measure()
    {
        // Garbage given back to the system first, so the figures are what the game holds.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double managed = GC.GetTotalMemory(true) / 1048576.0;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (managed, self.WorkingSet64 / 1048576.0);
    }

    private sealed class Forgetful : IAnalyticsSink, IToasts, ILinkOpener, IShareSheet
    {
        public void Record(string service, string eventName, IReadOnlyDictionary<string, object?> parameters) { }
        public void Show(string text, ToastLength length) { }
        public void OpenURL(string url) { }
        public void Share(string? imagePath, string text, string subject) { }
    }

    /// <summary>Passes the play's lines on and keeps the last failure ("bot: ...") it said.</summary>
    private sealed class LastFailure : TextWriter
    {
        private readonly TextWriter inner;
        public LastFailure(TextWriter inner) { this.inner = inner; }
        public string? Last { get; private set; }
        public override System.Text.Encoding Encoding => inner.Encoding;
        public override void Write(char value) => inner.Write(value);
        public override void WriteLine(string? value)
        {
            if (value != null && value.StartsWith("bot: ", StringComparison.Ordinal)) Last = value["bot: ".Length..];
            inner.WriteLine(value);
        }
    }

    /// <summary>Counts the error lines and keeps the first few, to print.</summary>
    private sealed class ErrorCount : ILogSink
    {
        private const int Kept = 5;
        private readonly List<string> first = new();
        private int count;
        public int Count => Volatile.Read(ref count);
        public IReadOnlyList<string> First { get { lock (first) return first.ToArray(); } }
        public void Write(LogLine line)
        {
            if (line.Level != LogLevel.Error) return;
            Interlocked.Increment(ref count);
            lock (first) if (first.Count < Kept) first.Add(line.Text);
        }
    }
}
