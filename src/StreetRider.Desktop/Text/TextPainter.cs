/*
 * Measures and draws text that is already in display order, using a GameFont for glyph lookup,
 * advances and line metrics. Measure and Draw both cut the text at '\n' with LineEnd and take each
 * line's width from LineWidth, so a box sized by Measure agrees with the alignment Draw computes.
 * Draw's glyph loop repeats LineWidth's rules for skipped characters and tabs, and the two must
 * change together or centred and right-aligned lines shift. Nothing is stored here between calls.
 */
using System.Globalization;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace StreetRider.Desktop.Text;

/// <summary>
/// Draws already-shaped text: characters left to right exactly as given, lines split at '\n',
/// aligned inside a box. Allocation-free per call.
/// </summary>
public static unsafe class TextPainter
{
    public enum Horizontal { Left, Center, Right }
    public enum Vertical { Top, Middle, Bottom }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public static Vector2 Measure(GameFont font, ReadOnlySpan<char> text, float emPx, float lineSpacing = 1f)
    {
        // Written as a negation so that a NaN size is rejected along with zero and negative ones.
        if (text.IsEmpty || !(emPx > 0)) return Vector2.Zero;
        float widest = 0;
        int lines = 0;
        int start = 0;
        // The `<=` gives a trailing '\n' its empty last line: "a\n" yields lines at 0 and 2, so
        // two lines, matching Draw's count of newlines plus one.
        while (start <= text.Length)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, LineWidth(font, text, start, end, emPx));
            lines++;
            start = end + 1;
        }
        return new Vector2(widest, BlockHeight(font, lines, emPx, lineSpacing));
    }

    public static void Draw(GameFont font, ReadOnlySpan<char> text, float emPx, Vector2 boxPos, Vector2 boxSize,
        Horizontal horizontal, Vertical vertical, Color tint, float lineSpacing = 1f, Rendering.CapturedFrame? capture = null)
    {
        if (text.IsEmpty || !(emPx > 0) || tint.A == 0) return;

        // Lines are counted up front because middle and bottom alignment need the block height
        // before the first line is placed.
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float lineHeight = font.LineHeight(emPx) * lineSpacing;
        float blockHeight = BlockHeight(font, lines, emPx, lineSpacing);
        float y = vertical switch
        {
            Vertical.Middle => boxPos.Y + (boxSize.Y - blockHeight) * 0.5f,
            Vertical.Bottom => boxPos.Y + boxSize.Y - blockHeight,
            _ => boxPos.Y,
        };

        Font raw = font.Font;
        // Atlas pixels to screen pixels. BaseSize covers the ascender-to-descender box, not the
        // em: with emPx 32, LineBoxPerEm 1.5 and BaseSize 64 this is 48 / 64 = 0.75.
        // GameFont.Advance uses the same formula, so ink and pen movement stay in step.
        float scale = emPx * font.LineBoxPerEm / raw.BaseSize;
        float pad = raw.GlyphPadding;
        int start = 0;
        while (start <= text.Length)
        {
            int end = LineEnd(text, start);
            float width = LineWidth(font, text, start, end, emPx);
            float x = horizontal switch
            {
                Horizontal.Center => boxPos.X + (boxSize.X - width) * 0.5f,
                Horizontal.Right => boxPos.X + boxSize.X - width,
                _ => boxPos.X,
            };
            // Only the line's origin snaps to whole pixels. y itself stays unrounded, so rounding
            // errors do not add up from line to line.
            x = MathF.Round(x);
            float lineTop = MathF.Round(y);
            // NaN means there is no letter on this line for a mark to sit on; such a mark is drawn
            // at the plain pen position.
            float baseInkCentre = float.NaN;

            for (int i = start; i < end; i++)
            {
                int c = NextCodepoint(text, ref i, end);
                if (FontCodepoints.IsInvisible(c) || c == '\n') continue;
                if (c == '\t') c = ' ';
                int g = font.GlyphIndex(c);
                if (g < 0) continue;
                GlyphInfo glyph = raw.Glyphs[g];
                Rectangle rec = raw.Recs[g];
                float advance = font.Advance(g, emPx);
                if (c != ' ' && c != 0xA0)
                {
                    float penX = x;
                    // Without mark positioning from the font, a zero-width mark is centred over the
                    // letter it follows (the display order keeps a letter and its marks together).
                    bool mark = advance == 0f && !float.IsNaN(baseInkCentre)
                        && CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark;
                    // With a base centre of 100, scale 0.5, OffsetX 2 and width 6, the mark's pen
                    // goes to 100 - 5 * 0.5 = 97.5. A mark leaves baseInkCentre alone, so a second
                    // mark centres over the same letter.
                    if (mark) penX = baseInkCentre - (glyph.OffsetX + rec.Width * 0.5f) * scale;
                    else baseInkCentre = x + (glyph.OffsetX + rec.Width * 0.5f) * scale;

                    // Source and destination both grow by the atlas padding, which keeps the ink
                    // in place while leaving room for its filtered edges.
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    var dst = new Rectangle(
                        penX + (glyph.OffsetX - pad) * scale,
                        lineTop + (glyph.OffsetY - pad) * scale,
                        src.Width * scale,
                        src.Height * scale);
                    Raylib.DrawTexturePro(raw.Texture, src, dst, Vector2.Zero, 0f, tint);
                    capture?.Quad(raw.Texture, src, dst, Vector2.Zero, 0f, tint);
                }
                else
                {
                    // A space ends the letter, so a following mark is not pulled back over the
                    // previous word.
                    baseInkCentre = float.NaN;
                }
                x += advance;
            }

            y += lineHeight;
            start = end + 1;
        }
    }

    /// <summary>Lines stacked at the line pitch; the last line ends at its descender, not its gap.</summary>
    private static float BlockHeight(GameFont font, int lines, float emPx, float lineSpacing) =>
        (lines - 1) * font.LineHeight(emPx) * lineSpacing + emPx * font.LineBoxPerEm;

    /// <summary>
    /// Sums advances over [start, end); glyphs the font lacks add nothing, just as Draw skips them.
    /// </summary>
    private static float LineWidth(GameFont font, ReadOnlySpan<char> text, int start, int end, float emPx)
    {
        float width = 0;
        for (int i = start; i < end; i++)
        {
            int c = NextCodepoint(text, ref i, end);
            if (FontCodepoints.IsInvisible(c)) continue;
            if (c == '\t') c = ' ';
            int g = font.GlyphIndex(c);
            if (g >= 0) width += font.Advance(g, emPx);
        }
        return width;
    }

    /// <summary>
    /// Returns the index of the next '\n', or the text length. start may equal the length, where
    /// the slice is empty.
    /// </summary>
    private static int LineEnd(ReadOnlySpan<char> text, int start)
    {
        int end = text[start..].IndexOf('\n');
        return end < 0 ? text.Length : start + end;
    }

    /// <summary>
    /// Leaves i on the last char consumed, so the caller's i++ moves past a surrogate pair: D83D
    /// DE00 returns 0x1F600 with i advanced by one. An unpaired surrogate comes back as its own
    /// value.
    /// </summary>
    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i, int end)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, text[i + 1]);
            i++;
            return cp;
        }
        return c;
    }
}
