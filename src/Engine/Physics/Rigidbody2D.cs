using System.Numerics;

namespace HappyMolars.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body. Nothing is simulated (tools are moved by their drag code); the body only makes
/// the colliders of its object and of its descendants able to touch other colliders. A disabled
/// or removed body leaves them unable to touch; with <see cref="simulated"/> off they take no part
/// at all, even against other bodies. Colliders under the same body never touch each other.
/// </summary>
public class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public bool simulated = true;
    /// <summary>Kept for game code that sets it; no motion is integrated.</summary>
    public Vector2 velocity;
    public float angularVelocity;
    public float gravityScale = 1f;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 position => new(transform.position.X, transform.position.Y);

    /// <summary>Moves the object's world position in the plane at once.</summary>
    public void MovePosition(Vector2 p) => transform.position = new Vector3(p, transform.position.Z);
}
