/*
 * Reads an SVG's size by walking the XML only as far as its first element, which must be svg.
 * TryReadSize takes width and height when TryLength accepts both, and otherwise falls back to the
 * viewBox; XML and I/O errors give false. On false one output may still hold a parsed value, so
 * use them only on true.
 */
using System.Globalization;
using System.Xml;

namespace HappyMolars.App;

/// <summary>
/// Natural size of an SVG file from its root element alone: width and height (in pixels, a "px" suffix
/// allowed), or else the viewBox's. Needs no native library, so headless runs know sizes too.
/// </summary>
public static class SvgHeader
{
    public static bool TryReadSize(string path, out float width, out float height)
    {
        width = height = 0f;
        try
        {
            // Ignoring the DTD lets files with a DOCTYPE through, where the default setting would
            // throw.
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") return false;
                bool hasW = TryLength(reader.GetAttribute("width"), out width);
                bool hasH = TryLength(reader.GetAttribute("height"), out height);
                if (hasW && hasH) return true;
                // The viewBox holds min-x, min-y, width and height: "0 0 64 32" gives 64 by 32.
                var box = reader.GetAttribute("viewBox")?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (box is { Length: 4 } &&
                    float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var bw) &&
                    float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var bh) && bw > 0 && bh > 0)
                {
                    width = bw; height = bh;
                    return true;
                }
                return false;
            }
        }
        catch (XmlException) { }
        catch (IOException) { }
        return false;
    }

    private static bool TryLength(string? text, out float value)
    {
        value = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        // Only px is stripped, so "100%" or "12mm" fails to parse and the viewBox decides.
        if (t.EndsWith("px", StringComparison.OrdinalIgnoreCase)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0f;
    }
}
