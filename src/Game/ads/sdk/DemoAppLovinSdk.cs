using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Simulated AppLovin SDK: a key, start-up, one preloadable interstitial and one rewarded
/// interstitial, and events delivered as one text each to a receiver object named by the game
/// (a named message <see cref="EventMessage"/> with the text as its argument).
///
/// Event texts: "LOADEDINTER", "LOADINTERFAILED", "DISPLAYEDINTER", "HIDDENINTER", "CLICKED" for
/// the interstitial; "LOADEDREWARDED", "LOADFAILED" (a passing error), "LOADREWARDEDFAILED" (no
/// fill), "DISPLAYEDREWARDED", "VIDEOBEGAN", then "REWARDAPPROVEDINFO|amount|currency" and
/// "HIDDENREWARDED" when the video was watched. A video closed early sends "USERCLOSEDEARLY"
/// first and "VIDEOSTOPPED" after the approval, because the network approves the reward anyway:
/// the game has to hold it back itself. Showing an ad pauses the game's audio.
/// </summary>
public sealed class DemoAppLovinSdk
{
    public const string EventMessage = "OnLovinEvent";

    private readonly AdSimulation sim;
    private readonly DemoAdUnit interstitial, rewarded;
    private string receiver = "";

    internal DemoAppLovinSdk(AdSimulation sim)
    {
        this.sim = sim;
        interstitial = sim.NewUnit(AdNetwork.AppLovin, AdFormat.Interstitial, "inter");
        rewarded = sim.NewUnit(AdNetwork.AppLovin, AdFormat.Rewarded, "rewarded");

        interstitial.Loaded += () => Send("LOADEDINTER");
        interstitial.FailedToLoad += _ => Send("LOADINTERFAILED");
        interstitial.Opened += () => { PauseAudio(); Send("DISPLAYEDINTER"); };
        interstitial.LeftApplication += () => Send("CLICKED");
        interstitial.Closed += _ => Send("HIDDENINTER");

        rewarded.Loaded += () => Send("LOADEDREWARDED");
        rewarded.FailedToLoad += _ => Send(rewarded.LastOutcome == DemoLoadOutcome.NoFill ? "LOADREWARDEDFAILED" : "LOADFAILED");
        rewarded.Opened += () => { PauseAudio(); Send("DISPLAYEDREWARDED"); };
        rewarded.Started += () => Send("VIDEOBEGAN");
        rewarded.LeftApplication += () => Send("CLICKED");
        rewarded.Closed += watched =>
        {
            if (!watched) Send("USERCLOSEDEARLY");
            var s = sim[AdNetwork.AppLovin];
            Send("REWARDAPPROVEDINFO|" + s.rewardAmount.ToString(CultureInfo.InvariantCulture) + "|" + s.rewardType);
            if (!watched) Send("VIDEOSTOPPED");
            Send("HIDDENREWARDED");
        };
    }

    public string SdkKey { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    public string Receiver => receiver;
    public DemoAdUnit InterstitialUnit => interstitial;
    public DemoAdUnit RewardedUnit => rewarded;

    public void SetSdkKey(string key) => SdkKey = key ?? "";

    /// <summary>Starts the SDK; refuses without a key, as the real network would.</summary>
    public void Initialize()
    {
        sim.Record(AdNetwork.AppLovin, "init");
        if (SdkKey.Length == 0) throw new InvalidOperationException("AppLovin demo SDK: no SDK key set");
        IsInitialized = true;
    }

    public void SetEventReceiver(string objectName) => receiver = objectName ?? "";

    public void PreloadInterstitial()
    {
        sim.Record(AdNetwork.AppLovin, "PreloadInterstitial");
        if (!interstitial.IsLoading) interstitial.Load();
    }
    public bool HasPreloadedInterstitial() => interstitial.Ready();
    public void ShowInterstitial() => interstitial.Show();

    public void LoadRewarded()
    {
        sim.Record(AdNetwork.AppLovin, "LoadRewarded");
        if (!rewarded.IsLoading) rewarded.Load();
    }
    public bool IsRewardedReady() => rewarded.Ready();
    public void ShowRewarded() => rewarded.Show();

    private void PauseAudio() => sim.Run.Audio.paused = true;

    private void Send(string text)
    {
        if (receiver.Length == 0) return;
        var target = sim.Run.Find(receiver);
        target?.SendMessage(EventMessage, text);
    }
}
