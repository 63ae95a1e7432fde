using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// 2D views of an object's world matrix: the drawing plane is z = 0 seen straight on, so a local
/// point (x, y, 0) lands at x·row1 + y·row2 + row4 (System.Numerics is row-vector). Shared by the
/// contact shapes and the pointer hit test so both agree on rotation and mirroring.
/// </summary>
internal static class PlaneMath
{
    /// <summary>World xy of a local xy point.</summary>
    public static Vector2 ToWorld(in Matrix4x4 m, Vector2 local) =>
        new(local.X * m.M11 + local.Y * m.M21 + m.M41, local.X * m.M12 + local.Y * m.M22 + m.M42);

    /// <summary>World xy of a local direction (no translation).</summary>
    public static Vector2 Axis(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21, x * m.M12 + y * m.M22);

    /// <summary>Local xy of a world point; false when the object is flattened to a line or a point.</summary>
    public static bool ToLocal(in Matrix4x4 m, Vector2 world, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (m.M11 * dy - m.M12 * dx) / det);
        return true;
    }

    /// <summary>Coordinates (s, t) of d in the basis (u, v); false when u and v are parallel.</summary>
    public static bool InBasis(Vector2 u, Vector2 v, Vector2 d, out float s, out float t)
    {
        float det = u.X * v.Y - u.Y * v.X;
        if (MathF.Abs(det) < 1e-12f) { s = t = 0f; return false; }
        s = (d.X * v.Y - d.Y * v.X) / det;
        t = (u.X * d.Y - u.Y * d.X) / det;
        return true;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Squared distance from p to the segment a–b.</summary>
    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float k = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * k);
    }
}
