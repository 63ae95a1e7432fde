/*
 * Plays ad requests against simulated networks and checks which one ends up on screen. An explicit
 * request goes through CallInterstitialAd, an automatic one through an AdsCaller_QZ being
 * activated; both ping first and choose a network when the answer is in. AdsFixture supplies the
 * game, the ping, the remote switch, a record of network calls and the screen showing the ad.
 * Later tests drive single networks or the promotion window directly, without that choice.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>When an interstitial is shown and from which network: the explicit and automatic paths, the demo screens.</summary>
public class InterstitialRulesTests
{
    private const NetworkReachability None = NetworkReachability.NotReachable;
    private const NetworkReachability Lan = NetworkReachability.ReachableViaLocalAreaNetwork;
    private const NetworkReachability Carrier = NetworkReachability.ReachableViaCarrierDataNetwork;
    /// <summary>
    /// The limit lies between the first two: 119 ms still passes and 120 ms does not. The negative
    /// value is not a time but tells the test to let the ping fail.
    /// </summary>
    private const int Good = 40, Slow = 150, NoAnswer = -1;

    /// <summary>
    /// The order is AdMob, IronSource, UnityAds, AppLovin, and the promotion comes last, if asked
    /// for. An IronSource or AppLovin passed over for want of an ad is told to load one: with fill
    /// "L", IronSource is asked and AppLovin shows. A slow or failed ping, or showAds off, leaves
    /// just AdMob and the promotion and asks nobody to load. Without a connection nothing is shown
    /// at all.
    /// </summary>
    public static TheoryData<NetworkReachability, int, bool, string, bool, string, string> Cases => new()
    {
        // reachability, ping ms, remote showAds, networks with fill, promotion-only, shown,
        // networks asked to load for next time (I: IronSource, L: AppLovin)
        { None, Good, true, "AIUL", false, "none", "" },
        { None, Good, true, "", true, "none", "" },
        { Lan, Good, true, "AIUL", false, "AdMob", "" },
        { Carrier, Good, true, "IUL", false, "IronSource", "" },
        { Lan, Good, true, "UL", false, "UnityAds", "I" },
        { Lan, Good, true, "L", false, "AppLovin", "I" },
        { Lan, Good, true, "", false, "none", "IL" },
        { Lan, Good, true, "", true, "promo", "IL" },
        { Lan, Good, false, "IUL", false, "none", "" },
        { Lan, Good, false, "A", false, "AdMob", "" },
        { Lan, Good, false, "", true, "promo", "" },
        { Lan, 119, true, "IUL", false, "IronSource", "" },
        { Lan, 120, true, "IUL", false, "none", "" },
        { Lan, Slow, true, "A", false, "AdMob", "" },
        { Lan, Slow, true, "", true, "promo", "" },
        { Lan, NoAnswer, true, "IUL", false, "none", "" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void ExplicitRequestWalksTheOrderThePingAndRemoteSwitchAllow(
        NetworkReachability reach, int pingMs, bool showAds, string fill, bool promoOnly, string shown, string askedToLoad)
    {
        using var f = new AdsFixture(AdsFixture.Fill(fill));
        f.Reach(reach);
        if (pingMs < 0) f.PingFails(); else f.Ping(pingMs);
        f.ShowAds(showAds);
        AdsInitilizer.NoAdsOnlyCP = promoOnly;
        // Networks may already have been asked to load while the game started, so only calls after
        // this mark are counted.
        int mark = f.Sim.Calls.Count;

        f.Ids.CallInterstitialAd(Adspref.GameEnd, true);
        // The network is chosen when the ping returns, not at the call. Half a second of real time
        // outlasts the slowest answer, 150 ms.
        f.Game.AdvanceReal(0.5f);

        Assert.Equal(shown, Shown(f));
        // Without a connection the request ends before any ping is sent.
        Assert.Equal(reach == None ? 0 : 1, f.Game.Platform.Pinger.Pinged.Count);
        Assert.Equal(askedToLoad.Contains('I'), f.Sim.Count(AdNetwork.IronSource, "LoadInterstitial", mark) > 0);
        Assert.Equal(askedToLoad.Contains('L'), f.Sim.Count(AdNetwork.AppLovin, "PreloadInterstitial", mark) > 0);
        if (shown is "none" or "promo") Assert.False(f.Screens.IsShowingFullScreen);
    }

    /// <summary>
    /// An ad on screen is looked for first and named after its network, to match the table; only
    /// without one does the promotion panel count. That panel is an ordinary object of the game, so
    /// it does not register as a full-screen ad.
    /// </summary>
    private static string Shown(AdsFixture f)
    {
        if (f.Screens.Current is { } unit)
        {
            Assert.Equal(AdFormat.Interstitial, unit.Format);
            return unit.Network.ToString();
        }
        return ShowCrossPromotion_QZ.instance!.promo!.activeSelf ? "promo" : "none";
    }

    private static GameObject Caller(AdsFixture f, bool splash = false)
    {
        var go = new GameObject(f.Game.Run, "PanelWithAd");
        // The object is switched off before the component is added, so isSplash is set by the time
        // activation runs. Tests ask for the ad by switching it on.
        go.SetActive(false);
        go.AddComponent<AdsCaller_QZ>().isSplash = splash;
        return go;
    }

    [Fact]
    public void ACallerActivatedTwiceWithinThePingShowsOneAd()
    {
        using var f = new AdsFixture();
        f.ShowAds(true);
        // The answer reports 20 ms but arrives 0.3 s later, which leaves time for a second
        // activation while the first is still waiting.
        f.Ping(20, delay: 0.3f);
        var caller = Caller(f);

        caller.SetActive(true);
        f.Game.Step();
        caller.SetActive(false);
        caller.SetActive(true);
        f.Game.AdvanceReal(1f);

        Assert.Equal(AdNetwork.AdMob, f.Screens.Current?.Network);
        Assert.Single(f.Game.Platform.Pinger.Pinged);
        Assert.Equal(1, f.Sim.Count(AdNetwork.AdMob, "show interstitial"));
    }

    [Fact]
    public void SplashCallerAndSkipSwitchStopEveryAutomaticAdButNotExplicitRequests()
    {
        using var f = new AdsFixture();
        f.ShowAds(true);
        Caller(f, splash: true).SetActive(true);
        f.Game.AdvanceReal(0.5f);
        // The absence of a ping shows that the splash caller stops before asking anything, not
        // that it found no ad.
        Assert.Empty(f.Game.Platform.Pinger.Pinged);

        f.Ids.wantToSkipFirstAd = true;
        // Two callers in turn show that the switch is not used up by the first ad it holds back.
        for (int i = 0; i < 2; i++)
        {
            var c = Caller(f);
            c.SetActive(true);
            f.Game.AdvanceReal(0.5f);
        }
        Assert.Empty(f.Game.Platform.Pinger.Pinged);
        Assert.False(f.Screens.IsShowingFullScreen);

        // The switch is still on here, so the ad that appears proves that explicit requests do not
        // look at it.
        f.Ids.CallInterstitialAd(Adspref.Menu, false);
        f.Game.AdvanceReal(0.5f);
        Assert.Equal(AdNetwork.AdMob, f.Screens.Current?.Network);
    }

    [Fact]
    public void DemoInterstitialIsLabelledAndAClosedAdMobAdRequestsTheNextOne()
    {
        using var f = new AdsFixture();
        f.ShowAds(true);
        f.Ids.CallInterstitialAd(Adspref.GameEnd, false);
        f.Game.AdvanceReal(0.5f);
        // Kept to show later that closing puts a new ad object, already loaded, in place of this
        // one.
        var first = IntitializeAdmobAds_QZ.interstitial;
        var shown = f.Screens.Current!;
        var panel = f.Game.Find("FullScreenAd");
        Assert.Equal("Demo ad", panel.transform.Find("Card/Badge/Label")!.GetComponent<Text>()!.text);
        Assert.True(f.Game.Find("DemoAdsCanvas").GetComponent<Canvas>()!.sortingOrder >= 25000);
        Assert.True(f.Screens.CanClose);

        // Closing goes through the button's own click event, as a player's tap would, so the
        // wiring of the button is tested too.
        f.Screens.CloseButton!.onClick.Invoke();
        f.Game.Step(3);

        Assert.False(f.Screens.IsShowingFullScreen);
        Assert.True(shown.IsDestroyed);
        Assert.NotSame(first, IntitializeAdmobAds_QZ.interstitial);
        Assert.True(IntitializeAdmobAds_QZ.interstitial!.IsLoaded);
        Assert.True(f.Game.Log.Contains("HandleAdOpened event received"));
        Assert.True(f.Game.Log.Contains("HandleAdClosed event received"));
    }

    [Fact]
    public void AppLovinInterstitialClosesOnlyAfterItsCountdown()
    {
        using var f = new AdsFixture(sim => { AdsFixture.Fill("L")(sim); sim[AdNetwork.AppLovin].closeDelay = 3f; });
        // Called on the network's wrapper directly, so no ping and no order of networks is
        // involved.
        IntiizeLovin_QZ.instance!.ShowInterstitialAd();
        f.Game.Step();
        Assert.Equal(AdNetwork.AppLovin, f.Screens.Current?.Network);
        Assert.False(f.Game.Run.Audio.paused); // the SDK pauses the game's sound, the wrapper lets it go on

        f.Game.AdvanceReal(1f);
        // One second into a three-second countdown, closing from code must be refused as well;
        // hiding the button alone would not pass.
        f.Screens.Close();
        Assert.True(f.Screens.IsShowingFullScreen);
        Assert.False(f.Screens.CloseButton!.gameObject.activeSelf);

        // Together with the second above this makes 3.5 s, just past the countdown.
        f.Game.AdvanceReal(2.5f);
        Assert.True(f.Screens.CloseButton.gameObject.activeSelf);
        f.Screens.CloseButton.onClick.Invoke();
        f.Game.Step(3);
        Assert.False(f.Screens.IsShowingFullScreen);
        Assert.True(IntiizeLovin_QZ.instance.HasInterstitalAd());
    }

    [Fact]
    public void TheMoreButtonOpensTheStudioLinkThroughTheLinkOpener()
    {
        using var f = new AdsFixture();
        IntitializeAdmobAds_QZ._instance!.ShowAdmobInterstialAd();
        f.Game.Step();
        // The platform's link opener only records addresses here, so the test can check the link
        // without starting a browser.
        f.Screens.TapMore();
        Assert.Equal(new[] { "https://more.test.example/" }, f.Game.Platform.Links.Opened);
        Assert.True(f.Game.Log.Contains("HandleAdLeavingApplication event received"));
    }

    [Fact]
    public void PromotionWindowShowsOneOfOurOtherGamesAndOpensItsStorePage()
    {
        // A file address stands for the web address of the game list, so the test reads the list
        // from the assets folder and depends on that folder being found.
        var descriptor = new Uri(Path.Combine(BuildConfig.FindAssetsFolder()!, "crosspromo", "self-promo.json")).AbsoluteUri;
        // The default config is reopened by cutting its closing brace, and the extra fields and a
        // new brace are added. TrimEnd removes all braces at the end, so the default must not end
        // in a nested object.
        var json = AdsFixture.DefaultConfig.TrimEnd().TrimEnd('}') +
            $", \"loadingScreenLink\": \"{descriptor}\", \"packageIdentifier\": \"example.happymolars.dentist\", \"storeAppDetails\": \"https://store.test.example/?id=\" }}";
        using var f = new AdsFixture(configJson: json, before: g =>
        {
            g.Platform.RemoteSettings.Set("showAds", true);
            g.Run.Platform.Images = new HeaderImageCodec();
        });

        ShowCrossPromotion_QZ.instance!.ShowCrossPromo();
        f.Game.Step(10);

        var window = f.Game.Find<SelfCrossPromotionHandler>("PromoPanel");
        Assert.True(window.IsShowingGame);
        var titles = window._currentDesc!.Items.Select(i => i.AppTitle).ToList();
        Assert.Equal(new[] { "Bubble Bay", "Star Bakery", "Rocket Pals" }, titles);
        // Icon addresses are resolved against the folder of the game list, not against the game's
        // own assets.
        Assert.Contains(descriptor.Replace("self-promo.json", "icons/star-bakery.png"), f.Game.Platform.Web.Requested);
        // The pick is random, so its id is read back from the window; whatever it is, it must not
        // be this game's own package.
        var shown = window._currentDesc.Items[window.randomNumberofApps].Id;
        Assert.NotEqual("example.happymolars.dentist", shown);

        // Both buttons lead to the same store page, the configured address with the game's id
        // joined on, which is why the link is expected twice.
        window.PlayBtn!.onClick.Invoke();
        window.OkBtn!.onClick.Invoke();
        Assert.Equal(new[] { "https://store.test.example/?id=" + shown, "https://store.test.example/?id=" + shown }, f.Game.Platform.Links.Opened);

        window.transform.Find("Window/CloseButton")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(ShowCrossPromotion_QZ.instance.promo!.activeSelf);
    }
}
