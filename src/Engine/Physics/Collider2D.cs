using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Base of box and circle colliders. While enabled on an active object it is in the run's contact
/// registry (added in OnEnable, dropped in OnDisable), and it is a pointer target. It can touch
/// other colliders only through a body (<see cref="Rigidbody2D"/>) on its object or an ancestor.
/// <see cref="offset"/> is in the object's local units.
/// </summary>
public abstract partial class Collider2D : Component
{
    public bool isTrigger;
    public Vector2 offset;

    // Contact bookkeeping owned by PhysicsWorld. A clone copies these fields, so the world checks
    // that the slot really holds this collider before trusting it.
    internal int registrySlot = -1;
    internal int sequence;
    internal ContactShape shape;
    internal Rigidbody2D? body;

    /// <summary>The body this collider moves with: the nearest live one on its object or an ancestor.</summary>
    public Rigidbody2D? attachedRigidbody => PhysicsWorld.FindBody(this);

    /// <summary>World-space bounds of the shape as it is now.</summary>
    public Bounds bounds
    {
        get
        {
            var s = WorldShape();
            var c = (s.min + s.max) * 0.5f;
            return new Bounds(new Vector3(c, 0f), new Vector3(s.max - s.min, 0f));
        }
    }

    /// <summary>Whether the shape, as it is now, contains a world point.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var s = WorldShape();
        return !s.IsEmpty && s.Contains(worldPoint);
    }

    /// <summary>Whether this collider overlaps another as they are now (bodies are not needed).</summary>
    public bool IsTouching(Collider2D other)
    {
        var a = WorldShape(); var b = other.WorldShape();
        return !a.IsEmpty && !b.IsEmpty && ContactShape.Overlap(a, b);
    }

    internal abstract ContactShape WorldShape();

    protected internal override void OnEnable() => run.Physics.Register(this);
    protected internal override void OnDisable() => run.Physics.Unregister(this);
}
