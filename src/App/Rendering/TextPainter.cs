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
    private readonly QuadBatch batch;
    private readonly TextLayout layout = new();

    public TextPainter(byte[] fontFile, QuadBatch batch)
    {
        this.batch = batch;
        font = new FontAtlas(fontFile, batch);
    }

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
        Place(s, min, size, label.alignment);
        if (placed == 0) return;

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
                Emit(shifted, pc);
            }
        }
        Emit(toWindow, Rgba8.Premultiplied(colour));
    }

    /// <summary>One glyph's box in the label's local units (y up) and its place in the atlas.</summary>
    private struct PlacedGlyph
    {
        public float X0, Y0, X1, Y1, U0, V0, U1, V1;
    }

    private PlacedGlyph[] glyphs = new PlacedGlyph[64];
    private int placed;

    /// <summary>Lays the label's visible glyphs out once; the outline's passes and the letters reuse them.</summary>
    private void Place(string s, Vector2 min, Vector2 size, TextAnchor anchor)
    {
        placed = 0;
        float k = layout.FontSize / font.BaseSize;
        float pad = FontAtlas.Padding;
        float texW = font.TextureWidth, texH = font.TextureHeight;
        float emInset = (layout.LineHeight - layout.FontSize) * 0.5f;   // the em box sits in the middle of its line
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = layout.LineOrigin(li, min, size, anchor);
            float pen = origin.X;
            float emTop = origin.Y - emInset;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(s, i, out int step);
                i += step;
                if (!font.TryGetGlyph(cp, out var g)) continue;
                if (cp != ' ' && g.Rec.Width > 0f)
                {
                    if (placed == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                    ref var q = ref glyphs[placed++];
                    // Glyph offsets run down from the top of the em box; local y runs up.
                    q.X0 = pen + (g.OffsetX - pad) * k;
                    q.Y0 = emTop - (g.OffsetY - pad) * k;
                    q.X1 = q.X0 + (g.Rec.Width + 2f * pad) * k;
                    q.Y1 = q.Y0 - (g.Rec.Height + 2f * pad) * k;
                    q.U0 = (g.Rec.X - pad) / texW;
                    q.V0 = (g.Rec.Y - pad) / texH;
                    q.U1 = (g.Rec.X + g.Rec.Width + pad) / texW;
                    q.V1 = (g.Rec.Y + g.Rec.Height + pad) / texH;
                }
                pen += g.Advance * k;
            }
        }
    }

    private void Emit(in Matrix3x2 toWindow, Rgba8 colour)
    {
        batch.Begin(font.TextureId, placed);
        for (int i = 0; i < placed; i++)
        {
            ref readonly var q = ref glyphs[i];
            Quads.Corners(batch,
                Vector2.Transform(new Vector2(q.X0, q.Y0), toWindow), Vector2.Transform(new Vector2(q.X1, q.Y0), toWindow),
                Vector2.Transform(new Vector2(q.X1, q.Y1), toWindow), Vector2.Transform(new Vector2(q.X0, q.Y1), toWindow),
                q.U0, q.V0, q.U1, q.V1, colour);
        }
    }

    public void Dispose() => font.Dispose();
}
