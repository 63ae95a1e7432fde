namespace HappyMolars.Engine;

/// <summary>
/// What a solid contact callback receives. As seen from the receiving object:
/// <see cref="collider"/> is the other side's collider and <see cref="otherCollider"/> its own;
/// <see cref="gameObject"/> is the other side's object. One instance per side of a contact lives
/// from its enter to its exit call.
/// </summary>
public sealed partial class Collision2D
{
    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Rigidbody2D? rigidbody { get; internal set; }
    public Rigidbody2D? otherRigidbody { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
