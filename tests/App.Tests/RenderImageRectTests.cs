/*
 * Checks two pieces of Renderer arithmetic without drawing: FitAspect, which shrinks a rect in
 * place to a picture's proportions, and Affine, which turns an object's world matrix into a 2D
 * one. The matrix is judged by where it sends the unit x and y vectors.
 */
using System.Numerics;
using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class RenderImageRectTests
{
    [Theory]
    // natural w, h | rect w, h | pivot x, y | expected min x, y and size w, h
    [InlineData(200f, 100f, 100f, 100f, 0.5f, 0.5f, -50f, -25f, 100f, 50f)]
    [InlineData(100f, 200f, 100f, 100f, 0.5f, 0.5f, -25f, -50f, 50f, 100f)]
    [InlineData(200f, 100f, 100f, 100f, 0f, 0f, 0f, 0f, 100f, 50f)]        // pivot in the corner stays in the corner
    [InlineData(200f, 100f, 100f, 100f, 1f, 1f, -100f, -50f, 100f, 50f)]
    public void Preserved_aspect_shrinks_the_rect_about_its_pivot(float nw, float nh, float rw, float rh, float px, float py,
        float minX, float minY, float w, float h)
    {
        var size = new Vector2(rw, rh);
        // The rect starts at minus pivot times size, which puts the pivot at the origin. A 200 ×
        // 100 picture in a 100 × 100 rect scales by 0.5 to 100 × 50, so a centred pivot moves min
        // to (-50, -25).
        var min = new Vector2(-px * rw, -py * rh);
        Renderer.FitAspect(new Vector2(nw, nh), new Vector2(px, py), ref min, ref size);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(w, h), size);
    }

    [Fact]
    public void World_matrix_keeps_mirroring_rotation_and_uneven_scale()
    {
        var run = new HappyMolars.Engine.Run();
        using var _ = run.Enter();
        var go = new HappyMolars.Engine.GameObject(run, "x");
        go.transform.localEulerAngles = new System.Numerics.Vector3(0f, 180f, 0f);
        go.transform.localScale = new System.Numerics.Vector3(2f, 3f, 1f);
        var m = Renderer.Affine(go.transform.localToWorldMatrix);
        var right = Vector2.Transform(new Vector2(1f, 0f), m);
        var up = Vector2.Transform(new Vector2(0f, 1f), m);
        // Half a turn about y negates x, and the scale of 2 makes it -2; y keeps its sign and is
        // only stretched to 3.
        Assert.Equal(-2f, right.X, 4);   // mirrored and stretched
        Assert.Equal(3f, up.Y, 4);

        go.transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, 90f);
        go.transform.localScale = System.Numerics.Vector3.One;
        // The matrix is read again because the earlier one was taken before the angles and scale
        // changed.
        right = Vector2.Transform(new Vector2(1f, 0f), Renderer.Affine(go.transform.localToWorldMatrix));
        Assert.Equal(0f, right.X, 4);    // a quarter turn anticlockwise takes x to y
        Assert.Equal(1f, right.Y, 4);
    }
}
