/*
 * Checks how promotion descriptors and icons move from a loopback server into the cache folder,
 * and what must stay untouched when an answer is old, broken or hostile. A typical test seeds the
 * cache, serves a descriptor, creates a handler and steps the game until a request, file or log
 * line shows that the work is done. It then compares cache bytes, server hits and opened links.
 * The kit holds the game, server and cache folder, and is disposed with each test.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.App.Tests.CrossPromoKit;

namespace HappyMolars.App.Tests;

/// <summary>
/// The promotion descriptor and its caches over a real loopback HTTP server: what reaches the cache,
/// what is downloaded, and that a bad answer leaves the cache exactly as it was.
/// </summary>
public sealed class CrossPromoCacheTests
{
    private static string NativeCache(CrossPromoKit k) => Path.Combine(k.Cache, NativeAdsUtils.MORE_APPS_FILENAME);
    /// <summary>
    /// The number is the entry's position in the descriptor, so reordering the entries changes
    /// which icon a file name stands for.
    /// </summary>
    private static string NativeIcon(CrossPromoKit k, int i) => Path.Combine(k.Cache, "NativeAds_" + i + ".png");

    [Fact]
    public void TheRunningGameIsCountedButNeverListedDownloadedOrLinked()
    {
        using var k = new CrossPromoKit();
        k.Server.Serve("/native.json", Descriptor(1, ("Rocket Pals", "/i/rocket.png", "example.rocket"), ("Happy Molars", "/i/own.png", OwnId)));
        k.Server.Serve("/i/rocket.png", k.Png);
        k.Server.Serve("/i/own.png", k.Png);
        var panel = k.NativePanel();
        k.StepUntil(() => panel.IsShowingGame);

        // AppsCount keeps both entries of the descriptor, while Items drops the one whose id is
        // the game's own.
        Assert.Equal(2, panel._currentDesc!.AppsCount);
        Assert.Equal(new[] { "example.rocket" }, panel._currentDesc.Items.Select(i => i.Id));
        Assert.Equal(0, k.Server.Hits("/i/own.png"));
        Assert.False(File.Exists(NativeIcon(k, 1)));
        panel.PlayBtn!.onClick.Invoke();
        Assert.Equal(new[] { Store + "example.rocket" }, k.Game.Platform.Links.Opened);
    }

    [Fact]
    public void TheSameVersionChangesNothingInTheCache()
    {
        using var k = new CrossPromoKit();
        File.WriteAllText(NativeCache(k), Descriptor(5, ("Rocket Pals", "/i/rocket.png", "example.rocket")));
        File.WriteAllBytes(NativeIcon(k, 0), k.Png);
        var before = k.Snapshot();
        // Same version 5 but another game, so a handler that compared text instead of the version
        // would overwrite the cache.
        k.Server.Serve("/native.json", Descriptor(5, ("Star Bakery", "/i/star.png", "example.star")));
        k.NativePanel();
        k.StepUntilLogged("NativeAds: Downloaded version is not new.");
        // Extra frames after the log line give a late write or icon request time to show up.
        k.Game.Step(5);
        AssertSame(before, k.Snapshot());
        Assert.Equal(0, k.Server.Hits("/i/star.png"));
    }

    [Fact]
    public void ANewerDescriptorWithFewerAppsDeletesTheIconsPastItsCountAndRefreshesTheRest()
    {
        using var k = new CrossPromoKit();
        File.WriteAllText(NativeCache(k), Descriptor(1,
            ("A", "/i/a.png", "example.a"), ("B", "/i/b.png", "example.b"), ("C", "/i/c.png", "example.c"), ("D", "/i/d.png", "example.d")));
        // Four cached icons against a new count of two: files 2 and 3 must go, and files 0 and 1
        // must be overwritten because the entries behind them changed places.
        for (int i = 0; i < 4; i++) File.WriteAllBytes(NativeIcon(k, i), k.Png);
        // A 6×6 picture encodes to other bytes than the kit's 4×4 one, so a replaced icon can be
        // told from a kept one.
        var fresh = k.Codec.EncodePng(new Texture2D(6, 6));
        var newer = Descriptor(2, ("B", "/i/b2.png", "example.b"), ("A", "/i/a2.png", "example.a"));
        k.Server.Serve("/native.json", newer);
        k.Server.Serve("/i/b2.png", fresh);
        k.Server.Serve("/i/a2.png", fresh);
        var panel = k.NativePanel();
        // A hit is counted before the icon is necessarily on disk, so the wait also requires the
        // new bytes in the file.
        k.StepUntil(() => k.Server.Hits("/i/a2.png") == 1 && File.ReadAllBytes(NativeIcon(k, 1)).SequenceEqual(fresh));

        Assert.False(File.Exists(NativeIcon(k, 2)));
        Assert.False(File.Exists(NativeIcon(k, 3)));
        Assert.Equal(fresh, File.ReadAllBytes(NativeIcon(k, 0)));
        Assert.Equal(newer, File.ReadAllText(NativeCache(k)));
        Assert.Equal(2, panel._currentDesc!.Version);
    }

    [Fact]
    public void AnEntryWithoutAnIconAddressGetsNoDownload()
    {
        using var k = new CrossPromoKit();
        k.Server.Serve("/self.json", Descriptor(1, ("No Icon", null, "example.none"), ("Rocket Pals", "/i/rocket.png", "example.rocket")));
        k.Server.Serve("/i/rocket.png", k.Png);
        using (var _ = k.Game.Run.Batch())
        {
            var go = new GameObject(k.Game.Run, "Window");
            go.AddComponent<SelfCrossPromotionHandler>().logOn = true;
        }
        // The icon lands in file 1, because the entry without an address still takes position 0.
        k.StepUntil(() => k.Server.Hits("/i/rocket.png") == 1 && File.Exists(Path.Combine(k.Cache, "SelfCrossPromo_1.png")));
        k.Game.Step(3);
        Assert.False(File.Exists(Path.Combine(k.Cache, "SelfCrossPromo_0.png")));
        // The exact request list shows that the missing address did not turn into some other
        // request.
        Assert.Equal(new[] { "/self.json", "/i/rocket.png" }, k.Server.Requests.ToArray());
        Assert.True(k.Game.Log.Contains("SelfCrossPromo: Failded to load image"));
    }

    /// <summary>
    /// The first value names the case in failure messages. The slow body is a valid descriptor of
    /// version 9, newer than the cached 1, so it can be refused just for being late; the oversized
    /// one passes the cap by 10 bytes.
    /// </summary>
    public static TheoryData<string, LoopbackHttpServer.Route> BadAnswers => new()
    {
        { "server error 500", new(500, "oops"u8.ToArray()) },
        { "no answer (time-out)", new(200, Array.Empty<byte>(), Hang: true) },
        { "a body slower than the time-out", new(200, System.Text.Encoding.UTF8.GetBytes(Descriptor(9, ("Z", "/i/z.png", "example.z"))), ChunkDelayMs: 200) },
        { "a body over the size cap", new(200, new byte[PromoLimits.MaxDescriptorBytes + 10]) },
        { "text that is no descriptor", new(200, "{\"Version\": \"nine\"}"u8.ToArray()) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadDescriptorAnswerIsLoggedAndLeavesTheCacheExactlyAsItWas(string why, LoopbackHttpServer.Route answer)
    {
        using var k = new CrossPromoKit();
        File.WriteAllText(NativeCache(k), Descriptor(1, ("Rocket Pals", "/i/rocket.png", "example.rocket")));
        File.WriteAllBytes(NativeIcon(k, 0), k.Png);
        var before = k.Snapshot();
        k.Server.Serve("/native.json", answer);
        // Counted before the request: its complaint may be logged as soon as the server is hit.
        int lines = k.Game.Log.Lines.Count;
        // One second keeps the hanging and slow answers well inside the 20-second limit of
        // StepUntil.
        k.NativePanel(timeoutSeconds: 1f);
        k.StepUntil(() => k.Server.Hits("/native.json") == 1);
        // Looks past the lines that existed before the request and waits for one above or below
        // Info, which marks the answer as handled.
        k.StepUntil(() => k.Game.Log.Lines.Count > lines && k.Game.Log.Lines.Skip(lines).Any(l => l.Level != LogLevel.Info));
        k.Game.Step(5);
        AssertSame(before, k.Snapshot());
        Assert.True(k.Game.Log.Lines.Skip(lines).Any(l => l.Level != LogLevel.Info), why);
    }

    [Fact]
    public void ABrokenImageIsLoggedAndKeepsTheCachedIcon()
    {
        using var k = new CrossPromoKit();
        File.WriteAllText(NativeCache(k), Descriptor(1, ("Rocket Pals", "/i/rocket.png", "example.rocket")));
        File.WriteAllBytes(NativeIcon(k, 0), k.Png);
        // Version 2 beats the cached 1, so the handler does go on to fetch the broken picture.
        k.Server.Serve("/native.json", Descriptor(2, ("Rocket Pals", "/i/broken.png", "example.rocket")));
        k.Server.Serve("/i/broken.png", "this is not a picture"u8.ToArray());
        k.NativePanel();
        k.StepUntilLogged("NativeAds: Failded to load image");
        Assert.Equal(k.Png, File.ReadAllBytes(NativeIcon(k, 0)));
        Assert.True(k.Game.Log.ContainsPart("not a picture"));
    }

    [Fact]
    public void HostileIdsMakeNoFileOutsideTheCacheAndNoLink()
    {
        using var k = new CrossPromoKit();
        // Relative paths with both kinds of slash, an absolute path, an overlong id and one with
        // control characters. The random part of the absolute path ensures that no earlier run
        // left such a file.
        var hostile = new[] { "../../x", "/tmp/hm-hostile-" + Guid.NewGuid().ToString("N"), new string('a', 5000), "bad\nid\u0000x", "..\\..\\y" };
        k.Server.Serve("/native.json", Descriptor(1, hostile.Select((id, i) => ("Game" + i, "/i/p.png", id)).ToArray()));
        k.Server.Serve("/i/p.png", k.Png);
        var parent = Directory.GetParent(k.Cache)!.FullName;
        // Lists what lies beside the cache under its parent folder, to be compared with the same
        // listing afterwards.
        var around = Directory.EnumerateFileSystemEntries(parent, "*", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(k.Cache, StringComparison.Ordinal)).ToHashSet();
        var panel = k.NativePanel();
        k.StepUntil(() => panel.IsShowingGame);

        var expected = new[] { NativeAdsUtils.MORE_APPS_FILENAME }.Concat(hostile.Select((_, i) => "NativeAds_" + i + ".png"));
        // Hostile entries are still listed and get icons, because file names come from positions 0
        // to 4 and not from ids.
        Assert.Equal(expected.OrderBy(n => n), k.Snapshot().Keys.OrderBy(n => n));
        var after = Directory.EnumerateFileSystemEntries(parent, "*", SearchOption.AllDirectories)
            .Where(p => !p.StartsWith(k.Cache, StringComparison.Ordinal)).ToHashSet();
        Assert.Equal(around, after);
        // The absolute path may lie outside the parent folder listed above, so it needs its own
        // check.
        Assert.False(File.Exists(hostile[1]));
        panel.PlayBtn!.onClick.Invoke();
        Assert.Empty(k.Game.Platform.Links.Opened);
        Assert.True(k.Game.Log.ContainsPart("No store page for a promoted game"));
    }
}
