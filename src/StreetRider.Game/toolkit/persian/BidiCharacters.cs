using System.Globalization;

namespace StreetRider.Game.Toolkit.Persian;

/// <summary>
/// Bidirectional types, mirrored glyphs and bracket pairs for the characters the game's texts meet:
/// Latin, Arabic and Persian (with the presentation forms the shaper writes), Hebrew, general punctuation
/// and symbols, and emoji. Characters of other scripts fall back on their general category.
/// </summary>
internal static class BidiCharacters
{
    // One letter per ASCII code: L, E = EN, S = ES, T = ET, C = CS, Z = BN, B, s = S, W = WS, O = ON
    private const string AsciiTypes =
        "ZZZZZZZZZsBsWBZZ" + "ZZZZZZZZZZZZBBBs" +  // control characters: tab and unit separator are S, LF/CR/FS-RS are B
        "WOOTTTOOOOOSCSCC" + "EEEEEEEEEECOOOOO" +  // space ! " # $ % & ' ( ) * + , - . /  0-9 : ; < = > ?
        "OLLLLLLLLLLLLLLL" + "LLLLLLLLLLLOOOOO" +  // @ A-Z [ \ ] ^ _
        "OLLLLLLLLLLLLLLL" + "LLLLLLLLLLLOOOOZ";   // ` a-z { | } ~ DEL

    private static readonly BidiClass[] Ascii = BuildAscii();

    public static BidiClass Of(int cp)
    {
        if (cp < 0x80) return Ascii[cp];
        if (cp >= 0x10000) return Supplementary(cp);
        if (cp is >= 0x0590 and <= 0x08FF) return RightToLeftBlocks(cp);
        if (cp is >= 0xFB1D and <= 0xFB4F) return cp == 0xFB1E ? BidiClass.NSM : cp == 0xFB29 ? BidiClass.ES : BidiClass.R;
        if (cp is >= 0xFB50 and <= 0xFDFF) return ArabicFormsA(cp);
        if (cp is >= 0xFE70 and <= 0xFEFE) return BidiClass.AL;
        switch (cp)
        {
            case 0x00A0 or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiClass.CS;
            case 0x00B2 or 0x00B3 or 0x00B9 or 0x2070 or (>= 0x2074 and <= 0x2079) or (>= 0x2080 and <= 0x2089)
                or (>= 0x2488 and <= 0x249B) or (>= 0xFF10 and <= 0xFF19):
                return BidiClass.EN;
            case 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.ES;
            case 0x00B0 or 0x00B1 or (>= 0x2030 and <= 0x2034) or 0x212E or 0x2213 or 0xFE5F or 0xFE6A
                or (>= 0xFF03 and <= 0xFF05):
                return BidiClass.ET;
            case 0x0085 or 0x2029:
                return BidiClass.B;
            case 0x2028:
                return BidiClass.WS;
            case 0x200E or 0x0482 or (>= 0x055A and <= 0x055F) or 0x0589 or 0x26AC:
                return BidiClass.L;
            case 0x02B9 or 0x02BA or (>= 0x02C6 and <= 0x02CF) or 0x02EC or 0x0374:
                return BidiClass.ON;
            case 0x200F:
                return BidiClass.R;
        }
        return ByCategory(CharUnicodeInfo.GetUnicodeCategory(cp));
    }

