using System.Collections.Concurrent;
using System.Buffers;
using System.Text;
using System.Text.RegularExpressions;
using HappyMolars.Engine;
using SkiaSharp;
using Svg.Skia;

namespace HappyMolars.App;

/// <summary>The art library's SVG side: palette substitution, reading and parsing a file, rasterising a picture.</summary>
public sealed partial class ArtLibrary
{
    private static readonly Regex HexColor = new("#[0-9A-Fa-f]{6}(?![0-9A-Fa-f])", RegexOptions.CultureInvariant | RegexOptions.Compiled);

    /// <summary>Replaces every <c>#RRGGBB</c> colour of the map in the SVG text (any letter case, attributes and styles alike) in one pass.</summary>
    public static string ApplyPalette(string svgText, IReadOnlyDictionary<string, string> colors)
    {
        if (colors.Count == 0) return svgText;
        return HexColor.Replace(svgText, m =>
            colors.TryGetValue(m.Value.ToUpperInvariant(), out var to) || colors.TryGetValue(m.Value, out to) ? to : m.Value);
    }

    private SKPicture? Parse(Entry e)
    {
        var text = ReadText(e.Source.FilePath);
        if (e.Source.Colors is { } map) text = ApplyPalette(text, map);
        var doc = new SKSvg();
        SKPicture? picture;
        try { picture = doc.FromSvg(text); }
        catch { doc.Dispose(); throw; }
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            doc.Dispose();
            log.Error($"Sprite '{e.Sprite.name}' ({e.Source.FilePath}) is not a drawable SVG");
            return null;
        }
        // Only the recorded drawing is kept: the parsed document (the bulk of an SVG's memory) goes.
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(picture.CullRect);
        canvas.DrawPicture(picture);
        var own = recorder.EndRecording();
        doc.Dispose();
        return own;
    }

    /// <summary>
    /// The file as text through one pooled buffer (a reader's growing buffers cost several times the
    /// file in garbage per sprite). UTF-8 with or without its mark; other marks go the general way.
    /// </summary>
    private static string ReadText(string path)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length > int.MaxValue / 4) throw new InvalidDataException($"{length} bytes is too big for a sprite");
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Max(length, 4));
        try
        {
            int n = 0, read;
            while (n < buffer.Length && (read = RandomAccess.Read(file, buffer.AsSpan(n), n)) > 0) n += read;
            var bytes = buffer.AsSpan(0, n);
            if (bytes is [0xEF, 0xBB, 0xBF, ..]) bytes = bytes[3..];
            else if (bytes is [0xFF, 0xFE, ..] or [0xFE, 0xFF, ..]) return File.ReadAllText(path);
            return Encoding.UTF8.GetString(bytes);
        }
        finally { ArrayPool<byte>.Shared.Return(buffer); }
    }

    /// <summary>Draws the picture stretched over a fresh premultiplied RGBA array of w × h pixels.</summary>
    private static unsafe byte[] Rasterise(SKPicture picture, int w, int h)
    {
        var bytes = new byte[w * h * 4];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* p = bytes)
        {
            using var surface = SKSurface.Create(info, (IntPtr)p, w * 4)
                ?? throw new InvalidOperationException($"No drawing surface for {w}x{h}");
            var canvas = surface.Canvas;
            var cull = picture.CullRect;
            canvas.Scale(w / cull.Width, h / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bytes;
    }
}
