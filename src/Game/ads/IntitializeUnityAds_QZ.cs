/*
 * Connects the game to the Unity Ads SDK object of the current run. CallAds has to run first: it
 * registers this component as listener, initialises the SDK and requests the rewarded and
 * interstitial placements. From then on OnPlacementReady raises the loaded flags, and
 * OnPlacementFinished lowers the two video flags, tells the game and requests the next ad. The Has
 * methods answer from those flags, while the Show methods for videos ask the SDK again before
 * showing. The banner stays outside that cycle: HasBannerAd starts its load, and
 * ShowBannerWithPlace shows it without looking at the flag.
 */
using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The Unity Ads wrapper: listens to the SDK for its three placements (rewarded video, video
/// interstitial, banner), keeps a "loaded" flag per placement from the ready and finished events,
/// answers availability (loading when not ready) and shows them. A finished rewarded video sends
/// "VideoWatches" to the rewarded-video requester; a skipped or failed one sends nothing.
/// </summary>
public class IntitializeUnityAds_QZ : Component, IDemoUnityAdsListener
{
    /// <summary>
    /// Lives in the run's Global store instead of C# static fields, so the instance and both
    /// callbacks belong to the current run.
    /// </summary>
    private sealed class Shared
    {
        public IntitializeUnityAds_QZ? instance;
        public Action? onRewardedAdFinished, onVideoAdFinished;
    }

    private static Shared State => Run.Current.Global<Shared>();

    public static IntitializeUnityAds_QZ? instance { get => State.instance; set => State.instance = value; }
    /// <summary>Called (when set) each time a rewarded video finished.</summary>
    public static Action? OnRewardedAdFinished { get => State.onRewardedAdFinished; set => State.onRewardedAdFinished = value; }
    /// <summary>Called (when set) each time the video interstitial finished or was skipped.</summary>
    public static Action? OnVideoAdFinished { get => State.onVideoAdFinished; set => State.onVideoAdFinished = value; }

    public UnityBannerPosition bannerPosition = UnityBannerPosition.BottomCenter;
    public string myPlacementIdRewarded = "rewardedVideo";
    public string myPlacementIdVideo = "video";
    public string mybannerPlacement = "bannerPlacement";
    public bool IsRewardedLoaded;
    public bool IsVideoAdLoaded;
    public bool IsBannerLoaded;
    public bool IsInitialized;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private DemoUnityAdsSdk Sdk => AdSimulation.Of(run).UnityAds;

    protected override void Awake() => instance = this;

    protected override void OnDestroy() => Sdk.RemoveListener(this);

    public void CallAds()
    {
        var ids = AssignAdIds_QZ.instance;
        // Listening starts before the loads are requested, so no ready event is missed; without
        // one the flags would stay false.
        Sdk.AddListener(this);
        // With no AssignAdIds_QZ instance the SDK is started with an empty id and test mode off.
        Sdk.Initialize(ids?.unityId ?? "", ids?.IsTestModeForUnityAds ?? false);
        Sdk.Load(myPlacementIdRewarded);
        Sdk.Load(myPlacementIdVideo);
        // Records only that CallAds got this far; ShowBannerWhenInitialized polls the SDK's own
        // IsInitialized instead.
        IsInitialized = true;
    }

    // ---- video interstitial ---------------------------------------------------------------------

    public bool HasVideoAd() => IsInitialized && IsVideoAdLoaded;

    public void ShowInterstitialAd()
    {
        if (Sdk.IsReady(myPlacementIdVideo)) Sdk.Show(myPlacementIdVideo);
        else
        {
            Sdk.Load(myPlacementIdVideo);
            Debug.Log("Interstitial ad not ready at the moment! Please try again later!");
        }
    }

    // ---- rewarded video -------------------------------------------------------------------------

    public bool HasRewardedVideoAd()
    {
        if (!IsInitialized) return false;
        if (IsRewardedLoaded) return true;
        Sdk.Load(myPlacementIdRewarded);
        // The simulation delivers SDK events at the start of a later frame, so the call that
        // requests the load normally still answers false and a later call gets true.
        return IsRewardedLoaded;
    }

    public void ShowRewardedVideo()
    {
        if (Sdk.IsReady(myPlacementIdRewarded)) Sdk.Show(myPlacementIdRewarded);
        else
        {
            Sdk.Load(myPlacementIdRewarded);
            Debug.Log("Rewarded video is not ready at the moment! Please try again later!");
        }
    }

    // ---- banner ---------------------------------------------------------------------------------

    public bool HasBannerAd()
    {
        if (!IsInitialized) return false;
        if (IsBannerLoaded) return true;
        Sdk.Load(mybannerPlacement);
        return IsBannerLoaded;
    }

    public void ShowBannerAd()
    {
        // Does nothing until a ready event has set the flag, so HasBannerAd has to be called
        // earlier to start the load.
        if (!IsBannerLoaded) return;
        if (Sdk.IsReady(mybannerPlacement)) Sdk.Banner.Show(mybannerPlacement);
        else
        {
            Sdk.Load(mybannerPlacement);
            Debug.Log("Banner ad not ready at the moment! Please try again later!");
        }
    }

    /// <summary>Remembers the position and, once the SDK reports itself started (checked every 0.5 s), shows the banner there.</summary>
    public void ShowBannerWithPlace(UnityBannerPosition position)
    {
        bannerPosition = position;
        StartCoroutine(ShowBannerWhenInitialized());
    }

    private IEnumerator ShowBannerWhenInitialized()
    {
        while (!Sdk.IsInitialized) yield return HalfSecond;
        // Reads the field after the wait, so if two calls are pending, both use the later
        // position.
        Sdk.Banner.SetPosition(bannerPosition);
        Sdk.Banner.Show(mybannerPlacement);
    }

    public void HideBanner() => Sdk.Banner.Hide();

    // ---- SDK listener ---------------------------------------------------------------------------

    public void OnPlacementReady(string placementId)
    {
        if (placementId == myPlacementIdRewarded)
        {
            Debug.Log("rewarded ad is ready ");
            IsRewardedLoaded = true;
        }
        else if (placementId == myPlacementIdVideo)
        {
            Debug.Log("video ad is ready ");
            IsVideoAdLoaded = true;
        }
        else if (placementId == mybannerPlacement)
        {
            Debug.Log("video ad is ready ");
            IsBannerLoaded = true;
        }
    }

    public void OnPlacementFinished(string placementId, DemoShowResult result)
    {
        switch (result)
        {
            // The flags stay as they are and no load starts here; the next Show call checks
            // IsReady and requests a load if needed.
            case DemoShowResult.Failed:
                Debug.LogWarning("The ad did not finish due to an error.");
                break;
            case DemoShowResult.Skipped:
                if (placementId == myPlacementIdVideo) VideoDone("video ad Skipped loading it again ");
                break;
            case DemoShowResult.Finished:
                if (placementId == myPlacementIdRewarded)
                {
                    // The callback runs while the flag is still true, and an exception from it
                    // would skip the requester's message and the reload.
                    OnRewardedAdFinished?.Invoke();
                    IsRewardedLoaded = false;
                    WatchRewardedVideoAd_QZ.SendOutcome("VideoWatches");
                    Debug.Log("rewasrded ad finished loading it again ");
                    Sdk.Load(myPlacementIdRewarded);
                }
                if (placementId == myPlacementIdVideo) VideoDone("video ad finished loading it again ");
                break;
        }
    }

    private void VideoDone(string logText)
    {
        // Skipped and finished share these steps because both use up the ad: callback with the
        // flag still true, flag to false, new load, then true again at the next ready event.
        OnVideoAdFinished?.Invoke();
        IsVideoAdLoaded = false;
        Debug.Log(logText);
        Sdk.Load(myPlacementIdVideo);
    }

    public void OnPlacementStarted(string placementId) { }
    public void OnSdkError(string message) { }
}
