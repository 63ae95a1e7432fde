namespace HappyMolars.Engine;

/// <summary>Finds collider contacts each fixed step. (Filled in by the contacts work.)</summary>
public sealed partial class PhysicsWorld
{
    private readonly Run run;
    internal PhysicsWorld(Run run) { this.run = run; }
    internal void Step() { }
}

/// <summary>Base of box and circle colliders.</summary>
public abstract partial class Collider2D : Component
{
    public bool isTrigger;
}

/// <summary>What a solid contact callback receives.</summary>
public sealed partial class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
