using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Lets any component offer something for a watched video. The requester sets
/// <see cref="callBackObject"/> to its own object, calls <see cref="CallRewardedAd"/>, and later
/// gets the named message "VideoWatches" (reward earned, sent by the network wrappers) or
/// "RewardedVideoFailed". The request checks reachability and the ping first, then walks one of
/// three fixed orders of networks and shows the first video that is ready; when none can be shown
/// the user sees a long toast.
/// </summary>
public class WatchRewardedVideoAd_QZ : Component
{
    public const string NoInternet = "Sorry,No Internet Connection";
    public const string SlowInternet = "Sorry, Internet Seems to be slow.";
    public const string NoVideo = "Sorry,No Video Available";

    private sealed class Shared
    {
        public WatchRewardedVideoAd_QZ? instance;
        public GameObject? callBackObject;
    }

    private static Shared State => Run.Current.Global<Shared>();

    public static WatchRewardedVideoAd_QZ? instance { get => State.instance; set => State.instance = value; }
    /// <summary>The object told the outcome of the current rewarded-video request.</summary>
    public static GameObject? callBackObject { get => State.callBackObject; set => State.callBackObject = value; }

    /// <summary>Sends an outcome message to the requester, if it still exists.</summary>
    public static void SendOutcome(string message)
    {
        var target = callBackObject;
        if (target != null) target.SendMessage(message);
    }

    protected override void Start() => instance = this;

    private bool Reachable => run.Platform.Device.internetReachability != NetworkReachability.NotReachable;
    private bool ShowAdsRemotely => run.Platform.RemoteSettings.GetBool("showAds", false);
    private void Toast(string text) => run.Platform.Toasts.Show(text, ToastLength.Long);

    public void CallRewardedAd()
    {
        try
        {
            if (AssignAdIds_QZ.instance != null && AssignAdIds_QZ.instance.TestingInEditor)
            {
                CallRewardedAdUnity();
                return;
            }
            if (!Reachable)
            {
                SendOutcome("RewardedVideoFailed");
                Toast(NoInternet);
                return;
            }
            CheckInternetConnectivity_QZ._instance?.CheckInternetConnection(OnPingAnswer);
        }
        catch (Exception) { /* the requester gets no message */ }
    }

    private void OnPingAnswer(bool good, PingHandle ping)
    {
        try
        {
            if (good && ShowAdsRemotely) CallRewardedAdPerAdmobe();
            else if (good) CallAdmobeRewarded();
            else
            {
                var admob = IntitializeAdmobAds_QZ._instance;
                if (admob != null && admob.HasRewardedAvaiable()) admob.ShowRewardedAds();
                else
                {
                    SendOutcome("RewardedVideoFailed");
                    Toast(SlowInternet);
                }
            }
        }
        catch (Exception) { }
    }

    /// <summary>AdMob only; nothing ready sends "RewardedVideoFailed" without a toast.</summary>
    public void CallAdmobeRewarded()
    {
        try
        {
            if (!CheckReachable()) return;
            if (TryAdmob()) return;
            SendOutcome("RewardedVideoFailed");
        }
        catch (Exception) { }
    }

    /// <summary>The full order: AdMob, IronSource, AppLovin, Unity Ads.</summary>
    public void CallRewardedAdPerAdmobe()
    {
        try
        {
            if (!CheckReachable()) return;
            if (TryAdmob() || TryIronSource() || TryAppLovin() || TryUnity()) return;
            SendOutcome("RewardedVideoFailed");
            Toast(NoVideo);
        }
        catch (Exception) { }
    }

    public void CallToRewardedAd() => CallRewardedAdPerAdmobe();

    /// <summary>The test order: Unity Ads, AdMob, AppLovin.</summary>
    public void CallRewardedAdUnity()
    {
        try
        {
            if (!CheckReachable()) return;
            if (TryUnity() || TryAdmob() || TryAppLovin()) return;
            SendOutcome("RewardedVideoFailed");
            Toast(NoVideo);
        }
        catch (Exception) { }
    }

    private bool CheckReachable()
    {
        if (Reachable) return true;
        SendOutcome("RewardedVideoFailed");
        Toast(NoInternet);
        return false;
    }

    private static bool TryAdmob()
    {
        var w = IntitializeAdmobAds_QZ._instance;
        if (w == null || !w.HasRewardedAvaiable()) return false;
        w.ShowRewardedAds();
        return true;
    }

    private static bool TryIronSource()
    {
        var w = InitializeIronSource_QZ.instance;
        if (w == null || !w.HasIronSourceRewarded()) return false;
        w.ShowIronRewarded();
        return true;
    }

    private static bool TryAppLovin()
    {
        var w = IntiizeLovin_QZ.instance;
        if (w == null || !w.HasRewardedAd()) return false;
        w.ShowRewardedAd();
        return true;
    }

    private static bool TryUnity()
    {
        var w = IntitializeUnityAds_QZ.instance;
        if (w == null || !w.HasRewardedVideoAd()) return false;
        w.ShowRewardedVideo();
        return true;
    }
}
