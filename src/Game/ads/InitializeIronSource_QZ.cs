/*
 * Drives one ad SDK for both full-screen interstitials and rewarded videos, and passes an earned
 * reward on to the game. Start validates, initialises and asks for the first interstitial;
 * OnEnable and OnDisable attach and detach the event handlers as a matched pair guarded by one
 * flag. Callers ask a Has method, then call the matching Show method, which checks readiness
 * again. What follows a show arrives through the SDK's events: a reward goes to
 * WatchRewardedVideoAd_QZ, and a closed interstitial triggers the next load. The static instance
 * lives in a record held by the current run.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The IronSource wrapper: starts the SDK itself when its scene starts, listens to its events
/// while active (every event is logged), sends "VideoWatches" for a rewarded video and loads the
/// next interstitial after one closed. All other state lives in the SDK; it never sends
/// "RewardedVideoFailed".
/// </summary>
public class InitializeIronSource_QZ : Component
{
    private sealed class Shared { public InitializeIronSource_QZ? instance; }
    private static Shared State => Run.Current.Global<Shared>();
    public static InitializeIronSource_QZ? instance { get => State.instance; set => State.instance = value; }

    /// <summary>
    /// Looked up through the run on each use, so the component keeps no SDK reference of its own.
    /// </summary>
    private DemoIronSourceSdk Sdk => AdSimulation.Of(run).IronSource;
    private bool subscribed;

    /// <summary>
    /// The last wrapper to wake becomes the instance, replacing an earlier one without any check.
    /// </summary>
    protected override void Awake() => instance = this;

    /// <summary>
    /// Init comes before the load because the load needs a started SDK. Events raised during these
    /// calls reach the handlers only if OnEnable has already subscribed.
    /// </summary>
    protected override void Start()
    {
        Sdk.ValidateIntegration();
        Sdk.Init(AssignAdIds_QZ.instance?.ironSourceID ?? "");
        Sdk.LoadInterstitial();
    }

    /// <summary>
    /// The flag makes a repeated call harmless: without it each handler would be attached twice,
    /// and one reward would send "VideoWatches" twice. Each event added here needs its counterpart
    /// in OnDisable.
    /// </summary>
    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        var s = Sdk;
        s.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        s.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        s.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        s.RewardedVideoStarted += RewardedVideoAdStartedEvent;
        s.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        s.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        s.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        s.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        s.InterstitialReady += InterstitialAdReadyEvent;
        s.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        s.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        s.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        s.InterstitialClicked += InterstitialAdClickedEvent;
        s.InterstitialOpened += InterstitialAdOpenedEvent;
        s.InterstitialClosed += InterstitialAdClosedEvent;
    }

    // Unsubscribing when inactive keeps a re-activated wrapper from hearing every event twice.
    protected override void OnDisable()
    {
        if (!subscribed) return;
        subscribed = false;
        var s = Sdk;
        // Removal works without stored delegates because two delegates made from the same method
        // on the same object compare equal.
        s.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        s.RewardedVideoOpened -= RewardedVideoAdOpenedEvent;
        s.RewardedVideoClosed -= RewardedVideoAdClosedEvent;
        s.RewardedVideoStarted -= RewardedVideoAdStartedEvent;
        s.RewardedVideoEnded -= RewardedVideoAdEndedEvent;
        s.RewardedVideoRewarded -= RewardedVideoAdRewardedEvent;
        s.RewardedVideoShowFailed -= RewardedVideoAdShowFailedEvent;
        s.RewardedVideoClicked -= RewardedVideoAdClickedEvent;
        s.InterstitialReady -= InterstitialAdReadyEvent;
        s.InterstitialLoadFailed -= InterstitialAdLoadFailedEvent;
        s.InterstitialShowSucceeded -= InterstitialAdShowSucceededEvent;
        s.InterstitialShowFailed -= InterstitialAdShowFailedEvent;
        s.InterstitialClicked -= InterstitialAdClickedEvent;
        s.InterstitialOpened -= InterstitialAdOpenedEvent;
        s.InterstitialClosed -= InterstitialAdClosedEvent;
    }

    /// <summary>
    /// Plain query: a "no" does not start a load here, so the caller has to use LoadIronInter if it
    /// wants one.
    /// </summary>
    public bool HasIronSourceInter() => Sdk.IsInterstitialReady();
    public bool HasIronSourceRewarded() => Sdk.IsRewardedVideoAvailable();
    public void LoadIronInter() => Sdk.LoadInterstitial();

    /// <summary>
    /// Checks readiness itself, so it may be called without asking first. When nothing is ready it
    /// writes a log line and returns, with no load and no message to the caller.
    /// </summary>
    public void ShowIronInter()
    {
        if (Sdk.IsInterstitialReady()) Sdk.ShowInterstitial();
        else Debug.Log("IronSource interstitial is not ready");
    }

    /// <summary>
    /// A refused show sends no outcome message, so a caller that waits for one should ask
    /// HasIronSourceRewarded first. Nothing in this class requests a rewarded video; availability
    /// is whatever the SDK reports.
    /// </summary>
    public void ShowIronRewarded()
    {
        if (Sdk.IsRewardedVideoAvailable()) Sdk.ShowRewardedVideo();
        else Debug.Log("IronSource rewarded video is not available");
    }

    // ---- rewarded video events --------------------------------------------------------------------

    private void RewardedVideoAvailabilityChangedEvent(bool available) => Debug.Log("IronSource rewarded video availability changed: " + available);
    private void RewardedVideoAdOpenedEvent() => Debug.Log("IronSource rewarded video opened");
    private void RewardedVideoAdClosedEvent() => Debug.Log("IronSource rewarded video closed");
    private void RewardedVideoAdStartedEvent() => Debug.Log("IronSource rewarded video started");
    private void RewardedVideoAdEndedEvent() => Debug.Log("IronSource rewarded video ended");

    private void RewardedVideoAdRewardedEvent(DemoReward reward)
    {
        // The invariant culture keeps the logged amount in the same format whatever the device's
        // language.
        Debug.Log("IronSource rewarded video rewarded: " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
        // Sent on the reward event and not on the close or end events, so a video closed without a
        // reward counts for nothing.
        WatchRewardedVideoAd_QZ.SendOutcome("VideoWatches");
    }

    private void RewardedVideoAdShowFailedEvent(string error) => Debug.Log("IronSource rewarded video failed to show: " + error);
    private void RewardedVideoAdClickedEvent() => Debug.Log("IronSource rewarded video clicked");

    // ---- interstitial events ----------------------------------------------------------------------

    private void InterstitialAdReadyEvent() => Debug.Log("IronSource interstitial ready");
    /// <summary>
    /// Logs without retrying; after a failed load, LoadIronInter is the way to ask again.
    /// </summary>
    private void InterstitialAdLoadFailedEvent(string error) => Debug.Log("IronSource interstitial failed to load: " + error);
    private void InterstitialAdShowSucceededEvent() => Debug.Log("IronSource interstitial shown");
    private void InterstitialAdShowFailedEvent(string error) => Debug.Log("IronSource interstitial failed to show: " + error);
    private void InterstitialAdClickedEvent() => Debug.Log("IronSource interstitial clicked");
    private void InterstitialAdOpenedEvent() => Debug.Log("IronSource interstitial opened");

    private void InterstitialAdClosedEvent()
    {
        Debug.Log("IronSource interstitial closed");
        // Keeps an interstitial in preparation for the next show. It depends on being subscribed:
        // if the wrapper is inactive when the ad closes, this load does not happen.
        Sdk.LoadInterstitial();
    }
}
