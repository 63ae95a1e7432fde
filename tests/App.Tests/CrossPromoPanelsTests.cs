/*
 * Drives the promotion surfaces from download to click: the native panel over a damaged cache, the
 * image promotion in its loader and card roles, the more-apps page and the slideshow. Tests build
 * the objects inside a batch, step the game until a log line or state appears, then inspect files,
 * rows and opened links. The image promotion's loader and card are separate components that share
 * the static videoLinks list and the current game number, so the loader has to run first. A last
 * test decodes a bundled animation directly, without a game.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Game.MoreAppsPage;
using static HappyMolars.App.Tests.CrossPromoKit;

namespace HappyMolars.App.Tests;

/// <summary>The promotion surfaces over a loopback server: damaged caches, the image promotion, the more-apps page.</summary>
public sealed class CrossPromoPanelsTests
{
    [Fact]
    public void ADamagedCacheIsNamedInTheLogAndReplacedByTheNextGoodDownload()
    {
        using var k = new CrossPromoKit();
        var cache = Path.Combine(k.Cache, NativeAdsUtils.MORE_APPS_FILENAME);
        // Cut off in the middle of a key, yet claiming version 3. The served descriptor is just
        // version 1, so it is accepted only if the damaged file's version does not count.
        File.WriteAllText(cache, "{ \"Version\": 3, \"AppsList-Andr");
        var good = Descriptor(1, ("Rocket Pals", "/i/rocket.png", "example.rocket"));
        k.Server.Serve("/native.json", good);
        k.Server.Serve("/i/rocket.png", k.Png);
        var panel = k.NativePanel();
        k.StepUntil(() => panel.IsShowingGame);

        Assert.True(k.Game.Log.ContainsPart("cached descriptor " + cache + " is damaged"));
        Assert.Equal(good, File.ReadAllText(cache));
        Assert.Equal(1, k.Server.Hits("/native.json"));
    }

    [Fact]
    public void TheImagePromotionStoresAnimatedPicturesAndItsPanelPlaysThemAndNeverRepeatsTheCurrentGame()
    {
        using var k = new CrossPromoKit();
        var gif = File.ReadAllBytes(Path.Combine(BuildConfig.FindAssetsFolder()!, "crosspromo", "icons", "rocket-pals.gif"));
        k.Server.Serve("/gif.json", Descriptor(1, ("Rocket Pals", "/i/rocket.gif", "example.rocket"), ("Star Bakery", "/i/star.png", "example.star"),
            ("Happy Molars", "/i/own.png", OwnId)));
        k.Server.Serve("/i/rocket.gif", gif);
        k.Server.Serve("/i/star.png", k.Png);

        // The loader role: it downloads the pictures and fills the static list that the card below
        // reads.
        using (var _ = k.Game.Run.Batch())
        {
            var loader = new GameObject(k.Game.Run, "Loader").AddComponent<GifCrossPromotionHandler_QZ>();
            loader.SplashLoadCrossPromotion = true;
            loader.logOn = true;
        }
        // This line marks the end of loading; checking the files earlier could find them half
        // done.
        k.StepUntil(() => k.Game.Log.ContainsPart("List size "));
        Assert.True(File.Exists(Path.Combine(k.Cache, "StaticAds_0.jpg")));
        // Despite its .mp4 name the file holds the GIF's bytes unchanged. Entry 0 also gets a
        // still as StaticAds_0.jpg, while entry 1 is a plain PNG and gets no animation file.
        Assert.Equal(gif, File.ReadAllBytes(Path.Combine(k.Cache, "NativeGifAds_0.mp4")));
        Assert.False(File.Exists(Path.Combine(k.Cache, "NativeGifAds_1.mp4")));
        Assert.Equal(0, k.Server.Hits("/i/own.png"));
        // Three entries were served, but the game's own is left out.
        Assert.Equal(2, GifCrossPromotionHandler_QZ.videoLinks!.Count);

        GifCrossPromotionHandler_QZ panel;
        using (var _ = k.Game.Run.Batch())
        {
            var card = new GameObject(k.Game.Run, "Card");
            panel = card.AddComponent<GifCrossPromotionHandler_QZ>();
            panel.IsCrossPromo = true;
            var promo = new GameObject(k.Game.Run, "PromoImage");
            promo.transform.SetParent(card.transform, false);
            var raw = promo.AddComponent<RawImage>();
            panel.m_gifImage = promo.AddComponent<GifFramePlayer>();
            panel.m_gifImage.target = raw;
            panel.PromoImage = promo;
            panel.MoreGames = new GameObject(k.Game.Run, "MoreGames");
            panel.MoreGames.transform.SetParent(card.transform, false);
            panel.PlayBtn = card.AddComponent<Button>();
        }
        var shown = new List<int>();
        // Each turn lets the card settle for three frames, notes the game shown, then advances 30
        // seconds to bring on the next one. With two games, never repeating means strict
        // alternation, such as 0, 1, 0, 1, 0, 1.
        for (int turn = 0; turn < 6; turn++)
        {
            k.Game.Step(3);
            shown.Add(GifCrossPromotionHandler_QZ.randomNumberofApps);
            Assert.True(panel.PromoImage!.activeSelf);
            Assert.False(panel.MoreGames!.activeSelf);
            // Game 0 is the one with the GIF, so the frame player must be running whenever it is
            // shown.
            if (GifCrossPromotionHandler_QZ.randomNumberofApps == 0) Assert.True(panel.m_gifImage!.IsPlaying);
            k.Game.Advance(30f);
        }
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
        panel.PlayBtn!.onClick.Invoke();
        Assert.Single(k.Game.Platform.Links.Opened);
        // Which game is current at the end is not fixed, so the check accepts either promoted id.
        Assert.StartsWith(Store + "example.", k.Game.Platform.Links.Opened[0]);
    }

    [Fact]
    public void TheMoreAppsPageShowsTheBuiltInGamesButThisOneInOrderWhileItsDownloadFails()
    {
        using var k = new CrossPromoKit();
        k.Server.Serve("/more.json", new LoopbackHttpServer.Route(500, "down"u8.ToArray()));
        MoreAppsScrollController list;
        using (var _ = k.Game.Run.Batch())
        {
            var page = new GameObject(k.Game.Run, "Page");
            var content = new GameObject(k.Game.Run, "Content");
            content.transform.SetParent(page.transform, false);
            content.AddComponent<HorizontalLayoutGroup>();
            var template = new GameObject(k.Game.Run, "Row");
            // The template hangs under the page and not under Content, so Content's children are
            // just the rows made from it.
            template.transform.SetParent(page.transform, false);
            var view = template.AddComponent<ItemView>();
            view.appName = template.AddComponent<Text>();
            view.btn = template.AddComponent<Button>();
            template.SetActive(false);
            list = page.AddComponent<MoreAppsScrollController>();
            list._fitter = content.AddComponent<ContentSizeFitter>();
            list._itemTemplate = template;
            var loader = page.AddComponent<ItemLoader>();
            // The game's own entry sits in the middle, so the test can see both that it is left
            // out and that its neighbours keep their order.
            foreach (var (name, id) in new[] { ("B", "example.b"), ("Us", OwnId), ("A", "example.a") })
                loader.AndroidApps.Add(new ItemLoader.App { AppName = name, AppId = id });
            page.AddComponent<MoreAppsHandler>();
        }
        // The rows are read after the download has failed, which shows that the built-in list
        // survives the error.
        k.StepUntilLogged("MoreAppsPage: WWW error: HTTP 500");
        var names = list._fitter!.transform.Children.Select(r => r.gameObject.GetComponent<ItemView>()!.appName!.text).ToList();
        Assert.Equal(new[] { "B", "A" }, names);
        Assert.Equal(2, list.ItemCount);
        // Row 1 must open example.a. Had the click used positions in the unfiltered list, it would
        // have hit the game's own entry instead.
        list._fitter.transform.Children[1].gameObject.GetComponent<ItemView>()!.btn!.onClick.Invoke();
        Assert.Equal(new[] { Store + "example.a" }, k.Game.Platform.Links.Opened);
    }

    [Fact]
    public void ACardWaitingForTheLoadersPicturesLogsNoError()
    {
        using var k = new CrossPromoKit();
        // Twelve pictures, each with its body held back 40 ms, keep the loader busy long enough
        // for the card to arrive midway.
        const int apps = 12;
        var games = Enumerable.Range(0, apps).Select(i => ("Game " + i, "/i/" + i + ".png", "example.game" + i)).ToArray();
        k.Server.Serve("/gif.json", Descriptor(1, games));
        for (int i = 0; i < apps; i++) k.Server.Serve("/i/" + i + ".png", new LoopbackHttpServer.Route(200, k.Png, BodyDelayMs: 40));

        using (var _ = k.Game.Run.Batch())
        {
            var loader = new GameObject(k.Game.Run, "Loader").AddComponent<GifCrossPromotionHandler_QZ>();
            loader.SplashLoadCrossPromotion = true;
        }
        // The card comes while the first pictures are still on their way.
        k.StepUntil(() => GifCrossPromotionHandler_QZ.videoLinks is { Count: > 0 });
        using (var _ = k.Game.Run.Batch())
        {
            var card = new GameObject(k.Game.Run, "Card");
            var panel = card.AddComponent<GifCrossPromotionHandler_QZ>();
            var promo = new GameObject(k.Game.Run, "PromoImage");
            promo.transform.SetParent(card.transform, false);
            promo.AddComponent<RawImage>();
            panel.PromoImage = promo;
        }
        k.StepUntil(() => k.Game.Log.ContainsPart("List size " + apps));
        // Further frames let the card react to the finished list, so a late error would still be
        // caught.
        k.Game.Step(30);

        Assert.Equal(apps, GifCrossPromotionHandler_QZ.videoLinks!.Count);
        // Comparing texts instead of a count makes a failure print the error messages.
        Assert.Empty(k.Game.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
    }

    /// <summary>The real web client, counting what it is asked for.</summary>
    private sealed class CountingWeb(IWebClient inner) : IWebClient
    {
        public List<string> Asked { get; } = new();
        /// <summary>
        /// The address is noted before the request is passed on, so one that fails inside the real
        /// client is still counted.
        /// </summary>
        public void Send(Run run, WebRequest request) { Asked.Add(request.url); inner.Send(run, request); }
    }

    /// <summary>
    /// An empty address means there is no page to fetch and stays silent. A misspelt scheme and a
    /// scheme without a host are malformed, and each must be named in one log line.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("htp:/nowhere here", 1)]
    [InlineData("http://", 1)]
    public void TheMoreAppsPageFetchesNothingWithoutAGoodAddressAndNamesOnlyAMalformedOne(string address, int lines)
    {
        using var k = new CrossPromoKit();
        var web = new CountingWeb(k.Game.Run.Platform.Web);
        // The counter has to be in place before the page exists, or an early request would escape
        // it.
        k.Game.Run.Platform.Web = web;
        // Overwrites the loopback address that the kit put into the live configuration.
        AssignAdIds_QZ.instance!.Config.moreAppsLink = address;
        k.Game.Log.Clear();
        using (var _ = k.Game.Run.Batch()) new GameObject(k.Game.Run, "Page").AddComponent<MoreAppsHandler>();
        k.Game.Step(30);

        Assert.Empty(web.Asked);
        // The counter sees requests to whatever address, the server just those that reached it;
        // both must be empty.
        Assert.Empty(k.Server.Requests);
        var said = k.Game.Log.Lines.Where(l => l.Text.Contains("MoreAppsPage", StringComparison.Ordinal)).ToList();
        Assert.Equal(lines, said.Count);
        if (lines > 0) Assert.EndsWith(": " + address, said[0].Text);
        // The check counts as done even though nothing was fetched.
        Assert.True(MoreAppsHandler._updatesChecked);
    }

    /// <summary>
    /// The slideshow gets no pictures, and a single frame must be enough to make its parent, not
    /// just itself, disappear from the run.
    /// </summary>
    [Fact]
    public void TheSlideshowWithoutPicturesHidesItsParentAtOnce()
    {
        using var k = new CrossPromoKit();
        using (var _ = k.Game.Run.Batch())
        {
            var parent = new GameObject(k.Game.Run, "MoreGames");
            var child = new GameObject(k.Game.Run, "Slideshow");
            child.transform.SetParent(parent.transform, false);
            child.AddComponent<MoreGamesForCrossPromo_QZ>();
        }
        k.Game.Step();
        Assert.Null(k.Game.Run.Find("MoreGames"));
        Assert.True(k.Game.Log.Contains("More images has no texture in MoreGamesForCrossPromo_QZ"));
    }

    [Fact]
    public void OurAnimatedPromoPictureDecodesFrameByFrame()
    {
        var gif = File.ReadAllBytes(Path.Combine(BuildConfig.FindAssetsFolder()!, "crosspromo", "icons", "rocket-pals.gif"));
        // Uses the promotion's own limits, since the frames together must fit the pixel budget: 12
        // frames of 240 × 240 are 691,200 pixels.
        var frames = new HappyMolars.App.Services.SkiaImageCodec().DecodeGif(gif, PromoLimits.Images)!;
        Assert.Equal(12, frames.Count);
        Assert.All(frames, f => Assert.Equal((240, 240), (f.frame.width, f.frame.height)));
        // Two differing frames rule out a decoder that returns the first picture twelve times.
        Assert.False(frames[0].frame.Pixels.AsSpan().SequenceEqual(frames[3].frame.Pixels));
    }
}
