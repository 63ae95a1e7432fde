using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// A rectangle collider of <see cref="size"/> local units around <see cref="Collider2D.offset"/>.
/// A zero size takes the object's rect size (<see cref="Transform.size"/>), or 1 × 1 when that is
/// zero too. Rotation, scale and mirroring of the object and its parents apply.
/// </summary>
public class BoxCollider2D : Collider2D
{
    public Vector2 size;

    /// <summary>The size actually used, in local units.</summary>
    public Vector2 EffectiveSize
    {
        get
        {
            if (size.X > 0f || size.Y > 0f) return size;
            var s = transform.size;
            return s.X > 0f || s.Y > 0f ? s : Vector2.One;
        }
    }

    internal override ContactShape WorldShape()
    {
        var m = transform.localToWorldMatrix;
        var half = EffectiveSize * 0.5f;
        return ContactShape.Box(PlaneMath.ToWorld(m, offset), PlaneMath.Axis(m, half.X, 0f), PlaneMath.Axis(m, 0f, half.Y));
    }
}
