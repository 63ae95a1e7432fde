/*
 * Checks which ad networks are initialised, in what order and under which conditions, by reading
 * the calls recorded by the simulated networks. AdsFixture builds the persistent ad objects and
 * runs start-up. The scenario tests then set a remote key and a device description and call
 * CheckAdsScenario, which picks the networks and the promotion-only flag, for some keys with the
 * help of APICheck. Start-up leaves calls of its own in the record, so those tests look only at
 * what was added after a mark.
 */
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>Network start-up, the scenario routine with its device check, and the platform level.</summary>
public class AdsStartupTests
{
    /// <summary>
    /// Skips the first "since" records, so passing the call count taken earlier leaves the
    /// initialisations made after that moment, in order.
    /// </summary>
    private static List<AdNetwork> Inits(AdsFixture f, int since) =>
        f.Sim.Calls.Skip(since).Where(c => c.What == "init").Select(c => c.Network).ToList();

    [Fact]
    public void StartUpInitialisesUnityThenAppLovinThenAdMobAndIronSourceItself()
    {
        using var f = new AdsFixture();
        var inits = Inits(f, 0);
        // IronSource is left out of the ordered comparison and checked separately for exactly one
        // initialisation, so its position among the others is not fixed by this test.
        Assert.Equal(new[] { AdNetwork.UnityAds, AdNetwork.AppLovin, AdNetwork.AdMob }, inits.Where(n => n != AdNetwork.IronSource));
        Assert.Single(inits, AdNetwork.IronSource);
        Assert.True(IntitializeAdmobAds_QZ._instance!.IsInitialized);
        Assert.True(IntitializeUnityAds_QZ.instance!.IsInitialized);
        Assert.True(IntiizeLovin_QZ.instance!.IsInitialized);
        Assert.Equal("t-lovin-key", f.Sim.AppLovin.SdkKey);
        Assert.Equal(AdObjects.ManagerName, f.Sim.AppLovin.Receiver);
        Assert.Equal("t-unity", f.Sim.UnityAds.GameId);
        Assert.Equal("t-iron", f.Sim.IronSource.AppKey);
        Assert.True(f.Ids.gameObject.Scene!.isPersistent);
        Assert.True(f.Game.Find(AdObjects.ManagerName).Scene!.isPersistent);
        Assert.False(AdsInitilizer.NoAdsOnlyCP);
    }

    [Fact]
    public void AvailabilityQuestionsBeforeInitialisationAnswerNoAndLoadNothing()
    {
        using var game = new HappyMolars.Testing.TestGame();
        var sim = AdSimulation.Of(game.Run);
        // The wrappers are added by hand, without the persistent ad objects, so nothing has
        // started their networks.
        var go = new GameObject(game.Run, "Wrappers");
        var admob = go.AddComponent<IntitializeAdmobAds_QZ>();
        var unity = go.AddComponent<IntitializeUnityAds_QZ>();
        var lovin = go.AddComponent<IntiizeLovin_QZ>();

        Assert.False(admob.HasAdmobInterstialAvaible());
        Assert.False(admob.HasRewardedAvaiable());
        Assert.False(unity.HasRewardedVideoAd());
        Assert.False(unity.HasVideoAd());
        Assert.False(unity.HasBannerAd());
        Assert.False(lovin.HasInterstitalAd());
        Assert.False(lovin.HasRewardedAd());
        // Gives a load put off to a later frame the chance to show up in the record before it is
        // checked for emptiness.
        game.Step(3);
        Assert.Empty(sim.Calls);
    }

    [Fact]
    public void AppLovinWithoutAKeyLogsTheFailureAndStaysUninitialised()
    {
        using var f = new AdsFixture(configJson: AdsFixture.DefaultConfig.Replace("\"t-lovin-key\"", "\"\""));
        Assert.False(IntiizeLovin_QZ.instance!.IsInitialized);
        Assert.True(f.Game.Log.ContainsPart("no SDK key"));
        // AdMob comes after AppLovin in the start-up order, so this shows that the failure does
        // not stop the chain.
        Assert.True(IntitializeAdmobAds_QZ._instance!.IsInitialized);
    }

