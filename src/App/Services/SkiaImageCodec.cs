using System.Runtime.InteropServices;
using HappyMolars.Engine;
using SkiaSharp;

namespace HappyMolars.App.Services;

/// <summary>
/// PNG and JPEG encoding, and decoding of PNG, JPEG and GIF (every frame) through SkiaSharp.
/// Bytes from outside are untrusted: the codec reads only the header first, and width, height,
/// pixel count and byte size are checked against the limits before any pixel memory is taken.
/// An animation is refused when it has too many frames or all its frames together are over the
/// animation budget; the reason for any refusal is logged. Damaged or over-limit input gives null,
/// never an exception. Textures are RGBA, rows top to bottom, not premultiplied. Safe to use from
/// worker threads.
/// </summary>
public sealed class SkiaImageCodec : IImageCodec
{
    /// <summary>GIF frames with no delay (or a tiny one) play at this pace, as browsers do.</summary>
    public const float DefaultFrameSeconds = 0.1f;

    public byte[] EncodePng(Texture2D picture) =>
        Encode(picture.width, picture.height, picture.Pixels, SKAlphaType.Unpremul, SKEncodedImageFormat.Png, 100);

    public byte[] EncodePng(RgbImage picture)
    {
        int n = picture.Width * picture.Height;
        var rgba = new byte[n * 4];
        var rgb = picture.Pixels;
        for (int i = 0, j = 0; i < n; i++, j += 3)
        {
            rgba[i * 4] = rgb[j];
            rgba[i * 4 + 1] = rgb[j + 1];
            rgba[i * 4 + 2] = rgb[j + 2];
            rgba[i * 4 + 3] = 255;
        }
        return Encode(picture.Width, picture.Height, rgba, SKAlphaType.Opaque, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>JPEG has no transparency: the picture is laid over white first (otherwise clear pixels turn black).</summary>
    public byte[] EncodeJpg(Texture2D picture, int quality = 90)
    {
        var info = new SKImageInfo(picture.width, picture.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var source = SKImage.FromPixelCopy(info, picture.Pixels);
        if (source == null) return Array.Empty<byte>();
        using var flat = new SKBitmap(new SKImageInfo(picture.width, picture.height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(flat))
        {
            canvas.Clear(SKColors.White);
            canvas.DrawImage(source, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
        }
        using var data = flat.Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));
        return data?.ToArray() ?? Array.Empty<byte>();
    }

    private static byte[] Encode(int width, int height, byte[] rgba, SKAlphaType alpha, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, alpha);
        using var image = SKImage.FromPixelCopy(info, rgba);
        using var data = image?.Encode(format, quality);
        return data?.ToArray() ?? Array.Empty<byte>();
    }

    // ---- decoding ---------------------------------------------------------------------------

    private readonly Log? log;

    /// <param name="log">Where refused pictures are reported with the reason; nowhere when null.</param>
    public SkiaImageCodec(Log? log = null) { this.log = log; }

    public Texture2D? Decode(byte[] bytes, ImageLimits limits)
    {
        using var codec = Open(bytes, limits);
        if (codec == null) return null;
        var info = codec.Info;
        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[target.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // Frame 0 only (a GIF's first frame never needs an earlier one).
            var result = codec.GetPixels(target, handle.AddrOfPinnedObject(), target.RowBytes, new SKCodecOptions(0));
            return result == SKCodecResult.Success ? new Texture2D(info.Width, info.Height, pixels) : null;
        }
        finally { handle.Free(); }
    }

    public IReadOnlyList<(Texture2D frame, float seconds)>? DecodeGif(byte[] bytes, ImageLimits limits)
    {
        using var codec = Open(bytes, limits);
        if (codec == null) return null;
        var info = codec.Info;
        int count = Math.Max(1, codec.FrameCount);
        if (count > limits.MaxFrames) { Refused($"{count} frames, over the limit of {limits.MaxFrames}"); return null; }
        long all = (long)info.Width * info.Height * count;
        if (all > limits.AnimationPixels)
        {
            Refused($"{count} frames of {info.Width}x{info.Height} are {all} pixels, over the animation budget of {limits.AnimationPixels}");
            return null;
        }

        // Frames are composed premultiplied (Skia blends them so) and turned into plain RGBA at the end.
        // A composed frame is kept only while a later frame still starts from it.
        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var frames = codec.FrameInfo;
        var lastUse = new int[count];
        for (int i = 0; i < count; i++)
        {
            int required = i < frames.Length ? frames[i].RequiredFrame : -1;
            if (required >= 0 && required < i) lastUse[required] = i;
        }
        var composed = new byte[]?[count];
        var result = new List<(Texture2D, float)>(count);
        for (int i = 0; i < count; i++)
        {
            var buffer = new byte[target.BytesSize];
            int required = i < frames.Length ? frames[i].RequiredFrame : -1;
            if (required >= 0 && required < i && composed[required] != null) Buffer.BlockCopy(composed[required]!, 0, buffer, 0, buffer.Length);
            else required = -1;

            var handle = GCHandle.Alloc(buffer, GCHandleType.Pinned);
            SKCodecResult r;
            try { r = codec.GetPixels(target, handle.AddrOfPinnedObject(), target.RowBytes, new SKCodecOptions(i, required)); }
            finally { handle.Free(); }
            if (r != SKCodecResult.Success) return null;
            for (int k = 0; k < i; k++)
                if (composed[k] != null && lastUse[k] <= i) composed[k] = null;
            if (lastUse[i] > i) composed[i] = (byte[])buffer.Clone();

            int ms = i < frames.Length ? frames[i].Duration : 0;
            float seconds = count == 1 && frames.Length == 0 ? 0f : ms <= 10 ? DefaultFrameSeconds : ms / 1000f;
            Unpremultiply(buffer);
            result.Add((new Texture2D(info.Width, info.Height, buffer), seconds));
        }
        return result;
    }

    /// <summary>
    /// A codec for the bytes when they are a PNG, JPEG or GIF within the limits; null otherwise.
    /// Only the header has been read at this point.
    /// </summary>
    private SKCodec? Open(byte[]? bytes, ImageLimits limits)
    {
        if (bytes == null || bytes.Length == 0) return null;
        if (bytes.Length > limits.MaxBytes) { Refused($"{bytes.Length} bytes, over the limit of {limits.MaxBytes}"); return null; }
        SKCodec? codec;
        using (var data = SKData.CreateCopy(bytes))
            codec = data == null ? null : SKCodec.Create(data);
        if (codec == null) return null;
        var info = codec.Info;
        string? why = null;
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Gif))
            why = $"{codec.EncodedFormat} pictures are not taken";
        else if (info.Width <= 0 || info.Height <= 0) why = "no size";
        else if (info.Width > limits.MaxWidth || info.Height > limits.MaxHeight)
            why = $"{info.Width}x{info.Height}, over the limit of {limits.MaxWidth}x{limits.MaxHeight}";
        else if ((long)info.Width * info.Height > limits.PicturePixels || (long)info.Width * info.Height * 4 > int.MaxValue)
            why = $"{info.Width}x{info.Height} is {(long)info.Width * info.Height} pixels, over the limit of {limits.PicturePixels}";
        if (why == null) return codec;
        codec.Dispose();
        Refused(why);
        return null;
    }

    private void Refused(string why) => log?.Warning($"Picture refused: {why}");

    private static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255 || a == 0) continue;
            rgba[i] = (byte)Math.Min(255, (rgba[i] * 255 + a / 2) / a);
            rgba[i + 1] = (byte)Math.Min(255, (rgba[i + 1] * 255 + a / 2) / a);
            rgba[i + 2] = (byte)Math.Min(255, (rgba[i + 2] * 255 + a / 2) / a);
        }
    }
}
