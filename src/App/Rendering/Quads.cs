using System.Numerics;
using Raylib_cs;
using Color = HappyMolars.Engine.Color;

namespace HappyMolars.App;

/// <summary>A colour as premultiplied bytes, ready for rlgl.</summary>
internal readonly struct Rgba8
{
    public readonly byte R, G, B, A;
    public Rgba8(byte r, byte g, byte b, byte a) { R = r; G = g; B = b; A = a; }

    public static Rgba8 Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Rgba8(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    public static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    public static Raylib_cs.Color Straight(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
}

/// <summary>
/// Textured geometry in window pixels, into the frame's <see cref="QuadBatch"/>. Everything goes as
/// quads, as the rest of raylib draws too.
/// </summary>
internal static class Quads
{
    /// <summary>
    /// A convex polygon in unit-rect coordinates as a fan of triangles, two neighbouring triangles of
    /// the fan to a quad. The unit rect maps onto the local rect (min, size) and onto the texture
    /// through uvRect (x, y, width, height; y counted up from the bottom of the picture), and the
    /// picture onto the texture's <paramref name="area"/> (see <see cref="GpuTexture.Area"/>).
    /// </summary>
    public static void Fan(QuadBatch batch, uint texture, Vector4 area, in Matrix3x2 toWindow, ReadOnlySpan<Vector2> unit, Vector2 min, Vector2 size, Vector4 uvRect, Rgba8 colour)
    {
        int n = unit.Length;
        if (n < 3) return;
        batch.Begin(texture, (n - 1) / 2);
        var p0 = Corner(unit[0], toWindow, min, size, uvRect, area, out var t0);
        for (int i = 1; i < n - 1; i += 2)
        {
            var p1 = Corner(unit[i], toWindow, min, size, uvRect, area, out var t1);
            var p2 = Corner(unit[i + 1], toWindow, min, size, uvRect, area, out var t2);
            var p3 = Corner(unit[i + 2 < n ? i + 2 : i + 1], toWindow, min, size, uvRect, area, out var t3);
            batch.Quad(p0, t0, p1, t1, p2, t2, p3, t3, colour);
        }
    }

    private static Vector2 Corner(Vector2 u, in Matrix3x2 toWindow, Vector2 min, Vector2 size, Vector4 uvRect, Vector4 area, out Vector2 uv)
    {
        float s = uvRect.X + u.X * uvRect.Z, t = 1f - (uvRect.Y + u.Y * uvRect.W);
        uv = new Vector2(area.X + s * area.Z, area.Y + t * area.W);
        return Vector2.Transform(new Vector2(min.X + u.X * size.X, min.Y + u.Y * size.Y), toWindow);
    }

    /// <summary>One quad given by its four window corners (top left, top right, bottom right, bottom left of the picture).</summary>
    public static void Corners(QuadBatch batch, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, Rgba8 colour) =>
        batch.Quad(tl, new Vector2(u0, v0), bl, new Vector2(u0, v1), br, new Vector2(u1, v1), tr, new Vector2(u1, v0), colour);
}
