using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// A circle collider of <see cref="radius"/> local units around <see cref="Collider2D.offset"/>;
/// it scales with the larger absolute x / y world scale of its object.
/// </summary>
public class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override ContactShape WorldShape()
    {
        var t = transform;
        var m = t.localToWorldMatrix;
        var s = t.lossyScale;
        float k = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return ContactShape.Circle(PlaneMath.ToWorld(m, offset), radius * k);
    }
}
