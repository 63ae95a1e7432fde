/*
 * Tests the cache file that spares the first screen from being rasterised again, and the code that
 * halves textures into smaller levels. A Fixture writes two small SVGs to a temporary folder,
 * saves their pixels with StartArtCache.Save, and opens new libraries to see what Load takes back.
 * Scale and file content decide whether a sprite is taken, and the captured log shows which
 * refusals are silent and which warn. One test reads the shipped cache against the current art.
 * The fingerprint that detects a changed file has a class of its own.
 */
using System.IO.Compression;
using HappyMolars.Testing;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

/// <summary>The first screen's art kept between starts, and the smaller texture levels made on the processor.</summary>
public class StartArtTests
{
    private const string Red = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"4\"><rect width=\"8\" height=\"4\" fill=\"#ff0000\"/></svg>";
    private const string Blue = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"6\" height=\"6\"><circle cx=\"3\" cy=\"3\" r=\"3\" fill=\"#0000ff\"/></svg>";

    /// <summary>
    /// Owns the temporary folder and a log whose lines are captured from the start, so a test can
    /// assert that nothing was logged.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TempFolder Folder = new("hm-startart-");
        public readonly Log Log = new();
        public readonly LogCapture Lines = new();
        /// <summary>
        /// Lies beside the art folder, so it is not loaded as art. Nothing here creates the cache
        /// folder, so Save has to cope with its absence.
        /// </summary>
        public string CachePath => Path.Combine(Folder.Root, "cache", StartArtCache.FileName);

        public Fixture()
        {
            Log.AddSink(Lines);
            Folder.Write("art/red.svg", Red);
            Folder.Write("art/blue.svg", Blue);
        }

        /// <summary>
        /// Reads the art folder anew on each call, so a library opened after an edit sees the
        /// changed SVG. The caller disposes it.
        /// </summary>
        public ArtLibrary Library(float scale) =>
            new(SpriteCatalogue.LoadFolder(Path.Combine(Folder.Root, "art")), Log) { Scale = scale };

        /// <summary>Rasterises both sprites at the scale and writes them as the cache file.</summary>
        public void SaveBoth(float scale)
        {
            using var lib = Library(scale);
            var made = new List<(Sprite, SpritePixels)>();
            foreach (var name in new[] { "red", "blue" })
            {
                var s = lib.Catalogue.Require(name);
                made.Add((s, lib.Get(s, scale)!));
            }
            // Asserted here because after a failed save the tests that expect nothing to be taken
            // would pass for the wrong reason.
            Assert.True(StartArtCache.Save(CachePath, lib.Catalogue, made, scale, Log));
        }

