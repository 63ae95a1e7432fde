/*
 * Checks who shows a rewarded video and what the requester is told about it. The first tests go
 * through CallRewardedAd, where reachability, ping and switches choose the order in which networks
 * are asked. The later ones call a network's own class, or feed AppLovin event texts to its
 * handler, to pin down how each reports its outcome. AdsFixture supplies the simulated networks,
 * screens, toasts and a requester that joins its messages with commas; it must exist before the
 * static instances are used.
 */
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The rewarded-video request: its three orders, toasts and outcome messages, and each network's outcome.</summary>
public class RewardedVideoTests
{
    private const NetworkReachability None = NetworkReachability.NotReachable;
    private const NetworkReachability Lan = NetworkReachability.ReachableViaLocalAreaNetwork;
    /// <summary>
    /// These texts are compared exactly, including the missing space after "Sorry," in two of them.
    /// </summary>
    private const string NoInternet = "Sorry,No Internet Connection", Slow = "Sorry, Internet Seems to be slow.", NoVideo = "Sorry,No Video Available";
    private const string F = "RewardedVideoFailed";

    /// <summary>
    /// The rows fix three orders. A good ping with showAds on asks AdMob, IronSource, AppLovin,
    /// then UnityAds. A slow or failed ping, or showAds off, leaves AdMob alone. The testing switch
    /// skips the ping and puts UnityAds first, then AdMob, then AppLovin. A ping of 120 ms already
    /// counts as slow. Without a connection nobody is asked, so a single failure arrives, even with
    /// the testing switch on.
    /// </summary>
    public static TheoryData<NetworkReachability, int, bool, bool, string, string, string, string> Cases => new()
    {
        // reachability, ping ms (−1 fails), remote showAds, testing switch, networks with fill,
        // video shown, messages before any video ends, toast.
        // An empty AdMob asked for a video starts a load that fails a frame later, and that failure
        // reaches the requester as one more "RewardedVideoFailed".
        { None, 30, true, false, "AIUL", "none", F, NoInternet },
        { Lan, 30, true, false, "AIUL", "AdMob", "", "" },
        { Lan, 30, true, false, "IUL", "IronSource", F, "" },
        { Lan, 30, true, false, "LU", "AppLovin", F, "" },
        { Lan, 30, true, false, "U", "UnityAds", F, "" },
        { Lan, 30, true, false, "", "none", F + "," + F, NoVideo },
        { Lan, 30, false, false, "IUL", "none", F + "," + F, "" },
        { Lan, 30, false, false, "A", "AdMob", "", "" },
        { Lan, 119, false, false, "A", "AdMob", "", "" },
        { Lan, 120, true, false, "A", "AdMob", "", "" },
        { Lan, 120, true, false, "IUL", "none", F + "," + F, Slow },
        { Lan, -1, true, false, "IUL", "none", F + "," + F, Slow },
        { Lan, -1, false, true, "AIUL", "UnityAds", "", "" },
        { Lan, -1, false, true, "AL", "AdMob", "", "" },
        { Lan, -1, false, true, "L", "AppLovin", F, "" },
        { Lan, -1, false, true, "", "none", F + "," + F, NoVideo },
        { None, -1, false, true, "AIUL", "none", F, NoInternet },
    };

    [Theory, MemberData(nameof(Cases))]
    public void RequestWalksTheOrderThePingAndSwitchesChoose(
        NetworkReachability reach, int pingMs, bool showAds, bool testing, string fill, string shown, string messages, string toast)
    {
        // The letters name the networks that have a video: A AdMob, I IronSource, U UnityAds, L
        // AppLovin. Their order in the text has no meaning, as the row "LU" ending at AppLovin
        // shows.
        using var f = new AdsFixture(AdsFixture.Fill(fill));
        f.Reach(reach);
        if (pingMs < 0) f.PingFails(); else f.Ping(pingMs);
        f.ShowAds(showAds);
        f.Ids.TestingInEditor = testing;
        var requester = f.Requester();

        WatchRewardedVideoAd_QZ.instance!.CallRewardedAd();
        // Leaves time for the ping to answer and for the failure of an empty AdMob load, which
        // comes a frame later, to reach the requester.
        f.Game.AdvanceReal(0.5f);

        Assert.Equal(shown, f.Screens.Current is { } u ? u.Network.ToString() : "none");
        Assert.Equal(messages, requester.Joined);
        Assert.Equal(toast.Length == 0 ? Array.Empty<string>() : new[] { toast }, f.Toasts);
        // No ping is sent when the network is unreachable or the testing switch is on; otherwise
        // exactly one is.
        Assert.Equal(reach == None || testing ? 0 : 1, f.Game.Platform.Pinger.Pinged.Count);
    }

    /// <summary>
    /// Neither showAds nor the ping is set here, so the test rests on the fixture's defaults for
    /// both. With no fill anywhere, a fallback to another network would show up in the call list.
    /// </summary>
    [Fact]
    public void WithShowAdsOffAndAGoodPingOnlyAdMobIsAsked()
    {
        using var f = new AdsFixture(AdsFixture.Fill(""));
        f.Requester();
        // Calls from before the request, such as loads made while the fixture starts, lie below
        // this mark and are not counted.
        int mark = f.Sim.Calls.Count;
        WatchRewardedVideoAd_QZ.instance!.CallRewardedAd();
        f.Game.AdvanceReal(0.5f);

        Assert.True(f.Sim.WasAsked(AdNetwork.AdMob, mark));
        Assert.False(f.Sim.WasAsked(AdNetwork.IronSource, mark));
        Assert.False(f.Sim.WasAsked(AdNetwork.AppLovin, mark));
        Assert.False(f.Sim.WasAsked(AdNetwork.UnityAds, mark));
    }

