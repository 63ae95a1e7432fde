namespace HappyMolars.Engine;

/// <summary>
/// A picture made at run time (downloaded, decoded, captured): RGBA bytes, rows top to bottom,
/// not premultiplied. The renderer uploads it when drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width; this.height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match");
    }

    public int width { get; }
    public int height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped by <see cref="Apply"/> so the renderer knows to upload again.</summary>
    public int Version { get; private set; }
    public string name { get; set; } = "";
    public object? DeviceData { get; set; }
    public void Apply() => Version++;
}

/// <summary>
/// A named picture from the art catalogue (or over a run-time texture), with its natural size in
/// reference pixels. The app attaches the rasterised texture; headless runs only know the size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height) { this.name = name; Width = width; Height = height; }

    public static Sprite FromTexture(Texture2D texture, string? name = null) =>
        new(name ?? texture.name, texture.width, texture.height) { texture = texture };

    public string name { get; }
    /// <summary>Natural size in reference pixels.</summary>
    public float Width { get; }
    public float Height { get; }
    public System.Numerics.Vector2 NaturalSize => new(Width, Height);
    /// <summary>Set when the sprite shows a run-time picture instead of catalogue art.</summary>
    public Texture2D? texture { get; init; }
    /// <summary>The renderer's own data for this sprite (its uploaded texture).</summary>
    public object? DeviceData { get; set; }
    public override string ToString() => $"Sprite({name})";
}
