using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// Shared pages for the smaller art textures, so that neighbouring graphics drawn from one page go to
/// the driver as one draw call: on a software driver each draw call with a new texture costs as much
/// as a few hundred quads. Each texture sits in its page with a one-pixel border copied from its own
/// edge, so bilinear filtering at its edges reads what a texture of its own, clamped, would have read.
/// A texture drawn small for good has its halved copies placed on the pages as textures of their own
/// (levels of a page's texture would blend in the neighbours).
/// Rows are packed on shelves; a page whose textures are all gone is unloaded. Main thread only.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>Largest side (without its border) of a texture that may share a page.</summary>
    public const int MaxSide = 512;
    public const int Border = 1;

    internal sealed class Page
    {
        public Texture2D Texture;
        public int Live;
        public readonly List<Shelf> Shelves = new();
        public int NextShelfY;
    }

    internal sealed class Shelf
    {
        public int Y, Height, X;
        /// <summary>Room given back by textures that left, as (x, width) along the shelf.</summary>
        public readonly List<(int X, int W)> Holes = new();
    }

    private readonly List<Page> pages = new();
    private byte[] scratch = Array.Empty<byte>();

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide && width > 0 && height > 0;

    /// <summary>Places a texture of this size (its border added) and says where its own pixels start; on <paramref name="prefer"/> when it has room.</summary>
    public Page? Place(int width, int height, out int x, out int y, Page? prefer = null)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        // A scene's art is placed one texture after the other as it is first drawn: the page the last
        // one went to comes next, so the scene's art keeps together on as few pages as it can (spread
        // over the holes of every page, two pages took turns all through the frame).
        prefer ??= lastPlaced;
        if (prefer != null && pages.Contains(prefer) && TryPlace(prefer, w, h, out x, out y)) return Placed(prefer);
        foreach (var page in pages)
            if (page != prefer && TryPlace(page, w, h, out x, out y)) return Placed(page);
        var made = new Page { Texture = NewPageTexture() };
        if (made.Texture.Id == 0) { x = y = 0; return null; }
        pages.Add(made);
        if (!TryPlace(made, w, h, out x, out y)) { x = y = 0; return null; }
        return Placed(made);
    }

    private Page? lastPlaced;

    private Page Placed(Page page)
    {
        page.Live++;
        lastPlaced = page;
        return page;
    }

    /// <summary>Finds room for a box of w × h pixels (border included) on the page; x, y tell where the pixels inside the border start.</summary>
    internal static bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        // A shelf about as tall as the box first, then a new shelf; when the page has no height left
        // for one, any taller shelf with room (a page of one scene's art would otherwise turn away a
        // texture while half of a tall shelf stood empty).
        if (TryShelves(page, w, h, h + h / 4 + 8, out x, out y)) return true;
        if (page.NextShelfY + h <= PageSize)
        {
            var made = new Shelf { Y = page.NextShelfY, Height = h, X = w };
            page.Shelves.Add(made);
            page.NextShelfY += h;
            x = Border;
            y = made.Y + Border;
            return true;
        }
        return TryShelves(page, w, h, int.MaxValue, out x, out y);
    }

    /// <summary>Room on a shelf from h to <paramref name="tallest"/> pixels high: a hole left by a texture that went, else the lowest shelf's free end.</summary>
    private static bool TryShelves(Page page, int w, int h, int tallest, out int x, out int y)
    {
        // Room a texture that left gave back comes first: scene after scene, the pages would otherwise fill with gaps.
        foreach (var s in page.Shelves)
        {
            if (s.Height < h || s.Height > tallest) continue;
            for (int i = 0; i < s.Holes.Count; i++)
            {
                var (hx, hw) = s.Holes[i];
                if (hw < w) continue;
                if (hw == w) s.Holes.RemoveAt(i); else s.Holes[i] = (hx + w, hw - w);
                x = hx + Border;
                y = s.Y + Border;
                return true;
            }
        }
        Shelf? best = null;
        foreach (var s in page.Shelves)
            if (s.Height >= h && s.Height <= tallest && PageSize - s.X >= w && (best == null || s.Height < best.Height)) best = s;
        if (best == null) { x = y = 0; return false; }
        x = best.X + Border;
        y = best.Y + Border;
        best.X += w;
        return true;
    }

    private static Texture2D NewPageTexture()
    {
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) return texture;
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Writes premultiplied RGBA pixels (rows top to bottom) at their place, with the border.</summary>
    public void Write(Page page, int x, int y, ReadOnlySpan<byte> rgba, int width, int height)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        int n = w * h * 4;
        if (scratch.Length < n) scratch = new byte[n];
        Bordered(rgba, width, height, scratch);
        fixed (byte* dst = scratch)
            Rlgl.UpdateTexture(page.Texture.Id, x - Border, y - Border, w, h, PixelFormat.UncompressedR8G8B8A8, dst);
    }

    /// <summary>The pixels with the border round them, each border pixel a copy of the nearest edge pixel.</summary>
    internal static void Bordered(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> dst)
    {
        int w = width + 2 * Border, h = height + 2 * Border;
        var from = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var to = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst);
        for (int row = 0; row < h; row++)
        {
            var src = from.Slice(Math.Clamp(row - Border, 0, height - 1) * width, width);
            var line = to.Slice(row * w, w);
            for (int b = 0; b < Border; b++) { line[b] = src[0]; line[w - 1 - b] = src[width - 1]; }
            src.CopyTo(line.Slice(Border));
        }
    }

    /// <summary>
    /// A texture of width × height placed at x, y left its page: its room is free again, and the page
    /// goes when nothing is left on it (waiting quads must be drawn first).
    /// </summary>
    public void Release(Page page, int x, int y, int width, int height)
    {
        Free(page, x, y, width, height);
        if (--page.Live > 0) return;
        Raylib.UnloadTexture(page.Texture);
        pages.Remove(page);
        if (lastPlaced == page) lastPlaced = null;
    }

    /// <summary>Gives the room of a placed texture back to its shelf (the shelf's end moves back when it was the last).</summary>
    internal static void Free(Page page, int x, int y, int width, int height)
    {
        int bx = x - Border, by = y - Border, w = width + 2 * Border;
        foreach (var s in page.Shelves)
        {
            if (s.Y != by) continue;
            if (bx + w == s.X)
            {
                s.X = bx;
                // Holes that now end where the shelf does join its free end.
                for (bool merged = true; merged;)
                {
                    merged = false;
                    for (int i = 0; i < s.Holes.Count; i++)
                        if (s.Holes[i].X + s.Holes[i].W == s.X) { s.X = s.Holes[i].X; s.Holes.RemoveAt(i); merged = true; break; }
                }
            }
            else s.Holes.Add((bx, w));
            return;
        }
    }

    /// <summary>The pixels of one placed texture, read back from its page (rows top to bottom) into the start of <paramref name="into"/>.</summary>
    public static bool Read(Page page, int x, int y, int width, int height, Span<byte> into)
    {
        var image = Raylib.LoadImageFromTexture(page.Texture);
        if (image.Data == null) return false;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != PageSize || into.Length < width * height * 4) return false;
            var src = new ReadOnlySpan<byte>(image.Data, PageSize * PageSize * 4);
            for (int row = 0; row < height; row++)
                src.Slice(((y + row) * PageSize + x) * 4, width * 4).CopyTo(into.Slice(row * width * 4));
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        lastPlaced = null;
    }
}
