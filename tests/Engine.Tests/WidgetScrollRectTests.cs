/*
 * Drives a horizontal ScrollRect through drags, flicks, normalized positions and ScrollTo, and
 * checks where its content comes to rest. MakeStrip builds the strip with its cards and runs one
 * frame, so the content is laid out before a test touches it. X reads the content's position,
 * which falls as the view moves right, and Seconds runs frames so that springs, glides and snaps
 * can finish.
 */
using System.Numerics;

namespace HappyMolars.Engine.Tests;

public class WidgetScrollRectTests
{
    /// <summary>
    /// A 1000-pixel strip on a canvas with a row of <paramref name="items"/> 200-pixel cards.
    /// With 10 cards the content is 2000 wide and its x runs from -500 (left end) to -1500 (right end).
    /// </summary>
    private static ScrollRect MakeStrip(Run run, int items = 10)
    {
        var canvas = Canvas.CreateRoot("ui", 0, run);
        var strip = new GameObject(run, "strip");
        strip.transform.SetParent(canvas.transform, false);
        strip.transform.size = new Vector2(1000f, 200f);
        var content = new GameObject(run, "content");
        content.transform.SetParent(strip.transform, false);
        // With the pivot on the left edge, the content's x is the position of its left end. The
        // strip is 1000 wide around its centre, so -500 lines the two left ends up, and the
        // content can move 2000 - 1000 = 1000 further left.
        content.transform.pivot = new Vector2(0f, 0.5f);
        content.transform.localPosition = new Vector3(-500f, 0f, 0f);
        content.AddComponent<HorizontalLayoutGroup>();
        content.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        for (int i = 0; i < items; i++)
        {
            var card = new GameObject(run, "card" + i);
            card.transform.size = new Vector2(200f, 150f);
            card.transform.SetParent(content.transform, false);
        }
        var scroll = strip.AddComponent<ScrollRect>();
        scroll.content = content.transform;
        // The content gets its width from the fitter during this frame, and the scroll limits
        // depend on that width.
        run.Step(1f / 60f);
        return scroll;
    }

    private static float X(ScrollRect s) => s.content!.localPosition.X;
    /// <summary>
    /// Runs frames of 1/60 second, so 2 seconds is 120 steps. A part frame counts as a whole one.
    /// </summary>
    private static void Seconds(Run run, float seconds) { for (int i = 0; i < seconds * 60f; i++) run.Step(1f / 60f); }

    [Theory]
    [InlineData(3000f, -500f, 0f)]   // pulled past the left end, springs back
    [InlineData(-5000f, -1500f, 1f)] // pulled past the right end, springs back
    [InlineData(-400f, -900f, 0.4f)] // inside: stays where it was let go
    public void Dragging_follows_the_pointer_and_the_ends_spring_back(float dragPixels, float restX, float normalized)
    {
        var run = new Run();
        using var _ = run.Enter();
        var scroll = MakeStrip(run);

        scroll.BeginDrag(Vector2.Zero);
        // The whole move is one Drag call with no frame before the release, and in the inside case
        // the content then stays exactly at -500 - 400 = -900. That is 400 of the 1000 pixels of
        // travel, or 0.4.
        scroll.Drag(new Vector2(dragPixels, 0f));
        float pulled = X(scroll) - restX;
        if (restX == -900f) Assert.Equal(0f, pulled);
        else Assert.InRange(MathF.Abs(pulled), 1f, 500f); // past the end, with resistance, under half the strip
        scroll.EndDrag();
        Seconds(run, 2f);

        Assert.Equal(restX, X(scroll), 3);
        Assert.Equal(normalized, scroll.horizontalNormalizedPosition, 4);
    }

    /// <summary>
    /// The position maps to x = -500 - 1000 * value, so 0.25 gives -750. Values outside 0 to 1 are
    /// clamped when set, and the getter returns the clamped value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -500f)]
    [InlineData(0.25f, 0.25f, -750f)]
    [InlineData(0.5f, 0.5f, -1000f)]
    [InlineData(1f, 1f, -1500f)]
    [InlineData(1.5f, 1f, -1500f)]
    [InlineData(-1f, 0f, -500f)]
    public void The_normalized_position_round_trips_and_clamps(float set, float get, float x)
    {
        var run = new Run();
        using var _ = run.Enter();
        var scroll = MakeStrip(run);
        scroll.horizontalNormalizedPosition = set;
        Assert.Equal(get, scroll.horizontalNormalizedPosition, 5);
        Assert.Equal(x, X(scroll), 3);
        // Running on for half a second shows that the set position is a resting place, with no
        // spring or leftover speed moving it.
        Seconds(run, 0.5f);
        Assert.Equal(x, X(scroll), 3);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stays_inside()
    {
        var run = new Run();
        using var _ = run.Enter();
        var scroll = MakeStrip(run);
        scroll.BeginDrag(Vector2.Zero);
        // Drag takes the change since the last call, so ten moves of -30 bring x from -500 to
        // -800. The frame after each move gives the pointer a speed, 30 pixels per 1/60 second,
        // which the release carries on.
        for (int i = 0; i < 10; i++) { scroll.Drag(new Vector2(-30f, 0f)); run.Step(1f / 60f); }
        scroll.EndDrag();
        Assert.Equal(-800f, X(scroll), 3);
        Assert.True(scroll.velocity < 0f);

        run.Step(1f / 60f);
        Assert.True(X(scroll) < -800f);
        Seconds(run, 4f);
        // The speed must reach exactly zero, not just get small. The range also asks for a glide
        // of at least 200 pixels past the release point at -800.
        Assert.Equal(0f, scroll.velocity);
        Assert.InRange(X(scroll), -1500f, -1000f);
    }

    /// <summary>
    /// A card's centre lies at index * 200 + 100, and x must be minus that to bring it to the
    /// middle. Card 0 would need -100 and card 9 would need -1900, so they stop at the limits -500
    /// and -1500.
    /// </summary>
    [Theory]
    [InlineData(4, false, -900f)]  // card 4's centre (900 into the row) comes to the middle
    [InlineData(4, true, -900f)]
    [InlineData(0, false, -500f)]  // as far as the left end allows
    [InlineData(9, true, -1500f)]  // as far as the right end allows
    public void ScrollTo_brings_a_card_to_the_middle(int index, bool animate, float x)
    {
        var run = new Run();
        using var _ = run.Enter();
        var scroll = MakeStrip(run);
        Assert.True(scroll.ScrollTo(index, animate));
        if (animate) Assert.True(scroll.isSnapping);
        Seconds(run, 1f);
        Assert.Equal(x, X(scroll), 3);
        // The row has cards 0 to 9, so index 12 is refused with false.
        Assert.False(scroll.ScrollTo(12));
    }

    [Fact]
    public void Content_narrower_than_the_strip_rests_at_the_left()
    {
        var run = new Run();
        using var _ = run.Enter();
        // Three cards are 600 wide in a 1000 strip, so there is no travel to scroll through. The
        // normalized position must still read 0 here, although content width minus strip width is
        // negative.
        var scroll = MakeStrip(run, items: 3);
        scroll.BeginDrag(Vector2.Zero);
        scroll.Drag(new Vector2(-300f, 0f));
        scroll.EndDrag();
        Seconds(run, 2f);
        Assert.Equal(-500f, X(scroll), 3);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);
    }
}
