using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Simulated IronSource SDK: integration check, start-up with an app key, an interstitial the
/// game loads, and a rewarded video the SDK keeps loaded by itself (after start-up, after each
/// show and after a passing error), announcing it through availability changes. Every happening
/// is a C# event the wrapper subscribes to while it is active.
/// </summary>
public sealed class DemoIronSourceSdk
{
    private readonly AdSimulation sim;
    private readonly DemoAdUnit interstitial, rewarded;
    private bool started;
    private bool loadAfterStart;

    internal DemoIronSourceSdk(AdSimulation sim)
    {
        this.sim = sim;
        interstitial = sim.NewUnit(AdNetwork.IronSource, AdFormat.Interstitial, "inter");
        rewarded = sim.NewUnit(AdNetwork.IronSource, AdFormat.Rewarded, "rewarded");

        interstitial.Loaded += () => InterstitialReady?.Invoke();
        interstitial.FailedToLoad += m => InterstitialLoadFailed?.Invoke(m);
        interstitial.Opened += () => { InterstitialOpened?.Invoke(); InterstitialShowSucceeded?.Invoke(); };
        interstitial.LeftApplication += () => InterstitialClicked?.Invoke();
        interstitial.ShowFailed += m => InterstitialShowFailed?.Invoke(m);
        interstitial.Closed += _ => InterstitialClosed?.Invoke();

        rewarded.Loaded += () => RewardedVideoAvailabilityChanged?.Invoke(true);
        rewarded.FailedToLoad += _ =>
        {
            // A passing error is retried a little later; without fill the SDK waits to be asked again.
            if (rewarded.LastOutcome == DemoLoadOutcome.Error) sim.After(MathF.Max(1f, sim[AdNetwork.IronSource].loadDelay), LoadRewarded);
        };
        rewarded.Opened += () => { RewardedVideoAvailabilityChanged?.Invoke(false); RewardedVideoOpened?.Invoke(); };
        rewarded.Started += () => RewardedVideoStarted?.Invoke();
        rewarded.Rewarded += r => { RewardedVideoEnded?.Invoke(); RewardedVideoRewarded?.Invoke(r); };
        rewarded.LeftApplication += () => RewardedVideoClicked?.Invoke();
        rewarded.ShowFailed += m => RewardedVideoShowFailed?.Invoke(m);
        rewarded.Closed += _ => { RewardedVideoClosed?.Invoke(); LoadRewarded(); };
    }

    public bool IsInitialized { get; private set; }
    public string AppKey { get; private set; } = "";
    public DemoAdUnit InterstitialUnit => interstitial;
    public DemoAdUnit RewardedUnit => rewarded;

    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoOpened, RewardedVideoClosed, RewardedVideoStarted, RewardedVideoEnded, RewardedVideoClicked;
    public event Action<DemoReward>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? InterstitialReady, InterstitialShowSucceeded, InterstitialClicked, InterstitialOpened, InterstitialClosed;
    public event Action<string>? InterstitialLoadFailed, InterstitialShowFailed;

    /// <summary>Writes what the integration check found to the log.</summary>
    public void ValidateIntegration() => sim.Run.Log.Info("IronSource demo SDK: integration checked, simulated adapters only");

    public void Init(string appKey)
    {
        sim.Record(AdNetwork.IronSource, "init");
        AppKey = appKey ?? "";
        if (started) return;
        started = true;
        sim.After(sim[AdNetwork.IronSource].initDelay, () =>
        {
            IsInitialized = true;
            LoadRewarded();
            if (loadAfterStart) { loadAfterStart = false; interstitial.Load(); }
        });
    }

    public void LoadInterstitial()
    {
        sim.Record(AdNetwork.IronSource, "LoadInterstitial");
        if (!IsInitialized) { loadAfterStart = started; return; }
        if (!interstitial.IsLoading) interstitial.Load();
    }

    public bool IsInterstitialReady() => IsInitialized && interstitial.Ready();
    public void ShowInterstitial() => interstitial.Show();

    public bool IsRewardedVideoAvailable() => IsInitialized && rewarded.Ready();
    public void ShowRewardedVideo() => rewarded.Show();

    private void LoadRewarded() { if (!rewarded.IsLoading && !rewarded.IsLoaded) rewarded.Load(); }
}
