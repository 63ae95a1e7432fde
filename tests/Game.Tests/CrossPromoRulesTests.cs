/*
 * Checks how promotion data from outside is read before the game uses it. The first two tests take
 * single values, icon addresses and store ids, and expect null for a refused one. The next two
 * feed whole descriptors to the parser, which throws on a broken format but tolerates poor fields
 * within an entry. The last loads the build config with and without an overlay file and compares
 * the results key by key.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The promotion descriptor's untrusted parts: icon addresses, store ids, the parser's checks, the config overlay.</summary>
public sealed class CrossPromoRulesTests
{
    private static readonly string Assets = BuildConfig.FindAssetsFolder()!;
    /// <summary>
    /// Gives the file: form of a path under the assets folder. Path.Combine throws on null, so the
    /// rows that use it need the folder to be found.
    /// </summary>
    private static string InAssets(string rel) => new Uri(Path.Combine(Assets, rel)).AbsoluteUri;

    /// <summary>
    /// A relative icon address is resolved against the descriptor's own address. With a web
    /// descriptor, surplus ".." steps stop at the host's root, so the passwd row is still a request
    /// to that host and not a file on disk. With a descriptor on disk the same steps would leave
    /// the assets folder, and the answer is null, also when the dots are written as %2e.
    /// </summary>
    public static TheoryData<string, string, string?> Icons => new()
    {
        // icon address, descriptor address, what is fetched (null: refused)
        { "icons/a.png", "http://127.0.0.1:9/d/promo.json", "http://127.0.0.1:9/d/icons/a.png" },
        { "/icons/a.png", "http://127.0.0.1:9/d/promo.json", "http://127.0.0.1:9/icons/a.png" },
        { "https://cdn.example/a.png", "http://127.0.0.1:9/d/promo.json", "https://cdn.example/a.png" },
        { "../../../../etc/passwd", "http://127.0.0.1:9/d/promo.json", "http://127.0.0.1:9/etc/passwd" },
        { "file:///etc/passwd", "http://127.0.0.1:9/d/promo.json", null },
        { "icons/star-bakery.png", InAssets("crosspromo/self-promo.json"), InAssets("crosspromo/icons/star-bakery.png") },
        { "../../../../../../etc/passwd", InAssets("crosspromo/self-promo.json"), null },
        { "%2e%2e/%2e%2e/%2e%2e/%2e%2e/etc/passwd", InAssets("crosspromo/self-promo.json"), null },
        { "file://somehost/share/a.png", "http://127.0.0.1:9/d/promo.json", null },
        { "ftp://127.0.0.1/a.png", "http://127.0.0.1:9/d/promo.json", null },
        { "javascript:alert(1)", "http://127.0.0.1:9/d/promo.json", null },
        { "data:image/png;base64,AAAA", "http://127.0.0.1:9/d/promo.json", null },
        { "", "http://127.0.0.1:9/d/promo.json", null },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void OnlyWebAddressesAndFilesInsideTheAssetsFolderAreFetched(string icon, string descriptor, string? expected)
    {
        Assert.Equal(expected, PromoAddress.ResolveImage(icon, descriptor, Assets, out _));
    }

    /// <summary>
    /// The accepted ids start with a letter and go on with letters, digits, dots or underscores. A
    /// slash, a line break, an ampersand, a leading digit or no text at all gives no link.
    /// </summary>
    [Theory]
    [InlineData("example.happymolars.rocketpals", true)]
    [InlineData("com.studio.Game_2", true)]
    [InlineData("../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a/b", false)]
    [InlineData("bad\nid", false)]
    [InlineData("id&x=1", false)]
    [InlineData("1starts.with.digit", false)]
    [InlineData("", false)]
    public void StoreLinksAreMadeOnlyFromStoreIds(string id, bool linked)
    {
        using var game = new TestGame();
        MenuLinks.StoreAppDetails = "https://store.test.example/?id=";
        Assert.Equal(linked ? "https://store.test.example/?id=" + id : null, StoreLink.For(id));
        // The letters are valid in themselves, so the length is the sole ground for refusal here.
        Assert.Null(StoreLink.For(new string('a', StoreLink.MaxIdLength + 1)));
        MenuLinks.StoreAppDetails = "javascript:alert(1)//";
        // The id is a good one; the link is refused because of the script address set as its
        // prefix.
        Assert.Null(StoreLink.For("example.ok"));
    }

    /// <summary>
    /// In turn: no list, a version given as text, a fractional version, an entry that is not an
    /// object, an array at the root, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\": 1}")]
    [InlineData("{\"Version\": \"1\", \"AppsList-Android\": []}")]
    [InlineData("{\"Version\": 1.5, \"AppsList-Android\": []}")]
    [InlineData("{\"Version\": 1, \"AppsList-Android\": [42]}")]
    [InlineData("[1, 2]")]
    [InlineData("not json")]
    public void DescriptorsThatBreakTheFormatDoNotParse(string json)
    {
        Assert.ThrowsAny<Exception>(() => DescriptorParser.Parse<CrossPromoDescriptor>(json, "own"));
    }

    [Fact]
    public void TheParserCountsEveryEntryAndKeepsTheOthersInOrderWithCleanTitles()
    {
        var d = DescriptorParser.Parse<CrossPromoDescriptor>(
            "{\"Version\": 4, \"AppsList-Android\": [{\"AppTitle\": \"A\\u0007b\", \"Id\": \"x.a\"}, {\"Id\": \"own\"}, {\"AppTitle\": 5, \"IconUrl\": \"i.png\", \"Id\": \"x.c\"}], \"AppsList-iOS\": [{}]}",
            "own");
        // The count is 3 although Items holds two: the entry with the id "own" is counted but left
        // out. The iOS list adds nothing. In the titles the control character is removed, giving
        // "Ab", and the number 5 becomes empty text, as does the missing icon address.
        Assert.Equal((4, 3), (d.Version, d.AppsCount));
        Assert.Equal(new[] { ("Ab", "", "x.a"), ("", "i.png", "x.c") }, d.Items.Select(i => (i.AppTitle, i.IconUrl, i.Id)));
        var many = "{\"Version\": 1, \"AppsList-Android\": [" + string.Join(",", Enumerable.Repeat("{}", PromoLimits.MaxApps + 1)) + "]}";
        Assert.Throws<FormatException>(() => DescriptorParser.Parse<CrossPromoDescriptor>(many, "own"));
    }

    [Fact]
    public void AConfigOverlayReplacesOnlyTheKeysItGivesAndADamagedOneIsLeftOut()
    {
        using var dir = new TempFolder();
        // The overlay opens with a comment line, which the loader has to accept, and its "file:"
        // address is taken relative to the assets folder.
        var overlay = dir.Write("over.json", "// a tester's addresses\n{ \"nativeAdsLink\": \"http://127.0.0.1:8/n.json\", \"gifAdsDropboxLink\": \"file:crosspromo/x.json\" }");
        var build = Path.Combine(Assets, BuildConfig.RelativePath);
        var plain = BuildConfig.LoadFrom(build, Assets, overlayPath: "");
        var c = BuildConfig.LoadFrom(build, Assets, overlay);
        Assert.Equal("http://127.0.0.1:8/n.json", c.nativeAdsLink);
        Assert.Equal(InAssets("crosspromo/x.json"), c.gifAdsDropboxLink);
        Assert.Equal(plain.loadingScreenLink, c.loadingScreenLink);
        Assert.Equal(plain.packageIdentifier, c.packageIdentifier);
        Assert.Equal(Path.GetFullPath(overlay), c.OverlayFile);

        File.WriteAllText(overlay, "{ broken");
        // A damaged overlay does not throw: the build's own values stand, and OverlayProblem names
        // the file.
        var damaged = BuildConfig.LoadFrom(build, Assets, overlay);
        Assert.Equal(plain.nativeAdsLink, damaged.nativeAdsLink);
        Assert.Contains(Path.GetFullPath(overlay), damaged.OverlayProblem);
    }
}
