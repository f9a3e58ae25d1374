using System.Text;

namespace StreetRider.Game.Toolkit.Persian;

/// <summary>
/// Persian shaper: turns logical-order Persian text into the presentation-form glyphs that fit each
/// letter's neighbours, and into the left-to-right order the text renderer draws.
/// Pure: keeps no state between calls.
/// </summary>
public sealed class PersianChar
{
    public const ushort NOTARABIC_CHAR = 0;
    public const ushort RIGHT_LEFT_CHAR = 1;
    public const ushort RIGHT_LEFT_CHAR_LAM = 3;
    public const ushort RIGHT_NOLEFT_CHAR = 4;
    public const ushort RIGHT_NOLEFT_CHAR_ALEF = 6;
    public const ushort NORIGHT_NOLEFT_CHAR = 7;
    public const ushort TATWEEL_CHAR = 8;
    public const ushort TASHKEEL = 10;
    public const ushort TANWEEN = 12;
    public const ushort NOTUSED_CHAR = 15;
    public const ushort LEFT_CHAR_MASK = 0x0080;
    public const ushort RIGHT_NOLEFT_CHAR_MASK = 0x0800;
    public const ushort RIGHT_LEFT_CHAR_MASK = 0x0880;

    private const int JoiningClassBits = 0x000F;

    /// <summary>Rows U+0621..U+06D3: code point, class word, isolated, final, initial, medial.</summary>
    internal readonly char[,] allchar;

    public PersianChar()
    {
        allchar = PersianShapeTable.Build();
    }

    /// <summary>The class word of <paramref name="ch"/>; 0 outside the table.</summary>
    public int getCase(char ch)
    {
        if (ch < PersianShapeTable.First || ch > PersianShapeTable.Last) return NOTARABIC_CHAR;
        return allchar[ch - PersianShapeTable.First, 1];
    }

    /// <summary>Shape 0 isolated, 1 final, 2 initial, 3 medial. Only for characters inside the table.</summary>
    public char getShape(char ch, int which_shape)
    {
        return allchar[ch - PersianShapeTable.First, which_shape + 2];
    }

    /// <summary>The number characters: ASCII digits and # $ % * + - . / (the display order does not depend on them).</summary>
    public static bool isNumber(char ch)
    {
        return ch is >= '0' and <= '9' or '#' or '$' or '%' or '*' or '+' or '-' or '.' or '/';
    }

    /// <summary>Contextual shaping; logical order in, logical order out.</summary>
    public string reshape(string? Str) => Reshape(Str, browserCommas: false);

    /// <summary>As <see cref="reshape"/>, with the Arabic comma written as an ASCII comma.</summary>
    public string reshape_browser(string? Str) => Reshape(Str, browserCommas: true);

    /// <summary>
    /// Shaping for text already in display (reversed) order: the logically preceding character is the one
    /// after the current one in the text.
    /// </summary>
    public string reshape_reverse(string? Str)
    {
        if (string.IsNullOrEmpty(Str)) return string.Empty;
        var output = new StringBuilder(Str.Length);
        int n = Str.Length;
        for (int i = 0; i < n; i++)
        {
            char cur = Str[i];
            int curClass = getCase(cur) & JoiningClassBits;
            int before = ClassAt(Str, i - 1);
            if (before == TASHKEEL) before = ClassAt(Str, i - 2);
            int after = ClassAt(Str, i + 1);
            if (after == TASHKEEL) after = ClassAt(Str, i + 2);
            int joined = (after & LEFT_CHAR_MASK) != 0 ? 1 : 0;

            switch (curClass)
            {
                case NOTARABIC_CHAR:
                case NOTUSED_CHAR:
                    output.Append(cur);
                    break;
                case RIGHT_NOLEFT_CHAR_ALEF when i + 1 < n && (getCase(Str[i + 1]) & JoiningClassBits) == RIGHT_LEFT_CHAR_LAM:
                    {
                        int afterLam = ClassAt(Str, i + 2);
                        output.Append(getShape(cur, 2 + ((afterLam & LEFT_CHAR_MASK) != 0 ? 1 : 0)));
                        i++;
                        break;
                    }
                case RIGHT_LEFT_CHAR:
                case RIGHT_LEFT_CHAR_LAM:
                    output.Append((before & RIGHT_NOLEFT_CHAR_MASK) != 0 ? getShape(cur, 2 + joined) : getShape(cur, joined));
                    break;
                case RIGHT_NOLEFT_CHAR:
                case RIGHT_NOLEFT_CHAR_ALEF:
                    output.Append(getShape(cur, joined));
                    break;
                default:
                    output.Append(getShape(cur, 0));
                    break;
            }
        }
        return output.ToString();
    }

    /// <summary>
    /// Shapes <paramref name="str"/> and puts it into the order the renderer draws (left to right on screen):
    /// each line ordered as right-to-left text with its numbers and Latin words kept in their own order and its
    /// brackets mirrored, and the lines last first. Texts of several lines are prepared with
    /// <see cref="MathHelper.BreakIntoLines"/> (lines reversed), so they come out top to bottom.
    /// </summary>
    public string QuarnPersianText(string? str)
    {
        if (string.IsNullOrEmpty(str)) return string.Empty;
        return RightToLeftDisplayOrder.Apply(reshape(str));
    }

    private int ClassAt(string s, int index) => index >= 0 && index < s.Length ? getCase(s[index]) : NOTARABIC_CHAR;

    private bool JoinsToPreceding(int classWord) => (classWord & RIGHT_NOLEFT_CHAR_MASK) != 0;

    private string Reshape(string? str, bool browserCommas)
    {
        if (string.IsNullOrEmpty(str)) return string.Empty;
        int n = str.Length;
        var output = new StringBuilder(n);
        char remembered = ' ';

        for (int i = 0; i < n; i++)
        {
            char cur = str[i];
            char prev = i > 0 ? str[i - 1] : ' ';
            int prevClass = getCase(prev);
            if (prevClass == TASHKEEL)
            {
                prev = remembered;
                prevClass = getCase(prev);
            }
            int joined = (prevClass & LEFT_CHAR_MASK) != 0 ? 1 : 0;
            int nextClass = ClassAt(str, i + 1);

            // A short-vowel mark right after cur is looked through (one mark, no more) to the letter after it.
            bool nextConnects = JoinsToPreceding(nextClass) || (nextClass == TASHKEEL && JoinsToPreceding(ClassAt(str, i + 2)));

            int curClass = getCase(cur) & JoiningClassBits;
            switch (curClass)
            {
                case NOTARABIC_CHAR:
                case NOTUSED_CHAR:
                    output.Append(browserCommas && cur == '\u060C' ? ',' : cur);
                    break;
                case TASHKEEL:
                case TANWEEN:
                    output.Append(getShape(cur, 0));
                    remembered = prev;
                    break;
                case RIGHT_LEFT_CHAR_LAM when (nextClass & JoiningClassBits) == RIGHT_NOLEFT_CHAR_ALEF:
                    output.Append(getShape(str[i + 1], 2 + joined));
                    i++;
                    break;
                case RIGHT_LEFT_CHAR:
                case RIGHT_LEFT_CHAR_LAM:
                    output.Append(nextConnects ? getShape(cur, 2 + joined) : getShape(cur, joined));
                    break;
                case RIGHT_NOLEFT_CHAR:
                case RIGHT_NOLEFT_CHAR_ALEF:
                    output.Append(getShape(cur, joined));
                    break;
                default:
                    output.Append(getShape(cur, 0));
                    break;
            }
        }
        return output.ToString();
    }
}
