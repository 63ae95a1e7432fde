using System.Numerics;
using HappyMolars.Engine;
using Raylib_cs;
using Color = HappyMolars.Engine.Color;

namespace HappyMolars.App;

/// <summary>
/// Draws text labels: makes sure the atlas has the label's letters at a size fit for how big it is
/// on screen, lays the string out in the label's rect (alignment, wrapping) and sends each glyph as a
/// quad through the label's transform, so turned and stretched labels draw right. An outline is the
/// same glyphs drawn first in the outline colour, shifted round a circle in window pixels.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly FontAtlas font;
    private readonly TextLayout layout = new();

    public TextPainter(byte[] fontFile) { font = new FontAtlas(fontFile); }

    /// <param name="colour">The label's colour after fading and shading, not yet premultiplied.</param>
    public void Draw(Text label, Color colour, in Matrix3x2 toWindow)
    {
        string s = label.text;
        // Window pixels per local unit, for the atlas resolution and the outline width.
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(toWindow.M11 * toWindow.M22 - toWindow.M12 * toWindow.M21));
        font.Require(s);
        font.RequirePixelSize(label.fontSize * pixelsPerUnit);
        font.Refresh();

        Vector2 size = label.RectSize;
        Vector2 pivot = label.transform.pivot;
        Vector2 min = new(-pivot.X * size.X, -pivot.Y * size.Y);
        layout.Build(s, label.fontSize, size.X > 0f ? size.X : 0f, font);

        if (label.outlineWidth > 0f && label.outlineColor.a > 0f)
        {
            var outline = label.outlineColor;
            outline.a *= colour.a;   // fading the label fades its outline with it
            var pc = Rgba8.Premultiplied(outline);
            float radius = label.outlineWidth * pixelsPerUnit;
            int steps = radius <= 2f ? 8 : 16;
            for (int k = 0; k < steps; k++)
            {
                float a = k * (MathF.Tau / steps);
                var shifted = toWindow;
                shifted.M31 += MathF.Cos(a) * radius;
                shifted.M32 += MathF.Sin(a) * radius;
                Glyphs(s, shifted, min, size, label.alignment, pc);
            }
        }
        Glyphs(s, toWindow, min, size, label.alignment, Rgba8.Premultiplied(colour));
    }

    private void Glyphs(string s, in Matrix3x2 toWindow, Vector2 min, Vector2 size, TextAnchor anchor, Rgba8 colour)
    {
        float k = layout.FontSize / font.BaseSize;
        float pad = FontAtlas.Padding;
        float texW = font.TextureWidth, texH = font.TextureHeight;
        float emInset = (layout.LineHeight - layout.FontSize) * 0.5f;   // the em box sits in the middle of its line
        var lines = layout.Lines;
        Rlgl.SetTexture(font.TextureId);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = layout.LineOrigin(li, min, size, anchor);
            float pen = origin.X;
            float emTop = origin.Y - emInset;
            Rlgl.CheckRenderBatchLimit(line.Length * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(s, i, out int step);
                i += step;
                if (!font.TryGetGlyph(cp, out var g)) continue;
                if (cp != ' ' && g.Rec.Width > 0f)
                {
                    // Glyph offsets run down from the top of the em box; local y runs up.
                    float x0 = pen + (g.OffsetX - pad) * k;
                    float y0 = emTop - (g.OffsetY - pad) * k;
                    float x1 = x0 + (g.Rec.Width + 2f * pad) * k;
                    float y1 = y0 - (g.Rec.Height + 2f * pad) * k;
                    Quads.Corners(
                        Vector2.Transform(new Vector2(x0, y0), toWindow), Vector2.Transform(new Vector2(x1, y0), toWindow),
                        Vector2.Transform(new Vector2(x1, y1), toWindow), Vector2.Transform(new Vector2(x0, y1), toWindow),
                        (g.Rec.X - pad) / texW, (g.Rec.Y - pad) / texH,
                        (g.Rec.X + g.Rec.Width + pad) / texW, (g.Rec.Y + g.Rec.Height + pad) / texH);
                }
                pen += g.Advance * k;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose() => font.Dispose();
}
