using System.Collections.Concurrent;
using System.Buffers;
using System.Text;
using System.Text.RegularExpressions;
using HappyMolars.Engine;
using SkiaSharp;
using Svg.Skia;

namespace HappyMolars.App;

/// <summary>
/// The catalogue's SVG art as pixels. Each sprite's file is parsed once (after palette substitution
/// for variants) and its picture kept; bitmaps are rasterised at <see cref="Scale"/> into
/// premultiplied RGBA arrays that are handed out as they are (never copied). Changing the scale
/// re-rasterises lazily, keeping the bitmap of the previous scale so flipping back is free. Every
/// bitmap handed out carries a version higher than any before it.
/// <see cref="RasterizeAsync"/> fills many sprites on worker threads during loading; <see cref="Get"/>
/// may run on the main thread at the same time (a sprite being made on a worker is waited for, not
/// made twice). A file that cannot be read or parsed is logged once and then draws as nothing.
/// </summary>
public sealed partial class ArtLibrary : ISpritePixelSource, IDisposable
{
    /// <summary>Largest bitmap made for one sprite, in pixels; bigger requests are refused and logged.</summary>
    public const long MaxPixels = 8192L * 8192L;

    private readonly SpriteCatalogue catalogue;
    private readonly Log log;
    private readonly ConcurrentDictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private float scale = 1f;
    private int lastVersion;
    private bool disposed;

    public ArtLibrary(SpriteCatalogue catalogue, Log? log = null)
    {
        this.catalogue = catalogue;
        if (log is null) { log = new Log(); log.AddSink(new ConsoleLogSink()); }
        this.log = log;
    }

    public SpriteCatalogue Catalogue => catalogue;

    /// <summary>Worker threads <see cref="RasterizeAsync"/> uses; leaves one core to the main thread by default.</summary>
    public int MaxParallelism { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);

