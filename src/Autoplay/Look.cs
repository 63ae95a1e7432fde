using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>How the scripts find things on screen: by name or path, by tag under an object, by component.</summary>
public static class Look
{
    /// <summary>Where an object is, in reference pixels.</summary>
    public static Vector2 Pos(GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    /// <summary>Where a circle collider's centre is, in reference pixels (a tool's tip).</summary>
    public static Vector2 Tip(CircleCollider2D tip)
    {
        var p = tip.transform.TransformPoint(new Vector3(tip.offset, 0f));
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    /// <summary>The active object with this name or path, or null.</summary>
    public static GameObject? Named(string nameOrPath) => Run.Current.Find(nameOrPath);

    public static bool Showing(string nameOrPath) => Named(nameOrPath) is { activeInHierarchy: true };

    /// <summary>The first active child of the named object with the tag, or null.</summary>
    public static GameObject? Tagged(string under, string tag) => Named(under) is { } parent ? StationKit.FirstActive(parent, tag) : null;

    /// <summary>The first active child of the named object with the tag whose picture still shows, or null.</summary>
    public static GameObject? TaggedVisible(string under, string tag) => Named(under) is { } parent ? StationKit.FirstVisible(parent, tag) : null;

    /// <summary>The tool's collider is on: its task is running.</summary>
    public static bool Ready(GameObject? tool) =>
        tool != null && tool.activeInHierarchy && tool.GetComponent<Collider2D>() is { enabled: true };

    public static bool Ready(string tool) => Ready(Named(tool));

    /// <summary>The first active component of the type, or null.</summary>
    public static T? Find<T>() where T : Component => Run.Current.FindObjectOfType<T>();
}
