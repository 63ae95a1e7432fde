/*
 * Checks how a folder of SVG files and variants.json recolourings becomes a catalogue of named
 * sprites with sizes. Most tests write a small art tree into a temporary folder, load it with
 * LoadFolder and look sprites up by file name without extension. The same table of bad art is run
 * through both ways of loading: without a log the first problem throws, with a log it is recorded
 * and loading goes on. Two tests read the game's real art folder instead, so a change to the art
 * can fail them.
 */
using HappyMolars.Testing;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class SpriteCatalogueTests
{
    /// <summary>
    /// Wraps the given root attributes in a small valid SVG. The declaration and comment ahead of
    /// the root make the reader skip to the svg element rather than expect it first.
    /// </summary>
    private static string Svg(string rootAttributes) =>
        $"<?xml version=\"1.0\"?>\n<!-- fixture -->\n<svg xmlns=\"http://www.w3.org/2000/svg\" {rootAttributes}><rect width=\"1\" height=\"1\"/></svg>";

    /// <summary>
    /// Plain or px lengths win over the viewBox; percentages and centimetres are passed over in its
    /// favour, and its origin does not count. A single given side sets the other by the viewBox's
    /// proportions: width 50 with 100 by 40 gives 50 × 40 / 100 = 20, and height 80 gives 80 × 100
    /// / 40 = 200.
    /// </summary>
    [Theory]
    [InlineData("width=\"40\" height=\"30\"", 40f, 30f)]
    [InlineData("width=\"40px\" height=\" 30px \" viewBox=\"0 0 10 10\"", 40f, 30f)]
    [InlineData("width=\"12.5\" height=\"7.25\"", 12.5f, 7.25f)]
    [InlineData("viewBox=\"0 0 64 48\"", 64f, 48f)]
    [InlineData("width=\"100%\" height=\"100%\" viewBox=\"-5,-5, 20,10\"", 20f, 10f)]
    [InlineData("width=\"3cm\" height=\"2cm\" viewBox=\"0 0 90 60\"", 90f, 60f)]
    [InlineData("width=\"50\" viewBox=\"0 0 100 40\"", 50f, 20f)]
    [InlineData("height=\"80\" viewBox=\"0 0 100 40\"", 200f, 80f)]
    public void Natural_size_comes_from_the_svg_root(string attributes, float width, float height)
    {
        using var art = new TempFolder("hm-catalogue-");
        art.Write("deep/inside/thing.svg", Svg(attributes));
        var sprite = SpriteCatalogue.LoadFolder(art.Root).Require("thing");
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
    }

    private static readonly string Tiny = Svg("width=\"4\" height=\"4\"");

    /// <summary>
    /// Rows hold a file, its text and a piece the message must contain. Both tests using them first
    /// write a/dup.svg, which the rows about 'dup' need: a second file or a variant taking its
    /// name, and variants of it with a five-digit colour or no colours at all.
    /// </summary>
    public static TheoryData<string, string, string> BadArt => new()
    {
        { "b/dup.svg", Tiny, "named 'dup'" },
        { "nosize.svg", Svg("width=\"auto\""), "nosize.svg" },
        { "notsvg.svg", "<html><body/></html>", "notsvg.svg" },
        { "broken.svg", "<svg width=\"4\"", "broken.svg" },
        { "variants.json", """{"ghost_red": {"base": "ghost", "colors": {}}}""", "'ghost'" },
        { "sub/variants.json", """{"dup_red": {"base": "dup", "colors": {"#FFFFFF": "#12345"}}}""", "#12345" },
        { "x/variants.json", """{"dup": {"base": "dup", "colors": {}}}""", "named 'dup'" },
        { "y/variants.json", """{"dup_red": {"base": "dup"}}""", "'dup_red'" },
    };

    /// <summary>
    /// Without a log, loading is strict: the whole load fails, and the message must name the file,
    /// sprite or colour at fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArt))]
    public void Bad_art_is_rejected_with_the_culprit_named(string file, string text, string expected)
    {
        using var art = new TempFolder("hm-catalogue-");
        art.Write("a/dup.svg", Tiny);
        art.Write(file, text);
        var e = Assert.Throws<InvalidDataException>(() => SpriteCatalogue.LoadFolder(art.Root));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [MemberData(nameof(BadArt))]
    public void Loaded_for_play_bad_art_is_logged_once_and_the_rest_loads(string file, string text, string expected)
    {
        using var art = new TempFolder("hm-catalogue-");
        art.Write("a/dup.svg", Tiny);
        art.Write("z/good.svg", Svg("width=\"8\" height=\"6\""));
        art.Write(file, text);
        var log = new Log();
        var capture = new LogCapture();
        log.AddSink(capture);

        var catalogue = SpriteCatalogue.LoadFolder(art.Root, log);

        Assert.Equal((8f, 6f), (catalogue.Require("good").Width, catalogue.Require("good").Height));
        // The name taken twice must still serve a sprite, so a clash costs the newcomer and not
        // both.
        Assert.Equal((4f, 4f), (catalogue.Require("dup").Width, catalogue.Require("dup").Height));
        // One fault must give exactly one line; a follow-on complaint about the same file would
        // fail here.
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(expected, line.Text);
        // A sprite whose own file is unreadable keeps its name, at a stand-in size, with nothing to draw.
        if (file.EndsWith(".svg") && !file.Contains("dup"))
        {
            // Reached by the nosize, notsvg and broken rows. Callers of Require therefore still
            // get a sprite and need no special case for unreadable art.
            var name = Path.GetFileNameWithoutExtension(file);
            var sprite = catalogue.Require(name);
            Assert.Equal(SpriteCatalogue.StandInSize, sprite.Width);
            Assert.True(catalogue.SourceOf(sprite)!.Unreadable);
        }
    }

    [Fact]
    public void Variants_are_sprites_with_the_base_size_and_a_colour_map()
    {
        using var art = new TempFolder("hm-catalogue-");
        var file = art.Write("ui/button.svg", Svg("width=\"160\" height=\"168\""));
        // The text has a comment and trailing commas, which strict JSON forbids, and colours in
        // mixed case; the loader has to accept them all.
        art.Write("effects/variants.json", """
            {
              // a base from another folder is fine
              "button_mint": { "base": "button", "colors": { "#8fd3ff": "#7EE0C3", "#7AB3D9": "#6bbea6" } },
            }
            """);
        var catalogue = SpriteCatalogue.LoadFolder(art.Root);

        var variant = catalogue.Require("button_mint");
        // The base is listed first although effects/ sorts before ui/, so a variant may name a
        // base from a folder that comes later.
        Assert.Equal(new[] { "button", "button_mint" }, catalogue.All.Select(s => s.name));
        Assert.Equal((160f, 168f), (variant.Width, variant.Height));
        var source = catalogue.SourceOf(variant)!;
        Assert.Equal(file, source.FilePath);
        // Colours are brought to upper case on loading: the file's "#8fd3ff" is found as
        // "#8FD3FF", and the value "#6bbea6" comes back as "#6BBEA6".
        Assert.Equal("#7EE0C3", source.Colors!["#8FD3FF"]);
        Assert.Equal("#6BBEA6", source.Colors["#7AB3D9"]);
        Assert.Null(catalogue.SourceOf(catalogue.Require("button"))!.Colors);
        // The source belongs to the sprite object, not to its name, so a new sprite also called
        // "button" has none.
        Assert.Null(catalogue.SourceOf(new Sprite("button", 1, 1)));
    }

    /// <summary>
    /// Get answers null for an unknown name, while Require throws and names it.
    /// </summary>
    [Fact]
    public void Require_names_the_missing_sprite()
    {
        var catalogue = new SpriteCatalogue();
        catalogue.Add(new Sprite("star", 10, 10));
        Assert.Null(catalogue.Get("moon"));
        var e = Assert.Throws<KeyNotFoundException>(() => catalogue.Require("moon"));
        Assert.Contains("'moon'", e.Message);
    }

    [Fact]
    public void The_game_art_folder_is_found_and_loads()
    {
        var catalogue = SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot());
        var round = catalogue.Require("button_round");
        var mint = catalogue.Require("button_round_mint");
        Assert.Equal(round.NaturalSize, mint.NaturalSize);
        Assert.All(catalogue.All, s => Assert.True(s.Width > 0 && s.Height > 0, s.name));
    }

    [Fact]
    public void The_game_art_has_no_text_images_or_outside_references()
    {
        // The rasteriser has no fonts, and art must never reach outside the art folder.
        var files = Directory.GetFiles(SpriteCatalogue.DefaultArtRoot(), "*.svg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        Assert.All(files, f =>
        {
            var text = File.ReadAllText(f);
            foreach (var banned in new[] { "<text", "<image", "<script", "href=\"http", "href=\"file", "url(http" })
                Assert.False(text.Contains(banned, StringComparison.OrdinalIgnoreCase), $"{Path.GetFileName(f)} contains {banned}");
        });
    }

    [Theory]
    [InlineData('/')]
    [InlineData('\\')]
    public void Art_files_load_in_one_order_whatever_the_separator(char separator)
    {
        // Full Windows paths sorted '\\' after '1', so station1/ came before station/ there.
        string[] expected = { "a.svg", "station/a.svg", "station/deep/b.svg", "station1/a.svg", "station10/a.svg", "station_x.svg", "stations/a.svg" };
        // Starts from the reverse of the wanted order, so the comparison has to do the sorting. A
        // separator must rank as '/', which is 47 and comes before '0' at 48; that puts station1/
        // ahead of station10/ under either separator.
        var files = expected.Reverse().Select(p => p.Replace('/', separator)).ToList();
        files.Sort(SpriteCatalogue.CompareArtPaths);
        Assert.Equal(expected, files.Select(p => p.Replace(separator, '/')));
    }

    [Fact]
    public void The_catalogue_keeps_the_art_order_of_its_folders()
    {
        using var art = new TempFolder("hm-catalogue-");
        art.Write("station1/second.svg", Tiny);
        art.Write("station/first.svg", Tiny);
        art.Write("station10/third.svg", Tiny);
        Assert.Equal(new[] { "first", "second", "third" }, SpriteCatalogue.LoadFolder(art.Root).All.Select(s => s.name));
    }

    /// <summary>
    /// The copy begins with the same sprites and shares their source objects, but has its own list:
    /// a sprite added to it leaves the original at its two, button and button_red.
    /// </summary>
    [Fact]
    public void A_copy_serves_the_same_art_and_keeps_what_is_added_later_to_itself()
    {
        using var art = new TempFolder("hm-catalogue-");
        art.Write("a/button.svg", Tiny);
        art.Write("a/variants.json", """{"button_red": {"base": "button", "colors": {"#FFFFFF": "#FF0000"}}}""");
        var original = SpriteCatalogue.LoadFolder(art.Root);
        var copy = original.Copy();

        Assert.Equal(original.All.Select(s => s.name), copy.All.Select(s => s.name));
        Assert.Same(original.SourceOf(original.Require("button_red")), copy.SourceOf(copy.Require("button_red")));

        copy.Add(new Sprite("placeholder", 10, 10));
        Assert.NotNull(copy.Get("placeholder"));
        Assert.Null(original.Get("placeholder"));
        Assert.Equal(2, original.All.Count);
    }
}
