namespace HappyMolars.App;

/// <summary>
/// A texture on the GPU made from pixels kept elsewhere (a sprite's rasterised art, a run-time picture,
/// a cut-out copy), with the version of those pixels it shows. Unloaded textures are re-uploaded on
/// their next use, so owners may keep the object after <see cref="DeviceTextures.Sweep"/> dropped it.
/// </summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public bool Loaded;
    /// <summary>Version of the pixels uploaded; compared with the owner's version before each draw.</summary>
    public int Version = int.MinValue;
    /// <summary>The pixel buffer uploaded (a replaced buffer with a reused version still uploads).</summary>
    public object? Pixels;
    public int LastUsedFrame;
    /// <summary>Whether the smaller levels were made for the pixels now uploaded (as levels of its own texture, or as <see cref="Smaller"/>).</summary>
    public bool Mipmapped;
    /// <summary>How small it was drawn lately: whether its smaller levels are worth making.</summary>
    internal ShrinkWatch Shrink;
    /// <summary>The catalogue sprite whose art this texture shows (null for pictures, cut-outs and glyphs).</summary>
    public HappyMolars.Engine.Sprite? Sprite;
    /// <summary>Position in the manager's list of loaded textures, −1 when not loaded.</summary>
    internal int Slot = -1;

    /// <summary>The shared page holding the pixels (null: a texture of its own), and where in it.</summary>
    internal TextureAtlas.Page? Page;
    internal int PageX, PageY, PageWidth, PageHeight;

    /// <summary>A smaller copy of a texture on a shared page: where it lies and its size.</summary>
    internal struct PageLevel
    {
        public TextureAtlas.Page Page;
        public int X, Y, Width, Height;
    }

    /// <summary>Room for the smaller copies, kept in the texture itself (made in play, they allocate nothing).</summary>
    [System.Runtime.CompilerServices.InlineArray(Count)]
    internal struct PageLevels
    {
        public const int Count = 4;
        private PageLevel first;
    }

    /// <summary>
    /// Copies of a texture on a shared page, each half the size of the one before (the first half of
    /// the texture's), so that drawn small it stays on the pages; <see cref="SmallerCount"/> of them are made.
    /// </summary>
    internal PageLevels Smaller;
    internal int SmallerCount;

    public uint Id => Page != null ? Page.Texture.Id : Texture.Id;

    /// <summary>
    /// Which copy to draw from at <paramref name="drawnWidth"/> × <paramref name="drawnHeight"/> window
    /// pixels: 0 the texture itself, n the n-th smaller copy, the smallest one still drawn at half its size or more.
    /// </summary>
    public int LevelFor(float drawnWidth, float drawnHeight)
    {
        if (SmallerCount == 0) return 0;
        float share = MathF.Min(drawnWidth / Width, drawnHeight / Height);
        int level = 0;
        while (share < 0.5f && level < SmallerCount) { share *= 2f; level++; }
        return level;
    }

    public uint IdAt(int level) => level <= 0 || level > SmallerCount ? Id : Smaller[level - 1].Page.Texture.Id;

    public System.Numerics.Vector4 AreaAt(int level)
    {
        if (level <= 0 || level > SmallerCount) return Area;
        ref readonly var l = ref Smaller[level - 1];
        const float P = TextureAtlas.PageSize;
        return new(l.X / P, l.Y / P, l.Width / P, l.Height / P);
    }
    public int Width => Page != null ? PageWidth : Texture.Width;
    public int Height => Page != null ? PageHeight : Texture.Height;

    /// <summary>Where the picture lies in the texture: left and top edge, then width and height, in texture coordinates.</summary>
    public System.Numerics.Vector4 Area => Page == null ? new(0f, 0f, 1f, 1f)
        : new((float)PageX / TextureAtlas.PageSize, (float)PageY / TextureAtlas.PageSize,
              (float)PageWidth / TextureAtlas.PageSize, (float)PageHeight / TextureAtlas.PageSize);
}