    /// <summary>
    /// Keys outside 0 to 12, here -1 and 13, choose the same networks as key 0. Keys 6 and 7 depend
    /// on the device check: a yes leaves no network and turns promotion-only on, a no keeps AdMob
    /// alone for 6, or Unity and AppLovin for 7.
    /// </summary>
    public static TheoryData<int, bool, string, bool> Scenarios => new()
    {
        // remote "AdsKey", the device check's answer, networks initialised (U, L, A), promotion-only
        { 0, true, "ULA", false },
        { 9, true, "ULA", false },
        { 13, true, "ULA", false },
        { -1, true, "ULA", false },
        { 1, false, "ULA", false },
        { 2, true, "UL", false },
        { 10, true, "UL", false },
        { 3, false, "ULA", false },
        { 5, true, "", true },
        { 12, true, "", true },
        { 6, false, "A", false },
        { 6, true, "", true },
        { 7, false, "UL", false },
        { 7, true, "", true },
    };

    [Theory, MemberData(nameof(Scenarios))]
    public void ScenarioKeyChoosesTheNetworks(int key, bool check, string networks, bool promoOnly)
    {
        using var f = new AdsFixture();
        // A device that every check of this key answers with "check": level 27 / 26 or not, listed model or not.
        f.Game.Platform.Device.operatingSystem = check ? "Android OS 8.1.0 / API-27 (OPM1)" : "Android OS 10 / API-29 (QP1A)";
        f.Game.Platform.Device.deviceModel = check ? "Demo Phone X1" : "Other Tablet";
        // The listed name is upper case and only part of the model "Demo Phone X1", so the match
        // has to ignore case and accept a part.
        APICheck.instance!.DeviceNames = new[] { "PHONE X1" };
        f.Game.Platform.RemoteSettings.Set("AdsKey", key);
        // Starts from the opposite of the expected value, so the later check passes only if the
        // scenario really writes the flag.
        AdsInitilizer.NoAdsOnlyCP = !promoOnly;
        int mark = f.Sim.Calls.Count;

        f.Game.Find(AdObjects.ManagerName).GetComponent<AdsInitilizer>()!.CheckAdsScenario();

        // The letters are listed in the expected order of initialisation, so "ULA" means Unity,
        // AppLovin, then AdMob.
        var expected = networks.Select(c => c switch { 'U' => AdNetwork.UnityAds, 'L' => AdNetwork.AppLovin, _ => AdNetwork.AdMob });
        Assert.Equal(expected, Inits(f, mark));
        Assert.Equal(promoOnly, AdsInitilizer.NoAdsOnlyCP);
        Assert.True(f.Game.Log.Contains(key is >= 0 and <= 12 ? $"AdsScenario {key} " : "AdsScenario default "));
    }

    /// <summary>
    /// The rows fit these rules: 2, 3, 6 and 7 ask for level 27; 4 and 5 for a listed model; 1 and
    /// 8 for both. 10 and 12 want a listed model at level 26 or 27, and 11 accepts level 26 without
    /// one. 0, 9 and 13 answer no even for a listed model at level 27.
    /// </summary>
    public static TheoryData<int, int, bool, bool> Checks => new()
    {
        // scenario, platform level, model listed, result
        { 2, 27, false, true }, { 3, 26, true, false }, { 6, 27, false, true }, { 7, 28, true, false },
        { 4, 29, true, true }, { 5, 27, false, false },
        { 1, 27, true, true }, { 8, 27, false, false }, { 1, 26, true, false },
        { 10, 26, true, true }, { 12, 27, false, false }, { 10, 28, true, false },
        { 11, 26, false, true }, { 11, 25, true, false },
        { 9, 27, true, false }, { 0, 27, true, false }, { 13, 27, true, false },
    };

