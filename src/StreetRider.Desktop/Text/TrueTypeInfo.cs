/*
 * Reads just enough of a TrueType file to answer which characters it covers and how tall its lines
 * are. Parse walks the table directory, takes the metrics from head and hhea, and hands cmap to
 * ReadCharacterMap, which picks one subtable and has ReadFormat4 or ReadFormat12 expand it into a
 * set of code points. Offsets are positions in the whole byte array, and numbers are big-endian.
 * Truncated data surfaces as an ArgumentOutOfRangeException from Slice, which FontLibrary catches
 * as an ArgumentException to fall back to the built-in font.
 */
using System.Buffers.Binary;

namespace StreetRider.Desktop.Text;

/// <summary>
/// What we need to know about a TrueType file before handing it to raylib: which code points
/// it really has glyphs for (so a missing letter is skipped rather than drawn as a box) and
/// its vertical metrics.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly HashSet<int> codepoints;

    private TrueTypeInfo(HashSet<int> codepoints, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        this.codepoints = codepoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    public bool HasGlyph(int codepoint) => codepoints.Contains(codepoint);

    public static TrueTypeInfo Read(string file) => Parse(File.ReadAllBytes(file));

    public static TrueTypeInfo Parse(byte[] font)
    {
        ReadOnlySpan<byte> data = font;
        int tableCount = U16(data, 4);
        int cmap = -1, head = -1, hhea = -1;
        for (int i = 0; i < tableCount; i++)
        {
            // The directory follows a 12-byte header in 16-byte records holding tag, checksum,
            // offset and length, so the third record starts at 12 + 32 = 44.
            int record = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record, 4));
            // checked makes an offset beyond int range throw, rather than turn negative and look
            // like a missing table.
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record + 8, 4)));
            if (tag == Tag("cmap")) cmap = offset;
            else if (tag == Tag("head")) head = offset;
            else if (tag == Tag("hhea")) hhea = offset;
        }
        if (cmap < 0 || head < 0 || hhea < 0) throw new InvalidDataException("not a TrueType font (cmap, head or hhea table missing)");

        int unitsPerEm = U16(data, head + 18);
        int ascender = S16(data, hhea + 4);
        int descender = S16(data, hhea + 6);
        int lineGap = S16(data, hhea + 8);
        return new TrueTypeInfo(ReadCharacterMap(data, cmap), unitsPerEm, ascender, descender, lineGap);
    }

    private static HashSet<int> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        int subtableCount = U16(data, cmap + 2);
        // Rank 0 can't beat the starting value, so unsupported subtables are ignored; on equal
        // ranks the first one stays.
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            int offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record + 4, 4)));
            int format = U16(data, offset);
            // Format 12 reaches code points above 0xFFFF and format 4 does not, so it wins
            // whenever present: a font with (3, 1, 4) and (0, 4, 12) gives ranks 2 and 3, and the
            // latter is read.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        return U16(data, best) == 12 ? ReadFormat12(data, best) : ReadFormat4(data, best);
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        // The file stores twice the segment count.
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments and the table at
        // 0, the arrays start at 14, 22, 28 and 34.
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            // 0xFFFF belongs to the segment that closes the table and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: c = 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the file: at 100 with
                    // offset 8, the third character of the segment reads from 100 + 8 + 4 = 112.
                    int at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    // A stored 0 means no glyph, so delta must not turn it into a real index.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> data, int table)
    {
        var result = new HashSet<int>();
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(table + 12, 4));
        for (uint g = 0; g < groups; g++)
        {
            int record = table + 16 + checked((int)g * 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record, 4));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record + 4, 4));
            uint firstGlyph = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(record + 8, 4));
            // Skips reversed groups and those past the Unicode limit, which also keeps the cast to
            // int in range and the loop counter from wrapping.
            if (end > 0x10FFFF || end < start) continue;
            // Glyph 0 is the missing-character box, so a group starting at glyph 0 loses its first
            // code point.
            for (uint c = start; c <= end; c++)
                if (firstGlyph + (c - start) != 0) result.Add((int)c);
        }
        return result;
    }

    /// <summary>
    /// Packs four characters in file byte order, so "cmap" becomes 0x636D6170 and compares directly
    /// with the big-endian read.
    /// </summary>
    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
}
