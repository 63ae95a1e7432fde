using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Developer buttons for every ad path one by one: each network's interstitial and rewarded
/// video shown directly, the whole rewarded-video request (this object receives its outcome),
/// the banner operations, the Unity Ads banner, promotion-only mode and fill switches per
/// network so the fallbacks can be seen. Writes what happened into <see cref="status"/>.
/// </summary>
public class DevAdPaths : Component
{
    public Text? status;
    public TestAdCalls? adCalls;

    private AdSimulation Sim => AdSimulation.Of(run);
    private static AssignAdIds_QZ? Ids => AssignAdIds_QZ.instance;

    private void Say(string text)
    {
        if (status != null) status.text = text;
        Debug.Log("Developer panel: " + text);
    }

    private void Shown(bool ready, string what) => Say(ready ? what + " shown" : what + " not ready, loading one");

    // ---- interstitials ------------------------------------------------------------------------------

    public void AdmobInterstitial()
    {
        var w = IntitializeAdmobAds_QZ._instance;
        bool ok = w != null && w.HasAdmobInterstialAvaible();
        if (ok) w!.ShowAdmobInterstialAd();
        Shown(ok, "AdMob interstitial");
    }

    public void IronSourceInterstitial()
    {
        var w = InitializeIronSource_QZ.instance;
        bool ok = w != null && w.HasIronSourceInter();
        if (ok) w!.ShowIronInter(); else w?.LoadIronInter();
        Shown(ok, "IronSource interstitial");
    }

    public void UnityInterstitial()
    {
        var w = IntitializeUnityAds_QZ.instance;
        bool ok = w != null && w.HasVideoAd();
        w?.ShowInterstitialAd();
        Shown(ok, "Unity Ads video");
    }

    public void AppLovinInterstitial()
    {
        var w = IntiizeLovin_QZ.instance;
        bool ok = w != null && w.HasInterstitalAd();
        if (ok) w!.ShowInterstitialAd();
        Shown(ok, "AppLovin interstitial");
    }

    /// <summary>The full network order without the ping, as the rules walk it.</summary>
    public void FullInterstitialOrder()
    {
        Ids?.adCaller?.CallingToAds();
        Say("Full interstitial order asked");
    }

    // ---- rewarded videos ----------------------------------------------------------------------------

    /// <summary>The real request: reachability, ping, order of networks; the outcome comes back here.</summary>
    public void RewardedRequest()
    {
        WatchRewardedVideoAd_QZ.callBackObject = gameObject;
        WatchRewardedVideoAd_QZ.instance?.CallRewardedAd();
        Say("Rewarded video requested");
    }

    public void AdmobRewarded() => Rewarded("AdMob", IntitializeAdmobAds_QZ._instance is { } w && w.HasRewardedAvaiable(), () => IntitializeAdmobAds_QZ._instance!.ShowRewardedAds());
    public void IronSourceRewarded() => Rewarded("IronSource", InitializeIronSource_QZ.instance is { } w && w.HasIronSourceRewarded(), () => InitializeIronSource_QZ.instance!.ShowIronRewarded());
    public void AppLovinRewarded() => Rewarded("AppLovin", IntiizeLovin_QZ.instance is { } w && w.HasRewardedAd(), () => IntiizeLovin_QZ.instance!.ShowRewardedAd());
    public void UnityRewarded() => Rewarded("Unity Ads", IntitializeUnityAds_QZ.instance is { } w && w.HasRewardedVideoAd(), () => IntitializeUnityAds_QZ.instance!.ShowRewardedVideo());

    private void Rewarded(string network, bool ready, Action show)
    {
        WatchRewardedVideoAd_QZ.callBackObject = gameObject;
        if (ready) show();
        Shown(ready, network + " rewarded video");
    }

    /// <summary>Outcome of a rewarded video: the reward is added to the panel's score.</summary>
    public void VideoWatches()
    {
        adCalls?.AddReward();
        Say("VideoWatches: reward earned");
    }

    public void RewardedVideoFailed() => Say("RewardedVideoFailed");

    // ---- banners ------------------------------------------------------------------------------------

    public void HideBanner() { Ids?.HideBanner(); Say("HideBanner"); }
    public void DestroyBanner() { Ids?.DestoryBanner(); Say("DestoryBanner"); }
    public void RequestBanner() { Ids?.RequestBanner(); Say("RequestBanner"); }
    public void ShowMyBanner() { Ids?.ShowMyBanner(); Say("ShowMyBanner"); }

    public void ToggleBannerSwitch()
    {
        if (Ids == null) return;
        Ids.showBanner = Ids.showBanner == ShowBannerEnum.showBanner ? ShowBannerEnum.hideBanner : ShowBannerEnum.showBanner;
        Say("showBanner is now " + Ids.showBanner);
    }

    public void UnityBanner()
    {
        var w = IntitializeUnityAds_QZ.instance;
        w?.ShowBannerWithPlace(UnityBannerPosition.TopCenter);
        Say("Unity Ads banner at the top");
    }

    public void HideUnityBanner() { IntitializeUnityAds_QZ.instance?.HideBanner(); Say("Unity Ads banner hidden"); }

    // ---- switches -----------------------------------------------------------------------------------

    public void TogglePromotionOnly()
    {
        AdsInitilizer.NoAdsOnlyCP = !AdsInitilizer.NoAdsOnlyCP;
        Say("Promotion-only mode " + (AdsInitilizer.NoAdsOnlyCP ? "on" : "off"));
    }

    private static readonly AdNetwork[] InterstitialOrder = { AdNetwork.AdMob, AdNetwork.IronSource, AdNetwork.UnityAds, AdNetwork.AppLovin };
    private int emptyNetworks;

    /// <summary>
    /// Steps through fills for the loads from now on: all networks have ads, then the first one of
    /// the interstitial order has none, then the first two ... then none has any, and round again.
    /// </summary>
    public void CycleFill()
    {
        emptyNetworks = (emptyNetworks + 1) % (InterstitialOrder.Length + 1);
        for (int i = 0; i < InterstitialOrder.Length; i++) Sim[InterstitialOrder[i]].SetFill(i >= emptyNetworks);
        Say(emptyNetworks == 0 ? "Every network has ads" : "No ads from the first " + emptyNetworks + " of AdMob, IronSource, Unity Ads, AppLovin");
    }

    /// <summary>Switches one network's fill (0 AdMob, 1 Unity Ads, 2 AppLovin, 3 IronSource) for the loads from now on.</summary>
    public void ToggleFill(int network)
    {
        var n = (AdNetwork)Math.Clamp(network, 0, 3);
        var s = Sim[n];
        s.SetFill(!s.fill);
        Say(DemoAdScreens.NetworkName(n) + (s.fill ? " has ads" : " has no ads"));
    }
}
