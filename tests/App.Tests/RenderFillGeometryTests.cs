/*
 * Checks the outline that FillGeometry.Build makes for a partly filled image, inside a unit square
 * with y up. Tests go through the Build helper, which returns only the points written, and mostly
 * judge the shape by its bounds or its area, not by an exact point list. Linear fills are checked
 * by their bounds, radial fills by area, by the quadrant they sweep and by steady growth.
 */
using System.Numerics;
using HappyMolars.App;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class RenderFillGeometryTests
{
    private static Vector2[] Build(ImageType type, FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        // Build writes into the caller's buffer and returns how many points it used, so the slice
        // makes p.Length the true point count. A fill that draws nothing returns 0 and gives an
        // empty array.
        var buffer = new Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Build(type, method, origin, clockwise, amount, buffer);
        return buffer[..n];
    }

    /// <summary>
    /// Shoelace formula: cross products of neighbouring points, with the modulo closing the loop
    /// from last to first. The unit square sums to 2 or -2 depending on winding, and Abs and the
    /// half make both 1, so clockwise and anticlockwise outlines compare alike.
    /// </summary>
    private static float Area(Vector2[] p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.7f, 1f, 1f)]
    public void Linear_fills_show_the_part_next_to_their_origin(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        // The amount is 0.3 in each case, so a fill from the right or top must start at 1 - 0.3 =
        // 0.7 and one from the left or bottom must end at 0.3.
        var p = Build(ImageType.Filled, method, origin, true, 0.3f);
        Assert.Equal(4, p.Length);
        Assert.Equal(x0, p.Min(v => v.X), 4);
        Assert.Equal(y0, p.Min(v => v.Y), 4);
        Assert.Equal(x1, p.Max(v => v.X), 4);
        Assert.Equal(y1, p.Max(v => v.Y), 4);
    }

    [Fact]
    public void Simple_images_ignore_the_fill_and_empty_fills_draw_nothing()
    {
        // An amount of 0 would empty a filled image, so a full area of 1 shows that the simple
        // type never looks at it.
        var simple = Build(ImageType.Simple, FillMethod.Horizontal, FillOrigin.Left, true, 0f);
        Assert.Equal(1f, Area(simple), 4);
        Assert.Empty(Build(ImageType.Filled, FillMethod.Horizontal, FillOrigin.Left, true, 0f));
        Assert.Empty(Build(ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, true, 0f));
        Assert.Equal(1f, Area(Build(ImageType.Filled, FillMethod.Radial360, FillOrigin.Top, true, 1f)), 4);
    }

    /// <summary>
    /// Crosses four origins, two directions and five amounts into 40 cases.
    /// </summary>
    public static TheoryData<FillOrigin, bool, float> RadialCases()
    {
        var data = new TheoryData<FillOrigin, bool, float>();
        foreach (var origin in new[] { FillOrigin.Bottom, FillOrigin.Right, FillOrigin.Top, FillOrigin.Left })
            foreach (bool cw in new[] { true, false })
                foreach (float amount in new[] { 0.125f, 0.25f, 0.5f, 0.625f, 0.875f })
                    data.Add(origin, cw, amount);
        return data;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fan_covers_its_share_at_every_eighth(FillOrigin origin, bool clockwise, float amount)
    {
        // From the centre every eighth of a turn ends on an edge midpoint or a corner, where the area is exact.
        var p = Build(ImageType.Filled, FillMethod.Radial360, origin, clockwise, amount);
        // The fan starts at the centre of the square. One eighth is the triangle from there to an
        // edge midpoint and a corner: 0.5 × 0.5 / 2 = 0.125, equal to the amount.
        Assert.Equal(new Vector2(0.5f, 0.5f), p[0]);
        Assert.Equal(amount, Area(p), 3);
        Assert.All(p, v => Assert.InRange(v.X, 0f, 1f));
        Assert.All(p, v => Assert.InRange(v.Y, 0f, 1f));
    }

    /// <summary>
    /// The signs name the expected quadrant around the centre: 1, 1 is right and upper, -1, -1 is
    /// left and lower.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 1f, 1f)]      // top, then round to the right
    [InlineData(FillOrigin.Top, false, -1f, 1f)]    // top, then round to the left
    [InlineData(FillOrigin.Bottom, true, -1f, -1f)]
    [InlineData(FillOrigin.Right, true, 1f, -1f)]
    [InlineData(FillOrigin.Left, true, -1f, 1f)]
    public void A_quarter_turn_fills_the_quadrant_it_sweeps(FillOrigin origin, bool clockwise, float sx, float sy)
    {
        var p = Build(ImageType.Filled, FillMethod.Radial360, origin, clockwise, 0.25f);
        Assert.All(p, v =>
        {
            // Multiplying by the sign turns both halves into one test for not negative; the small
            // tolerance lets points on the centre line pass despite rounding.
            Assert.True((v.X - 0.5f) * sx >= -1e-4f, $"x {v.X}");
            Assert.True((v.Y - 0.5f) * sy >= -1e-4f, $"y {v.Y}");
        });
    }

    [Fact]
    public void Radial_area_grows_with_the_amount()
    {
        // Starting from 0 with a strict comparison means that even 1% must cover some area.
        float last = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float area = Area(Build(ImageType.Filled, FillMethod.Radial360, FillOrigin.Bottom, true, i / 100f));
            Assert.True(area > last, $"area at {i}% did not grow");
            last = area;
        }
        Assert.Equal(1f, last, 4);
    }
}
