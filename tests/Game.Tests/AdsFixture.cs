using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// A headless game with the persistent ad objects over scripted networks: every network fills
/// at once unless the script says otherwise, the ping target is loopback and answers in 30 ms,
/// and start-up (network initialisation and first loads) has run.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const string Loopback = "127.0.0.1";

    public const string DefaultConfig = """
    {
      "IsForFamily": true, "showBanner": 1, "bannerType": 1, "adsPosition": "Bottom",
      "admobBanner": "t-banner", "admobInterstial": "t-inter", "admobRewarded": "t-rewarded",
      "unityId": "t-unity", "LovinID": "t-lovin-key", "ironSourceID": "t-iron",
      "moreGames": "https://more.test.example/", "pingTarget": "127.0.0.1"
    }
    """;

    /// <param name="script">Changes the simulated networks before anything starts.</param>
    /// <param name="before">Runs on the game before the ad objects are made (stored settings ...).</param>
    public AdsFixture(Action<AdSimulation>? script = null, string? configJson = null, Action<TestGame>? before = null, int startFrames = 10)
    {
        Game = new TestGame();
        Sim = AdSimulation.Of(Game.Run);
        script?.Invoke(Sim);
        Game.Platform.Pinger.Answer(Loopback, 30);
        before?.Invoke(Game);
        Ids = AdObjects.CreatePersistent(Game.Run, BuildConfig.FromJson(configJson ?? DefaultConfig));
        Game.Step(startFrames);
    }

    public TestGame Game { get; }
    public AdSimulation Sim { get; }
    public AssignAdIds_QZ Ids { get; }
    public DemoAdScreens Screens => Sim.Screens;
    public List<string> Toasts => Game.Platform.Toasts.Shown;

    /// <summary>Sets which networks have ads of every format: letters A(dMob), I(ronSource), U(nity Ads), L (AppLovin).</summary>
    public static Action<AdSimulation> Fill(string networks) => sim =>
    {
        sim[AdNetwork.AdMob].SetFill(networks.Contains('A'));
        sim[AdNetwork.IronSource].SetFill(networks.Contains('I'));
        sim[AdNetwork.UnityAds].SetFill(networks.Contains('U'));
        sim[AdNetwork.AppLovin].SetFill(networks.Contains('L'));
    };

    public void Reach(NetworkReachability r) => Game.Platform.Device.internetReachability = r;
    public void Ping(int ms, float delay = 0f) => Game.Platform.Pinger.Answer(Loopback, ms, delay);
    public void PingFails() => Game.Platform.Pinger.Fail(Loopback);
    public void ShowAds(bool on) => Game.Platform.RemoteSettings.Set("showAds", on);

    /// <summary>A scene object that records the rewarded-video outcome messages it receives.</summary>
    public Outcomes Requester()
    {
        var go = new GameObject(Game.Run, "Requester");
        WatchRewardedVideoAd_QZ.callBackObject = go;
        return go.AddComponent<Outcomes>();
    }

    /// <summary>Lets the ad on screen run to its end (the reward, for a video) and closes it.</summary>
    public void WatchToEnd()
    {
        var unit = Screens.Current ?? throw new InvalidOperationException("No ad on screen");
        var s = Sim[unit.Network];
        Game.AdvanceReal(MathF.Max(s.videoSeconds, s.closeDelay) + 0.1f);
        Screens.CloseButton!.onClick.Invoke();
        Game.Step(3);
    }

    public void CloseEarly()
    {
        Game.AdvanceReal(0.5f);
        Screens.CloseButton!.onClick.Invoke();
        Game.Step(3);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Records the named outcome messages of a rewarded-video request.</summary>
public sealed class Outcomes : Component
{
    public List<string> Received { get; } = new();
    public string Joined => string.Join(",", Received);
    public void VideoWatches() => Received.Add("VideoWatches");
    public void RewardedVideoFailed() => Received.Add("RewardedVideoFailed");
}
