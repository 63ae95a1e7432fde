using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Entry point: reads the command line, checks there is a desktop, and runs the window in the chosen
/// mode (play, tour, bench). Exit codes: 0 done, 1 failed, 2 no desktop to draw on, 64 bad arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try { return Start(args); }
        catch (Exception e)
        {
            // Whatever stops the game (a native library that cannot load, a window that cannot open, a
            // tour step that fails) still lands in the log, where a player who started it from a desktop can find it.
            bool interactive = !args.Contains("--headless") && !args.Contains("--tour") && !args.Contains("--bench");
            return StartupReport.Fail($"Happy Molars stopped: {e.GetType().Name}: {e.Message}", 1, interactive);
        }
    }

    private static int Start(string[] args)
    {
        StartupTrace.Mark("main");
        ProcessMemory.BoundNativeHeap();
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 64;
        }
        if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }
        if (options.Offline) Environment.SetEnvironmentVariable("HAPPYMOLARS_OFFLINE", "1");
        if (options.ConfigFile != null)
            Environment.SetEnvironmentVariable(HappyMolars.Game.BuildConfig.OverlayVariable, Path.GetFullPath(options.ConfigFile));
        // A tour always shows a first start, so it never reads or changes the player's own files.
        if (options.TourFolder != null && TourHome.Prepare() is { } refused)
        {
            Console.Error.WriteLine(refused);
            return 1;
        }
        if (options.VerifyTourFolder != null) return TourCheck.Verify(options.VerifyTourFolder, Console.Out);
        if (options.CompareTours is var (expected, actual)) return TourComparison.Compare(expected, actual, Console.Out);
        if (options.Headless)
        {
            if (options.Bot == null)
            {
                Console.Error.WriteLine("--headless needs --bot MODE (e.g. --headless --bot fooditem)");
                return 64;
            }
            if (options.Rounds > 0)
            {
                if (options.Bot != HappyMolars.Autoplay.GameBot.All)
                {
                    Console.Error.WriteLine("--rounds goes with --bot all");
                    return 64;
                }
                if (!options.RealFiles)
                {
                    if (options.PromoServer) { Console.Error.WriteLine("--promo-server goes with --real-files"); return 64; }
                    return HappyMolars.Autoplay.BotRounds.Run(options.Rounds, options.Seed, Console.Out);
                }
                var assets = HappyMolars.Game.BuildConfig.FindAssetsFolder();
                if (assets == null) { Console.Error.WriteLine("--real-files: the assets folder was not found"); return 1; }
                using var soak = new RealFilesSoak(options.PromoServer, assets);
                Console.Out.WriteLine("bot: real files in " + soak.Home);
                return HappyMolars.Autoplay.BotRounds.Run(options.Rounds, options.Seed, Console.Out, soak.Hooks);
            }
            if (options.RealFiles || options.PromoServer)
            {
                Console.Error.WriteLine("--real-files and --promo-server go with --bot all --rounds N");
                return 64;
            }
            return HappyMolars.Autoplay.GameBot.Run(options.Bot, Console.Out);
        }

        if (!DesktopHost.HasDesktop(out var reason))
            return StartupReport.Fail(reason, 2, interactive: options.TourFolder == null && !options.Bench && !options.StartupTime);

        var scenes = AppScenes.CreateDefault();
        int start = 0;
        if (options.Scene != null)
        {
            start = scenes.Resolve(options.Scene);
            if (start < 0)
            {
                Console.Error.WriteLine($"There is no scene '{options.Scene}'. Scenes: " +
                    string.Join(", ", scenes.Entries.Select(e => $"{e.Index} {e.Definition.Name}")));
                return 64;
            }
        }

        // Play starts in one scene, which is built while the window opens; the tour, the bench and a
        // scripted play load their own.
        bool plays = options.TourFolder == null && !options.Bench && options.PlayUntil == null;
        using var host = new DesktopHost(options, scenes, plays ? start : null);
        if (host.Failure != null) return host.ShowFailure(options.TourFolder);
        int? only = options.Scene != null ? start : null;
        if (options.TourFolder != null)
            return new TourRunner(host.Run, host.Renderer, host.Frames, host.StartArt, scenes).Run(options.TourFolder, only);
        if (options.Bench)
            return new BenchRunner(host.Run, host.Renderer, host.Frames, host.StartArt, scenes, host.SoundsRendered).Run(only, Console.Out);
        if (options.StartupTime) return host.Frames.ToFirstFrame(start);
        if (options.PlayUntil != null) return new PlayUntil(host.Run, host.Frames).Run(options.PlayUntil, Console.Out);
        return host.Frames.Play(start);
    }
}