    /// <summary>
    /// AdMob reports a failure whenever its video closes, even after a reward. AppLovin does so
    /// only after an early close, while UnityAds and IronSource stay silent then.
    /// </summary>
    public static TheoryData<AdNetwork, bool, string> Outcomes => new()
    {
        // network, watched to the end, messages to the requester
        { AdNetwork.AdMob, true, "VideoWatches," + F },
        { AdNetwork.AdMob, false, F },
        { AdNetwork.UnityAds, true, "VideoWatches" },
        { AdNetwork.UnityAds, false, "" },
        { AdNetwork.AppLovin, true, "VideoWatches" },
        { AdNetwork.AppLovin, false, F },
        { AdNetwork.IronSource, true, "VideoWatches" },
        { AdNetwork.IronSource, false, "" },
    };

    [Theory, MemberData(nameof(Outcomes))]
    public void EachNetworkReportsAWatchedOrClosedVideoItsOwnWay(AdNetwork network, bool watched, string messages)
    {
        using var f = new AdsFixture();
        var requester = f.Requester();
        // Each network is called directly, without the request and its ping, so the messages come
        // from that network alone.
        switch (network)
        {
            case AdNetwork.AdMob: IntitializeAdmobAds_QZ._instance!.ShowRewardedAds(); break;
            case AdNetwork.UnityAds: IntitializeUnityAds_QZ.instance!.ShowRewardedVideo(); break;
            case AdNetwork.AppLovin: IntiizeLovin_QZ.instance!.ShowRewardedAd(); break;
            default: InitializeIronSource_QZ.instance!.ShowIronRewarded(); break;
        }
        // The video and its countdown are looked at one step after the call.
        f.Game.Step();
        Assert.Equal(network, f.Screens.Current?.Network);
        Assert.Equal(AdFormat.Rewarded, f.Screens.Current!.Format);
        Assert.Equal("Reward in 5", f.Screens.Countdown!.text);

        if (watched) f.WatchToEnd(); else f.CloseEarly();

        Assert.Equal(messages, requester.Joined);
        Assert.Equal(watched, f.Screens.RewardGiven);
        Assert.False(f.Screens.IsShowingFullScreen);
    }

    /// <summary>
    /// An early close reports a failure and holds back one reward. The flag for this is static and
    /// must be cleared by that reward, or the next fully watched video would go unpaid.
    /// </summary>
    [Fact]
    public void AppLovinRewardAfterAnEarlyCloseIsHeldBackAndTheNextOneCounts()
    {
        using var f = new AdsFixture();
        var requester = f.Requester();
        var lovin = IntiizeLovin_QZ.instance!;

        lovin.ShowRewardedAd();
        f.Game.Step();
        f.CloseEarly();
        Assert.Equal(F, requester.Joined);
        Assert.False(IntiizeLovin_QZ.isEarly);

        // Gives the next video time to load before it is asked for.
        f.Game.Step(3);
        Assert.True(lovin.HasRewardedAd());
        lovin.ShowRewardedAd();
        f.Game.Step();
        f.WatchToEnd();
        Assert.Equal(F + ",VideoWatches", requester.Joined);
    }

    /// <summary>
    /// Each complete reward text asks for one new load, also when the reward is held back: the
    /// third row has two rewards, two loads and one message. A reward text with only two fields is
    /// ignored. "LOADFAILED" reports and loads again, whereas "LOADREWARDEDFAILED" does neither.
    /// </summary>
    public static TheoryData<string[], string, int> LovinEvents => new()
    {
        // event texts in order, messages, rewarded loads asked for
        { new[] { "REWARDAPPROVEDINFO|10|Coins" }, "VideoWatches", 1 },
        { new[] { "USERCLOSEDEARLY", "REWARDAPPROVEDINFO|10|Coins" }, "", 1 },
        { new[] { "USERCLOSEDEARLY", "REWARDAPPROVEDINFO|10|Coins", "REWARDAPPROVEDINFO|5|Coins" }, "VideoWatches", 2 },
        { new[] { "REWARDAPPROVEDINFO|10" }, "", 0 },
        { new[] { "VIDEOSTOPPED" }, F, 0 },
        { new[] { "LOADFAILED" }, F, 1 },
        { new[] { "LOADREWARDEDFAILED" }, "", 0 },
    };

    [Theory, MemberData(nameof(LovinEvents))]
    public void AppLovinEventTexts(string[] events, string messages, int loads)
    {
        using var f = new AdsFixture();
        var requester = f.Requester();
        // Leaves out the loads made before the events, so only those caused by the texts are
        // counted.
        int mark = f.Sim.Calls.Count;
        var lovin = IntiizeLovin_QZ.instance!;
        foreach (var e in events) lovin.OnLovinEvent(e);
        Assert.Equal(messages, requester.Joined);
        Assert.Equal(loads, f.Sim.Count(AdNetwork.AppLovin, "LoadRewarded", mark));
    }
}
