/*
 * Checks BuildConfig from two sides. Some tests call Load and inspect the shipped configuration,
 * its addresses and the remote settings file it points to, so they need those files on disk. The
 * others pass short JSON texts to FromJson to pin down defaults, enum spellings, address
 * resolution and the errors for bad input. No state is shared, since each test reads or parses its
 * own configuration.
 */
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>The build configuration file and its reader.</summary>
public class AdConfigBuildFileTests
{
    private static BuildConfig Shipped() => BuildConfig.Load();

    [Fact]
    public void TheShippedFileGivesEveryKeyWithDemoIdsForAChildrensGame()
    {
        var c = Shipped();

        // An absent key would fall back to a default and look valid below, so this check proves
        // that the values come from the file itself.
        Assert.Empty(c.MissingKeys);
        Assert.True(c.IsForFamily);
        Assert.True(c.parentalGate);
        Assert.Equal(86, c.LovinID.Length);
        foreach (var id in new[] { c.admobBanner, c.admobInterstial, c.admobRewarded, c.unityId, c.LovinID, c.ironSourceID })
            Assert.StartsWith("demo-", id);
        // The link is plain joining with no separator added, so storeAppDetails must already end
        // where the package name belongs.
        Assert.Equal(c.storeAppDetails + c.packageIdentifier, c.RatesUsLink);
        Assert.False(string.IsNullOrWhiteSpace(c.textToShare));
    }

    [Fact]
    public void TheShippedFileSendsNothingPastThisMachine()
    {
        var c = Shipped();

        Assert.Equal("127.0.0.1", c.pingTarget);
        // Descriptors and remote settings are read by the game itself: local files or loopback only.
        foreach (var address in new[] { c.nativeAdsLink, c.loadingScreenLink, c.gifAdsDropboxLink, c.remoteSettings })
        {
            var uri = new Uri(address);
            // The loopback test accepts a local server as well as a file, while a file address
            // must also lie inside the assets folder.
            Assert.True(uri.IsFile || uri.IsLoopback, address);
            if (uri.IsFile) Assert.StartsWith(c.AssetsFolder!, uri.LocalPath);
        }
        // Links only ever go to the desktop's opener behind the gate, and only to our made-up domain.
        foreach (var link in new[] { c.moreGames, c.privacypolicy, c.RatesUsLink })
        {
            var uri = new Uri(link);
            Assert.Equal("https", uri.Scheme);
            // The .example ending is reserved for documentation, so such a link cannot lead to a
            // registered site.
            Assert.EndsWith(".example", uri.Host);
        }
    }

    [Fact]
    public void TheShippedRemoteSettingsFileIsWhereTheConfigurationPointsAndHasTheAdKeys()
    {
        // LocalPath turns the file address back into a disk path, so reading it also proves that
        // the configured address leads to an existing file.
        var path = new Uri(Shipped().remoteSettings).LocalPath;
        var table = RemoteSettingsTable.Parse(File.ReadAllText(path));
        foreach (var key in new[] { "showAds", "AdsKey", "ExcludeAll", "updateCounter" })
            Assert.True(table.HasKey(key), key);
    }

    /// <summary>
    /// The rows mix names and numbers for the same enums: 6 reads as Center, 2 as Smart_Banner and
    /// 0 as hideBanner. The empty body becomes "{}", where each switch takes its default.
    /// </summary>
    [Theory]
    [InlineData("\"adsPosition\": \"TopRight\", \"bannerType\": 2, \"showBanner\": 0", AdPosition.TopRight, BannerType.Smart_Banner, ShowBannerEnum.hideBanner)]
    [InlineData("\"adsPosition\": 6, \"bannerType\": \"Simple_Banner\", \"showBanner\": \"showBanner\"", AdPosition.Center, BannerType.Simple_Banner, ShowBannerEnum.showBanner)]
    [InlineData("", AdPosition.Top, BannerType.Simple_Banner, ShowBannerEnum.showBanner)]
    public void SwitchesReadByNameOrNumberAndAbsentOnesKeepTheirDefaults(string body, AdPosition position, BannerType type, ShowBannerEnum show)
    {
        var c = BuildConfig.FromJson("{" + body + "}");
        Assert.Equal(position, c.adsPosition);
        Assert.Equal(type, c.bannerType);
        Assert.Equal(show, c.showBanner);
        // Only the empty row leaves adsPosition out, so the key must be listed as missing there
        // and nowhere else.
        Assert.Equal(body.Length == 0, c.MissingKeys.Contains("adsPosition"));
        // No row mentions parentalGate, so true here is its default: leaving the key out keeps the
        // gate on.
        Assert.True(c.parentalGate);
    }

    [Theory]
    [InlineData("file:crosspromo/native.json", true)]
    [InlineData("file:///srv/native.json", false)]
    [InlineData("http://127.0.0.1:8123/native.json", false)]
    public void RelativeFileAddressesResolveUnderTheAssetsFolder(string written, bool resolved)
    {
        var assets = Path.Combine(Path.GetTempPath(), "molars-assets");
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the address. The assets folder is just a path for resolving and is not created.
        var c = BuildConfig.FromJson($$"""{ "nativeAdsLink": "{{written}}" }""", assets);
        // Only a file address without a leading slash is rewritten, so
        // "file:crosspromo/native.json" becomes an absolute address under the assets folder.
        // Rooted file addresses and http ones must come back character for character.
        if (resolved) Assert.Equal(new Uri(Path.Combine(assets, "crosspromo/native.json")).AbsoluteUri, c.nativeAdsLink);
        else Assert.Equal(written, c.nativeAdsLink);
    }

    /// <summary>
    /// The first three rows hold a wrong kind or an unknown name and must name their key. The last
    /// two fail before a key is reached, on a root that is no object and on text that breaks off,
    /// so the message names the form instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "IsForFamily": "yes" }""", "IsForFamily")]
    [InlineData("""{ "admobBanner": 12 }""", "admobBanner")]
    [InlineData("""{ "adsPosition": "Sideways" }""", "adsPosition")]
    [InlineData("""[1, 2]""", "object")]
    [InlineData("""{ "unityId": """, "JSON")]
    public void AValueOfTheWrongKindIsAnErrorNamingIt(string json, string mentioned)
    {
        // Callers can rely on one exception type, as even a syntax error must surface as
        // FormatException.
        var e = Assert.Throws<FormatException>(() => BuildConfig.FromJson(json));
        Assert.Contains(mentioned, e.Message);
    }
}