        public void Dispose() => Folder.Dispose();
    }

    [Fact]
    public void Saved_art_comes_back_as_the_same_pixels_and_only_for_unchanged_files_at_the_same_scale()
    {
        using var f = new Fixture();
        f.SaveBoth(2f);
        byte[] redBefore;
        // Copied with ToArray so that the bytes outlast the library they came from.
        using (var fresh = f.Library(2f)) redBefore = fresh.Get(fresh.Catalogue.Require("red"), 2f)!.Rgba.ToArray();

        using (var lib = f.Library(2f))
        {
            var taken = StartArtCache.Load(f.CachePath, lib, 2f, f.Log);
            Assert.Equal(new[] { "blue", "red" }, taken.Select(s => s.name).Order());
            // Asks for what is held already. Get would rasterise a missing sprite and hide a
            // failed load.
            var red = lib.Held(lib.Catalogue.Require("red"))!;
            // The SVG is 8 x 4 and the scale 2. The next line compares the 16 × 8 × 4 = 512 bytes
            // this makes, so a longer buffer would pass too.
            Assert.Equal((16, 8), (red.Width, red.Height));
            Assert.Equal(redBefore, red.Rgba.AsSpan(0, 16 * 8 * 4).ToArray());
        }

        // Another window scale takes nothing; an edited SVG is made afresh, the other sprite still comes.
        using (var lib = f.Library(1f)) Assert.Empty(StartArtCache.Load(f.CachePath, lib, 1f, f.Log));
        f.Folder.Write("art/red.svg", Red.Replace("#ff0000", "#00ff00"));
        using (var lib = f.Library(2f))
            Assert.Equal(new[] { "blue" }, StartArtCache.Load(f.CachePath, lib, 2f, f.Log).Select(s => s.name));
        // Covers the three loads above: neither another scale nor an edited file is worth a
        // warning.
        Assert.Empty(f.Lines.Lines);

        // The packed copy shipped with the game reads the same.
        var packed = f.CachePath + ".gz";
        // Leaving these usings closes the gzip stream, which writes its end; only then is the file
        // complete enough to load.
        using (var from = File.OpenRead(f.CachePath))
        using (var to = new GZipStream(File.Create(packed), CompressionLevel.Fastest))
            from.CopyTo(to);
        // Red is still the edited file, so again only blue is taken.
        using (var lib = f.Library(2f))
            Assert.Equal(new[] { "blue" }, StartArtCache.Load(packed, lib, 2f, f.Log).Select(s => s.name));
    }

    /// <summary>
    /// Each case breaks the file at another stage of reading: the opening bytes, the end of the
    /// data, a size field, and the unpacking.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("huge sprite")]
    [InlineData("bad gzip")]
    public void A_damaged_file_is_one_warning_naming_it_and_the_art_is_made_as_usual(string damage)
    {
        using var f = new Fixture();
        f.SaveBoth(1f);
        var bytes = File.ReadAllBytes(f.CachePath);
        switch (damage)
        {
            case "garbage": bytes = "not a cache at all"u8.ToArray(); break;
            case "truncated": bytes = bytes[..(bytes.Length - 20)]; break;
            case "huge sprite":
                // The first sprite's width, after magic, scale, count, its name ("red" or "blue") and hash.
                int nameLength = bytes[12];
                // Magic, scale and count take 4 bytes each, so byte 12 holds the name's length.
                // For "red" the width starts at 12 + 1 + 3 + HashLength. The new width of
                // 1,048,576 is far more than the file has pixels for.
                BitConverter.GetBytes(1 << 20).CopyTo(bytes, 12 + 1 + nameLength + StartArtCache.HashLength);
                break;
            // Starts with gzip's signature, so the file is taken for a packed one and fails while
            // unpacking.
            case "bad gzip": bytes = [0x1f, 0x8b, 8, 0, 1, 2, 3, 4, 5, 6, 7]; break;
        }
        File.WriteAllBytes(f.CachePath, bytes);

        using var lib = f.Library(1f);
        // The result is not checked, since a sprite read before the damage might be returned. What
        // matters is that Load does not throw.
        StartArtCache.Load(f.CachePath, lib, 1f, f.Log);
        var line = Assert.Single(f.Lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(f.CachePath, line.Text);
        Assert.NotNull(lib.Get(lib.Catalogue.Require("blue"), 1f));
    }

    [Fact]
    public void A_file_of_the_first_layout_is_passed_over_without_a_warning()
    {
        using var f = new Fixture();
        f.SaveBoth(1f);
        var bytes = File.ReadAllBytes(f.CachePath);
        "HRA1"u8.CopyTo(bytes);   // the layout with 32-byte hashes
        // Only the first four bytes differ from a good file, so the magic alone must turn it away.
        File.WriteAllBytes(f.CachePath, bytes);

        using var lib = f.Library(1f);
        // Unlike the garbage case, this opening is a known one, so it is refused in silence.
        Assert.Empty(StartArtCache.Load(f.CachePath, lib, 1f, f.Log));
        Assert.Empty(f.Lines.Lines);
    }

    [Fact]
    public void The_shipped_copy_matches_the_art_as_it_is_now()
    {
        var root = SpriteCatalogue.DefaultArtRoot();
        var shipped = Path.Combine(Path.GetDirectoryName(root)!, "start", StartArtCache.ShippedFileName);
        var log = new Log();
        var lines = new LogCapture();
        log.AddSink(lines);
        // 1280 x 720 shows the 1920 x 1080 stage at two thirds.
        float scale = new Letterbox(1280, 720).Scale;
        // The scale must equal the one stored in the shipped file, or Load takes nothing.
        using var lib = new ArtLibrary(SpriteCatalogue.LoadFolder(root), log) { Scale = scale };
        var taken = StartArtCache.Load(shipped, lib, scale, log);
        Assert.Empty(lines.Lines);
        // Reads the header by hand (magic, scale, count) to learn how many sprites were stored.
        // Load returns only those whose files are unchanged, so a lower number means the copy is
        // out of date.
        using var reader = new BinaryReader(new GZipStream(File.OpenRead(shipped), CompressionMode.Decompress));
        reader.ReadUInt32();
        reader.ReadSingle();
        int count = reader.ReadInt32();
        // The check for more than zero keeps an empty file from passing as 0 of 0.
        Assert.True(count > 0 && taken.Count == count,
            $"{count - taken.Count} of the {count} sprites in {shipped} changed since it was made: run tools/art/make-start-art.sh");
    }

    /// <summary>
    /// Each side halves rounding down but never below 1: 5 x 3, 2 x 1, 1 x 1 makes three levels,
    /// and 1 x 16 takes five.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(8, 4, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 16, 5)]
    public void Texture_levels_halve_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        int expected = 0;
        // For 8 x 4 this adds 32 + 8 + 2 + 1 = 43 pixels, so 172 bytes.
        for (int i = 0, lw = w, lh = h; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) expected += lw * lh * 4;
        Assert.Equal(expected, MipChain.TotalBytes(w, h, 4));
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above()
    {
        // 4 x 2, two channels: the left square averages 0,40,80,120 → 60; the right is all 200 with coverage 100.
        byte[] source =
        [
            0, 10,   40, 10,   200, 100,   200, 100,
            80, 10,  120, 10,  200, 100,   200, 100,
        ];
        // The levels lie one after another, largest first: 16 bytes for 4 x 2, 4 for 2 x 1 and 2
        // for 1 x 1, together 22.
        var chain = new byte[MipChain.TotalBytes(4, 2, 2)];
        Assert.Equal(3, MipChain.Build(source, 4, 2, 2, chain));
        Assert.Equal(source, chain[..16]);
        Assert.Equal(new byte[] { 60, 10, 200, 100 }, chain[16..20]);
        // The level above is one pixel high, so only its two pixels count: (60 + 200) / 2 = 130
        // and (10 + 100) / 2 = 55.
        Assert.Equal(new byte[] { 130, 55 }, chain[20..22]);
    }
}

