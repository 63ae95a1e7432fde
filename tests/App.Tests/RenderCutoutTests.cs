using System.Numerics;
using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class RenderCutoutTests
{
    private const int W = 40, H = 20;

    private static byte[] Opaque()
    {
        var px = new byte[W * H * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 100; px[i + 2] = 50; px[i + 3] = 255; }
        return px;
    }

    private static int Alpha(byte[] px, int x, int y) => px[(y * W + x) * 4 + 3];

    [Fact]
    public void Circles_in_local_units_clear_the_matching_pixels_with_soft_edges()
    {
        // The image is drawn over a 200 × 100 local rect centred on its pivot: 5 local units a pixel.
        var circles = new List<Vector3> { new(-70f, 30f, 20f) };   // upper left part of the picture
        var source = Opaque();
        var cut = RenderCutoutsFor(source, circles);

        Assert.Equal(0, Alpha(cut, 6, 4));           // centre of the bite: x (−70+100)/5, y (50−30)/5
        Assert.Equal(255, Alpha(cut, 6, 15));        // the same column near the bottom is untouched
        Assert.Equal(255, Alpha(cut, 30, 4));        // far right is untouched
        Assert.Contains(Enumerable.Range(0, W), x => Alpha(cut, x, 4) is > 0 and < 255);   // antialiased rim
        Assert.Equal(255, source[3]);                // the original is left alone
    }

    [Fact]
    public void Straight_pictures_come_back_premultiplied()
    {
        var px = new byte[W * H * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 128; }
        var cut = CutoutPainter.Cut(px, W, H, premultiplied: false, new List<Vector3> { new(0f, 0f, 1f) }, new Vector2(-100f, -50f), new Vector2(200f, 100f));
        Assert.Equal(128, cut[0]);
        Assert.Equal(128, cut[3]);
    }

    private static byte[] RenderCutoutsFor(byte[] source, List<Vector3> circles) =>
        CutoutPainter.Cut(source, W, H, premultiplied: true, circles, new Vector2(-100f, -50f), new Vector2(200f, 100f));
}
