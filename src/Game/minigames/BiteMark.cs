using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The bite template's behaviour ("DepthMask"): where a copy of it lands, it hides the food under
/// it by cutting a bite out of the food's picture: a round hole with a ring of small tooth marks
/// around its edge. A copy that lands on no food (the template itself waits off the plate) does
/// nothing. The food keeps a list of the bites it carries so they can be cleared for a new piece.
/// </summary>
public class BiteMark : Component
{
    /// <summary>The bite's radius in reference pixels.</summary>
    public float radius = 62f;
    /// <summary>How many tooth marks ring the bite.</summary>
    public int toothMarks = 7;

    /// <summary>The food this bite landed on, if any.</summary>
    public Eating_scene? food;

    protected override void Start()
    {
        var at = transform.position;
        foreach (var eating in run.FindObjectsOfType<Eating_scene>())
        {
            if (!Covers(eating, at)) continue;
            Cut(eating, at);
            return;
        }
    }

    /// <summary>Whether a world point lies on the food's picture (inside the ellipse of its rect).</summary>
    public static bool Covers(Eating_scene eating, Vector3 world)
    {
        var size = eating.transform.size;
        if (!(size.X > 0f && size.Y > 0f)) return false;
        var local = eating.transform.InverseTransformPoint(world);
        var pivot = eating.transform.pivot;
        float cx = (0.5f - pivot.X) * size.X, cy = (0.5f - pivot.Y) * size.Y;
        float dx = (local.X - cx) / (size.X * 0.5f), dy = (local.Y - cy) / (size.Y * 0.5f);
        return dx * dx + dy * dy <= 1f;
    }

    private void Cut(Eating_scene eating, Vector3 world)
    {
        food = eating;
        eating.bites.Add(this);
        var cutouts = eating.GetComponent<ImageCutouts>() ?? eating.gameObject.AddComponent<ImageCutouts>();
        var t = eating.transform;
        var centre = t.InverseTransformPoint(world);
        // One world unit is a hundred reference pixels; the food's own scale is taken out.
        float unit = (t.InverseTransformPoint(world + new Vector3(0.01f, 0f, 0f)) - centre).Length();
        float r = radius * unit;
        var c = new Vector2(centre.X, centre.Y);
        cutouts.Add(c, r);
        for (int i = 0; i < toothMarks; i++)
        {
            float a = MathF.Tau * i / toothMarks + 0.3f;
            cutouts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 0.93f), r * 0.3f);
        }
    }
}
