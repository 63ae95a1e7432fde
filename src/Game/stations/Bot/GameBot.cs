using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The headless bot behind the app's <c>--headless --bot MODE</c>: builds a run on the engine's
/// do-nothing platform services, starts the game at its first scene, goes to the selection screen,
/// picks the patient whose bubble shows the mode's item and plays that station like a player,
/// printing one line per finished task. Exit code 0 only when the next button showed; 1 when the
/// play got stuck; 2 for a mode the bot cannot play.
/// </summary>
public static class GameBot
{
    public static readonly string[] Modes = { "fooditem", "sprayitem" };

    public static int Run(string mode, TextWriter output)
    {
        if (Array.IndexOf(Modes, mode) < 0)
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
            var wall = System.Diagnostics.Stopwatch.StartNew();
            float gameStart = run.Clock.unscaledTime;
            bool done = mode == Station4Bot.Mode ? new Station4Bot(run, output).Play() : new Station2Bot(run, output).Play();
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
}
