using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace HappyMolars.App;

/// <summary>
/// Makes the bitten copy of a picture: the cut-out circles (in the image's local units) cleared from a
/// premultiplied copy of its pixels, with antialiased edges. Runs only when the bites or the picture change.
/// </summary>
internal static class CutoutPainter
{
    /// <param name="rgba">The picture, rows top to bottom; premultiplied or straight as <paramref name="premultiplied"/> says.</param>
    /// <param name="rectMin">Bottom left corner of the drawn rect in local units (y up).</param>
    /// <param name="rectSize">Size of the drawn rect in local units.</param>
    /// <returns>A new premultiplied RGBA buffer of the same size.</returns>
    public static byte[] Cut(byte[] rgba, int width, int height, bool premultiplied, IReadOnlyList<Vector3> circles, Vector2 rectMin, Vector2 rectSize)
    {
        int n = width * height * 4;
        var result = new byte[n];
        if (premultiplied) Buffer.BlockCopy(rgba, 0, result, 0, n);
        else DeviceTextures.Premultiply(rgba, result, n);
        if (rectSize.X <= 0f || rectSize.Y <= 0f || circles.Count == 0) return result;

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var handle = GCHandle.Alloc(result, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), width * 4);
            using var canvas = new SKCanvas(bitmap);
            using var eraser = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true, Style = SKPaintStyle.Fill };
            float sx = width / rectSize.X, sy = height / rectSize.Y;
            for (int i = 0; i < circles.Count; i++)
            {
                var c = circles[i];
                if (!(c.Z > 0f)) continue;
                float cx = (c.X - rectMin.X) * sx;
                float cy = (rectMin.Y + rectSize.Y - c.Y) * sy;   // pixel rows run downwards
                canvas.DrawOval(cx, cy, c.Z * sx, c.Z * sy, eraser);
            }
            canvas.Flush();
        }
        finally { handle.Free(); }
        return result;
    }
}
