/*
 * Draws one white shape per call on a transparent square bitmap and returns its raw bytes, with
 * the star and the sparkle sharing one outline builder and differing only in point count and inner
 * radius.
 */
using HappyMolars.Engine;
using SkiaSharp;

namespace HappyMolars.App;

/// <summary>
/// The plain shapes particles draw when their system has no sprite (disc, square, star, ring,
/// sparkle): white, antialiased, premultiplied pictures made once with Skia, so a particle's colour
/// tints them.
/// </summary>
internal static class ParticleGlyphs
{
    public const int Size = 96;

    /// <summary>
    /// The result holds Size × Size × 4 = 36,864 bytes in RGBA order.
    /// </summary>
    public static byte[] Rasterise(ParticleGlyph glyph)
    {
        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            canvas.Clear(SKColors.Transparent);
            // A radius of 44.16 around centre 48 leaves 3.84 clear pixels on each side, so
            // antialiased edges are not cut off.
            float c = Size * 0.5f, r = Size * 0.46f;
            switch (glyph)
            {
                case ParticleGlyph.Square:
                    canvas.DrawRoundRect(Size * 0.08f, Size * 0.08f, Size * 0.84f, Size * 0.84f, Size * 0.14f, Size * 0.14f, paint);
                    break;
                case ParticleGlyph.Ring:
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = Size * 0.14f;
                    // A stroke straddles its path, so half its width comes off the radius: centred
                    // at 37.44, the band runs from 30.72 to 44.16.
                    canvas.DrawCircle(c, c, r - paint.StrokeWidth * 0.5f, paint);
                    break;
                case ParticleGlyph.Star:
                    using (var star = StarPath(c, c, r, r * 0.45f, 5))
                    {
                        paint.StrokeJoin = SKStrokeJoin.Round;
                        canvas.DrawPath(star, paint);
                    }
                    break;
                case ParticleGlyph.Sparkle:
                    using (var sparkle = StarPath(c, c, r, r * 0.22f, 4)) canvas.DrawPath(sparkle, paint);
                    break;
                // Any value without its own case draws as a disc.
                default:
                    canvas.DrawCircle(c, c, r, paint);
                    break;
            }
        }
        return bitmap.Bytes;
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath StarPath(float cx, float cy, float outer, float inner, int points)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            // Canvas y runs down, so −90° puts the first tip at the top; five points step by 36°,
            // alternating tip and notch.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float x = cx + radius * MathF.Cos(a), y = cy + radius * MathF.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path.Detach();
    }
}
