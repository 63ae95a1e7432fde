using System.Globalization;
using System.Xml;

namespace HappyMolars.Engine;

/// <summary>
/// Reads an SVG file's natural size from its root element only (no rendering library): the
/// <c>width</c>/<c>height</c> attributes in px or without unit, else the <c>viewBox</c>; one given
/// side plus a viewBox gives the other side by the viewBox's proportions.
/// </summary>
internal static class SvgHeader
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    public static (float Width, float Height) ReadSize(string file)
    {
        string? width, height, viewBox;
        try
        {
            using var reader = XmlReader.Create(file, Settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
                throw new InvalidDataException($"{file}: the root element is not <svg>");
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBox = reader.GetAttribute("viewBox");
        }
        catch (XmlException e) { throw new InvalidDataException($"{file}: unreadable SVG header ({e.Message})", e); }

        float? w = Length(width), h = Length(height);
        var box = ViewBoxSize(viewBox);
        if (w is null && h is null && box is { } b) return (b.W, b.H);
        if (box is { } r)
        {
            if (w is { } ww && h is null) h = ww * r.H / r.W;
            if (h is { } hh && w is null) w = hh * r.W / r.H;
        }
        if (w is { } fw && h is { } fh) return (fw, fh);
        throw new InvalidDataException($"{file}: the <svg> root has no usable width/height or viewBox");
    }

    /// <summary>A positive length in px or without unit; null for anything else (percentages, other units).</summary>
    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var s = text.Trim();
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2].TrimEnd();
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v : null;
    }

    private static (float W, float H)? ViewBoxSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h)) return null;
        return w > 0 && h > 0 && float.IsFinite(w) && float.IsFinite(h) ? (w, h) : null;
    }
}
