using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>Contact queries for game code, over the current run's physics world.</summary>
public static class Physics2D
{
    public static Collider2D? OverlapPoint(Vector2 worldPoint) => Run.Current.Physics.OverlapPoint(worldPoint);
    public static int OverlapPointAll(Vector2 worldPoint, List<Collider2D> results) => Run.Current.Physics.OverlapPointAll(worldPoint, results);
}
