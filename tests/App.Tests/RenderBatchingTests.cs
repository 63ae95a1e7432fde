using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class RenderBatchingTests
{
    private static QuadBounds Box(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    /// <summary>Adds groups of one quad each, in order, and returns where each one's quad is drawn.</summary>
    private static int[] Drawn(DrawRuns runs, params (uint texture, QuadBounds box)[] groups)
    {
        for (int i = 0; i < groups.Length; i++) runs.Add(groups[i].texture, i, 1, groups[i].box);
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
        Assert.Equal(new[] { 0, 3, 1, 4, 2, 5 }, drawn);   // the buttons first, then the labels, each kind in order
    }

    [Fact]
    public void Something_drawn_between_that_overlaps_keeps_the_order()
    {
        // A badge (texture 5) over the first button's label; the second label may not move before it.
        var runs = new DrawRuns();
        var drawn = Drawn(runs,
            (9, Box(0, 0, 50, 20)), (5, Box(40, 0, 30, 30)), (9, Box(60, 5, 50, 20)));
        Assert.Equal(3, runs.Runs);
        Assert.False(runs.Moved);
        Assert.Equal(new[] { 0, 1, 2 }, drawn);
    }

    [Fact]
    public void Boxes_a_pixel_apart_count_as_touching_and_corners_that_are_not_numbers_always_do()
    {
        Assert.True(Box(0, 0, 10, 10).Touches(Box(10.5f, 0, 10, 10)));
        Assert.False(Box(0, 0, 10, 10).Touches(Box(12f, 0, 10, 10)));
        Assert.True(Box(0, 0, 10, 10).Touches(new QuadBounds(float.NaN, 0, float.NaN, 10)));
    }

    [Fact]
    public void Any_two_groups_that_may_overlap_are_drawn_in_the_order_they_came()
    {
        var random = new Random(20261231);
        for (int round = 0; round < 200; round++)
        {
            int n = random.Next(2, 120);
            var groups = new (uint texture, QuadBounds box)[n];
            for (int i = 0; i < n; i++)
                groups[i] = ((uint)random.Next(1, 5), Box(random.Next(0, 1200), random.Next(0, 700), random.Next(1, 200), random.Next(1, 120)));
            var runs = new DrawRuns();
            var drawn = Drawn(runs, groups);

            Assert.Equal(Enumerable.Range(0, n), drawn.Order());   // every quad lands once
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
            int w = random.Next(1, TextureAtlas.MaxSide + 1) / (1 + random.Next(4)) + 1, h = random.Next(1, 200);
            int bw = w + 2 * TextureAtlas.Border, bh = h + 2 * TextureAtlas.Border;
            if (!TextureAtlas.TryPlace(page, bw, bh, out int x, out int y)) continue;
            var box = (x - TextureAtlas.Border, y - TextureAtlas.Border, bw, bh);
            Assert.True(box.Item1 >= 0 && box.Item2 >= 0 && box.Item1 + bw <= TextureAtlas.PageSize && box.Item2 + bh <= TextureAtlas.PageSize);
            foreach (var o in placed)
                Assert.False(box.Item1 < o.x + o.w && o.x < box.Item1 + bw && box.Item2 < o.y + o.h && o.y < box.Item2 + bh, "two textures share pixels");
            placed.Add(box);
        }
        Assert.True(placed.Count > 20);
    }

    [Fact]
    public void Room_given_back_is_used_again_without_overlaps_and_the_page_does_not_fill_up()
    {
        var random = new Random(11);
        var page = new TextureAtlas.Page();
        var placed = new List<(int x, int y, int w, int h)>();   // pixels inside the border
        const int P = TextureAtlas.PageSize;
        int[] widths = [P / 26, P / 16, P / 11, P / 9], heights = [P / 34, P / 17, P / 10];
        // Scene after scene: most textures leave, new ones of the same sizes come.
        for (int scene = 0; scene < 30; scene++)
        {
            for (int i = 0; i < 25; i++)
            {
                int w = widths[random.Next(widths.Length)], h = heights[random.Next(heights.Length)];
                Assert.True(TextureAtlas.TryPlace(page, w + 2 * TextureAtlas.Border, h + 2 * TextureAtlas.Border, out int x, out int y),
                    $"scene {scene}: no room for {w}x{h} although most of the page was given back");
                foreach (var o in placed)
                    Assert.False(x - 1 < o.x + o.w + 1 && o.x - 1 < x + w + 1 && y - 1 < o.y + o.h + 1 && o.y - 1 < y + h + 1, "two textures share pixels");
                placed.Add((x, y, w, h));
            }
            for (int i = placed.Count - 1; i >= 0; i--)
                if (random.Next(5) != 0)
                {
                    var (x, y, w, h) = placed[i];
                    TextureAtlas.Free(page, x, y, w, h);
                    placed.RemoveAt(i);
                }
        }
    }

    [Fact]
    public void The_border_round_a_texture_on_a_page_repeats_its_edge_as_clamping_would()
    {
        const int W = 3, H = 2;
        var px = new byte[W * H * 4];
        for (int i = 0; i < W * H; i++) { px[i * 4] = (byte)(10 + i); px[i * 4 + 3] = 255; }   // red tells the pixel apart
        int bw = W + 2 * TextureAtlas.Border, bh = H + 2 * TextureAtlas.Border;
        var bordered = new byte[bw * bh * 4];
        TextureAtlas.Bordered(px, W, H, bordered);

        int Red(int x, int y) => bordered[(y * bw + x) * 4];
        int Expected(int x, int y) => 10 + Math.Clamp(y - TextureAtlas.Border, 0, H - 1) * W + Math.Clamp(x - TextureAtlas.Border, 0, W - 1);
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
                Assert.Equal(Expected(x, y), Red(x, y));
    }
}