    /// <summary>The mirrored glyph drawn for <paramref name="ch"/> on a right-to-left level; the character itself when it has none.</summary>
    public static char Mirror(char ch) => ch switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',   // « »
        '\u2039' => '\u203A', '\u203A' => '\u2039',   // ‹ ›
        '\u2045' => '\u2046', '\u2046' => '\u2045',
        '\u207D' => '\u207E', '\u207E' => '\u207D',
        '\u208D' => '\u208E', '\u208E' => '\u208D',
        '\u2264' => '\u2265', '\u2265' => '\u2264',   // ≤ ≥
        '\u2329' => '\u232A', '\u232A' => '\u2329',
        >= '\u3008' and <= '\u3011' => (char)(ch ^ 1), // 〈〉《》「」『』【】
        '\uFF08' => '\uFF09', '\uFF09' => '\uFF08',
        '\uFF1C' => '\uFF1E', '\uFF1E' => '\uFF1C',
        '\uFF3B' => '\uFF3D', '\uFF3D' => '\uFF3B',
        '\uFF5B' => '\uFF5D', '\uFF5D' => '\uFF5B',
        _ => ch,
    };

    /// <summary>
    /// For a paired bracket: its opening bracket (canonically equivalent angle brackets are one), and
    /// whether it opens. 0 for any other character. Guillemets are not paired brackets, only mirrored.
    /// </summary>
    public static int BracketOpener(int cp, out bool opens)
    {
        opens = true;
        switch (cp)
        {
            case '(' or '[' or '{' or 0x2045 or 0x207D or 0x208D or 0xFF08 or 0xFF3B or 0xFF5B:
                return cp;
            case 0x2329 or 0x3008:
                return 0x3008;
            case >= 0x300A and <= 0x3011 when (cp & 1) == 0:
                return cp;
        }
        opens = false;
        return cp switch
        {
            ')' => '(',
            ']' => '[',
            '}' => '{',
            0x2046 or 0x207E or 0x208E or 0xFF09 => cp - 1,
            0xFF3D or 0xFF5D => cp - 2,
            0x232A or 0x3009 => 0x3008,
            >= 0x300A and <= 0x3011 => cp - 1,
            _ => 0,
        };
    }

    private static BidiClass RightToLeftBlocks(int cp)
    {
        switch (cp)
        {
            case (>= 0x0600 and <= 0x0605) or (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C or 0x06DD
                or 0x0890 or 0x0891 or 0x08E2:
                return BidiClass.AN;
            case >= 0x06F0 and <= 0x06F9:
                return BidiClass.EN;
            case 0x0609 or 0x060A or 0x066A:
                return BidiClass.ET;
            case 0x060C:
                return BidiClass.CS;
            case 0x0606 or 0x0607 or 0x060E or 0x060F or 0x06DE or 0x06E9 or (>= 0x07F6 and <= 0x07F9):
                return BidiClass.ON;
        }
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        // Hebrew, NKo, Samaritan and Mandaic are R; Arabic, Syriac and Thaana AL
        return cp <= 0x05FF || cp is >= 0x07C0 and <= 0x085F ? BidiClass.R : BidiClass.AL;
    }

    private static BidiClass ArabicFormsA(int cp)
    {
        if (cp is 0xFD3E or 0xFD3F or (>= 0xFD40 and <= 0xFD4F) or 0xFDCF or (>= 0xFDFD and <= 0xFDFF)) return BidiClass.ON;
        return BidiClass.AL;
    }

    private static BidiClass Supplementary(int cp)
    {
        if (cp is >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(cp);
            if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return BidiClass.NSM;
            return cp is >= 0x10D00 and <= 0x10D3F or >= 0x10F30 and <= 0x10F6F or >= 0x1EC70 and <= 0x1EEFF
                ? BidiClass.AL : BidiClass.R;
        }
        if (cp is >= 0x1F100 and <= 0x1F10A) return BidiClass.EN;
        // enclosed letters and regional indicators (flags) are letters; other emoji are neutral
        if (cp is >= 0x1F110 and <= 0x1F251 and not (0x1F12F or (>= 0x1F16A and <= 0x1F16F) or 0x1F1AD)) return BidiClass.L;
        if (cp is >= 0xE0000 and <= 0xE0FFF) return cp >= 0xE0100 && cp <= 0xE01EF ? BidiClass.NSM : BidiClass.BN;
        return ByCategory(CharUnicodeInfo.GetUnicodeCategory(cp));
    }

    private static BidiClass ByCategory(UnicodeCategory category) => category switch
    {
        UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
        UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
        UnicodeCategory.SpaceSeparator => BidiClass.WS,
        UnicodeCategory.CurrencySymbol => BidiClass.ET,
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => BidiClass.L,
        _ => BidiClass.ON,
    };

    private static BidiClass[] BuildAscii()
    {
        var table = new BidiClass[0x80];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = AsciiTypes[i] switch
            {
                'L' => BidiClass.L,
                'E' => BidiClass.EN,
                'S' => BidiClass.ES,
                'T' => BidiClass.ET,
                'C' => BidiClass.CS,
                'Z' => BidiClass.BN,
                'B' => BidiClass.B,
                's' => BidiClass.S,
                'W' => BidiClass.WS,
                _ => BidiClass.ON,
            };
        }
        return table;
    }
}
