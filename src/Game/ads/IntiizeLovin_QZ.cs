using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The AppLovin wrapper: starts the SDK with the key in use this run, keeps one interstitial and
/// one rewarded interstitial preloaded, and turns the SDK's text events into the rewarded-video
/// outcome messages. The early-close rule: a reward approved after "USERCLOSEDEARLY" sends no
/// "VideoWatches" (the flag then resets, so the next reward counts again).
/// </summary>
public class IntiizeLovin_QZ : Component
{
    private sealed class Shared
    {
        public IntiizeLovin_QZ? instance;
        public bool isEarly;
    }

    private static Shared State => Run.Current.Global<Shared>();

    public static IntiizeLovin_QZ? instance { get => State.instance; set => State.instance = value; }
    /// <summary>The user closed the rewarded video before its end.</summary>
    public static bool isEarly { get => State.isEarly; set => State.isEarly = value; }

    public bool IsInitialized;

    private DemoAppLovinSdk Sdk => AdSimulation.Of(run).AppLovin;

    protected override void Awake() => instance = this;

    public void CallAds()
    {
        try
        {
            isEarly = false;
            Sdk.SetSdkKey(AssignAdIds_QZ._lovinid);
            Sdk.Initialize();
            Sdk.LoadRewarded();
            Sdk.SetEventReceiver(gameObject.name);
            Sdk.PreloadInterstitial();
            IsInitialized = true;
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
        }
    }

    public bool HasInterstitalAd()
    {
        if (!IsInitialized) return false;
        if (Sdk.HasPreloadedInterstitial()) return true;
        Sdk.PreloadInterstitial();
        return false;
    }

    public void ShowInterstitialAd() => Sdk.ShowInterstitial();
    public void LoadInterstitialAd() => Sdk.PreloadInterstitial();

    public bool HasRewardedAd()
    {
        if (!IsInitialized) return false;
        if (Sdk.IsRewardedReady()) return true;
        Sdk.LoadRewarded();
        return false;
    }

    public void ShowRewardedAd() => Sdk.ShowRewarded();
    public void LoadRewardedAd() => Sdk.LoadRewarded();

    /// <summary>One SDK event, delivered as a named message with its text.</summary>
    public void OnLovinEvent(string text)
    {
        AudioListener.pause = false;
        if (text.Contains("USERCLOSEDEARLY")) isEarly = true;

        if (text.Contains("REWARDAPPROVEDINFO"))
        {
            var parts = text.Split('|');
            if (parts.Length < 3) return;
            _ = float.Parse(parts[1], CultureInfo.InvariantCulture);
            _ = parts[2];
            Sdk.LoadRewarded();
            if (!isEarly) WatchRewardedVideoAd_QZ.SendOutcome("VideoWatches");
            isEarly = false;
        }
        else if (text.Contains("VIDEOSTOPPED") || text.Contains("LOADFAILED"))
        {
            WatchRewardedVideoAd_QZ.SendOutcome("RewardedVideoFailed");
        }

        if (text.Contains("HIDDENINTER")) Sdk.PreloadInterstitial();
        if (text == "LOADFAILED") Sdk.LoadRewarded();
    }
}
