namespace HappyMolars.Game;

/// <summary>
/// One ad of a simulated network: a banner, an interstitial or a rewarded video. It loads after
/// the network's delay with the outcome its settings give, is shown once per load (banners stay
/// until hidden or destroyed), and raises the events an SDK's ad object raises. Each network's
/// SDK hands these out or wraps them in its own calls.
///
/// Event order of a full-screen ad: Opened, (rewarded: Started, Rewarded when the countdown ends),
/// Closed(watched to the end), with LeftApplication when its "more" button is used.
/// </summary>
public sealed class DemoAdUnit
{
    private readonly AdSimulation sim;
    private int pendingLoads;

    internal DemoAdUnit(AdSimulation sim, AdNetwork network, AdFormat format, string id)
    {
        this.sim = sim; Network = network; Format = format; Id = id;
    }

    public AdNetwork Network { get; }
    public AdFormat Format { get; }
    /// <summary>The ad unit id or placement name the game asked with.</summary>
    public string Id { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading => pendingLoads > 0;
    public bool IsShowing { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>How the last load ended (Loaded before any load).</summary>
    public DemoLoadOutcome LastOutcome { get; private set; }
    public DemoAdRequest? LastRequest { get; private set; }
    public int LoadCalls { get; private set; }

    // banners only
    public DemoBannerLayout Layout { get; set; } = DemoBannerLayout.For(AdPosition.Bottom, DemoBannerSize.Standard);
    /// <summary>Banner asked to be on screen; it appears once loaded.</summary>
    public bool WantsVisible { get; private set; }
    public bool IsOnScreen => Format == AdFormat.Banner && WantsVisible && IsLoaded && !IsDestroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Started;
    public event Action<DemoReward>? Rewarded;
    /// <summary>The ad screen closed; true when the ad was seen to its end (a rewarded video's countdown ran out).</summary>
    public event Action<bool>? Closed;
    public event Action? LeftApplication;
    public event Action<string>? ShowFailed;

    private string FormatName => Format switch { AdFormat.Banner => "banner", AdFormat.Interstitial => "interstitial", _ => "rewarded" };

    /// <summary>Starts a load; every call starts one (several may run at once, each ending with its own event).</summary>
    public void Load(DemoAdRequest? request = null, string? id = null)
    {
        if (IsDestroyed) return;
        if (id != null) Id = id;
        LastRequest = request;
        LoadCalls++;
        pendingLoads++;
        sim.Record(Network, "load " + FormatName);
        sim.After(sim[Network].loadDelay, FinishLoad);
    }

    private void FinishLoad()
    {
        pendingLoads--;
        if (IsDestroyed) return;
        LastOutcome = sim.NextOutcome(Network, Format);
        if (LastOutcome == DemoLoadOutcome.Loaded)
        {
            IsLoaded = true;
            if (Format == AdFormat.Banner) sim.Screens.RefreshBanner(this);
            Loaded?.Invoke();
        }
        else
        {
            FailedToLoad?.Invoke(LastOutcome == DemoLoadOutcome.NoFill ? "No fill (demo network has no ad to show)" : "Network error (demo)");
        }
    }

    /// <summary>The game asked whether this ad is ready.</summary>
    public bool Ready()
    {
        sim.Record(Network, "ready? " + FormatName);
        return IsLoaded && !IsDestroyed && !IsShowing;
    }

    /// <summary>Shows a loaded ad: a full-screen ad is used up by showing; a banner stays until hidden.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        sim.Record(Network, "show " + FormatName);
        if (Format == AdFormat.Banner)
        {
            WantsVisible = true;
            sim.Screens.RefreshBanner(this);
            return;
        }
        if (!IsLoaded || IsShowing || sim.Screens.IsShowingFullScreen)
        {
            ShowFailed?.Invoke(IsLoaded ? "Another ad is on screen" : "Ad is not ready");
            return;
        }
        IsLoaded = false;
        sim.Screens.ShowFullScreen(this);
    }

    public void Hide()
    {
        if (Format != AdFormat.Banner || IsDestroyed) return;
        sim.Record(Network, "hide banner");
        WantsVisible = false;
        sim.Screens.RefreshBanner(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        sim.Record(Network, "destroy " + FormatName);
        IsDestroyed = true;
        IsLoaded = false;
        WantsVisible = false;
        if (Format == AdFormat.Banner) sim.Screens.RefreshBanner(this);
    }

    // ---- raised by the ad screens ---------------------------------------------------------------
    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseStarted() => Started?.Invoke();
    internal void RaiseRewarded() => Rewarded?.Invoke(new DemoReward(sim[Network].rewardAmount, sim[Network].rewardType));
    internal void RaiseClosed(bool watched) { IsShowing = false; Closed?.Invoke(watched); }
    internal void RaiseLeftApplication() => LeftApplication?.Invoke();
}
