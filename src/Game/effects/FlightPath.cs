using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A named path for flying decorations: the object's name is the path's name, the points are world
/// positions passed through in turn. Paths register themselves by name with the run when they wake,
/// so a star finds its paths without searching the scene.
/// </summary>
public sealed class FlightPath : Component
{
    private sealed class Registry { public readonly Dictionary<string, FlightPath> byName = new(StringComparer.Ordinal); }

    public List<Vector3> points = new();

    /// <summary>The live path of that name, or null.</summary>
    public static FlightPath? Find(string pathName)
    {
        var all = Run.Current.Global<Registry>().byName;
        return all.TryGetValue(pathName, out var p) && p != null ? p : null;
    }

    /// <summary>Makes a path object with these world points.</summary>
    public static FlightPath Create(Transform? parent, string pathName, params Vector3[] worldPoints)
    {
        var go = new GameObject(pathName);
        if (parent != null) go.transform.SetParent(parent, false);
        var path = go.AddComponent<FlightPath>();
        path.points.AddRange(worldPoints);
        return path;
    }

    protected override void Awake() => run.Global<Registry>().byName[name] = this;

    protected override void OnDestroy()
    {
        var all = run.Global<Registry>().byName;
        if (all.TryGetValue(name, out var p) && ReferenceEquals(p, this)) all.Remove(name);
    }
}
