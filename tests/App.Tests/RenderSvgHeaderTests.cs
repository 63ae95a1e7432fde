/*
 * Checks that SvgHeader.TryReadSize finds a picture's natural size from the file's root element,
 * and returns false instead of throwing when there is none. Each test writes a small temporary
 * file and deletes it in a finally block, so a failed assertion leaves nothing behind.
 */
using HappyMolars.App;

namespace HappyMolars.App.Tests;

public class RenderSvgHeaderTests
{
    /// <summary>
    /// Width and height win over a view box, with or without px. Percentages give no natural size,
    /// so the third and fourth view box numbers are used, split by spaces or commas.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='200' height='120'/>", 200f, 120f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='64px' height='32px' viewBox='0 0 10 10'/>", 64f, 32f)]
    [InlineData("<?xml version='1.0'?><svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 300 150'/>", 300f, 150f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='100%' height='100%' viewBox='5,5,40,20'/>", 40f, 20f)]
    public void Natural_size_comes_from_width_and_height_or_the_view_box(string svg, float w, float h)
    {
        var path = Path.Combine(Path.GetTempPath(), $"hm-svg-{Guid.NewGuid():N}.svg");
        File.WriteAllText(path, svg);
        try
        {
            Assert.True(SvgHeader.TryReadSize(path, out var width, out var height));
            Assert.Equal((w, h), (width, height));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Files_without_a_size_or_not_svg_are_refused()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hm-svg-{Guid.NewGuid():N}.svg");
        try
        {
            File.WriteAllText(path, "<svg xmlns='http://www.w3.org/2000/svg'/>");
            Assert.False(SvgHeader.TryReadSize(path, out _, out _));
            // Each write replaces the whole file, so one path serves all three refusals: no size,
            // another root element, and text that does not parse.
            File.WriteAllText(path, "<html/>");
            Assert.False(SvgHeader.TryReadSize(path, out _, out _));
            File.WriteAllText(path, "not xml at all");
            Assert.False(SvgHeader.TryReadSize(path, out _, out _));
        }
        finally { File.Delete(path); }
    }
}
