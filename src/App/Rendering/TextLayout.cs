using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>Horizontal advance of a code point in ems (at font size 1).</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>One laid-out line: a range of the string (trailing spaces left out) and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a label's string into lines and places them in its rect (local units, y up). Lines break at
/// line feeds and, when the rect has a width, at the last space that keeps the line inside it; a word
/// wider than the rect is split between letters. The spaces at a wrap are dropped.
/// Reuses its line list, so laying out the same labels every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly List<TextLine> lines = new(8);
    private string text = "";
    private float size;
    private IGlyphMetrics? metrics;

    public IReadOnlyList<TextLine> Lines => lines;
    public float FontSize => size;
    public float LineHeight => size * LineSpacing;
    public float BlockHeight => lines.Count * LineHeight;

    public void Build(string value, float fontSize, float wrapWidth, IGlyphMetrics glyphs)
    {
        text = value ?? "";
        size = fontSize;
        metrics = glyphs;
        lines.Clear();
        int len = text.Length;
        if (len == 0) return;

        int lineStart = 0, lastSpace = -1;
        float lineWidth = 0f;
        int i = 0;
        while (i < len)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, i);
                i++;
                lineStart = i; lineWidth = 0f; lastSpace = -1;
                continue;
            }
            int cp = CodepointAt(text, i, out int step);
            float adv = glyphs.Advance(cp) * fontSize;
            if (wrapWidth > 0f && c != ' ' && lineWidth + adv > wrapWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    while (lineStart < i && text[lineStart] == ' ') lineStart++;
                    lineWidth = Measure(lineStart, i);
                }
                else
                {
                    AddLine(lineStart, i);
                    lineStart = i; lineWidth = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            lineWidth += adv;
            i += step;
        }
        AddLine(lineStart, len);
    }

    private void AddLine(int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        lines.Add(new TextLine(start, end - start, Measure(start, end)));
    }

    /// <summary>Width of text[start..end) at the current size.</summary>
    private float Measure(int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int cp = CodepointAt(text, i, out int step);
            w += metrics!.Advance(cp) * size;
            i += step;
        }
        return w;
    }

    /// <summary>Top left corner of line <paramref name="index"/> inside the rect that starts at <paramref name="rectMin"/>.</summary>
    public Vector2 LineOrigin(int index, Vector2 rectMin, Vector2 rectSize, TextAnchor anchor)
    {
        float width = lines[index].Width;
        float x = anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rectMin.X + (rectSize.X - width) * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rectMin.X + rectSize.X - width,
            _ => rectMin.X,
        };
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rectMin.Y + rectSize.Y,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rectMin.Y + (rectSize.Y + BlockHeight) * 0.5f,
            _ => rectMin.Y + BlockHeight,
        };
        return new Vector2(x, top - index * LineHeight);
    }

    /// <summary>The code point at <paramref name="i"/> (joining surrogate pairs) and how many chars it takes.</summary>
    public static int CodepointAt(string s, int i, out int step)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            step = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        step = 1;
        return c;
    }
}
