/*
 * Reads an SVG only as far as its first element and takes the size from that element's attributes,
 * giving null when the file is malformed or unreadable, or holds no usable size.
 */
using System.Globalization;
using System.Xml;

namespace StreetRider.Desktop.Rendering;

/// <summary>Reads an SVG's own size from its root element (width/height, else viewBox) without drawing it.</summary>
public static class SvgIntrinsicSize
{
    public static Vector2? TryRead(string file)
    {
        try
        {
            // The reader's default is to throw on a DOCTYPE, which many SVGs carry; ignoring it
            // lets them through, and the null resolver keeps external resources from being
            // fetched.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
            using XmlReader reader = XmlReader.Create(file, settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") return null;
                float? w = Length(reader.GetAttribute("width"));
                float? h = Length(reader.GetAttribute("height"));
                // Both sides must be positive numbers, else the viewBox decides: width="100%" with
                // viewBox="0 0 24 48" gives 24 by 48.
                if (w is > 0 && h is > 0) return new Vector2(w.Value, h.Value);
                string[]? box = reader.GetAttribute("viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                if (box is { Length: 4 }
                    && float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float bw)
                    && float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float bh)
                    && bw > 0 && bh > 0)
                    return new Vector2(bw, bh);
                return null;
            }
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        // Only px is stripped, so "64px" gives 64 while "10mm" fails to parse and gives null.
        if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : null;
    }
}
