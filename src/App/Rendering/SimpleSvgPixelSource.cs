/*
 * Serves sprite pixels from SVG files with two levels of caching per file. The constructor indexes
 * the paths by name; Get then parses a file on its first request and keeps the vector picture, and
 * rasterises it again only when the cached pixels were made at a different scale. Dispose frees
 * the parsed pictures and empties the index, after which Get returns null.
 */
using System.Runtime.InteropServices;
using HappyMolars.Engine;
using SkiaSharp;
using Svg.Skia;

namespace HappyMolars.App;

/// <summary>
/// A small pixel source over a folder of SVG files: a sprite's file is found by its name, parsed once,
/// and rasterised at the current scale (sprite's natural size × scale) into premultiplied RGBA on the
/// first request after the scale changed. A stand-in for the full art pipeline. Main thread only.
/// </summary>
public sealed class SimpleSvgPixelSource : ISpritePixelSource, IDisposable
{
    private sealed class Entry
    {
        public required string Path;
        public SKSvg? Svg;
        public bool Failed;
        public SpritePixels? Pixels;
    }

    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private float scale = 1f;
    private int version;

    public SimpleSvgPixelSource(string artFolder)
    {
        if (!Directory.Exists(artFolder)) return;
        // TryAdd keeps the first file found when two folders hold the same name.
        foreach (var file in Directory.GetFiles(artFolder, "*.svg", SearchOption.AllDirectories))
            byName.TryAdd(System.IO.Path.GetFileNameWithoutExtension(file), new Entry { Path = file });
    }

    public float Scale
    {
        get => scale;
        set => scale = value > 0.01f ? value : 0.01f;
    }

    public int Rasterised { get; private set; }

    public SpritePixels? Get(Sprite sprite)
    {
        if (!byName.TryGetValue(sprite.name, out var e) || e.Failed) return null;
        var px = e.Pixels;
        if (px != null && px.Scale == scale) return px;
        if (e.Svg == null && !Parse(e)) return null;
        e.Pixels = Rasterise(e.Svg!, sprite, scale);
        return e.Pixels;
    }

    private static bool Parse(Entry e)
    {
        try
        {
            var svg = new SKSvg();
            // A failed load is remembered, so a broken file is not read again on each request.
            if (svg.Load(e.Path) == null) { svg.Dispose(); e.Failed = true; return false; }
            e.Svg = svg;
            return true;
        }
        catch (Exception) { e.Failed = true; return false; }
    }

    private SpritePixels? Rasterise(SKSvg svg, Sprite sprite, float s)
    {
        var picture = svg.Picture;
        if (picture == null) return null;
        var cull = picture.CullRect;
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Width * s));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * s));
        var rgba = new byte[w * h * 4];
        // Skia draws straight into the managed array through a raw address, so the array must stay
        // pinned until drawing has ended.
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            bitmap.InstallPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul), handle.AddrOfPinnedObject(), w * 4);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            if (cull.Width > 0 && cull.Height > 0)
            {
                // Fits the picture's own bounds to the whole bitmap: bounds 50 wide on a bitmap of
                // 100 pixels scale by 2. The translation acts on points first and moves the
                // bounds' corner to 0,0.
                canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
            }
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        finally { handle.Free(); }
        Rasterised++;
        // A fresh version for each rasterisation lets texture holders see that they must upload
        // again.
        return new SpritePixels(w, h, rgba, s, ++version);
    }

    public void Dispose()
    {
        foreach (var e in byName.Values) e.Svg?.Dispose();
        byName.Clear();
    }
}
