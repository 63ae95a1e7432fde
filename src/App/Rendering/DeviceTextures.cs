using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// Uploads premultiplied RGBA pixels into GPU textures (mipmapped, trilinear, clamped) and keeps the
/// list of what is loaded: textures not drawn for a while are unloaded by <see cref="Sweep"/>, and
/// everything goes on <see cref="Dispose"/>. Smaller art shares the pages of a <see cref="TextureAtlas"/>
/// (drawn small for good, with smaller copies on the pages too). Main thread only (all GL calls are).
/// </summary>
internal sealed unsafe class DeviceTextures : IDisposable
{
    private readonly QuadBatch batch;
    private readonly List<GpuTexture> loaded = new(256);
    private readonly TextureAtlas atlas = new();
    private byte[] scratch = Array.Empty<byte>();

    public DeviceTextures(QuadBatch batch) { this.batch = batch; }

    public int Count => loaded.Count;

    /// <summary>Bytes of pixels on the device (a texture with its smaller levels a third more).</summary>
    public long Bytes
    {
        get
        {
            long n = 0;
            foreach (var t in loaded) n += (long)t.Width * t.Height * 4 * (t.Mipmapped ? 4 : 3) / 3;
            return n;
        }
    }

    /// <summary>
    /// Puts premultiplied RGBA pixels (rows top to bottom) into the texture, replacing what it showed.
    /// A <paramref name="shareable"/> texture small enough goes onto a shared page of the atlas.
    /// </summary>
    public void Upload(GpuTexture t, byte[] rgba, int width, int height, int version, bool shareable = false)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
        FreeSmaller(t);   // copies of the pixels it showed
        bool onPage = shareable && TextureAtlas.Fits(width, height);
        if (t.Loaded && t.Width == width && t.Height == height && (t.Page != null) == onPage)
        {
            if (t.Page != null) atlas.Write(t.Page, t.PageX, t.PageY, rgba, width, height);
            else fixed (byte* p = rgba) Raylib.UpdateTexture(t.Texture, p);
        }
        else
        {
            if (t.Loaded) Unload(t);
            var page = onPage ? atlas.Place(width, height, out t.PageX, out t.PageY) : null;
            if (page != null)
            {
                t.Page = page;
                t.PageWidth = width;
                t.PageHeight = height;
                atlas.Write(page, t.PageX, t.PageY, rgba, width, height);
            }
            else
            {
                fixed (byte* p = rgba)
                {
                    var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    t.Texture = Raylib.LoadTextureFromImage(image);
                }
                Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
            }
            t.Loaded = true;
            t.Slot = loaded.Count;
            loaded.Add(t);
        }
        // Art is rasterised at the window's scale, so it is mostly drawn at its own size: mipmaps
        // (slow to make on a software driver) are made only for textures drawn much smaller.
        t.Mipmapped = false;
        if (t.Page == null) Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        t.Version = version;
        t.Pixels = rgba;
    }

    /// <summary>Smaller copies made of a texture on a page, at most: down to a sixteenth of its size.</summary>
    public const int MaxSmallerCopies = GpuTexture.PageLevels.Count;
    /// <summary>No copy is made with a side under this many pixels.</summary>
    public const int SmallestCopySide = 4;

    /// <summary>
    /// Makes the texture's smaller levels (once per upload), so it stays clean drawn much smaller than
    /// it is: its pixels are read back and halved on the processor. A texture on a shared page gets
    /// the halved copies on the pages, the renderer drawing from the one nearest the size it is drawn
    /// at: it keeps its place on the pages and costs no change of texture. A texture of its own, or
    /// one that asks for <paramref name="ownTexture"/> (particles, drawn at every size at once), is
    /// uploaded again with every level and filtered between them. The levels are made in memory of
    /// the system's own that is given back at once, so a texture first drawn small in the middle of
    /// play leaves no garbage behind.
    /// </summary>
    public void EnsureMipmaps(GpuTexture t, bool ownTexture = false)
    {
        if (!t.Loaded || (t.Mipmapped && !(ownTexture && t.Page != null))) return;
        FreeSmaller(t);
        t.Mipmapped = true;
        int w = t.Width, h = t.Height;
        int total = MipChain.TotalBytes(w, h, 4);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)total);
        Raylib_cs.Texture2D made;
        try
        {
            var levels = new Span<byte>(chain, total);
            // The picture itself goes first in the chain, and the smaller levels are made from it in place.
            if (!ReadInto(t, w, h, levels)) return;
            int count = MipChain.Build(levels, w, h, 4, levels);
            if (t.Page != null && !ownTexture && SmallerOnPages(t, levels, w, h, count)) return;
            made = Raylib.LoadTextureFromImage(new Image { Data = chain, Width = w, Height = h, Mipmaps = count, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        finally { NativeMemory.Free(chain); }
        if (made.Id == 0) return;
        // Quads waiting to be drawn may still use the old texture.
        batch.Flush();
        Rlgl.DrawRenderBatchActive();
        // Levels would blend in the page's neighbours: a texture on a page leaves it for one of its own.
        if (t.Page != null) { atlas.Release(t.Page, t.PageX, t.PageY, t.Width, t.Height); t.Page = null; }
        else Raylib.UnloadTexture(t.Texture);
        t.Texture = made;
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Puts the halved copies from the <paramref name="chain"/> of <paramref name="levels"/> levels on
    /// the pages (the texture's own page first); false when not even the first found room.
    /// </summary>
    private bool SmallerOnPages(GpuTexture t, ReadOnlySpan<byte> chain, int w, int h, int levels)
    {
        int made = 0, offset = w * h * 4, most = Math.Min(levels - 1, MaxSmallerCopies);
        for (int lw = w, lh = h; made < most; made++)
        {
            int cw = Math.Max(1, lw / 2), ch = Math.Max(1, lh / 2);
            if (cw < SmallestCopySide || ch < SmallestCopySide) break;
            var page = atlas.Place(cw, ch, out int x, out int y, t.Page);
            if (page == null) break;
            atlas.Write(page, x, y, chain.Slice(offset, cw * ch * 4), cw, ch);
            t.Smaller[made] = new GpuTexture.PageLevel { Page = page, X = x, Y = y, Width = cw, Height = ch };
            offset += cw * ch * 4;
            lw = cw; lh = ch;
        }
        t.SmallerCount = made;
        return made > 0;
    }

    /// <summary>Gives the room of the texture's smaller copies back to their pages.</summary>
    private void FreeSmaller(GpuTexture t)
    {
        if (t.SmallerCount == 0) return;
        // Quads waiting to be drawn may still use a copy.
        batch.Flush();
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < t.SmallerCount; i++)
        {
            ref var copy = ref t.Smaller[i];
            atlas.Release(copy.Page!, copy.X, copy.Y, copy.Width, copy.Height);
            copy = default;
        }
        t.SmallerCount = 0;
    }

    /// <summary>The texture's pixels read back from the device (rows top to bottom) into the start of <paramref name="into"/>.</summary>
    private static bool ReadInto(GpuTexture t, int w, int h, Span<byte> into)
    {
        if (t.Page != null) return TextureAtlas.Read(t.Page, t.PageX, t.PageY, w, h, into);
        var image = Raylib.LoadImageFromTexture(t.Texture);
        if (image.Data == null) return false;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != w || image.Height != h) return false;
            new ReadOnlySpan<byte>(image.Data, w * h * 4).CopyTo(into);
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Uploads straight (not premultiplied) RGBA pixels, premultiplying them on the way.</summary>
    public void UploadStraight(GpuTexture t, byte[] rgba, int width, int height, int version)
    {
        int n = width * height * 4;
        if (scratch.Length < n) scratch = new byte[n];
        Premultiply(rgba, scratch, n);
        // Pictures small enough share the pages too (downloaded promotion icons sit among the menu's art).
        Upload(t, scratch, width, height, version, shareable: true);
        t.Pixels = rgba;
    }

    /// <summary>Multiplies colour by alpha, rounding to nearest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Premultiply(byte[] src, byte[] dst, int length)
    {
        for (int i = 0; i + 3 < length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }

    public void Unload(GpuTexture t)
    {
        if (!t.Loaded) return;
        // Quads waiting to be drawn may still use this texture: they are drawn before it goes.
        batch.Flush();
        Rlgl.DrawRenderBatchActive();
        FreeSmaller(t);
        if (t.Page != null) { atlas.Release(t.Page, t.PageX, t.PageY, t.Width, t.Height); t.Page = null; }
        else Raylib.UnloadTexture(t.Texture);
        t.Loaded = false;
        t.Texture = default;
        t.Version = int.MinValue;
        t.Pixels = null;
        RemoveSlot(t);
    }

    private void RemoveSlot(GpuTexture t)
    {
        int i = t.Slot;
        t.Slot = -1;
        if (i < 0 || i >= loaded.Count || loaded[i] != t) return;
        int last = loaded.Count - 1;
        if (i != last) { loaded[i] = loaded[last]; loaded[i].Slot = i; }
        loaded.RemoveAt(last);
    }

    /// <summary>Unloads the textures of catalogue sprites the predicate does not keep.</summary>
    public void UnloadSpritesBut(Func<HappyMolars.Engine.Sprite, bool> keep)
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var t = loaded[i];
            if (t.Sprite is { } s && !keep(s)) Unload(t);
        }
    }

    /// <summary>
    /// Unloads textures that were not drawn during the last <paramref name="idleFrames"/> frames, but
    /// for those of the sprites in <paramref name="held"/>; how many it unloaded.
    /// </summary>
    public int Sweep(int frame, int idleFrames, IReadOnlySet<HappyMolars.Engine.Sprite>? held = null)
    {
        int unloaded = 0;
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var t = loaded[i];
            if (frame - t.LastUsedFrame <= idleFrames || (t.Sprite is { } s && held != null && held.Contains(s))) continue;
            Unload(t);
            unloaded++;
        }
        return unloaded;
    }

    public void Dispose()
    {
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            var t = loaded[i];
            if (t.Page == null) Raylib.UnloadTexture(t.Texture);
            t.Page = null;
            t.Smaller = default;
            t.SmallerCount = 0;
            t.Loaded = false;
            t.Slot = -1;
            t.Version = int.MinValue;
        }
        loaded.Clear();
        atlas.Dispose();
    }
}
