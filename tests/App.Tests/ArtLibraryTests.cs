/*
 * Checks how ArtLibrary turns SVG sprites into premultiplied pixel buffers, and how it caches,
 * versions, releases and remakes them. Tests with small drawings go through Setup, which writes
 * the files to a temporary folder, loads a catalogue from it and hands back the library with a
 * capture of its log; two tests load the game's real art instead. Pixels come either one sprite at
 * a time from Get or in bulk from RasterizeAsync, and the tests mix both to show that they share
 * one cache. The scale, versions and held bytes live in the library, so the order of steps within
 * a test matters.
 */
using HappyMolars.Testing;
using HappyMolars.App;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class ArtLibraryTests
{
    /// <summary>Records every report on the reporting thread (no synchronisation context hop).</summary>
    private sealed class ProgressLog : IProgress<float>
    {
        public readonly List<float> Values = new();
        /// <summary>
        /// The lock keeps the list whole if reports come from several threads. Progress&lt;T&gt;
        /// would post its reports elsewhere, so some could land late or out of order and upset the
        /// checks on the sequence.
        /// </summary>
        public void Report(float value) { lock (Values) Values.Add(value); }
    }

    // Left half opaque orange (in a style attribute, lower case), right half green at half opacity, an opaque blue circle over both.
    private const string Halves =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\" viewBox=\"0 0 40 20\">"
        + "<rect x=\"0\" y=\"0\" width=\"20\" height=\"20\" style=\"fill:#ff8800\"/>"
        + "<rect x=\"20\" y=\"0\" width=\"20\" height=\"20\" fill=\"#00FF00\" fill-opacity=\"0.5\"/>"
        + "<circle cx=\"20\" cy=\"10\" r=\"7\" fill=\"#0000FF\"/></svg>";

    private static (byte R, byte G, byte B, byte A) Pixel(SpritePixels px, int x, int y)
    {
        // Rows lie one after another with no padding, four bytes a pixel: in a picture 20 wide,
        // (18, 1) is pixel 38 and starts at byte 152.
        int i = (y * px.Width + x) * 4;
        return (px.Rgba[i], px.Rgba[i + 1], px.Rgba[i + 2], px.Rgba[i + 3]);
    }

    /// <summary>
    /// The caller owns the folder and the library and must dispose both. The folder has to stay
    /// while sprites are asked for, since a drawing's file is still needed after the catalogue has
    /// loaded.
    /// </summary>
    private static (TempFolder, SpriteCatalogue, ArtLibrary, LogCapture) Setup(params (string File, string Text)[] files)
    {
        var folder = new TempFolder("hm-art-");
        foreach (var (file, text) in files) folder.Write(file, text);
        var catalogue = SpriteCatalogue.LoadFolder(folder.Root);
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        return (folder, catalogue, new ArtLibrary(catalogue, log), capture);
    }

    [Fact]
    public void Rasterises_premultiplied_at_the_scale_and_caches_per_scale()
    {
        var (folder, catalogue, art, _) = Setup(("halves.svg", Halves));
        // Disposal runs in reverse order of declaration, so the library goes before the folder it
        // reads from.
        using var _f = folder; using var _a = art;
        var sprite = catalogue.Require("halves");

        var one = art.Get(sprite)!;
        Assert.Equal((20, 10, 20 * 10 * 4), (one.Width, one.Height, one.Rgba.Length));
        // The view box is halved in the picture, so the circle spans x 6.5 to 13.5 and (1, 1) is
        // plain orange: hex 88 is 136.
        Assert.Equal((255, 136, 0, 255), Pixel(one, 1, 1));
        var right = Pixel(one, 18, 1);
        Assert.InRange(right.A, 120, 135);
        // Half opacity gives an alpha near 128, and premultiplied full green equals its alpha.
        // Straight colour would leave green at 255 and fail here.
        Assert.InRange(right.G, right.A - 2, right.A);
        Assert.Same(one, art.Get(sprite));

        art.Scale = 2f;
        var two = art.Get(sprite)!;
        Assert.Equal((40, 20, 2f), (two.Width, two.Height, two.Scale));
        Assert.True(two.Version > one.Version);
        foreach (var px in new[] { one, two })
            for (int i = 0; i < px.Rgba.Length; i += 4)
                Assert.True(px.Rgba[i] <= px.Rgba[i + 3] && px.Rgba[i + 1] <= px.Rgba[i + 3] && px.Rgba[i + 2] <= px.Rgba[i + 3], $"pixel {i / 4} not premultiplied");

        art.Scale = 1f;
        var back = art.Get(sprite)!;
        // Going back to a scale finds the same array in the cache, yet under a higher version, so
        // whoever compares versions notices the change.
        Assert.Same(one.Rgba, back.Rgba);
        Assert.True(back.Version > two.Version);
    }

    [Fact]
    public void A_palette_variant_swaps_colours_in_attributes_and_styles()
    {
        // The two colours trade places, so both swaps must happen in one pass: one after the other
        // would turn orange to green and back again. The keys differ from the drawing in letter
        // case, so matching must ignore it.
        var (folder, catalogue, art, _) = Setup(("halves.svg", Halves),
            ("variants.json", """{"halves_swapped": {"base": "halves", "colors": {"#FF8800": "#00ff00", "#00ff00": "#FF8800"}}}"""));
        using var _f = folder; using var _a = art;

        var plain = art.Get(catalogue.Require("halves"))!;
        var swapped = art.Get(catalogue.Require("halves_swapped"))!;
        Assert.Equal((plain.Width, plain.Height), (swapped.Width, swapped.Height));
        Assert.Equal((0, 255, 0, 255), Pixel(swapped, 1, 1));
        var right = Pixel(swapped, 18, 1);
        // Orange at half opacity is premultiplied to about (128, 68, 0).
        Assert.True(right.R > 120 && right.G < 75 && right.B == 0, $"right half is {right}");
        Assert.Equal((0, 0, 255, 255), Pixel(swapped, 10, 5)); // the blue circle is untouched
    }

    [Fact]
    public void A_broken_or_vanished_file_draws_nothing_and_is_logged()
    {
        var (folder, catalogue, art, log) = Setup(
            ("broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\" height=\"5\"<circle"),
            ("gone.svg", Halves));
        using var _f = folder; using var _a = art;
        // Deleted only after the catalogue has listed it, so the sprite is known but its file is
        // missing at the first Get.
        File.Delete(Path.Combine(folder.Root, "gone.svg"));

        foreach (var name in new[] { "broken", "gone" })
        {
            Assert.Null(art.Get(catalogue.Require(name)));
            Assert.Null(art.Get(catalogue.Require(name)));
            Assert.True(log.ContainsPart($"'{name}'"), name);
        }
        // Two asks leave one line: the failure is remembered, not reported at each ask.
        Assert.Single(log.Lines, l => l.Text.Contains("'broken'"));
        Assert.Null(art.Get(new Sprite("halves", 20, 10)));
    }

    [Fact]
    public async Task RasterizeAsync_makes_every_sprite_and_reports_progress_up_to_one()
    {
        // The unclosed drawing and the sprite from outside the catalogue cannot be drawn, yet they
        // must count as progress, or the last report would stay below one.
        var files = Enumerable.Range(0, 12).Select(i => ($"s{i}.svg", Halves)).Append(("bad.svg", "<svg width=\"4\" height=\"4\">")).ToArray();
        var (folder, catalogue, art, _) = Setup(files);
        using var _f = folder; using var _a = art;
        art.Scale = 1.5f;
        var progress = new ProgressLog();

        await art.RasterizeAsync(catalogue.All.Append(new Sprite("outsider", 4, 4)), progress, CancellationToken.None);

        Assert.Equal(1f, progress.Values[^1]);
        Assert.Equal(progress.Values.Order(), progress.Values);
        var ready = art.Get(catalogue.Require("s3"))!;
        Assert.Equal((30, 15), (ready.Width, ready.Height));
        Assert.Same(ready, art.Get(catalogue.Require("s3")));

        // Asked again at the same scale, everything is there: the task is finished before it is returned
        // (the first frame waits on it), and nothing is made twice.
        var again = new ProgressLog();
        var second = art.RasterizeAsync(catalogue.All.Where(s => s.name != "bad"), again, CancellationToken.None);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal([1f], again.Values);
        Assert.Same(ready, art.Get(catalogue.Require("s3")));
        // At another scale there is work again.
        art.Scale = 1f;
        await art.RasterizeAsync([catalogue.Require("s3")], null, CancellationToken.None);
        Assert.Equal((20, 10), (art.Get(catalogue.Require("s3"))!.Width, art.Get(catalogue.Require("s3"))!.Height));
    }

    [Fact]
    public async Task A_sprite_asked_for_from_several_threads_while_loading_is_made_once()
    {
        var (folder, catalogue, art, _) = Setup(("halves.svg", Halves), ("other.svg", Halves));
        using var _f = folder; using var _a = art;
        var sprite = catalogue.Require("halves");
        // Nine parties: the loader and eight askers, let go together so that the asks race the
        // load. The count must match the tasks, or they wait forever.
        using var start = new Barrier(9);

        // The sprite is listed twice to cover a duplicate within one batch as well.
        var loading = Task.Run(() => { start.SignalAndWait(); return art.RasterizeAsync([sprite, catalogue.Require("other"), sprite], null); });
        var asks = Enumerable.Range(0, 8).Select(_ => Task.Run(() => { start.SignalAndWait(); return art.Get(sprite); })).ToArray();
        await loading;
        var got = await Task.WhenAll(asks);

        var made = art.Get(sprite)!;
        Assert.All(got, px => Assert.Same(made, px));
    }

    [Fact]
    public void Every_sprite_of_the_game_art_draws()
    {
        var catalogue = SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot());
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);
        using var art = new ArtLibrary(catalogue, log);
        art.Warmup();
        art.RasterizeAsync(catalogue.All, null).Wait();
        Assert.Empty(capture.Lines);
        Assert.All(catalogue.All, s =>
        {
            var px = art.Get(s);
            Assert.NotNull(px);
            // Overlay layers (faces, shirt patterns) cover little of their box, so "draws" means a
            // visible share of solid pixels rather than a chunky shape.
            int solid = 0;
            for (int i = 3; i < px.Rgba.Length; i += 4) if (px.Rgba[i] >= 128) solid++;
            // For a 100 by 100 picture the share asks for more than 50 solid pixels; for 40 by 40
            // it is only 8, so the floor of 20 decides.
            Assert.True(solid >= 20 && solid > px.Width * px.Height / 200, $"{s.name} is almost empty");
        });
    }

    [Fact]
    public void The_progress_bar_fill_runs_edge_to_edge_so_its_fill_amount_is_the_share_seen()
    {
        var catalogue = SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot());
        using var art = new ArtLibrary(catalogue, new Log());
        var px = art.Get(catalogue.Require("station_bar_fill"))!;
        // If no pixel of the middle row is solid, first stays -1 and the range check below fails.
        int row = px.Height / 2, first = -1, last = -1;
        for (int x = 0; x < px.Width; x++)
        {
            if (Pixel(px, x, row).A < 128) continue;
            if (first < 0) first = x;
            last = x;
        }
        // A horizontal fill cuts the picture at fill × width: with no margins, 95 % stops short of the end.
        Assert.InRange(first, 0, 1);
        Assert.InRange(last, px.Width - 2, px.Width - 1);
    }

    [Fact]
    public void Pixels_let_go_once_on_the_device_come_back_under_their_version_and_scenes_keep_only_their_groups()
    {
        var (folder, catalogue, art, log) = Setup(("room/halves.svg", Halves), ("menu/other.svg", Halves));
        using var _f = folder; using var _a = art;
        var halves = catalogue.Require("halves");
        var other = catalogue.Require("other");
        Assert.Equal(("room", "menu"), (catalogue.GroupOf(halves), catalogue.GroupOf(other)));
        Assert.Equal(new[] { halves }, catalogue.InGroups(new[] { "room" }));

        // -1 means that no version is ready at the current scale.
        Assert.Equal(-1, art.ReadyVersion(halves));
        var made = art.Get(halves)!;
        Assert.Equal(made.Version, art.ReadyVersion(halves));
        Assert.True(art.Uploaded(halves));
        Assert.Equal(0, art.HeldBytes);
        Assert.Equal(made.Version, art.ReadyVersion(halves));   // the device's copy is still current
        var again = art.Get(halves)!;
        Assert.Equal(made.Version, again.Version);
        // Equal in content is enough here: the pixels were let go, so they are made anew.
        Assert.Equal(made.Rgba, again.Rgba);

        art.Scale = 2f;
        Assert.Equal(-1, art.ReadyVersion(halves));
        art.Scale = 1f;

        // Preparing a scene skips what the device still holds, and makes what it does not.
        art.Uploaded(halves);
        art.RasterizeAsync(new[] { halves }, null, onDevice: _ => true).GetAwaiter().GetResult();
        Assert.Equal(0, art.HeldBytes);
        art.RasterizeAsync(new[] { halves, other }, null, onDevice: _ => false).GetAwaiter().GetResult();
        // Two sprites of 20 by 10 at four bytes a pixel: 1600 bytes, of which 800 stay once the
        // menu group is forgotten.
        Assert.Equal(2L * 20 * 10 * 4, art.HeldBytes);

        Assert.Equal(2, art.ParsedCount);
        art.ForgetAllBut(s => catalogue.GroupOf(s) == "room");
        Assert.Equal(20L * 10 * 4, art.HeldBytes);
        // The art of the scene that went lets go of its parsed drawing too, and is made again from its file.
        Assert.Equal(1, art.ParsedCount);
        var remade = art.Get(other)!;
        // Both files hold the same drawing, so the pixels of one serve as the expected result for
        // the other.
        Assert.Equal(made.Rgba, remade.Rgba);
        Assert.Equal(2, art.ParsedCount);
        Assert.Empty(log.Lines);
    }
}
