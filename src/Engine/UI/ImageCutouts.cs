using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Round holes cut out of the image on the same object (bite marks in food): wherever a circle
/// lies, the picture is not drawn. Circles are in the image's local units (x, y, radius).
/// </summary>
public sealed class ImageCutouts : Component
{
    private readonly List<Vector3> circles = new();
    public IReadOnlyList<Vector3> Circles => circles;
    /// <summary>Bumped on every change so the renderer knows to rebuild the cut picture.</summary>
    public int Version { get; private set; }
    public void Add(Vector2 localCentre, float radius) { circles.Add(new Vector3(localCentre, radius)); Version++; }
    public void Clear() { circles.Clear(); Version++; }
}
