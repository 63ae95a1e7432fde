using System.Runtime.CompilerServices;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The game's font as one GPU atlas of the code points the labels actually use. Starts with Latin
/// letters and common punctuation; a label with a new letter, or drawn bigger than the atlas was made
/// for, marks the atlas for a rebuild, done by <see cref="Refresh"/> before that label is laid out.
/// The atlas is premultiplied white (so it draws with the same blending as the art), mipmapped (on the processor) and
/// trilinear filtered so small text stays clean. The first atlas's pixels are made on a worker as soon as the atlas
/// is made (beside the rest of the start-up); only its upload waits for the first frame. Main thread only.
/// </summary>
internal sealed unsafe class FontAtlas : IGlyphMetrics, IDisposable
{
    public struct Glyph
    {
        public float Advance, OffsetX, OffsetY;
        public Rectangle Rec;
    }

    public const int Padding = 6;
    public const int MinSize = 64;
    public const int MaxSize = 160;

    private readonly byte[] file;
    private readonly QuadBatch batch;
    private readonly List<int> codepoints = new(256);
    private readonly HashSet<int> known = new();
    private readonly Dictionary<int, int> slots = new();
    // The slots of the first code points by index (−1: not in the atlas); every label asks for them many times a frame.
    private const int Low = 512;
    private readonly int[] lowSlots = new int[Low];
    private Glyph[] glyphs = Array.Empty<Glyph>();
    private Texture2D texture;
    private bool loaded, dirty = true;
    private Task<Pixels?>? ahead;

    /// <summary>An atlas made on the processor, ready to upload: its size and letters, glyphs, and pixels with their smaller levels.</summary>
    private sealed record Pixels(int Size, int[] Codepoints, Glyph[] Glyphs, int[] Values, byte[] Chain, int Width, int Height, int Levels, PixelFormat Format);

    public FontAtlas(byte[] ttf, QuadBatch batch, int initialSize = 96)
    {
        file = ttf;
        this.batch = batch;
        Array.Fill(lowSlots, -1);
        BaseSize = Math.Clamp(initialSize, MinSize, MaxSize);
        for (int c = 32; c < 127; c++) Add(c);
        for (int c = 160; c < 256; c++) Add(c);
        foreach (int c in "‘’“”…–—•€™") Add(c);
        int size = BaseSize;
        var first = codepoints.ToArray();
        ahead = Task.Run(() => Make(ttf, size, first));
    }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize { get; private set; }
    public uint TextureId => texture.Id;
    public int TextureWidth => texture.Width;
    public int TextureHeight => texture.Height;
    public int Rebuilds { get; private set; }

    private void Add(int cp)
    {
        if (known.Add(cp)) { codepoints.Add(cp); dirty = true; }
    }

    /// <summary>Makes sure every letter of <paramref name="text"/> will be in the atlas after the next refresh.</summary>
    public void Require(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            if (c < 127 && c >= 32) { i++; continue; }
            int cp = TextLayout.CodepointAt(text, i, out int step);
            i += step;
            if (cp >= 32 && !known.Contains(cp)) Add(cp);
        }
    }

    /// <summary>Grows the atlas when text is drawn noticeably bigger than its glyphs were made.</summary>
    public void RequirePixelSize(float pixels)
    {
        if (pixels <= BaseSize * 1.1f || BaseSize >= MaxSize) return;
        BaseSize = Math.Min(MaxSize, ((int)MathF.Ceiling(pixels) + 31) / 32 * 32);
        dirty = true;
    }

    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        Rebuild();
    }

    private void Rebuild()
    {
        // Pending drawing may still use the old atlas.
        if (loaded)
        {
            batch.Flush();
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(texture);
            loaded = false;
        }
        // The atlas made ahead serves when nothing asked for more letters or a bigger size since.
        Pixels? made = null;
        if (ahead is { } early)
        {
            ahead = null;
            made = early.GetAwaiter().GetResult();
            if (made != null && (made.Size != BaseSize || !made.Codepoints.AsSpan().SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(codepoints))))
                made = null;
        }
        made ??= Make(file, BaseSize, codepoints.ToArray());
        if (made == null) return;

        fixed (byte* p = made.Chain)
            texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = made.Width, Height = made.Height, Mipmaps = made.Levels, Format = made.Format });
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded = true;
        Rebuilds++;

        int count = made.Glyphs.Length;
        if (glyphs.Length < count) glyphs = new Glyph[count];
        made.Glyphs.CopyTo(glyphs, 0);
        slots.Clear();
        Array.Fill(lowSlots, -1);
        for (int i = 0; i < count; i++)
        {
            int value = made.Values[i];
            slots[value] = i;
            if ((uint)value < Low) lowSlots[value] = i;
        }
    }

    /// <summary>The glyphs of the code points at a pixel size and their atlas with its smaller levels, on the processor only (any thread).</summary>
    private static Pixels? Make(byte[] file, int size, int[] cps)
    {
        int count = cps.Length;
        GlyphInfo* info;
        fixed (byte* f = file)
        fixed (int* c = cps)
            info = Raylib.LoadFontData(f, file.Length, size, c, count, FontType.Default);
        if (info == null) return null;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(info, &recs, count, size, Padding, 1);
        PremultiplyGrayAlpha(atlas);
        var (chain, levels) = WithMipmaps(atlas);
        var glyphs = new Glyph[count];
        var values = new int[count];
        for (int i = 0; i < count; i++)
        {
            var g = info[i];
            var rec = recs[i];
            glyphs[i] = new Glyph
            {
                Advance = g.AdvanceX != 0 ? g.AdvanceX : rec.Width,
                OffsetX = g.OffsetX,
                OffsetY = g.OffsetY,
                Rec = rec,
            };
            values[i] = g.Value;
        }
        var made = new Pixels(size, cps, glyphs, values, chain, atlas.Width, atlas.Height, levels, atlas.Format);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(info, count);
        Raylib.MemFree(recs);
        return made;
    }

    /// <summary>The atlas's pixels with its smaller levels, made on the processor (see <see cref="MipChain"/>).</summary>
    private static (byte[] Chain, int Levels) WithMipmaps(Image atlas)
    {
        int w = atlas.Width, h = atlas.Height;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            int bytes = Raylib.GetPixelDataSize(w, h, atlas.Format);
            return (new ReadOnlySpan<byte>(atlas.Data, bytes).ToArray(), 1);
        }
        var chain = new byte[MipChain.TotalBytes(w, h, 2)];
        int levels = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, w * h * 2), w, h, 2, chain);
        return (chain, levels);
    }

    /// <summary>The atlas is white with coverage in alpha; premultiplied white has the coverage in both.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PremultiplyGrayAlpha(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return;
        byte* p = (byte*)atlas.Data;
        int n = atlas.Width * atlas.Height;
        for (int i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
    }

    public bool TryGetGlyph(int cp, out Glyph glyph)
    {
        int i;
        if ((uint)cp < Low ? (i = lowSlots[cp]) >= 0 : slots.TryGetValue(cp, out i)) { glyph = glyphs[i]; return true; }
        if (slots.TryGetValue('?', out i)) { glyph = glyphs[i]; return true; }
        glyph = default;
        return false;
    }

    public float Advance(int codepoint) => TryGetGlyph(codepoint, out var g) ? g.Advance / BaseSize : 0.5f;

    public void Dispose()
    {
        try { ahead?.Wait(); } catch (AggregateException) { }   // its native buffers are let go when it ends
        ahead = null;
        if (loaded) Raylib.UnloadTexture(texture);
        loaded = false;
    }
}