/// <summary>
/// Shows that the fingerprint notices small edits, on which the cache relies to drop sprites whose
/// SVG changed.
/// </summary>
public class StartArtFingerprintTests
{
    private static byte[] Print(params byte[][] parts)
    {
        var f = new StartArtCache.Fingerprint();
        foreach (var p in parts) f.Add(p);
        return f.Finish();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(64)]
    [InlineData(1001)]
    public void Any_changed_added_or_dropped_byte_changes_the_fingerprint(int length)
    {
        var data = new byte[length];
        // Seeded with the length, so each case has the same bytes on every run.
        new Random(length).NextBytes(data);
        var original = Print(data);
        Assert.Equal(StartArtCache.HashLength, original.Length);
        Assert.Equal(original, Print(data.ToArray()));
        // Add returns false for a print seen before, so each variant must differ from the original
        // and from the other variants too.
        var seen = new HashSet<string> { Convert.ToHexString(original) };
        for (int i = 0; i < length; i++)
            foreach (byte flip in new byte[] { 1, 0x80 })
            {
                // Works on a copy, so each variant differs from the data in one bit: the lowest
                // for 1, the highest for 0x80.
                var changed = data.ToArray();
                changed[i] ^= flip;
                Assert.True(seen.Add(Convert.ToHexString(Print(changed))), $"byte {i} ^ {flip} of {length}");
            }
        // A zero byte more, or one byte less, is another file.
        Assert.True(seen.Add(Convert.ToHexString(Print(data, [0]))));
        // An empty file has no byte to drop, and the slice would throw.
        if (length > 0) Assert.True(seen.Add(Convert.ToHexString(Print(data[..^1]))));
    }
}
