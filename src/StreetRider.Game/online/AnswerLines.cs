namespace StreetRider.Game.Online;

/// <summary>
/// Walks a server answer line by line without copying it: a line ends at a line feed, a carriage return
/// or both. Callers take only the part of a line they keep, so a huge line costs nothing.
/// </summary>
internal ref struct AnswerLines
{
    private readonly ReadOnlySpan<char> text;
    private int position;

    public AnswerLines(string? text)
    {
        this.text = text ?? "";
        position = 0;
    }

    public bool Next(out ReadOnlySpan<char> line)
    {
        if (position >= text.Length)
        {
            line = default;
            return false;
        }
        ReadOnlySpan<char> rest = text[position..];
        int end = rest.IndexOfAny('\n', '\r');
        if (end < 0)
        {
            line = rest;
            position = text.Length;
            return true;
        }
        line = rest[..end];
        position += end + 1;
        if (rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n') position++;
        return true;
    }

    /// <summary>A decimal integer with an optional sign and surrounding spaces; anything else (or out of range) is refused.</summary>
    public static bool TryInteger(ReadOnlySpan<char> line, out int value)
    {
        value = 0;
        line = line.Trim();
        if (line.Length is 0 or > 12) return false;
        return int.TryParse(line, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>At most <paramref name="max"/> characters of a line, without control characters.</summary>
    public static string Capped(ReadOnlySpan<char> line, int max)
    {
        if (line.Length > max) line = line[..max];
        if (line.IndexOfAnyInRange('\0', '\u001f') < 0 && !line.Contains('\u007f')) return line.ToString();
        var kept = new System.Text.StringBuilder(line.Length);
        foreach (char c in line)
            if (!char.IsControl(c)) kept.Append(c);
        return kept.ToString();
    }
}
