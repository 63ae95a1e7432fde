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
    /// <summary>Whether the smaller levels were made for the pixels now uploaded.</summary>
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

    public uint Id => Page != null ? Page.Texture.Id : Texture.Id;
    public int Width => Page != null ? PageWidth : Texture.Width;
    public int Height => Page != null ? PageHeight : Texture.Height;

    /// <summary>Where the picture lies in the texture: left and top edge, then width and height, in texture coordinates.</summary>
    public System.Numerics.Vector4 Area => Page == null ? new(0f, 0f, 1f, 1f)
        : new((float)PageX / TextureAtlas.PageSize, (float)PageY / TextureAtlas.PageSize,
              (float)PageWidth / TextureAtlas.PageSize, (float)PageHeight / TextureAtlas.PageSize);
}
