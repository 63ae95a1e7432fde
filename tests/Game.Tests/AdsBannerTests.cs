/*
 * Checks when a banner exists and whether it is on screen, two separate facts: a hidden banner
 * still exists. AdsFixture starts the ad objects from a configuration text, and AdMob's own
 * routine then makes a banner after a short real-time wait if banners are on. The current banner
 * is held in the static IntitializeAdmobAds_QZ.bannerView, and its visible object is looked up
 * through the fixture's screens, so tests must let time or frames pass before they look.
 */
using System.Numerics;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The banner operations under the showBanner switch, and the banner AdMob makes at start.</summary>
public class AdsBannerTests
{
    /// <summary>
    /// Edits the default text by exact match, so DefaultConfig must keep these fragments and their
    /// spacing. A fragment that is not found is left alone without an error, and the test would run
    /// with the default value.
    /// </summary>
    private static string Config(int showBanner, int bannerType = 1, string position = "Bottom") =>
        AdsFixture.DefaultConfig.Replace("\"showBanner\": 1", $"\"showBanner\": {showBanner}")
                                .Replace("\"bannerType\": 1", $"\"bannerType\": {bannerType}")
                                .Replace("\"adsPosition\": \"Bottom\"", $"\"adsPosition\": \"{position}\"");

    private static DemoAdUnit? Banner => IntitializeAdmobAds_QZ.bannerView;

    /// <summary>
    /// A banner may have no object at all, and the pattern treats that as not on screen.
    /// </summary>
    private static bool OnScreen(AdsFixture f) =>
        Banner != null && f.Screens.BannerObject(Banner) is { } go && go.activeInHierarchy;

    /// <summary>
    /// With the switch at 0, ShowBanner removes an existing banner and makes a missing one,
    /// HideBanner destroys instead of hiding, and RequestBanner leaves things as they were.
    /// ShowMyBanner makes a banner whatever the switch says.
    /// </summary>
    public static TheoryData<int, bool, string, bool, bool> Operations => new()
    {
        // showBanner, a banner exists before, operation, a banner exists after, it is on screen
        { 1, true, "ShowBanner", true, true },
        { 1, true, "HideBanner", true, false },
        { 1, true, "DestoryBanner", false, false },
        { 1, true, "RequestBanner", true, true },
        { 1, false, "ShowBanner", true, true },
        { 1, false, "HideBanner", false, false },
        { 1, false, "RequestBanner", true, true },
        { 0, true, "ShowBanner", false, false },
        { 0, true, "HideBanner", false, false },
        { 0, true, "RequestBanner", true, true },
        { 0, false, "ShowBanner", true, true },
        { 0, false, "RequestBanner", false, false },
        { 0, false, "ShowMyBanner", true, true },
    };

    [Theory, MemberData(nameof(Operations))]
    public void OperationsShowHideOrDestroyUnderTheSwitch(int showBanner, bool before, string operation, bool existsAfter, bool onScreen)
    {
        using var f = new AdsFixture(configJson: Config(showBanner));
        f.Game.AdvanceReal(1.5f); // past AdMob's own banner routine
        // With banners on, AdMob's routine has already made one. With the switch at 0 it has not,
        // so ShowMyBanner, which ignores the switch, sets up the starting state.
        if (before && Banner == null) f.Ids.ShowMyBanner();
        if (!before) f.Ids.DestoryBanner();
        f.Game.Step(2);
        // Confirms the starting state, so that a failure further down can be put on the operation
        // and not on the setup.
        Assert.Equal(before, Banner != null);
        Assert.Equal(before, OnScreen(f));
        var old = Banner;

        // Called by name so that the table can list operations as text; Type.EmptyTypes picks the
        // overload without parameters. Renaming one of these methods breaks this at run time, not
        // at compile time.
        typeof(AssignAdIds_QZ).GetMethod(operation, Type.EmptyTypes)!.Invoke(f.Ids, null);
        f.Game.Step(2);

        Assert.Equal(existsAfter, Banner != null);
        Assert.Equal(onScreen, OnScreen(f));
        if (old != null && Banner != old) Assert.Null(f.Screens.BannerObject(old)); // a replaced banner leaves the screen
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AdMobMakesItsBannerAtStartOnlyWithBannersOn(int showBanner, bool made)
    {
        using var f = new AdsFixture(configJson: Config(showBanner));
        // Nothing exists right after the start even with banners on, because the routine waits
        // first.
        Assert.Null(Banner);
        f.Game.AdvanceReal(3f);
        Assert.Equal(made, Banner != null);
        Assert.Equal(made, OnScreen(f));
    }

    [Fact]
    public void AStoredSwitchOfZeroTurnsBannersOffAtTheNextStart()
    {
        // The stored 0 is written before the ad objects start, as start-up reads it only once and
        // lets it beat the configured 1.
        using var f = new AdsFixture(configJson: Config(1), before: g => g.Settings.SetInt("show_banner", 0));
        f.Game.AdvanceReal(3f);
        Assert.Equal(ShowBannerEnum.hideBanner, f.Ids.showBanner);
        Assert.Null(Banner);
    }

    /// <summary>
    /// The numbers fit a 1920 by 1080 area measured from its centre with a strip 100 high: the top
    /// edge gives 540 - 50 = 490, and a 640 wide strip at the right gives 960 - 320 = 640. Type 2
    /// spans the full width.
    /// </summary>
    [Theory]
    [InlineData(1, "Bottom", 0f, -490f, 640f)]
    [InlineData(2, "Top", 0f, 490f, 1920f)]
    [InlineData(1, "TopRight", 640f, 490f, 640f)]
    public void BannerStripSitsAtTheConfiguredPlaceAndSize(int bannerType, string position, float x, float y, float width)
    {
        using var f = new AdsFixture(configJson: Config(1, bannerType, position));
        f.Game.AdvanceReal(1.5f);
        var strip = f.Screens.BannerObject(Banner!)!;
        Assert.Equal(new Vector3(x, y, 0f), strip.transform.localPosition);
        Assert.Equal(new Vector2(width, 100f), strip.transform.size);
        Assert.Equal(new DemoAdRequest(false), Banner!.LastRequest); // banners never carry the child-directed tag
    }

    [Fact]
    public void UnityBannerWaitsForTheSdkThenShowsAtItsPlace()
    {
        using var f = new AdsFixture(sim => sim[AdNetwork.UnityAds].initDelay = 2f, startFrames: 1);
        var unity = IntitializeUnityAds_QZ.instance!;
        // Asked for while the SDK still has its 2 second start ahead, so the request must be
        // remembered: nothing shows after 1 second, and the banner is there after 3.
        unity.ShowBannerWithPlace(UnityBannerPosition.TopCenter);
        f.Game.AdvanceReal(1f);
        Assert.False(f.Sim.UnityAds.Banner.IsOnScreen);

        f.Game.AdvanceReal(2f);
        Assert.True(f.Sim.UnityAds.Banner.IsOnScreen);
        Assert.True(unity.IsBannerLoaded);
        unity.HideBanner();
        Assert.False(f.Sim.UnityAds.Banner.IsOnScreen);
    }
}
