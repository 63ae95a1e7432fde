namespace HappyMolars.App;

/// <summary>The command line: where to start, and the tour, bench and check modes.</summary>
public sealed class AppOptions
{
    /// <summary>Scene to start at, by name or build index (null: the first scene).</summary>
    public string? Scene { get; private set; }
    /// <summary>Walk the screens and save a numbered picture of each into this folder.</summary>
    public string? TourFolder { get; private set; }
    /// <summary>Check that a tour's pictures exist and are not blank (no window needed).</summary>
    public string? VerifyTourFolder { get; private set; }
    /// <summary>Compare a tour's pictures against another tour's (the first of the pair is the expected one).</summary>
    public (string expected, string actual)? CompareTours { get; private set; }
    public bool Bench { get; private set; }
    /// <summary>Show the first splash frame, print when it was presented, and exit (start-up measurements).</summary>
    public bool StartupTime { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>Run without a window: with <see cref="Bot"/>, a bot plays a treatment from the selection screen.</summary>
    public bool Headless { get; private set; }
    /// <summary>The treatment the bot plays, by its bubble's item ("fooditem", ...).</summary>
    public string? Bot { get; private set; }
    /// <summary>With bot mode all: how many times the whole game is played in one process (0: once per station, fresh runs).</summary>
    public int Rounds { get; private set; }
    public int Seed { get; private set; } = 1;
    /// <summary>With rounds: the real settings file, caches and log in a fresh home under the temporary folder.</summary>
    public bool RealFiles { get; private set; }
    /// <summary>With real files: a promotion server on 127.0.0.1 that the rounds download from.</summary>
    public bool PromoServer { get; private set; }
    public bool Help { get; private set; }
    /// <summary>A JSON file laid over assets/config/build.json (its keys replace the build file's).</summary>
    public string? ConfigFile { get; private set; }
    /// <summary>"MODE:PICTURE": the station's play script plays up to that picture, then the mouse plays on.</summary>
    public string? PlayUntil { get; private set; }

    public const string Usage =
        "Usage: HappyMolars [--scene NAME|INDEX] [--tour DIR] [--verify-tour DIR] [--compare-tours A B] [--bench] [--startup-time] [--offline] [--headless --bot MODE [--rounds N] [--seed S] [--real-files [--promo-server]]]\n" +
        "  --scene NAME|INDEX  start at a scene (e.g. --scene Gallery)\n" +
        "  --tour DIR          walk the screens, save a numbered PNG of each into DIR, exit\n" +
        "  --verify-tour DIR   check a tour's pictures exist and none is blank\n" +
        "  --compare-tours EXPECTED ACTUAL  check two tours hold the same pictures (a release against the source build)\n" +
        "  --bench             print start-up time, resident memory in the treatment room and every scene's frame time and garbage, exit\n" +
        "  --startup-time      present the first frame, print when (Unix time) and how long after the process started, exit\n" +
        "  --offline           no network traffic at all\n" +
        "  --play-until MODE:PICTURE  the station of MODE plays by itself up to that picture of its play script, then the mouse plays on\n" +
        "  --headless --bot MODE  no window: a bot picks the patient dreaming of MODE (e.g. fooditem),\n" +
        "                      plays that station like a player, prints each finished task, exits 0 at the next button;\n" +
        "                      MODE all plays every station that has a play script;\n" +
        "                      with --rounds N it plays the whole game N times in one process (random detours from --seed S)\n" +
        "                      and fails on any exception, error line, missing name or memory growth over 20 %;\n" +
        "                      --real-files keeps the settings, caches and log in real files (a fresh home, removed at exit),\n" +
        "                      --promo-server adds a descriptor server on 127.0.0.1 that every round downloads from\n" +
        "  --config FILE       lay a JSON file over assets/config/build.json (addresses, links, switches)";

    /// <summary>Parses the arguments; returns null and an error message when they make no sense.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--scene": o.Scene = Value(args, ref i, a, ref error); break;
                case "--play-until": o.PlayUntil = Value(args, ref i, a, ref error); break;
                case "--tour": o.TourFolder = Value(args, ref i, a, ref error); break;
                case "--verify-tour": o.VerifyTourFolder = Value(args, ref i, a, ref error); break;
                case "--compare-tours":
                    var first = Value(args, ref i, a, ref error);
                    var second = error == null ? Value(args, ref i, a, ref error) : null;
                    if (first != null && second != null) o.CompareTours = (first, second);
                    break;
                case "--bench": o.Bench = true; break;
                case "--startup-time": o.StartupTime = true; break;
                case "--offline": o.Offline = true; break;
                case "--headless": o.Headless = true; break;
                case "--bot": o.Bot = Value(args, ref i, a, ref error); break;
                case "--rounds": o.Rounds = Number(Value(args, ref i, a, ref error), a, 1, ref error); break;
                case "--real-files": o.RealFiles = true; break;
                case "--promo-server": o.PromoServer = true; break;
                case "--seed": o.Seed = Number(Value(args, ref i, a, ref error), a, int.MinValue, ref error); break;
                case "--config":
                    o.ConfigFile = Value(args, ref i, a, ref error);
                    if (o.ConfigFile != null && !File.Exists(o.ConfigFile)) error = $"--config: there is no file '{o.ConfigFile}'";
                    break;
                case "--help" or "-h": o.Help = true; break;
                default: error = $"Unknown option '{a}'"; break;
            }
            if (error != null) return null;
        }
        return o;
    }

    private static int Number(string? text, string option, int least, ref string? error)
    {
        if (text == null) return 0;
        if (int.TryParse(text, out int n) && n >= least) return n;
        error ??= $"{option} needs a whole number" + (least > int.MinValue ? $" of at least {least}" : "");
        return 0;
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, string option, ref string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a value";
            return null;
        }
        return args[++i];
    }
}
