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
/// Textured geometry through rlgl in window pixels. Everything goes as quads: rlgl keeps the chosen
/// texture only while the drawing mode stays the same, and the rest of raylib draws quads too.
/// </summary>
internal static class Quads
{
    /// <summary>
    /// A convex polygon in unit-rect coordinates as a fan of triangles, two neighbouring triangles of
    /// the fan to a quad. The unit rect maps onto the local rect (min, size) and onto the texture
    /// through uvRect (x, y, width, height; y counted up from the bottom of the picture).
    /// </summary>
    public static void Fan(uint texture, in Matrix3x2 toWindow, ReadOnlySpan<Vector2> unit, Vector2 min, Vector2 size, Vector4 uvRect, Rgba8 colour)
    {
        int n = unit.Length;
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit((n - 1) / 2 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i < n - 1; i += 2)
        {
            Vertex(unit[0], toWindow, min, size, uvRect);
            Vertex(unit[i], toWindow, min, size, uvRect);
            Vertex(unit[i + 1], toWindow, min, size, uvRect);
            Vertex(unit[i + 2 < n ? i + 2 : i + 1], toWindow, min, size, uvRect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 u, in Matrix3x2 toWindow, Vector2 min, Vector2 size, Vector4 uvRect)
    {
        var p = Vector2.Transform(new Vector2(min.X + u.X * size.X, min.Y + u.Y * size.Y), toWindow);
        Rlgl.TexCoord2f(uvRect.X + u.X * uvRect.Z, 1f - (uvRect.Y + u.Y * uvRect.W));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>One quad given by its four window corners (top left, top right, bottom right, bottom left of the picture).</summary>
    public static void Corners(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
    }
}
