/*
 * Keeps a box as centre and half size, deriving its corners on demand for the containment and
 * overlap tests.
 */
using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>An axis-aligned box in world space (z is kept flat for 2D shapes).</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 center { get; }
    public Vector3 extents { get; }
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Edges count as inside; a box flat at z 0 rejects a point at z 0.1.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Touching is enough: x ranges 0..1 and 1..2 overlap.
    /// </summary>
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y && min.Z <= o.max.Z && o.min.Z <= max.Z;

    public override string ToString() => $"Bounds(center {center}, size {size})";
}
