using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// The shown part of a filled image as a convex polygon in the unit rect (0..1 each way, y up),
/// drawn as a fan of triangles from its first point. Linear fills give a quad; a radial fill gives the
/// centre followed by the points where the sweep meets the rect's edge, with each corner it passes.
/// Texture coordinates are the same unit coordinates, so geometry and picture stay in step.
/// </summary>
public static class FillGeometry
{
    /// <summary>Enough room for any result: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the polygon into <paramref name="points"/> and returns how many points it has (0 when nothing shows).</summary>
    public static int Build(ImageType type, FillMethod method, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (type == ImageType.Simple) return Quad(0f, 0f, 1f, 1f, points);
        if (!(amount > 0f)) return 0;
        if (amount > 1f) amount = 1f;
        switch (method)
        {
            case FillMethod.Horizontal:
                return origin == FillOrigin.Right ? Quad(1f - amount, 0f, 1f, 1f, points) : Quad(0f, 0f, amount, 1f, points);
            case FillMethod.Vertical:
                return origin == FillOrigin.Top ? Quad(0f, 1f - amount, 1f, 1f, points) : Quad(0f, 0f, 1f, amount, points);
            default:
                return Radial(origin, clockwise, amount, points);
        }
    }

    private static int Quad(float x0, float y0, float x1, float y1, Span<Vector2> p)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x1, y0);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x0, y1);
        return 4;
    }

    /// <summary>Direction the sweep starts from: the named edge of the rect, seen from its centre.</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Bottom => 270f,
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        _ => 180f,
    };

    private static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> p)
    {
        if (amount >= 1f) return Quad(0f, 0f, 1f, 1f, p);
        float start = StartAngle(origin);
        float dir = clockwise ? -1f : 1f;       // y is up, so clockwise turns towards smaller angles
        float sweep = amount * 360f;

        // Corners of the rect lie at 45°, 135°, 225° and 315°; keep those the sweep passes, in order.
        Span<float> passed = stackalloc float[4];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            float along = Wrap360(dir * (45f + 90f * k - start));
            if (along > 0f && along < sweep)
            {
                int j = n++;
                while (j > 0 && passed[j - 1] > along) { passed[j] = passed[j - 1]; j--; }
                passed[j] = along;
            }
        }

        int count = 0;
        p[count++] = new Vector2(0.5f, 0.5f);
        p[count++] = EdgePoint(start);
        for (int i = 0; i < n; i++) p[count++] = EdgePoint(start + dir * passed[i]);
        p[count++] = EdgePoint(start + dir * sweep);
        return count;
    }

    private static float Wrap360(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit rect.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float t = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(Clamp01(0.5f + c * t), Clamp01(0.5f + s * t));
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
