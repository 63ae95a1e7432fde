/*
 * Turns a packed picture of three bytes per pixel into PNG bytes: Encode widens it to RGBA, copies
 * it into a bitmap and compresses that, and Save writes the result to disk.
 */
using HappyMolars.Engine;
using SkiaSharp;

namespace HappyMolars.App;

/// <summary>PNG encoding of captured RGB pictures (tours, screenshots) through SkiaSharp.</summary>
public static class RgbPng
{
    public static byte[] Encode(RgbImage picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        var rgba = new byte[picture.Width * picture.Height * 4];
        var src = picture.Pixels;
        // The source steps by 3 and the target by 4, so the third pixel goes from bytes 6-8 to
        // 8-11. Testing i + 2 skips an incomplete last pixel.
        for (int i = 0, o = 0; i + 2 < src.Length; i += 3, o += 4)
        {
            rgba[o] = src[i]; rgba[o + 1] = src[i + 1]; rgba[o + 2] = src[i + 2]; rgba[o + 3] = 255;
        }
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static void Save(RgbImage picture, string path) => File.WriteAllBytes(path, Encode(picture));
}
