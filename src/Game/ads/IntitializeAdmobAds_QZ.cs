/*
 * Runs three kinds of ad through one SDK, from set-up to reload. CallAds starts the SDK, whose
 * callback, OnInitialized, starts the banner routine, requests the first interstitial, wires up
 * the rewarded video and finally sets IsInitialized. Until that flag is set, the availability
 * checks answer false and RequestBanner does nothing. Interstitials and banners are new objects
 * for each request, while the rewarded video is taken from the SDK once and then reloaded. The
 * current ad objects sit in a record of the current run, reached through static properties, so
 * handlers and callers work on the same ones.
 */
using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The AdMob wrapper: starts the SDK, keeps the interstitial, rewarded-video and banner objects,
/// answers "is an ad ready?" (asking for a new one when not) and logs every SDK event. Rewarded
/// outcomes go to the rewarded-video requester as named messages: "VideoWatches" when the reward
/// was earned, "RewardedVideoFailed" when a video failed to load or closed — so a video watched to
/// the end sends both. After initialisation a banner routine creates the banner once, and only
/// while banners are switched on.
/// </summary>
public class IntitializeAdmobAds_QZ : Component
{
    private sealed class Shared
    {
        public IntitializeAdmobAds_QZ? instance;
        public DemoAdUnit? bannerView, interstitial, rewardBasedVideo;
    }

    /// <summary>
    /// The static properties below store nothing themselves; they read and write the record the
    /// current run holds for this type.
    /// </summary>
    private static Shared State => Run.Current.Global<Shared>();

    public static IntitializeAdmobAds_QZ? _instance { get => State.instance; set => State.instance = value; }
    public static DemoAdUnit? bannerView { get => State.bannerView; set => State.bannerView = value; }
    public static DemoAdUnit? interstitial { get => State.interstitial; set => State.interstitial = value; }
    public static DemoAdUnit? rewardBasedVideo { get => State.rewardBasedVideo; set => State.rewardBasedVideo = value; }

    public bool IsInitialized;

    private static readonly WaitForSeconds OneSecond = new(1f);

    private DemoAdMobSdk Sdk => AdSimulation.Of(run).AdMob;
    private static AssignAdIds_QZ? Ids => AssignAdIds_QZ.instance;
    private static void Log(string text) => Debug.Log(text);

    protected override void Awake() => _instance = this;

    // ---- start-up -------------------------------------------------------------------------------

    public void CallAds()
    {
        // Returning from here does not mean ads are ready: the rest of the set-up is done in the
        // callback, and IsInitialized tells when it has finished.
        try { Sdk.Initialize(OnInitialized); }
        catch (Exception) { /* set-up failures are dropped */ }
    }

    private void OnInitialized()
    {
        try
        {
            // An inactive object gets no banner routine, but the interstitial and the rewarded
            // video are still requested.
            if (gameObject.activeInHierarchy) StartCoroutine(BannerRoutine());
            RequestAdmobInterstitial();
            CallRewardBasedVideo();
            // Set last, so an exception in any step above leaves it false; the availability checks
            // then keep answering false and RequestBanner keeps returning at once.
            IsInitialized = true;
        }
        catch (Exception) { /* set-up failures are dropped */ }
    }

    /// <summary>Until a banner exists: every second, request one if banners are switched on.</summary>
    private IEnumerator BannerRoutine()
    {
        while (bannerView == null)
        {
            // Waiting before the first request gives OnInitialized time to set IsInitialized,
            // without which RequestBanner returns at once. The switch is read again on each pass:
            // if banners are turned on 2.5 s after the start, the request goes out at about 3 s. A
            // request that fails leaves bannerView null, so the loop tries again.
            yield return OneSecond;
            if (Ids != null && Ids.showBanner == ShowBannerEnum.showBanner) RequestBanner();
        }
    }

    /// <summary>
    /// Built anew for each load, so a change of the family setting applies from the next request
    /// on. Without a configuration it counts as not for families.
    /// </summary>
    private DemoAdRequest FamilyRequest() => new(Ids?.IsForFamily ?? false);

    // ---- interstitial ---------------------------------------------------------------------------

    public bool HasAdmobInterstialAvaible()
    {
        if (!IsInitialized) return false;
        if (interstitial != null && interstitial.Ready()) return true;
        // A "no" has a side effect: it creates a new ad object, which replaces the one in
        // interstitial. Ask when an ad is wanted, not continuously.
        RequestAdmobInterstitial();
        return false;
    }

    /// <summary>
    /// Guards against a missing object but not against an unloaded one; call
    /// HasAdmobInterstialAvaible first.
    /// </summary>
    public void ShowAdmobInterstialAd() => interstitial?.Show();

    public void RequestAdmobInterstitial()
    {
        var ad = Sdk.NewInterstitial(Ids?.admobInterstial ?? "");
        ad.Loaded += HandleAdLoaded;
        ad.FailedToLoad += HandleFailedToReceiveAd;
        ad.Opened += HandleAdOpened;
        ad.Closed += HandleInterstitialClosed;
        ad.LeftApplication += HandleAdLeavingApplication;
        interstitial = ad;
        // Load comes after the handlers are attached and the object is stored, so an event raised
        // during the load is heard and finds the new ad in place.
        ad.Load(FamilyRequest());
    }

