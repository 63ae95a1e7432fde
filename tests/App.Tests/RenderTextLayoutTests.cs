/*
 * Checks how TextLayout breaks text into lines, measures them and places them in a rect. A fake
 * font with fixed letter widths makes each expected number easy to work out by hand. Build must
 * run before Lines or LineOrigin are read, and the Lines helper does that for every test, handing
 * back the layout for further checks.
 */
using System.Numerics;
using HappyMolars.App;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class RenderTextLayoutTests
{
    /// <summary>Every letter half an em wide, letters beyond the basic plane a whole em.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        /// <summary>
        /// At the font size of 10 used here, this gives 5 units for an ordinary letter and 10 for
        /// one stored as a surrogate pair.
        /// </summary>
        public float Advance(int codepoint) => codepoint > 0xFFFF ? 1f : 0.5f;
    }

    private static string[] Lines(string text, float wrap, out TextLayout layout)
    {
        layout = new TextLayout();
        layout.Build(text, 10f, wrap, new HalfEm());   // 5 units a letter
        // A lambda cannot capture an out parameter, so the query goes through a local copy.
        var l = layout;
        return l.Lines.Select(x => text.Substring(x.Start, x.Length)).ToArray();
    }

    /// <summary>
    /// A wrap of 0 means no limit. At 45, "one two" takes 35 and fits, but adding "three" needs 65,
    /// and "three four" needs 50, so both break.
    /// </summary>
    [Theory]
    [InlineData("hello world", 0f, new[] { "hello world" })]
    [InlineData("hello world", 30f, new[] { "hello", "world" })]
    [InlineData("aa   bb", 12f, new[] { "aa", "bb" })]                   // spaces at the wrap are dropped
    [InlineData("abcdefghij", 30f, new[] { "abcdef", "ghij" })]          // a word wider than the rect is split
    [InlineData("one two three four", 45f, new[] { "one two", "three", "four" })]
    [InlineData("a\nb", 0f, new[] { "a", "b" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("", 100f, new string[0])]
    public void Lines_break_at_line_feeds_and_at_spaces_that_keep_them_inside(string text, float wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(text, wrap, out _));
    }

    [Fact]
    public void Widths_leave_out_trailing_spaces_and_count_surrogate_pairs_once()
    {
        Lines("ab  ", 0f, out var layout);
        Assert.Equal(10f, layout.Lines[0].Width);
        Assert.Equal(2, layout.Lines[0].Length);
        // The emoji is one code point but two chars, so Length is 4 while the width counts three
        // glyphs. Start and Length index the string, not the glyphs.
        Lines("a\U0001F600b", 0f, out layout);
        Assert.Equal(20f, layout.Lines[0].Width);   // 5 + 10 + 5
        Assert.Equal(4, layout.Lines[0].Length);
    }

    /// <summary>
    /// The y value is the top edge of the line: 60 at the top of the rect, 30 + 12 / 2 = 36 in the
    /// middle, 12 at the bottom. The x value shares out the spare 100 - 20 = 80.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 60f)]
    [InlineData(TextAnchor.UpperCenter, 40f, 60f)]
    [InlineData(TextAnchor.UpperRight, 80f, 60f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 36f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 36f)]
    [InlineData(TextAnchor.MiddleRight, 80f, 36f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 12f)]
    [InlineData(TextAnchor.LowerCenter, 40f, 12f)]
    [InlineData(TextAnchor.LowerRight, 80f, 12f)]
    public void Lines_are_placed_by_the_alignment_inside_the_rect(TextAnchor anchor, float x, float top)
    {
        // One line 20 wide and 12 high (font 10 × line spacing 1.2) in a 100 × 60 rect from (0, 0), y up.
        Lines("abcd", 0f, out var layout);
        var origin = layout.LineOrigin(0, Vector2.Zero, new Vector2(100f, 60f), anchor);
        Assert.Equal(x, origin.X, 3);
        Assert.Equal(top, origin.Y, 3);
    }

    [Fact]
    public void Later_lines_step_down_and_a_block_is_centred_as_a_whole()
    {
        Lines("ab\ncd\nef", 0f, out var layout);
        var rectMin = new Vector2(-50f, -30f);
        var size = new Vector2(100f, 60f);
        float first = layout.LineOrigin(0, rectMin, size, TextAnchor.MiddleCenter).Y;
        float last = layout.LineOrigin(2, rectMin, size, TextAnchor.MiddleCenter).Y;
        // Three lines of 12 make 36, so the tops are at 18, 6 and -6, and the last line ends at
        // -18.
        Assert.Equal(18f, first, 3);                              // block of 36 centred on 0
        Assert.Equal(first - 2 * layout.LineHeight, last, 3);
        Assert.Equal(-18f, last - layout.LineHeight, 3);
    }
}