    public float Scale
    {
        get => Volatile.Read(ref scale);
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Scale must be positive");
            Volatile.Write(ref scale, value);
        }
    }

    public SpritePixels? Get(Sprite sprite) => Get(sprite, Scale);

    public int ReadyVersion(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var e)) return -1;
        float at = Scale;
        var ready = e.Current;
        if (ready != null) return ready.Scale == at ? ready.Version : -1;
        return e.Kept is { } kept && kept.Scale == at ? kept.Version : -1;
    }

    /// <summary>Lets the sprite's pixels go (both scales); its version is kept, so the same bitmap made again keeps it.</summary>
    public bool Uploaded(Sprite sprite)
    {
        if (!entries.TryGetValue(sprite, out var e)) return false;
        Forget(e);
        return true;
    }

    /// <summary>
    /// Lets go of the pixels and the parsed drawing of every sprite the predicate does not keep (a new
    /// scene draws other art; a scene that draws it again parses its file again).
    /// </summary>
    public void ForgetAllBut(Func<Sprite, bool> keep)
    {
        foreach (var e in entries.Values)
        {
            if (keep(e.Sprite)) continue;
            lock (e)
            {
                Forget(e);
                e.Picture?.Dispose();
                e.Picture = null;
            }
        }
    }

    /// <summary>Sprites whose parsed drawing is held (made again from the file when it is not).</summary>
    public int ParsedCount => entries.Values.Count(e => e.Picture != null);

    /// <summary>Bytes of pixels held for sprites (both scales).</summary>
    public long HeldBytes
    {
        get
        {
            long n = 0;
            foreach (var e in entries.Values) n += (e.Current?.Rgba.LongLength ?? 0) + (e.Previous?.Rgba.LongLength ?? 0);
            return n;
        }
    }

    private static void Forget(Entry e)
    {
        lock (e)
        {
            if (e.Current is { } current) e.Kept = (current.Scale, current.Version);
            e.Current = null;
            e.Previous = null;
        }
    }

    /// <summary>
    /// Takes pixels made earlier (the start-up cache) as the sprite's bitmap at that scale, when it has
    /// none yet; true when they were taken. They carry a fresh version like any new bitmap.
    /// </summary>
    public bool Adopt(Sprite sprite, byte[] rgba, int width, int height, float atScale)
    {
        if (rgba.Length < width * height * 4) return false;
        var e = EntryFor(sprite);
        if (e is null) return false;
        lock (e)
        {
            if (e.Current != null || e.Failed || disposed) return false;
            int version = e.Kept is { } kept && kept.Scale == atScale ? kept.Version : Interlocked.Increment(ref lastVersion);
            e.Kept = null;
            e.Current = new SpritePixels(width, height, rgba, atScale, version);
            return true;
        }
    }

    /// <summary>The sprite's pixels at the current scale when they are held now; never makes them.</summary>
    public SpritePixels? Held(Sprite sprite) =>
        entries.TryGetValue(sprite, out var e) && e.Current is { } ready && ready.Scale == Scale ? ready : null;

    /// <summary>Pixels for the sprite at a given scale (rasterised now if needed); null when it cannot be drawn.</summary>
    public SpritePixels? Get(Sprite sprite, float atScale)
    {
        var entry = EntryFor(sprite);
        if (entry is null) return null;
        var ready = entry.Current;
        if (ready != null && ready.Scale == atScale) return ready;
        return Make(entry, atScale);
    }

    /// <summary>
    /// Parses and rasterises the sprites at the current scale on up to <see cref="MaxParallelism"/>
    /// worker threads, reporting the finished share 0..1 (never decreasing, 1 at the end).
    /// </summary>
    /// <param name="onDevice">Sprites whose current bitmap the renderer still holds: their pixels are not made again.</param>
    /// <param name="maxWorkers">At most this many workers (fewer SVG documents open at once: less memory at the peak).</param>
    public Task RasterizeAsync(IEnumerable<Sprite> sprites, IProgress<float>? progress, CancellationToken ct = default,
        Func<Sprite, bool>? onDevice = null, int maxWorkers = int.MaxValue)
    {
        var work = new List<Entry>();
        var seen = new HashSet<Entry>();
        int skipped = 0;
        float now = Scale;
        foreach (var s in sprites)
        {
            var e = EntryFor(s);
            if (e is null) skipped++;
            else if (e.Current is null && e.Kept is { } kept && kept.Scale == now && onDevice != null && onDevice(s)) skipped++;
            // Made already at this scale (the start-up cache's art, say): nothing for a worker to do.
            else if (e.Current is { } made && made.Scale == now) skipped++;
            else if (seen.Add(e)) work.Add(e);
        }
        // Everything is there: done at once, with no worker to wait for (the first frame waits on this).
        if (work.Count == 0)
        {
            if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
            progress?.Report(1f);
            return Task.CompletedTask;
        }
        float atScale = Scale;
        int total = work.Count + skipped;
        int done = skipped, reported = 0;
        var gate = new object();
        return Task.Run(() =>
        {
            // Biggest bitmaps first, handed out one at a time through a shared index: the long ones never
            // start last while the other workers sit idle, and taking the next one takes no lock.
            work.Sort((a, b) => (b.Sprite.Width * b.Sprite.Height).CompareTo(a.Sprite.Width * a.Sprite.Height));
            int next = -1, workers = Math.Clamp(Math.Min(MaxParallelism, maxWorkers), 1, work.Count);
            var options = new ParallelOptions { MaxDegreeOfParallelism = workers, CancellationToken = ct };
            Parallel.For(0, workers, options, _ =>
            {
                for (int i; !ct.IsCancellationRequested && (i = Interlocked.Increment(ref next)) < work.Count; )
                    MakeCounted(work[i]);
            });
        }, ct);

        void MakeCounted(Entry e)
        {
            var ready = e.Current;
            if (ready == null || ready.Scale != atScale) Make(e, atScale);
            int count = Interlocked.Increment(ref done);
            if (progress is null) return;
            if (count == total)
            {
                lock (gate) { reported = total; progress.Report(1f); }
            }
            else if (Monitor.TryEnter(gate))
            {
                // Whoever holds the gate reports the latest count; the others go on without waiting.
                try
                {
                    int latest = Volatile.Read(ref done);
                    if (latest > reported && latest < total) { reported = latest; progress.Report(latest / (float)total); }
                }
                finally { Monitor.Exit(gate); }
            }
        }
    }

    /// <summary>Parses and draws a tiny picture so the first real sprite does not pay the SVG library's start-up cost.</summary>
    public void Warmup()
    {
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\">"
            + "<defs><clipPath id=\"w\"><circle cx=\"4\" cy=\"4\" r=\"3\"/></clipPath></defs>"
            + "<circle cx=\"4\" cy=\"4\" r=\"3\" fill=\"#FFD45C\" stroke=\"#3B2A4A\" stroke-width=\"1\"/>"
            + "<path d=\"M2 5 Q4 7 6 5\" fill=\"none\" stroke=\"#3B2A4A\" stroke-linecap=\"round\" clip-path=\"url(#w)\" opacity=\"0.5\"/></svg>";
        try
        {
            using var doc = new SKSvg();
            var picture = doc.FromSvg(svg);
            if (picture != null) Rasterise(picture, 8, 8);
        }
        catch (Exception e) { log.Warning($"Art warm-up failed: {e.Message}"); }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in entries.Values)
            lock (e) { e.Picture?.Dispose(); e.Picture = null; }
        entries.Clear();
    }

    private Entry? EntryFor(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out var e)) return e;
        var source = catalogue.SourceOf(sprite);
        if (source is null || source.Unreadable) return null;
        return entries.GetOrAdd(sprite, new Entry(sprite, source));
    }

    private SpritePixels? Make(Entry e, float atScale)
    {
        lock (e)
        {
            var ready = e.Current;
            if (ready != null && ready.Scale == atScale) return ready;
            if (e.Previous is { } prev && prev.Scale == atScale)
            {
                // Same pixel array, fresh version: the renderer only ever sees versions go up.
                var back = prev with { Version = Interlocked.Increment(ref lastVersion) };
                e.Previous = e.Current;
                e.Current = back;
                return back;
            }
            if (e.Failed || disposed) return null;
            try
            {
                e.Picture ??= Parse(e);
                if (e.Picture is null) { e.Failed = true; return null; }
                int w = Math.Max(1, (int)MathF.Round(e.Sprite.Width * atScale));
                int h = Math.Max(1, (int)MathF.Round(e.Sprite.Height * atScale));
                if ((long)w * h > MaxPixels)
                {
                    log.Error($"Sprite '{e.Sprite.name}' at scale {atScale} would be {w}x{h} pixels; not drawn");
                    return null;
                }
                // Pixels that were let go come back under their old version: the device still shows them.
                int version = e.Kept is { } kept && kept.Scale == atScale ? kept.Version : Interlocked.Increment(ref lastVersion);
                var pixels = new SpritePixels(w, h, Rasterise(e.Picture, w, h), atScale, version);
                e.Kept = null;
                e.Previous = e.Current;
                e.Current = pixels;
                return pixels;
            }
            catch (Exception ex)
            {
                e.Failed = true;
                log.Error($"Sprite '{e.Sprite.name}' ({e.Source.FilePath}) cannot be drawn: {ex.Message}");
                return null;
            }
        }
    }

    /// <summary>One sprite's parsed picture and its bitmaps at the current and the previous scale. Locked while being made.</summary>
    private sealed class Entry(Sprite sprite, SpriteSource source)
    {
        public readonly Sprite Sprite = sprite;
        public readonly SpriteSource Source = source;
        public volatile SpritePixels? Current;
        public SpritePixels? Previous;
        /// <summary>Scale and version of pixels that were let go.</summary>
        public (float Scale, int Version)? Kept;
        public SKPicture? Picture;
        public bool Failed;
    }
}
