using SkiaSharp;

namespace HappyMolars.ArtTool;

/// <summary>
/// <c>gif in.svg out.gif frames size</c>: an animated promo picture of one of our made-up games. The
/// SVG's groups "bob" (moves up and down), "flame" (stretches) and "twinkle" (fades) change over the
/// frames of one loop; each frame is rasterised on white and the loop written by <see cref="GifWriter"/>.
/// </summary>
public static class PromoGif
{
    public static void Make(string svgFile, string outFile, int frameCount, int size)
    {
        var text = File.ReadAllText(svgFile);
        var frames = new List<byte[]>();
        for (int k = 0; k < frameCount; k++)
        {
            double t = 2 * Math.PI * k / frameCount;
            string f = text
                .Replace("id=\"bob\"", FormattableString.Invariant($"id=\"bob\" transform=\"translate(0 {8 * Math.Sin(t):0.00})\""))
                .Replace("id=\"flame\"", FormattableString.Invariant($"id=\"flame\" transform=\"translate(120 182) scale(1 {1 + 0.25 * Math.Sin(3 * t):0.000}) translate(-120 -182)\""))
                .Replace("id=\"twinkle\"", FormattableString.Invariant($"id=\"twinkle\" opacity=\"{0.65 + 0.35 * Math.Cos(2 * t):0.00}\""));
            using var svg = new Svg.Skia.SKSvg();
            var picture = svg.FromSvg(f) ?? throw new InvalidDataException(svgFile);
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.White);
                canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
                canvas.DrawPicture(picture);
            }
            frames.Add(bitmap.Bytes);
        }
        File.WriteAllBytes(outFile, GifWriter.Write(size, size, frames, 8));
        Console.WriteLine(outFile);
    }
}
