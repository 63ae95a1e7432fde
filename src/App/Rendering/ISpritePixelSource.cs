using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Rasterised pixels of a catalogue sprite at the window's current scale.
/// Pixels are RGBA, rows top to bottom, premultiplied by alpha.
/// <see cref="Scale"/> is window pixels per reference pixel the bitmap was made for;
/// <see cref="Version"/> changes whenever the bitmap is replaced (new scale, new variant).
/// </summary>
public sealed record SpritePixels(int Width, int Height, byte[] Rgba, float Scale, int Version);

/// <summary>The art pipeline as the renderer sees it.</summary>
public interface ISpritePixelSource
{
    /// <summary>Pixels for the sprite, rasterising it now (on the calling thread) if they are not ready; null when it cannot be drawn.</summary>
    SpritePixels? Get(Sprite sprite);

    /// <summary>Window pixels per reference pixel that art is rasterised for; setting it re-rasterises lazily.</summary>
    float Scale { get; set; }

    /// <summary>
    /// Version of the sprite's bitmap at the current scale without making it (also after its pixels
    /// were let go); −1 when there is none yet. A texture of that version needs no new pixels.
    /// </summary>
    int ReadyVersion(Sprite sprite) => -1;

    /// <summary>
    /// The renderer holds the sprite's current bitmap on the graphics device: the source may let its
    /// own copy go and make it again (same version) if it is asked for the pixels later. True when it did.
    /// </summary>
    bool Uploaded(Sprite sprite) => false;
}
