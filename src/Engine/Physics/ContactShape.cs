using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// A collider's shape in world space for one fixed step: a circle (centre, radius) or a box as a
/// parallelogram c + s·u + t·v with s, t in [-1, 1] (a rectangle unless a parent is rotated out of
/// the drawing plane). Tests between shapes use separating axes; the bounds feed the broad phase.
/// </summary>
internal struct ContactShape
{
    public bool isCircle;
    public Vector2 centre;
    public Vector2 u, v;      // box half axes
    public float radius;      // circle radius
    public Vector2 min, max;  // world bounds

    public static ContactShape Circle(Vector2 centre, float radius)
    {
        var e = new Vector2(radius, radius);
        return new ContactShape { isCircle = true, centre = centre, radius = radius, min = centre - e, max = centre + e };
    }

    public static ContactShape Box(Vector2 centre, Vector2 u, Vector2 v)
    {
        var e = new Vector2(MathF.Abs(u.X) + MathF.Abs(v.X), MathF.Abs(u.Y) + MathF.Abs(v.Y));
        return new ContactShape { centre = centre, u = u, v = v, min = centre - e, max = centre + e };
    }

    /// <summary>A shape with no area (zero scale or size) takes no part in contacts or hits.</summary>
    public readonly bool IsEmpty => isCircle ? !(radius > 0f) : !(MathF.Abs(PlaneMath.Cross(u, v)) > 1e-12f);

    public readonly bool BoundsOverlap(in ContactShape o) =>
        min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;

    public readonly bool Contains(Vector2 p)
    {
        if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) return false;
        if (isCircle) return Vector2.DistanceSquared(p, centre) <= radius * radius;
        return PlaneMath.InBasis(u, v, p - centre, out float s, out float t) && MathF.Abs(s) <= 1f && MathF.Abs(t) <= 1f;
    }

    public static bool Overlap(in ContactShape a, in ContactShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.isCircle && b.isCircle)
        {
            float r = a.radius + b.radius;
            return Vector2.DistanceSquared(a.centre, b.centre) <= r * r;
        }
        if (a.isCircle) return BoxCircle(b, a);
        if (b.isCircle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    private static bool BoxBox(in ContactShape a, in ContactShape b)
    {
        // The edge normals of both boxes are the only candidate separating axes.
        return !Separates(Perp(a.u), a, b) && !Separates(Perp(a.v), a, b)
            && !Separates(Perp(b.u), a, b) && !Separates(Perp(b.v), a, b);
    }

    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    private static bool Separates(Vector2 axis, in ContactShape a, in ContactShape b)
    {
        float ra = MathF.Abs(Vector2.Dot(a.u, axis)) + MathF.Abs(Vector2.Dot(a.v, axis));
        float rb = MathF.Abs(Vector2.Dot(b.u, axis)) + MathF.Abs(Vector2.Dot(b.v, axis));
        return MathF.Abs(Vector2.Dot(b.centre - a.centre, axis)) > ra + rb;
    }

    private static bool BoxCircle(in ContactShape box, in ContactShape circle)
    {
        var p = circle.centre;
        if (box.Contains(p)) return true;
        float r2 = circle.radius * circle.radius;
        var c = box.centre;
        Vector2 p0 = c - box.u - box.v, p1 = c + box.u - box.v, p2 = c + box.u + box.v, p3 = c - box.u + box.v;
        return PlaneMath.SegmentDistanceSquared(p, p0, p1) <= r2 || PlaneMath.SegmentDistanceSquared(p, p1, p2) <= r2
            || PlaneMath.SegmentDistanceSquared(p, p2, p3) <= r2 || PlaneMath.SegmentDistanceSquared(p, p3, p0) <= r2;
    }
}
