namespace HappyMolars.Game;

/// <summary>
/// Simulated AdMob SDK: start-up with a completion callback, then ad objects the game makes and
/// drives itself — interstitials (a new object per request), one rewarded-video object for the
/// whole run, and banners made with a size and position. Each is a <see cref="DemoAdUnit"/> whose
/// events the wrapper listens to.
/// </summary>
public sealed class DemoAdMobSdk
{
    private readonly AdSimulation sim;
    private DemoAdUnit? rewarded;

    internal DemoAdMobSdk(AdSimulation sim) { this.sim = sim; }

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs once it is ready (after its start-up delay).</summary>
    public void Initialize(Action onComplete)
    {
        sim.Record(AdNetwork.AdMob, "init");
        sim.After(sim[AdNetwork.AdMob].initDelay, () =>
        {
            IsInitialized = true;
            onComplete();
        });
    }

    public DemoAdUnit NewInterstitial(string adUnitId)
    {
        sim.Record(AdNetwork.AdMob, "new interstitial");
        return sim.NewUnit(AdNetwork.AdMob, AdFormat.Interstitial, adUnitId);
    }

    /// <summary>The one rewarded-video object of the run.</summary>
    public DemoAdUnit RewardedVideo => rewarded ??= sim.NewUnit(AdNetwork.AdMob, AdFormat.Rewarded, "");

    public DemoAdUnit NewBanner(string adUnitId, DemoBannerSize size, AdPosition position)
    {
        sim.Record(AdNetwork.AdMob, "new banner");
        var banner = sim.NewUnit(AdNetwork.AdMob, AdFormat.Banner, adUnitId);
        banner.Layout = DemoBannerLayout.For(position, size);
        return banner;
    }
}
