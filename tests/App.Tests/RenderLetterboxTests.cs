/*
 * Checks how Letterbox maps between window pixels, with y down from the top left, and a 1920 ×
 * 1080 reference view, with y up from its centre. The view keeps its proportions, so a window of
 * another shape gets bars on two sides. The mapping is tested as a round trip, against known
 * pixels, and against the view rect and world matrix that must agree with it.
 */
using System.Numerics;
using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class RenderLetterboxTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 900, 900 }, { 2560, 1080 }, { 800, 1200 }, { 333, 777 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Reference_points_survive_the_round_trip_and_the_view_fills_one_side(int width, int height)
    {
        var box = new Letterbox(width, height);
        // The last point lies outside the reference view, so the mapping must not clamp to it.
        var points = new[] { Vector2.Zero, new(-960, 540), new(960, -540), new(123.5f, -77.25f), new(-2000, 3000) };
        foreach (var p in points)
        {
            var back = box.WindowToReference(box.ReferenceToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        // Uniform scale: the whole reference view is inside the window and touches two of its sides.
        var topLeft = box.ReferenceToWindow(new Vector2(-960, 540));
        var bottomRight = box.ReferenceToWindow(new Vector2(960, -540));
        Assert.True(topLeft.X >= -0.01f && topLeft.Y >= -0.01f);
        Assert.True(bottomRight.X <= width + 0.01f && bottomRight.Y <= height + 0.01f);
        // Only one dimension has to match the window, since the other may be shortened by the
        // bars.
        Assert.True(MathF.Abs(bottomRight.X - topLeft.X - width) < 0.01f || MathF.Abs(bottomRight.Y - topLeft.Y - height) < 0.01f);
    }

    [Theory]
    [InlineData(1280, 720, 640f, 360f, 0f, 0f)]          // centre
    [InlineData(1280, 720, 0f, 0f, -960f, 540f)]         // top left corner of the window
    [InlineData(1280, 720, 1280f, 720f, 960f, -540f)]
    [InlineData(900, 900, 0f, 196.875f, -960f, 540f)]    // bars above and below
    [InlineData(2560, 1080, 320f, 1080f, -960f, -540f)]  // bars left and right
    public void Window_pixels_map_to_reference_pixels_with_y_up(int width, int height, float wx, float wy, float rx, float ry)
    {
        // In a 900 × 900 window the scale is 900 / 1920 = 0.46875, the view is 506.25 high and
        // each bar is (900 - 506.25) / 2 = 196.875. At 2560 × 1080 the scale is 1 and each side
        // bar is 320.
        var r = new Letterbox(width, height).WindowToReference(new Vector2(wx, wy));
        Assert.Equal(rx, r.X, 2);
        Assert.Equal(ry, r.Y, 2);
    }

    [Fact]
    public void View_rect_and_world_matrix_agree_with_the_mapping()
    {
        var box = new Letterbox(900, 900);
        // The rect is in whole pixels: 196.875 becomes 197 and 506.25 becomes 506.
        Assert.Equal((0, 197, 900, 506), box.ViewRect);
        // One world unit is 100 reference pixels, y up.
        var w = Vector2.Transform(new Vector2(1f, 2f), box.WorldToWindow);
        var r = box.ReferenceToWindow(new Vector2(100f, 200f));
        Assert.Equal(r.X, w.X, 3);
        Assert.Equal(r.Y, w.Y, 3);
    }
}
