using Raylib_cs;

namespace StreetRider.Desktop.Text;

/// <summary>One loaded raylib font with a fast code point → glyph table and em-based sizing.</summary>
public sealed unsafe class GameFont
{
    private readonly int[] bmpGlyph;                       // -1: not in the font
    private readonly Dictionary<int, int> astralGlyph = new();
    private readonly HashSet<int> reportedMissing = new();

    private readonly bool advanceFromWidth;

    /// <param name="advanceFromWidth">
    /// For raylib's built-in picture font, whose glyphs carry no advance. TrueType glyphs always do,
    /// and a zero advance there is real (combining marks sit on the letter before them).
    /// </param>
    public GameFont(string id, Font font, float lineBoxPerEm, float lineGapPerEm, bool advanceFromWidth = false)
    {
        this.advanceFromWidth = advanceFromWidth;
        Id = id;
        Font = font;
        LineBoxPerEm = lineBoxPerEm;
        LineGapPerEm = lineGapPerEm;
        bmpGlyph = new int[0x10000];
        Array.Fill(bmpGlyph, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int c = font.Glyphs[i].Value;
            if (c is >= 0 and < 0x10000) bmpGlyph[c] = i;
            else astralGlyph[c] = i;
        }
    }

    public string Id { get; }
    public Font Font { get; }

    /// <summary>Ascender-to-descender height in ems; raylib sizes a font by this box.</summary>
    public float LineBoxPerEm { get; }
    public float LineGapPerEm { get; }

    /// <summary>Distance between baselines of consecutive lines for an em size.</summary>
    public float LineHeight(float emPx) => emPx * (LineBoxPerEm + LineGapPerEm);

    /// <summary>Glyph index of <paramref name="codepoint"/>, or -1 (logged once) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        int index;
        if (codepoint is >= 0 and < 0x10000) index = bmpGlyph[codepoint];
        else if (!astralGlyph.TryGetValue(codepoint, out index)) index = -1;
        if (index < 0 && reportedMissing.Add(codepoint))
            Debug.LogWarning($"font \"{Id}\" has no glyph for U+{codepoint:X4}; it is left out");
        return index;
    }

    /// <summary>Pen advance of a glyph at the given em size.</summary>
    public float Advance(int glyphIndex, float emPx)
    {
        float scale = emPx * LineBoxPerEm / Font.BaseSize;
        GlyphInfo g = Font.Glyphs[glyphIndex];
        return (advanceFromWidth && g.AdvanceX == 0 ? Font.Recs[glyphIndex].Width : g.AdvanceX) * scale;
    }
}
