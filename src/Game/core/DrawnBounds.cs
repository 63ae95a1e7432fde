using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The world rectangle that the pictures and texts of an object and its children cover, hidden
/// children included (a hint marker that is about to show counts where it will show). Walks the
/// children by index, so asking allocates nothing.
/// </summary>
public static class DrawnBounds
{
    /// <summary>False when nothing under <paramref name="root"/> draws anything.</summary>
    public static bool Of(Transform root, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Add(root, ref min, ref max);
        return min.X <= max.X && min.Y <= max.Y;
    }

    public static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    private static void Add(Transform t, ref Vector2 min, ref Vector2 max)
    {
        var g = t.GetComponent<Graphic>();
        if (g != null)
        {
            var size = g.RectSize;
            var scale = t.lossyScale;
            var w = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y));
            if (w.X > 0f && w.Y > 0f)
            {
                var p = t.position;
                var lo = new Vector2(p.X - w.X * t.pivot.X, p.Y - w.Y * t.pivot.Y);
                min = Vector2.Min(min, lo);
                max = Vector2.Max(max, lo + w);
            }
        }
        for (int i = 0; i < t.childCount; i++) Add(t.GetChild(i), ref min, ref max);
    }
}
