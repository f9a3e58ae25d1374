using System.Globalization;
using System.Text;

namespace StreetRider.Game.Toolkit;

/// <summary>
/// Puts shaped, logical-order text into the order the renderer draws it (left to right) so that it reads
/// right to left: a small form of the Unicode bidirectional algorithm for a right-to-left paragraph.
/// Persian runs are reversed; Latin words and numbers (with their separators, signs and units) keep their
/// left-to-right order; spaces and punctuation between runs follow their neighbours; brackets inside
/// right-to-left runs are mirrored. Grapheme clusters (a letter with its marks, a surrogate pair, an emoji
/// sequence) are moved as one piece. The zero-width non-joiner has done its work in shaping and is dropped,
/// as are carriage returns.
/// Lines are emitted last to first, so text whose lines were laid out in reverse comes out top to bottom.
/// </summary>
internal static class RightToLeftDisplayOrder
{
    private const char ZeroWidthNonJoiner = '\u200C';

    private enum Kind : byte { Left, Right, Number, Separator, Sign, Terminator, Neutral }

    private struct Unit
    {
        public int Start;
        public int Length;
        public Kind Kind;
        public bool Hidden;
        public bool High; // drawn left to right
    }

    public static string Apply(string shaped)
    {
        if (shaped.Length == 0) return shaped;
        string text = shaped;
        if (text.Contains(ZeroWidthNonJoiner)) text = text.Replace(ZeroWidthNonJoiner.ToString(), string.Empty);
        if (text.Contains('\r')) text = text.Replace("\r", string.Empty);

        var output = new StringBuilder(text.Length);
        var units = new List<Unit>();
        int lineEnd = text.Length;
        while (true)
        {
            int lineStart = lineEnd == 0 ? -1 : text.LastIndexOf('\n', lineEnd - 1);
            AppendLine(text, lineStart + 1, lineEnd, units, output);
            if (lineStart < 0) break;
            output.Append('\n');
            lineEnd = lineStart;
        }
        return output.ToString();
    }

    private static void AppendLine(string text, int start, int end, List<Unit> units, StringBuilder output)
    {
        units.Clear();
        string line = text.Substring(start, end - start);
        for (int i = 0; i < line.Length;)
        {
            int length = StringInfo.GetNextTextElementLength(line, i);
            if (length <= 0) length = 1;
            Rune.DecodeFromUtf16(line.AsSpan(i, length), out Rune first, out _);
            units.Add(new Unit { Start = i, Length = length, Kind = Classify(first, out bool hidden), Hidden = hidden });
            i += length;
        }

        ResolveNumbers(units);
        ResolveNeutrals(units);

        // Reverse the whole line, then turn every left-to-right run back the right way round.
        int count = units.Count;
        for (int v = count - 1; v >= 0;)
        {
            if (!units[v].High)
            {
                AppendUnit(line, units[v], mirror: true, output);
                v--;
                continue;
            }
            int runEnd = v;
            while (v >= 0 && units[v].High) v--;
            for (int k = v + 1; k <= runEnd; k++) AppendUnit(line, units[k], mirror: false, output);
        }
    }

    private static void AppendUnit(string line, Unit unit, bool mirror, StringBuilder output)
    {
        if (unit.Hidden) return;
        if (mirror && unit.Length == 1)
        {
            output.Append(Mirror(line[unit.Start]));
            return;
        }
        output.Append(line, unit.Start, unit.Length);
    }

    private static void ResolveNumbers(List<Unit> units)
    {
        int count = units.Count;
        // A single separator or sign between two digits belongs to the number: 12:30, 1,000, 2.5, 10-20.
        for (int i = 1; i + 1 < count; i++)
        {
            var kind = units[i].Kind;
            if ((kind == Kind.Separator || kind == Kind.Sign) && units[i - 1].Kind == Kind.Number && units[i + 1].Kind == Kind.Number)
                SetKind(units, i, Kind.Number);
        }
        // Units such as % and $, and a leading + or -, stay with their number.
        for (int i = 0; i < count; i++)
        {
            if (units[i].Kind != Kind.Number) continue;
            int before = i - 1;
            while (before >= 0 && units[before].Kind == Kind.Terminator) SetKind(units, before--, Kind.Number);
            if (before >= 0 && units[before].Kind == Kind.Sign) SetKind(units, before, Kind.Number);
            int after = i + 1;
            while (after < count && (units[after].Kind == Kind.Number || units[after].Kind == Kind.Terminator))
                SetKind(units, after++, Kind.Number);
            i = after - 1;
        }
        // A number after a Latin word is part of that Latin text.
        Kind lastStrong = Kind.Right;
        for (int i = 0; i < count; i++)
        {
            var kind = units[i].Kind;
            if (kind == Kind.Left || kind == Kind.Right) lastStrong = kind;
            else if (kind == Kind.Number && lastStrong == Kind.Left) SetKind(units, i, Kind.Left);
        }
    }

    private static void ResolveNeutrals(List<Unit> units)
    {
        int count = units.Count;
        bool previousIsLeft = false; // the start of the line counts as right to left
        for (int i = 0; i < count;)
        {
            var kind = units[i].Kind;
            if (kind == Kind.Left || kind == Kind.Right || kind == Kind.Number)
            {
                SetHigh(units, i, kind != Kind.Right);
                previousIsLeft = kind == Kind.Left;
                i++;
                continue;
            }
            int runStart = i;
            while (i < count && IsWeakOrNeutral(units[i].Kind)) i++;
            bool nextIsLeft = i < count && units[i].Kind == Kind.Left;
            bool high = previousIsLeft && nextIsLeft;
            for (int k = runStart; k < i; k++) SetHigh(units, k, high);
        }
    }

    private static bool IsWeakOrNeutral(Kind kind) => kind is Kind.Separator or Kind.Sign or Kind.Terminator or Kind.Neutral;

    private static void SetKind(List<Unit> units, int index, Kind kind)
    {
        var unit = units[index];
        unit.Kind = kind;
        units[index] = unit;
    }

    private static void SetHigh(List<Unit> units, int index, bool high)
    {
        var unit = units[index];
        unit.High = high;
        units[index] = unit;
    }

    private static Kind Classify(Rune rune, out bool hidden)
    {
        hidden = false;
        int v = rune.Value;
        if (v is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9) return Kind.Number;
        switch (v)
        {
            case ',': case '.': case ':': case '/': case 0x00A0: case 0x060C: case 0x066B: case 0x066C:
                return Kind.Separator;
            case '+': case '-': case 0x2212:
                return Kind.Sign;
            case '#': case '$': case '%': case 0x00B0: case 0x066A: case 0x2030:
                return Kind.Terminator;
            case 0x200E:
                hidden = true;
                return Kind.Left;
            case 0x200F: case 0x061C:
                hidden = true;
                return Kind.Right;
        }
        if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.CurrencySymbol) return Kind.Terminator;
        if (v is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE
            or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF)
            return Kind.Right;
        if (Rune.IsLetterOrDigit(rune)) return Kind.Left;
        return Kind.Neutral;
    }

    private static char Mirror(char ch) => ch switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '\u00AB' => '\u00BB', '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', '\u203A' => '\u2039',
        _ => ch,
    };
}
