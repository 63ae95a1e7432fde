/*
 * Tests how quads are grouped into draw calls and how textures share a page. The batching tests
 * add groups to a DrawRuns, call Order, then read back where each quad landed, so that fewer runs
 * never change what covers what. The page tests place and free boxes on a TextureAtlas.Page and
 * compare each new box with those still placed. The rest check when smaller copies of a texture
 * are called for, which copy is drawn, and how the border is filled. Random input comes from fixed
 * seeds, so a failure can be repeated.
 */
using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class RenderBatchingTests
{
    /// <summary>
    /// Takes a corner and a size, while QuadBounds takes two corners: Box(10, 10, 80, 20) spans 10
    /// to 90 across and 10 to 30 down.
    /// </summary>
    private static QuadBounds Box(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    /// <summary>Adds groups of one quad each, in order, and returns where each one's quad is drawn.</summary>
    private static int[] Drawn(DrawRuns runs, params (uint texture, QuadBounds box)[] groups)
    {
        // Group i holds just quad number i, so DrawnAt(i) later answers for the whole group.
        for (int i = 0; i < groups.Length; i++) runs.Add(groups[i].texture, i, 1, groups[i].box);
        // Positions are settled here, so this comes after the last Add and before the first
        // DrawnAt.
        runs.Order();
        return Enumerable.Range(0, groups.Length).Select(runs.DrawnAt).ToArray();
    }

    [Fact]
    public void Buttons_and_their_labels_side_by_side_take_two_draw_calls_not_six()
    {
        // Three buttons, each with a label on it: sprite page 7, font 9, drawn sprite, label, sprite, label...
        var runs = new DrawRuns();
        var drawn = Drawn(runs,
            (7, Box(0, 0, 100, 40)), (9, Box(10, 10, 80, 20)),
            (7, Box(200, 0, 100, 40)), (9, Box(210, 10, 80, 20)),
            (7, Box(400, 0, 100, 40)), (9, Box(410, 10, 80, 20)));
        Assert.Equal(2, runs.Runs);
        Assert.True(runs.Moved);
        // Entry i is the place of quad i, not the quad at place i: buttons 0, 2, 4 go to places 0,
        // 1, 2 and labels 1, 3, 5 to places 3, 4, 5.
        Assert.Equal(new[] { 0, 3, 1, 4, 2, 5 }, drawn);   // the buttons first, then the labels, each kind in order
    }

    [Fact]
    public void Something_drawn_between_that_overlaps_keeps_the_order()
    {
        // A badge (texture 5) over the first button's label; the second label may not move before it.
        var runs = new DrawRuns();
        // The badge spans 40 to 70 across, so it overlaps the first label (0 to 50) and the second
        // (60 to 110). Joining the two labels would move one of them past the badge, so three runs
        // is the least possible.
        var drawn = Drawn(runs,
            (9, Box(0, 0, 50, 20)), (5, Box(40, 0, 30, 30)), (9, Box(60, 5, 50, 20)));
        Assert.Equal(3, runs.Runs);
        Assert.False(runs.Moved);
        Assert.Equal(new[] { 0, 1, 2 }, drawn);
    }

    [Fact]
    public void Boxes_a_pixel_apart_count_as_touching_and_corners_that_are_not_numbers_always_do()
    {
        // The first box ends at 10, so the gap is half a pixel here and two pixels on the next
        // line.
        Assert.True(Box(0, 0, 10, 10).Touches(Box(10.5f, 0, 10, 10)));
        Assert.False(Box(0, 0, 10, 10).Touches(Box(12f, 0, 10, 10)));
        // Comparisons with NaN are false, so a plain overlap test would answer "apart" and let
        // such a quad be reordered. Answering "touching" keeps it in its place.
        Assert.True(Box(0, 0, 10, 10).Touches(new QuadBounds(float.NaN, 0, float.NaN, 10)));
    }

    [Fact]
    public void Any_two_groups_that_may_overlap_are_drawn_in_the_order_they_came()
    {
        var random = new Random(20261231);
        for (int round = 0; round < 200; round++)
        {
            // From 2 to 119 groups with only four textures, so there is much to join and also much
            // overlap that forbids it.
            int n = random.Next(2, 120);
            var groups = new (uint texture, QuadBounds box)[n];
            for (int i = 0; i < n; i++)
                groups[i] = ((uint)random.Next(1, 5), Box(random.Next(0, 1200), random.Next(0, 700), random.Next(1, 200), random.Next(1, 120)));
            var runs = new DrawRuns();
            var drawn = Drawn(runs, groups);

            Assert.Equal(Enumerable.Range(0, n), drawn.Order());   // every quad lands once
            // Only pairs that touch are held to their order; pairs that are apart may swap, which
            // is what makes joining possible.
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    if (groups[i].box.Touches(groups[j].box))
                        Assert.True(drawn[i] < drawn[j], $"round {round}: group {j} overlaps {i} but is drawn before it");
            // Each run holds one texture, and the quads of a run are the ones it was given.
            for (int r = 0; r < runs.Runs; r++)
                for (int q = runs.StartOf(r); q < runs.StartOf(r) + runs.CountOf(r); q++)
                    Assert.Equal(runs.TextureOf(r), groups[Array.IndexOf(drawn, q)].texture);
        }
    }

    [Fact]
    public void Textures_placed_on_a_page_never_overlap_and_stay_inside_it()
    {
        var random = new Random(7);
        var page = new TextureAtlas.Page();
        var placed = new List<(int x, int y, int w, int h)>();
        for (int i = 0; i < 400; i++)
        {
            // Dividing by 1 to 4 gives more narrow boxes than wide ones, and the added 1 keeps the
            // width above zero: 3 / 4 + 1 is 1.
            int w = random.Next(1, TextureAtlas.MaxSide + 1) / (1 + random.Next(4)) + 1, h = random.Next(1, 200);
            int bw = w + 2 * TextureAtlas.Border, bh = h + 2 * TextureAtlas.Border;
            // A refusal is no failure here: the page fills up, and a later, smaller box may still
            // fit.
            if (!TextureAtlas.TryPlace(page, bw, bh, out int x, out int y)) continue;
            // TryPlace takes the size with its border but returns the corner of the picture inside
            // it, so the border is subtracted to get the whole box.
            var box = (x - TextureAtlas.Border, y - TextureAtlas.Border, bw, bh);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item1 + bw <= TextureAtlas.PageSize && box.Item2 + bh <= TextureAtlas.PageSize);
            // Two boxes overlap only if they do so on both axes. The strict comparisons let boxes
            // share an edge.
            foreach (var o in placed)
                Assert.False(box.Item1 < o.x + o.w && o.x < box.Item1 + bw && box.Item2 < o.y + o.h && o.y < box.Item2 + bh, "two textures share pixels");
            placed.Add(box);
        }
        // Without this, a TryPlace that refused everything would pass.
        Assert.True(placed.Count > 20);
    }

    [Fact]
    public void Room_given_back_is_used_again_without_overlaps_and_the_page_does_not_fill_up()
    {
        var random = new Random(11);
        var page = new TextureAtlas.Page();
        var placed = new List<(int x, int y, int w, int h)>();   // pixels inside the border
        const int P = TextureAtlas.PageSize;
        // Sizes are fractions of the page, so the load stays the same if PageSize changes. Only 4
        // × 3 = 12 sizes occur, so a freed place often suits a newcomer exactly.
        int[] widths = [P / 26, P / 16, P / 11, P / 9], heights = [P / 34, P / 17, P / 10];
        // Scene after scene: most textures leave, new ones of the same sizes come.
        for (int scene = 0; scene < 30; scene++)
        {
            for (int i = 0; i < 25; i++)
            {
                int w = widths[random.Next(widths.Length)], h = heights[random.Next(heights.Length)];
                // About 31 textures are on the page at its fullest, but 30 × 25 = 750 are placed
                // in all, on average more than three pages' worth. That can only succeed if freed
                // room is used again.
                Assert.True(TextureAtlas.TryPlace(page, w + 2 * TextureAtlas.Border, h + 2 * TextureAtlas.Border, out int x, out int y),
                    $"scene {scene}: no room for {w}x{h} although most of the page was given back");
                // Each picture is widened by one pixel on every side, so two neighbours need at
                // least two pixels between them.
                foreach (var o in placed)
                    Assert.False(x - 1 < o.x + o.w + 1 && o.x - 1 < x + w + 1 && y - 1 < o.y + o.h + 1 && o.y - 1 < y + h + 1, "two textures share pixels");
                placed.Add((x, y, w, h));
            }
            // Runs backwards so that RemoveAt shifts only entries already visited. Four in five
            // leave on average.
            for (int i = placed.Count - 1; i >= 0; i--)
                if (random.Next(5) != 0)
                {
                    var (x, y, w, h) = placed[i];
                    // Free takes the picture's own corner and size, without the border that
                    // TryPlace was given.
                    TextureAtlas.Free(page, x, y, w, h);
                    placed.RemoveAt(i);
                }
        }
    }

    [Fact]
    public void A_page_whose_height_went_to_tall_shelves_still_takes_a_small_texture_beside_a_tall_one()
    {
        const int P = TextureAtlas.PageSize, B = 2 * TextureAtlas.Border;
        var page = new TextureAtlas.Page();
        var placed = new List<(int x, int y, int w, int h)>();
        // Here w and h already include the border, as the callers add B, so they go to TryPlace
        // unchanged.
        void Place(int w, int h)
        {
            Assert.True(TextureAtlas.TryPlace(page, w, h, out int x, out int y), $"no room for {w}x{h}");
            var box = (x - TextureAtlas.Border, y - TextureAtlas.Border, w, h);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item1 + w <= P && box.Item2 + h <= P);
            foreach (var o in placed)
                Assert.False(box.Item1 < o.x + o.w && o.x < box.Item1 + w && box.Item2 < o.y + o.h && o.y < box.Item2 + h, "two textures share pixels");
            placed.Add(box);
        }
        // Two tall pictures take most of the page's height, each on a shelf of its own with room left beside it.
        Place(P / 3 + B, P / 2 - 8 + B);
        // Two shelves of this height would take 2 × (P / 2 - 8 + B) rows and leave only 16 - 2B,
        // far too few for a box P / 6 tall.
        Place(P / 4 + B, P / 2 - 8 + B);
        // Far shorter than those shelves, and no height left for a shelf of its own: it goes beside a tall one.
        Place(P / 6 + B, P / 6 + B);
        Place(P / 6 + B, P / 7 + B);
        // What fits nowhere is still turned away.
        Assert.False(TextureAtlas.TryPlace(page, P, P / 2, out _, out _));
    }

    [Fact]
    public void A_texture_gets_its_smaller_levels_only_once_it_is_drawn_small_for_good()
    {
        const int W = 200, H = 100, N = ShrinkWatch.FramesInARow;
        // Each case: the size drawn (as a share of the texture's) in each frame, and whether levels are made by the end.
        var cases = new (string what, Func<int, float[]> drawsIn, int frames, bool levels)[]
        {
            ("a pop-in growing from nothing to full size", f => [Math.Min(1f, f / 20f)], 60, false),
            ("shrinking away to nothing", f => [Math.Max(0f, 1f - f / 20f)], 60, false),
            ("three fifths of its size for good", f => [0.6f], 10 * N, false),
            ("a third of its size for good", f => [0.33f], N, true),
            ("a third of its size, a frame short", f => [0.33f], N - 1, false),
            ("small in every other frame only", f => f % 2 == 0 ? [0.3f] : [], 4 * N, false),
            ("small every other frame, full size between", f => f % 2 == 0 ? [0.3f] : [1f], 4 * N, false),
            ("the same icon small and at full size in every frame", f => [1f, 0.25f], N, true),
            ("drawn small many times a frame counts one frame each", f => [0.25f, 0.25f, 0.25f], N - 1, false),
            ("drawn at no size now and then, small otherwise", f => f % 5 == 0 ? [0f, 0.3f] : [0.3f], N, true),
        };
        foreach (var (what, drawsIn, frames, levels) in cases)
        {
            // A new watch for each case, as it carries its count from frame to frame.
            var watch = new ShrinkWatch();
            bool made = false;
            // Stops at the first true, so "made" means levels were asked for at some frame up to
            // the limit. That is why N - 1 and N frames are tried as a pair.
            for (int frame = 1; frame <= frames && !made; frame++)
                foreach (float share in drawsIn(frame))
                    made |= watch.Drawn(frame, W * share, H * share, W, H);
            Assert.True(made == levels, what);
        }
        // Narrow but full height is small as well (a bar squeezed sideways).
        var narrow = new ShrinkWatch();
        bool squeezed = false;
        for (int frame = 1; frame <= N; frame++) squeezed |= narrow.Drawn(frame, W * 0.2f, H, W, H);
        Assert.True(squeezed);
    }

    [Fact]
    public void A_texture_drawn_small_is_drawn_from_the_smallest_copy_still_drawn_at_half_its_size_or_more()
    {
        var page = new TextureAtlas.Page();
        var gpu = new GpuTexture { Page = page, PageX = 10, PageY = 20, PageWidth = 200, PageHeight = 100 };
        // A tenth of the texture's size, yet the answer is 0 because SmallerCount is still 0.
        Assert.Equal(0, gpu.LevelFor(20f, 10f));   // no copies made: the texture itself
        gpu.Smaller[0] = new() { Page = page, X = 300, Y = 20, Width = 100, Height = 50 };
        gpu.Smaller[1] = new() { Page = page, X = 410, Y = 20, Width = 50, Height = 25 };
        gpu.Smaller[2] = new() { Page = page, X = 470, Y = 20, Width = 25, Height = 12 };
        // Level k is Smaller[k - 1], level 0 being the texture itself, so three copies allow
        // levels 0 to 3.
        gpu.SmallerCount = 3;
        // (drawn width, drawn height, copy): the more shrunk side decides, as filtering between levels would.
        var cases = new (float w, float h, int level)[]
        {
            (400f, 200f, 0), (200f, 100f, 0), (100f, 50f, 0), (99f, 50f, 1), (50f, 25f, 1),
            (49f, 25f, 2), (200f, 20f, 2), (25f, 12.5f, 2), (24f, 12f, 3), (1f, 1f, 3),
        };
        foreach (var (w, h, level) in cases)
            Assert.True(level == gpu.LevelFor(w, h), $"{w}x{h}: copy {gpu.LevelFor(w, h)}, expected {level}");
        // A float, as 10 / P in whole numbers would be 0. The areas are corner and size as shares
        // of the page, not two corners.
        const float P = TextureAtlas.PageSize;
        Assert.Equal(new System.Numerics.Vector4(10 / P, 20 / P, 200 / P, 100 / P), gpu.AreaAt(0));
        Assert.Equal(new System.Numerics.Vector4(410 / P, 20 / P, 50 / P, 25 / P), gpu.AreaAt(2));
    }

    [Fact]
    public void The_border_round_a_texture_on_a_page_repeats_its_edge_as_clamping_would()
    {
        const int W = 3, H = 2;
        var px = new byte[W * H * 4];
        // The six pixels get red 10 to 15, so a wrong copy shows which pixel it came from.
        for (int i = 0; i < W * H; i++) { px[i * 4] = (byte)(10 + i); px[i * 4 + 3] = 255; }   // red tells the pixel apart
        int bw = W + 2 * TextureAtlas.Border, bh = H + 2 * TextureAtlas.Border;
        var bordered = new byte[bw * bh * 4];
        TextureAtlas.Bordered(px, W, H, bordered);

        int Red(int x, int y) => bordered[(y * bw + x) * 4];
        // Moves a bordered position back into the picture and clamps it: the top left corner gives
        // 10, the bottom right 10 + 1 × 3 + 2 = 15.
        int Expected(int x, int y) => 10 + Math.Clamp(y - TextureAtlas.Border, 0, H - 1) * W + Math.Clamp(x - TextureAtlas.Border, 0, W - 1);
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
                Assert.Equal(Expected(x, y), Red(x, y));
    }
}
