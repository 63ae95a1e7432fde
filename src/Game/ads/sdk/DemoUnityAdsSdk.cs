namespace HappyMolars.Game;

/// <summary>
/// Simulated Unity Ads SDK: placements addressed by name, listeners told when a placement is
/// ready, started and finished, and a banner that is positioned and shown per placement. A
/// placement whose name holds "banner" shows a banner, one holding "rewarded" a rewarded video,
/// any other an interstitial video. Loads asked for before start-up has finished wait for it.
/// </summary>
public sealed class DemoUnityAdsSdk
{
    private readonly AdSimulation sim;
    private readonly List<IDemoUnityAdsListener> listeners = new();
    private readonly Dictionary<string, DemoAdUnit> placements = new();
    private readonly List<string> waitingLoads = new();
    private bool initStarted;

    internal DemoUnityAdsSdk(AdSimulation sim)
    {
        this.sim = sim;
        Banner = new BannerControl(this);
    }

    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";
    public BannerControl Banner { get; }
    public int ListenerCount => listeners.Count;

    public void AddListener(IDemoUnityAdsListener listener) { if (!listeners.Contains(listener)) listeners.Add(listener); }
    public void RemoveListener(IDemoUnityAdsListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        sim.Record(AdNetwork.UnityAds, "init");
        GameId = gameId;
        TestMode = testMode;
        if (initStarted) return;
        initStarted = true;
        sim.After(sim[AdNetwork.UnityAds].initDelay, () =>
        {
            IsInitialized = true;
            foreach (var p in waitingLoads) Placement(p).Load();
            waitingLoads.Clear();
        });
    }

    public void Load(string placementId)
    {
        if (!IsInitialized)
        {
            sim.Record(AdNetwork.UnityAds, "load " + placementId + " (waits for start-up)");
            if (!waitingLoads.Contains(placementId)) waitingLoads.Add(placementId);
            return;
        }
        var unit = Placement(placementId);
        if (!unit.IsLoading) unit.Load();
    }

    public bool IsReady(string placementId) => IsInitialized && Placement(placementId).Ready();

    public void Show(string placementId)
    {
        var unit = Placement(placementId);
        if (!IsInitialized || !unit.IsLoaded)
        {
            sim.Record(AdNetwork.UnityAds, "show " + placementId + " (not ready)");
            Tell(l => l.OnPlacementFinished(placementId, DemoShowResult.Failed));
            return;
        }
        unit.Show();
    }

    /// <summary>The placement's ad object (made on first use, with its events turned into listener calls).</summary>
    public DemoAdUnit Placement(string placementId)
    {
        if (placements.TryGetValue(placementId, out var unit)) return unit;
        var format = placementId.Contains("banner", StringComparison.OrdinalIgnoreCase) ? AdFormat.Banner
            : placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded
            : AdFormat.Interstitial;
        unit = sim.NewUnit(AdNetwork.UnityAds, format, placementId);
        unit.Loaded += () => Tell(l => l.OnPlacementReady(placementId));
        unit.FailedToLoad += message => Tell(l => l.OnSdkError(placementId + ": " + message));
        unit.Opened += () => Tell(l => l.OnPlacementStarted(placementId));
        unit.Closed += watched =>
        {
            if (format == AdFormat.Banner) return;
            Tell(l => l.OnPlacementFinished(placementId, watched ? DemoShowResult.Finished : DemoShowResult.Skipped));
        };
        placements[placementId] = unit;
        return unit;
    }

    private void Tell(Action<IDemoUnityAdsListener> call)
    {
        foreach (var l in listeners.ToArray()) call(l);
    }

    /// <summary>The SDK's banner: one position for every banner placement, shown and hidden by placement.</summary>
    public sealed class BannerControl
    {
        private readonly DemoUnityAdsSdk sdk;
        private DemoAdUnit? shown;
        internal BannerControl(DemoUnityAdsSdk sdk) { this.sdk = sdk; }

        public UnityBannerPosition Position { get; private set; } = UnityBannerPosition.BottomCenter;
        public bool IsOnScreen => shown != null && shown.IsOnScreen;

        public void SetPosition(UnityBannerPosition position)
        {
            Position = position;
            if (shown != null) { shown.Layout = DemoBannerLayout.For(position); shown.Show(); }
        }

        /// <summary>Shows the placement's banner, loading it first when needed.</summary>
        public void Show(string placementId)
        {
            var unit = sdk.Placement(placementId);
            if (shown != null && shown != unit) shown.Hide();
            shown = unit;
            unit.Layout = DemoBannerLayout.For(Position);
            if (!unit.IsLoaded && !unit.IsLoading && sdk.IsInitialized) unit.Load();
            unit.Show();
        }

        public void Hide() => shown?.Hide();
    }
}
