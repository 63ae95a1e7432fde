/*
 * Command-line front end for looking at the art as PNG files, with timing and GIF commands handed
 * on to ArtBench and PromoGif. Main loads the sprite catalogue and picks a command by the first
 * argument. Sheet, One and Stack share one path: an ArtLibrary rasterises the sprites, Draw copies
 * their pixels onto a Skia canvas, and Save encodes the bitmap and prints where it went.
 */
using HappyMolars.App;
using HappyMolars.Engine;
using SkiaSharp;

namespace HappyMolars.ArtTool;

/// <summary>
/// <c>sheet [out.png] [cell]</c>: every sprite of the art folder on one contact sheet, each drawn at the
/// scale that fits its cell. <c>one name scale out.png</c>: one sprite. <c>stack out.png scale a+b ...</c>: one cell per argument with its
/// sprites centred on each other (icons on button bases). <c>bench [rounds] [workers]</c>: the whole art set
/// rasterised from cold at 1280x720 and 1920x1080 (see <see cref="ArtBench"/>).
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 after a command has run and 2, with the usage text, for an unknown one; with no
    /// arguments it draws the sheet. Missing or malformed arguments are not caught here and end the
    /// process with an exception.
    /// </summary>
    public static int Main(string[] args)
    {
        // The environment variable takes precedence over the default folder. The catalogue is
        // loaded before the command is looked at, so gif goes through this step too, although it
        // takes its picture from its own argument.
        var root = Environment.GetEnvironmentVariable("HAPPYMOLARS_ART") ?? SpriteCatalogue.DefaultArtRoot();
        var catalogue = SpriteCatalogue.LoadFolder(root);
        var command = args.Length > 0 ? args[0] : "sheet";
        switch (command)
        {
            case "sheet": Sheet(catalogue, args.Length > 1 ? args[1] : "/tmp/art-sheet.png", args.Length > 2 ? int.Parse(args[2]) : 240); return 0;
            // The invariant culture makes 0.5 parse the same on a machine whose locale writes a
            // decimal comma.
            case "one": One(catalogue, args[1], float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3]); return 0;
            case "bench": ArtBench.Run(catalogue, args.Length > 1 ? int.Parse(args[1]) : 5,
                args.Length > 2 ? int.Parse(args[2]) : Math.Max(1, Environment.ProcessorCount - 1)); return 0;
            case "stack": Stack(catalogue, args[1], float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3..]); return 0;
            case "gif": PromoGif.Make(args[1], args[2], int.Parse(args[3]), int.Parse(args[4])); return 0;
            default: Console.Error.WriteLine("usage: sheet [out.png] [cell] | one name scale out.png | stack out.png scale base+icon ... | gif in.svg out.gif frames size | bench [rounds] [workers]"); return 2;
        }
    }

    private static void Sheet(SpriteCatalogue catalogue, string outFile, int cell)
    {
        using var art = new ArtLibrary(catalogue);
        // Rounds up so that a partly filled last row still gets space: 13 sprites give 18 / 6 = 3
        // rows.
        int columns = 6, rows = (catalogue.All.Count + columns - 1) / columns;
        const int label = 22;
        using var bitmap = new SKBitmap(columns * cell, rows * (cell + label));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xEA, 0xF6, 0xFF));
        using var font = new SKFont(SKTypeface.Default, 14);
        using var ink = new SKPaint { Color = new SKColor(0x3B, 0x2A, 0x4A), IsAntialias = true };
        using var tile = new SKPaint { Color = new SKColor(0xD6, 0xEC, 0xFA) };
        for (int i = 0; i < catalogue.All.Count; i++)
        {
            var sprite = catalogue.All[i];
            float x = i % columns * cell, y = i / columns * (cell + label);
            if ((i % columns + i / columns) % 2 == 0) canvas.DrawRect(x, y, cell, cell + label, tile);
            // Sprites are shrunk to leave about 8 pixels free on each side but are not enlarged,
            // since the scale is capped at 1.
            float fit = MathF.Min(1f, MathF.Min((cell - 16) / sprite.Width, (cell - 16) / sprite.Height));
            var px = art.Get(sprite, fit);
            // A sprite without pixels leaves its tile empty, while its label below still shows
            // which one it is.
            if (px != null) Draw(canvas, px, x + (cell - px.Width) / 2f, y + (cell - px.Height) / 2f);
            canvas.DrawText($"{sprite.name} {sprite.Width}x{sprite.Height}", x + 6, y + cell + 14, SKTextAlign.Left, font, ink);
        }
        Save(bitmap, outFile);
    }

    private static void One(SpriteCatalogue catalogue, string name, float scale, string outFile)
    {
        using var art = new ArtLibrary(catalogue);
        // Stops before anything is written when the sprite yields no pixels.
        var px = art.Get(catalogue.Require(name), scale) ?? throw new InvalidDataException(name);
        using var bitmap = new SKBitmap(px.Width + 40, px.Height + 40);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xEA, 0xF6, 0xFF));
        Draw(canvas, px, 20, 20);
        Save(bitmap, outFile);
    }

    private static void Stack(SpriteCatalogue catalogue, string outFile, float scale, string[] cells)
    {
        using var art = new ArtLibrary(catalogue) { Scale = scale };
        var stacks = cells.Select(c => c.Split('+').Select(catalogue.Require).ToArray()).ToArray();
        // One square size serves all cells, taken from the longest side of any sprite: 100 at
        // scale 0.5 gives 50 + 20 = 70 pixels, so 10 are free on each side. Max needs at least one
        // cell argument.
        int cell = (int)MathF.Ceiling(stacks.Max(s => s.Max(x => MathF.Max(x.Width, x.Height))) * scale) + 20;
        using var bitmap = new SKBitmap(cell * stacks.Length, cell);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xEA, 0xF6, 0xFF));
        // Sprites are painted in the order they were named, so the base comes first and the icon
        // last. One that is not taller than it is wide is raised by 4 units times the scale, 2
        // pixels at scale 0.5; a taller one stays centred.
        for (int i = 0; i < stacks.Length; i++)
            foreach (var sprite in stacks[i])
                if (art.Get(sprite) is { } px) Draw(canvas, px, i * cell + (cell - px.Width) / 2f, (cell - px.Height) / 2f - (sprite.Height > sprite.Width ? 0 : 4 * scale));
        Save(bitmap, outFile);
    }

    /// <summary>
    /// Expects tightly packed rows of four bytes a pixel, with colour already multiplied by alpha.
    /// The array is pinned because Skia reads it through a raw pointer, and the image then keeps
    /// its own copy. Linear sampling matters as centring can give half-pixel positions.
    /// </summary>
    private static unsafe void Draw(SKCanvas canvas, SpritePixels px, float x, float y)
    {
        var info = new SKImageInfo(px.Width, px.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = px.Rgba)
        {
            using var image = SKImage.FromPixelCopy(info, (IntPtr)p, px.Width * 4);
            canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
        }
    }

    /// <summary>
    /// Replaces an existing file at that path; the folder has to exist already.
    /// </summary>
    private static void Save(SKBitmap bitmap, string outFile)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outFile, data.ToArray());
        Console.WriteLine(outFile);
    }
}
