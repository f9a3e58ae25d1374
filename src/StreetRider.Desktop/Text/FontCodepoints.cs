namespace StreetRider.Desktop.Text;

/// <summary>The code points the game's texts use, and the ones that are never drawn.</summary>
public static class FontCodepoints
{
    public const int ZeroWidthNonJoiner = 0x200C;

    /// <summary>Printable ASCII, Arabic, both Arabic presentation-form blocks, Persian punctuation and ZWNJ.</summary>
    public static int[] Wanted()
    {
        var list = new List<int>(1400);
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xA0);
        AddRange(list, 0xAB, 0xAB);   // «
        AddRange(list, 0xBB, 0xBB);   // »
        AddRange(list, 0xD7, 0xD7);   // ×
        AddRange(list, 0x0600, 0x06FF); // includes ، ؛ ؟ and the Persian digits
        AddRange(list, 0x2010, 0x2026); // dashes, quotes, ellipsis
        AddRange(list, 0x2039, 0x203A);
        AddRange(list, 0x066B, 0x066C);
        AddRange(list, 0xFB50, 0xFDFF);
        AddRange(list, 0xFE70, 0xFEFF);
        list.Add(ZeroWidthNonJoiner);
        return list.Distinct().ToArray();
    }

    /// <summary>
    /// Marks with no width and no ink: joiners, direction marks, byte-order mark. They only steer
    /// shaping, which has already happened, so the draw loop skips them.
    /// </summary>
    public static bool IsInvisible(int c) =>
        c is >= 0x200B and <= 0x200F
        || c is >= 0x202A and <= 0x202E
        || c is >= 0x2060 and <= 0x2064
        || c is >= 0x2066 and <= 0x2069
        || c == 0xFEFF
        || c == 0x061C
        || c == 0x00AD
        || c == '\r'
        || (c < 0x20 && c != '\n' && c != '\t');

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++) list.Add(c);
    }
}
