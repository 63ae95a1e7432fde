using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// The way a path tween travels: from where the object starts, through each point in turn, either
/// straight from point to point or along a smooth curve through them. Progress is measured by
/// length, so the object moves at an even pace whatever the spacing of the points. Kept with a
/// pooled tween record and refilled in place, so reusing it allocates nothing.
/// </summary>
internal sealed class TweenPath
{
    // Curves are measured as short chords; this many per segment keeps the pace visibly even.
    private const int CurveSamples = 12;

    private readonly List<Vector3> nodes = new();
    private readonly List<float> table = new(); // length along the path at each sample
    private int samples = 1;
    private bool curved;

    public float Length { get; private set; }

    /// <summary>Copies the points to pass through; the start is filled in when the tween starts.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points, bool curved)
    {
        nodes.Clear();
        nodes.Add(Vector3.Zero);
        for (int i = 0; i < points.Count; i++) nodes.Add(points[i]);
        this.curved = curved;
    }

    /// <summary>Sets where the path begins and measures it.</summary>
    public void Begin(Vector3 start)
    {
        nodes[0] = start;
        samples = curved && nodes.Count > 2 ? CurveSamples : 1;
        table.Clear();
        table.Add(0f);
        float length = 0f;
        Vector3 prev = start;
        int segments = nodes.Count - 1;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= samples; k++)
            {
                var p = Point(s, (float)k / samples);
                length += Vector3.Distance(prev, p);
                table.Add(length);
                prev = p;
            }
        }
        Length = length;
    }

    /// <summary>The point at a fraction 0..1 of the path's length (clamped; exact at both ends).</summary>
    public Vector3 At(float fraction)
    {
        if (fraction <= 0f) return nodes[0];
        if (fraction >= 1f || Length <= 0f) return nodes[^1];
        float d = fraction * Length;

        // Last sample whose length is not beyond d.
        int lo = 0, hi = table.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= d) lo = mid; else hi = mid;
        }
        float span = table[hi] - table[lo];
        float within = span > 0f ? (d - table[lo]) / span : 0f;
        int segment = lo / samples;
        float u = ((lo % samples) + within) / samples;
        return Point(segment, u);
    }

    private Vector3 Point(int segment, float u)
    {
        var p1 = nodes[segment];
        var p2 = nodes[segment + 1];
        if (u >= 1f) return p2;
        if (!curved) return p1 + (p2 - p1) * u;

        // Catmull-Rom through the nodes; the end nodes stand in for the missing neighbours.
        var p0 = nodes[segment > 0 ? segment - 1 : 0];
        var p3 = nodes[segment + 2 < nodes.Count ? segment + 2 : segment + 1];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1
            + (p2 - p0) * u
            + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
            + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    public void Clear() => nodes.Clear();
}
