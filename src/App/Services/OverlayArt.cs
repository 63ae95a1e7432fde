using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Plain shapes for the service overlays (rounded panels, discs, rings), drawn in code as white
/// pictures with smooth edges so widgets tint them with their colour. One instance per run
/// (<c>run.Global&lt;OverlayArt&gt;()</c>); shapes are made once per size and kept.
/// </summary>
public sealed class OverlayArt
{
    private readonly Dictionary<(int w, int h, int r), Texture2D> rounded = new();
    private readonly Dictionary<(int d, int t), Texture2D> rings = new();

    public OverlayArt()
    {
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        White = new Texture2D(4, 4, white) { name = "overlay-white" };
    }

    /// <summary>A small white square; stretched, it fills any rect.</summary>
    public Texture2D White { get; }

    public Texture2D RoundedTexture(int width, int height, int radius)
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var key = (width, height, radius);
        if (!rounded.TryGetValue(key, out var t))
        {
            t = MakeRoundedRect(width, height, radius);
            rounded[key] = t;
        }
        return t;
    }

    public Sprite RoundedRect(int width, int height, int radius) => Sprite.FromTexture(RoundedTexture(width, height, radius));

    public Sprite Disc(int diameter) => RoundedRect(diameter, diameter, diameter / 2);

    public Sprite Ring(int diameter, int thickness)
    {
        var key = (diameter, thickness);
        if (!rings.TryGetValue(key, out var t))
        {
            t = MakeRing(diameter, thickness);
            rings[key] = t;
        }
        return Sprite.FromTexture(t);
    }

    /// <summary>White rounded rectangle; alpha is the pixel's coverage (about one pixel of soft edge).</summary>
    public static Texture2D MakeRoundedRect(int width, int height, int radius)
    {
        var px = new byte[width * height * 4];
        float hx = width * 0.5f, hy = height * 0.5f, r = radius;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            float qx = MathF.Abs(x + 0.5f - hx) - (hx - r);
            float qy = MathF.Abs(y + 0.5f - hy) - (hy - r);
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
            Put(px, (y * width + x) * 4, 0.5f - d);
        }
        return new Texture2D(width, height, px) { name = $"overlay-rounded-{width}x{height}-{radius}" };
    }

    public static Texture2D MakeRing(int diameter, int thickness)
    {
        var px = new byte[diameter * diameter * 4];
        float c = diameter * 0.5f, mid = c - thickness * 0.5f, half = thickness * 0.5f;
        for (int y = 0; y < diameter; y++)
        for (int x = 0; x < diameter; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - mid) - half;
            Put(px, (y * diameter + x) * 4, 0.5f - d);
        }
        return new Texture2D(diameter, diameter, px) { name = $"overlay-ring-{diameter}-{thickness}" };
    }

    private static void Put(byte[] px, int i, float coverage)
    {
        byte a = (byte)(Math.Clamp(coverage, 0f, 1f) * 255f + 0.5f);
        px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = a;
    }
}
