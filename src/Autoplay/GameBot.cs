using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// The headless bot behind the app's <c>--headless --bot MODE</c>: builds a run on the engine's
/// do-nothing platform services, starts the game at its first scene, goes to the selection screen,
/// picks the patient whose bubble shows the mode's item and plays that station's script through
/// the pointer like a player, printing one line per finished task. Exit code 0 only when the play
/// went through to the next button; 1 when it got stuck; 2 for a mode without a play script.
/// Mode "all" plays every station that has a script, each in a fresh run; mode "brushalong" plays
/// the brush-along from the menu (<see cref="BrushAlongPlay"/>).
/// </summary>
public static class GameBot
{
    /// <summary>The modes the bot can play: the mode items of the registry's stations with a play script.</summary>
    public static string[] Modes => PlayScripts.Playable.Select(s => s.ModeItem).ToArray();

    /// <summary>The mode that plays every station with a play script, one after the other (CI).</summary>
    public const string All = "all";

    public static int Run(string mode, TextWriter output)
    {
        if (mode == BrushAlongPlay.Mode) return BrushAlongPlay.Run(output);
        if (mode == All)
        {
            int worst = 0;
            foreach (var item in Modes)
            {
                output.WriteLine($"bot: mode {item}");
                worst = Math.Max(worst, Run(item, output));
            }
            return worst;
        }
        var station = Stations.ByModeItem(mode);
        var entry = station != null ? PlayScripts.For(station) : null;
        if (station == null || entry == null)
        {
            output.WriteLine($"bot: no player for mode '{mode}' (known: {string.Join(", ", Modes)})");
            return 2;
        }
        var run = new Run(new Platform());
        using var scope = run.Enter();
        try
        {
            BotSetup.Prepare(run);
            run.Scenes.LoadSceneImmediate(GameScenes.SplashIndex);
            if (run.Strict.Summary is { } missing)
            {
                output.WriteLine("bot: strict names: " + missing);
                return 1;
            }
            var wall = System.Diagnostics.Stopwatch.StartNew();
            float gameStart = run.Clock.unscaledTime;
            bool done = Play(run, station, output);
            double played = run.Clock.unscaledTime - gameStart, took = wall.Elapsed.TotalSeconds;
            output.WriteLine(done ? "bot: done" : "bot: stuck");
            output.WriteLine($"bot: played {played:0.0} s of game in {took:0.00} s of real time ({played / Math.Max(took, 1e-6):0}x faster)");
            return done ? 0 : 1;
        }
        catch (Exception e)
        {
            output.WriteLine("bot: failed: " + e.Message);
            return 1;
        }
    }

    /// <summary>Plays a station from wherever the run is (splash or selection screen) to its next button.</summary>
    public static bool Play(Run run, StationInfo station, TextWriter output, Action<string>? onShot = null)
    {
        var entry = PlayScripts.For(station) ?? throw new InvalidOperationException($"Station {station.Index} has no play script");
        using (run.Enter())
            for (int i = 0; i < 5; i++) { run.Step(HeadlessPlay.FrameTime); }
        return HeadlessPlay.Run(run, output, onShot, ChoosePatient.For(station), entry.Script());
    }
}