    [Theory, MemberData(nameof(Checks))]
    public void DeviceCheckByScenario(int scenario, int level, bool listed, bool expected)
    {
        using var f = new AdsFixture();
        f.Game.Platform.Device.operatingSystem = $"Android OS / API-{level} (build)";
        f.Game.Platform.Device.deviceModel = listed ? "Brand MODEL-Z7 Plus" : "Brand Other";
        var check = APICheck.instance!;
        // The matching entry is second and in lower case, so the search must go past the first
        // name and ignore case.
        check.DeviceNames = new[] { "Unlisted", "model-z7" };
        Assert.Equal(expected, check.CheckChinaMobile(scenario));
        // The answer is also kept in a static member, which has to agree with the returned value.
        Assert.Equal(expected, APICheck.IsChinaMobile);
    }

    /// <summary>
    /// The cases fit reading two characters after the first dash, or from the start of the text
    /// when there is none, as in "28 and no dash". "ge" is no number and "A-1" has too few
    /// characters, so both fall back to 29 and log the error.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1)", 27, false)]
    [InlineData("Something-26 ", 26, false)]
    [InlineData("28 and no dash", 28, false)]
    [InlineData("Linux-gen 6", 29, true)]
    [InlineData("A-1", 29, true)]
    public void PlatformLevelIsReadAfterTheFirstDash(string os, int level, bool logged)
    {
        using var f = new AdsFixture();
        f.Game.Platform.Device.operatingSystem = os;
        Assert.Equal(level, APICheck.instance!.GetSDKLevel());
        Assert.Equal(logged, f.Game.Log.ContainsPart("Could not find SDK Level with error : "));
    }

    [Fact]
    public void ScenarioRoutineWaitsForReachabilityInThirtySecondSteps()
    {
        using var f = new AdsFixture();
        f.Reach(NetworkReachability.NotReachable);
        var init = f.Game.Find(AdObjects.ManagerName).GetComponent<AdsInitilizer>()!;
        // Reachability is looked at when a wait ends, not when it changes. The network returns at
        // 20 s, nothing has happened by 25 s, and the check at 30 s lets the scenario through
        // before 33 s.
        init.StartCoroutine(init.CallAds());
        f.Game.AdvanceReal(20f);
        f.Reach(NetworkReachability.ReachableViaCarrierDataNetwork);
        f.Game.AdvanceReal(5f);
        Assert.False(f.Game.Log.ContainsPart("AdsScenario"));
        f.Game.AdvanceReal(8f);
        // No "AdsKey" was set in this test, and the routine then runs scenario 0.
        Assert.True(f.Game.Log.Contains("AdsScenario 0 "));
    }

    [Fact]
    public void TheRecordOfCallsKeepsTheLatestAndDoesNotGrowWithALongPlay()
    {
        using var f = new AdsFixture();
        var admob = IntitializeAdmobAds_QZ._instance!;
        int asked = 0;
        // Asks ten times as often as the number of calls to be kept, so a record that was never
        // trimmed would far exceed the limit below.
        for (int i = 0; i < 10 * AdSimulation.KeptCalls; i++)
        {
            admob.HasAdmobInterstialAvaible();
            // Tracks the largest size seen along the way, since the size at the end could be one
            // just after trimming.
            asked = Math.Max(asked, f.Sim.Calls.Count);
        }
        // The record may grow to twice KeptCalls, but no further.
        Assert.InRange(asked, AdSimulation.KeptCalls, 2 * AdSimulation.KeptCalls);
        // Trimming must spare recent entries: the kind of call made last still counts at least
        // KeptCalls times.
        Assert.True(f.Sim.Count(AdNetwork.AdMob, f.Sim.Calls[^1].What) >= AdSimulation.KeptCalls);
    }
}
