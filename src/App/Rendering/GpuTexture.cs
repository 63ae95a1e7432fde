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
    /// <summary>The catalogue sprite whose art this texture shows (null for pictures, cut-outs and glyphs).</summary>
    public HappyMolars.Engine.Sprite? Sprite;
    /// <summary>Position in the manager's list of loaded textures, −1 when not loaded.</summary>
    internal int Slot = -1;

    public uint Id => Texture.Id;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
