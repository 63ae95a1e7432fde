using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Our stand-in for the four outside ad networks, one per run: their SDK objects, the settings
/// that decide fill and delays, the demo ad screens drawn over the game, and a record of every
/// call the game made into them (tests read it to see which network was asked).
///
/// Time: the networks run on real time, like an outside SDK that ignores the game's time scale.
/// Delayed work is kept here and run at the start of each frame (through the platform's frame
/// hook), so SDK events reach the game on the main thread, never inside the call that caused them.
/// </summary>
public sealed class AdSimulation
{
    private readonly List<(float due, Action action)> timers = new();
    private readonly List<Action> dueNow = new();
    private readonly List<SimCall> calls = new();
    private DemoAdMobSdk? adMob;
    private DemoUnityAdsSdk? unity;
    private DemoAppLovinSdk? appLovin;
    private DemoIronSourceSdk? ironSource;
    private DemoAdScreens? screens;

    private AdSimulation(Run run)
    {
        Run = run;
        run.Platform.EachFrame += Tick;
    }

    /// <summary>The run's simulation, made on first use.</summary>
    public static AdSimulation Of(Run run) => run.Global(() => new AdSimulation(run));

    public Run Run { get; }
    public AdSimConfig Config { get; set; } = new();
    public NetworkSimSettings this[AdNetwork network] => Config[network];

    public DemoAdMobSdk AdMob => adMob ??= new DemoAdMobSdk(this);
    public DemoUnityAdsSdk UnityAds => unity ??= new DemoUnityAdsSdk(this);
    public DemoAppLovinSdk AppLovin => appLovin ??= new DemoAppLovinSdk(this);
    public DemoIronSourceSdk IronSource => ironSource ??= new DemoIronSourceSdk(this);
    public DemoAdScreens Screens => screens ??= new DemoAdScreens(this);

    /// <summary>The link a demo ad's "more" button opens (through the grown-ups' gate); the studio's games page.</summary>
    public string MoreLink => AssignAdIds_QZ.instance?.moreGames ?? "";

    // ---- calls made by the game ---------------------------------------------------------------

    /// <summary>One call into a network: "init", "ready? interstitial", "load rewarded", "show banner" ...</summary>
    public readonly record struct SimCall(AdNetwork Network, string What);

    /// <summary>
    /// The latest calls, oldest first: at least <see cref="KeptCalls"/> of them, never more than twice
    /// that (a long play asks for banners every round; the record must not grow with it).
    /// </summary>
    public IReadOnlyList<SimCall> Calls => calls;

    public const int KeptCalls = 1024;

    internal void Record(AdNetwork network, string what)
    {
        if (calls.Count >= 2 * KeptCalls) calls.RemoveRange(0, calls.Count - KeptCalls);
        calls.Add(new SimCall(network, what));
    }

    /// <summary>Whether the network got any call at or after position <paramref name="since"/> of <see cref="Calls"/>.</summary>
    public bool WasAsked(AdNetwork network, int since = 0)
    {
        for (int i = since; i < calls.Count; i++) if (calls[i].Network == network) return true;
        return false;
    }

    public int Count(AdNetwork network, string what, int since = 0)
    {
        int n = 0;
        for (int i = since; i < calls.Count; i++) if (calls[i].Network == network && calls[i].What == what) n++;
        return n;
    }

    // ---- loads --------------------------------------------------------------------------------

    /// <summary>How the next load of this network ends: a pending failure first, then its fill.</summary>
    internal DemoLoadOutcome NextOutcome(AdNetwork network, AdFormat format)
    {
        var s = Config[network];
        if (s.failures > 0) { s.failures--; return DemoLoadOutcome.Error; }
        return s.Fills(format) ? DemoLoadOutcome.Loaded : DemoLoadOutcome.NoFill;
    }

    internal DemoAdUnit NewUnit(AdNetwork network, AdFormat format, string id) => new(this, network, format, id);

    // ---- time ---------------------------------------------------------------------------------

    /// <summary>Runs the action after this many real seconds, at the start of a frame (never in this one).</summary>
    public void After(float seconds, Action action) => timers.Add((Run.Clock.unscaledTime + MathF.Max(0f, seconds), action));

    private void Tick(Run run)
    {
        float now = run.Clock.unscaledTime;
        int n = timers.Count, kept = 0;
        for (int i = 0; i < n; i++)
        {
            var t = timers[i];
            if (t.due <= now + 1e-5f) dueNow.Add(t.action);
            else timers[kept++] = t;
        }
        if (kept < n) timers.RemoveRange(kept, n - kept);
        for (int i = 0; i < dueNow.Count; i++)
        {
            try { dueNow[i](); }
            catch (Exception e) { run.Log.Error("Demo ad network failed: " + e.Message); }
        }
        dueNow.Clear();
        screens?.Tick(now);
    }
}