    private void HandleInterstitialClosed(bool watched)
    {
        // Must come before the new request, which overwrites interstitial; done afterwards, it
        // would destroy the fresh ad instead of the closed one.
        interstitial?.Destroy();
        RequestAdmobInterstitial();
        Log("HandleAdClosed event received");
    }

    // ---- rewarded video -------------------------------------------------------------------------

    public bool HasRewardedAvaiable()
    {
        if (!IsInitialized) return false;
        if (rewardBasedVideo != null && rewardBasedVideo.Ready()) return true;
        // Reloads the same video object, so the handlers attached in CallRewardBasedVideo stay in
        // force and are not added again.
        LoadRewardBasedVideo();
        return false;
    }

    public void ShowRewardedAds() => rewardBasedVideo?.Show();

    /// <summary>
    /// Meant to run once per video object. A second run on the same object would attach the
    /// handlers again, and each reward or failure would be reported twice. To fetch another video,
    /// use LoadRewardBasedVideo.
    /// </summary>
    public void CallRewardBasedVideo()
    {
        var video = Sdk.RewardedVideo;
        rewardBasedVideo = video;
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opened += HandleRewardBasedVideoOpened;
        video.Started += HandleRewardBasedVideoStarted;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.LeftApplication += HandleRewardBasedVideoLeftApplication;
        LoadRewardBasedVideo();
    }

    /// <summary>
    /// Does nothing until CallRewardBasedVideo has stored the video object.
    /// </summary>
    public void LoadRewardBasedVideo() => rewardBasedVideo?.Load(FamilyRequest(), Ids?.admobRewarded ?? "");

    private void HandleRewardBasedVideoLoaded() => Log("HandleRewardBasedVideoLoaded event received");

    /// <summary>
    /// Reports the failure but does not retry; the next load comes when HasRewardedAvaiable finds
    /// no video ready.
    /// </summary>
    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        try
        {
            WatchRewardedVideoAd_QZ.SendOutcome("RewardedVideoFailed");
            Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        }
        catch (Exception) { }
    }

    private void HandleRewardBasedVideoOpened() => Log("HandleRewardBasedVideoOpened event received");
    private void HandleRewardBasedVideoStarted() => Log("HandleRewardBasedVideoStarted event received");

    /// <summary>
    /// Sends the same message whatever the value of watched, and requests no new video. After a
    /// close without a reward, the next load is left to HasRewardedAvaiable.
    /// </summary>
    private void HandleRewardBasedVideoClosed(bool watched)
    {
        try
        {
            WatchRewardedVideoAd_QZ.SendOutcome("RewardedVideoFailed");
            Log("HandleRewardBasedVideoClosed event received");
        }
        catch (Exception) { }
    }

    private void HandleRewardBasedVideoRewarded(DemoReward reward)
    {
        try
        {
            WatchRewardedVideoAd_QZ.SendOutcome("VideoWatches");
            Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
            // Prepares the next video as soon as the reward is reported. If SendOutcome throws,
            // this load is skipped and HasRewardedAvaiable makes up for it at the next question.
            LoadRewardBasedVideo();
        }
        catch (Exception) { }
    }

    private void HandleRewardBasedVideoLeftApplication() => Log("HandleRewardBasedVideoLeftApplication event received");

    // ---- banner ---------------------------------------------------------------------------------

    /// <summary>While initialised: a new banner (standard or full width) at the configured position, loaded and shown.</summary>
    public void RequestBanner()
    {
        if (!IsInitialized) return;
        try
        {
            // With no configuration the first use of ids throws, and the catch below turns that
            // into a log line.
            var ids = Ids!;
            var size = ids.bannerType == BannerType.Simple_Banner ? DemoBannerSize.Standard : DemoBannerSize.FullWidth;
            // Created before the old banner is destroyed, so if this throws, the banner on screen
            // and bannerView stay as they were.
            var banner = Sdk.NewBanner(ids.admobBanner, size, ids.adsPosition);
            banner.Loaded += HandleAdLoaded;
            banner.FailedToLoad += HandleFailedToReceiveAd;
            banner.Opened += HandleAdOpened;
            banner.Closed += HandleAdClosed;
            banner.LeftApplication += HandleAdLeavingApplication;
            // The new banner takes the old one's place; the old strip must not stay on screen.
            bannerView?.Destroy();
            bannerView = banner;
            banner.Load(new DemoAdRequest(false));
            banner.Show();
        }
        catch (Exception e)
        {
            Log("Exception in requestion banner with msseage " + e.Message);
        }
    }

    /// <summary>
    /// Show and hide act on the existing banner without loading anything; with no banner they do
    /// nothing.
    /// </summary>
    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();

    public void DestoryBanner()
    {
        if (bannerView == null) return;
        bannerView.Destroy();
        // Clearing the reference makes later show and hide calls do nothing. The banner routine
        // ends once a banner exists and does not start again here, so a new banner needs a call to
        // RequestBanner.
        bannerView = null;
    }

    // ---- banner and interstitial events (shared texts) ------------------------------------------

    private void HandleAdLoaded() => Log("HandleAdLoaded event received");
    private void HandleFailedToReceiveAd(string message) => Log("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleAdOpened() => Log("HandleAdOpened event received");
    /// <summary>
    /// Used for banners; interstitials log the same text from HandleInterstitialClosed, which also
    /// replaces the ad.
    /// </summary>
    private void HandleAdClosed(bool watched) => Log("HandleAdClosed event received");
    private void HandleAdLeavingApplication() => Log("HandleAdLeavingApplication event received");
}
