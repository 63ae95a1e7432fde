using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Brings an interstitial when the object it sits on becomes active, and serves the explicit
/// requests made through the ad configuration. Every request first needs reachability and a ping
/// answer; a good ping with the remote "showAds" on walks the full order of networks (AdMob,
/// IronSource, Unity Ads, AppLovin), anything else asks AdMob only. When no network has an ad and
/// the app runs promotion-only, our own promotion panel shows instead. A request made while a
/// ping check runs is dropped.
/// </summary>
public partial class AdsCaller_QZ : Component
{
    /// <summary>Placement tag of this caller, for the scene designer; the rules do not read it.</summary>
    public Adspref AdsType;
    /// <summary>The splash screen's caller: becoming active never brings an ad.</summary>
    public bool isSplash;

    private bool Reachable => run.Platform.Device.internetReachability != NetworkReachability.NotReachable;

    protected override void OnEnable()
    {
        try
        {
            if (isSplash) return;
            if (AssignAdIds_QZ.instance != null && AssignAdIds_QZ.instance.wantToSkipFirstAd) return;
            if (!Reachable) return;
            CheckInternetConnectivity_QZ._instance?.CheckInternetConnection(InternetResponce);
        }
        catch (Exception) { /* no ad, nothing retried */ }
    }

    /// <summary>The explicit path: reachability and ping only. Both arguments are accepted and not consulted.</summary>
    public void CallingAdsThroughAssignIds(Adspref adspref, bool tempOneToOne)
    {
        if (!Reachable) return;
        CheckInternetConnectivity_QZ._instance?.CheckInternetConnection(InternetResponce);
    }

    public void InternetResponce(bool resp, PingHandle ping)
    {
        if (resp && run.Platform.RemoteSettings.GetBool("showAds", false)) AdmobAd();
        else CallStaticAd();
    }

    /// <summary>The full network order, without any check.</summary>
    public void CallingToAds() => AdmobAd();

    /// <summary>Full order: the first network with an interstitial shows it; the others are asked to load for next time.</summary>
    public void AdmobAd()
    {
        try
        {
            var admob = IntitializeAdmobAds_QZ._instance;
            if (admob != null && admob.HasAdmobInterstialAvaible()) { admob.ShowAdmobInterstialAd(); return; }
            var iron = InitializeIronSource_QZ.instance;
            if (iron != null && iron.HasIronSourceInter()) { iron.ShowIronInter(); return; }
            iron?.LoadIronInter();
            var unity = IntitializeUnityAds_QZ.instance;
            if (unity != null && unity.HasVideoAd()) { unity.ShowInterstitialAd(); return; }
            var lovin = IntiizeLovin_QZ.instance;
            if (lovin != null && lovin.HasInterstitalAd()) { lovin.ShowInterstitialAd(); return; }
            lovin?.LoadInterstitialAd();
            if (AdsInitilizer.NoAdsOnlyCP) ShowCrossPromotion_QZ.instance?.ShowCrossPromo();
        }
        catch (Exception) { }
    }

    /// <summary>AdMob only, falling back to the promotion panel in promotion-only mode.</summary>
    public void CallStaticAd()
    {
        var admob = IntitializeAdmobAds_QZ._instance;
        if (admob != null && admob.HasAdmobInterstialAvaible()) admob.ShowAdmobInterstialAd();
        else if (AdsInitilizer.NoAdsOnlyCP) ShowCrossPromotion_QZ.instance?.ShowCrossPromo();
    }
}
