namespace StreetRider.Game.Toolkit.Persian;

/// <summary>
/// Puts shaped, logical-order text into the order the renderer draws it (left to right): each line is
/// ordered as a right-to-left paragraph by the Unicode Bidirectional Algorithm without explicit
/// embeddings (weak types, paired brackets, neutrals, implicit levels, trailing white space, reversal and
/// mirrored glyphs on right-to-left levels), and the lines come out last first, so a text prepared by
/// <see cref="MathHelper.BreakIntoLines"/> with reversed lines reads top to bottom.
/// A combining mark stays right after the letter it sits on, as the text painter centres a mark over the
/// glyph drawn just before it; other characters that draw nothing go with the character before them,
/// except the zero-width non-joiner, which has done its work in shaping and is left out.
/// A surrogate pair is one character, so an emoji stays intact.
/// </summary>
internal static class RightToLeftDisplayOrder
{
    private const char ZeroWidthNonJoiner = '\u200C';
    private const int MaxBracketDepth = 63;

    [ThreadStatic] private static Buffers? buffers;

    public static string Apply(string shaped)
    {
        if (shaped.Length == 0) return shaped;
        var b = buffers ??= new Buffers();
        b.EnsureChars(shaped.Length);
        int written = 0;
        int lineEnd = shaped.Length;
        while (true)
        {
            int lineStart = shaped.LastIndexOf('\n', lineEnd - 1 < 0 ? 0 : lineEnd - 1, lineEnd);
            lineStart = lineStart < 0 ? 0 : lineStart + 1;
            written = OrderLine(shaped, lineStart, lineEnd, b, written);
            if (lineStart == 0) break;
            b.output[written++] = '\n';
            lineEnd = lineStart - 1;
        }
        return new string(b.output, 0, written);
    }

    /// <summary>Writes the line <c>text[start..end)</c> in display order to the output at <paramref name="at"/>; returns the new end.</summary>
    private static int OrderLine(string text, int start, int end, Buffers b, int at)
    {
        int n = SplitIntoUnits(text, start, end, b);
        if (n == 0) return at;
        var cls = b.types;
        ResolveWeakTypes(cls, n);
        ResolveBracketPairs(text, b, n);
        ResolveNeutrals(cls, n);

        var level = b.levels;
        for (int i = 0; i < n; i++) level[i] = (byte)(cls[i] == BidiClass.R ? 1 : 2);
        ResetSeparatorsAndTrailingWhiteSpace(b.original, level, n);

        var order = b.order;
        for (int i = 0; i < n; i++) order[i] = i;
        ReverseRuns(order, level, n, 2);
        ReverseRuns(order, level, n, 1);

        var output = b.output;
        var unitStart = b.unitStart;
        for (int v = 0; v < n; v++)
        {
            int u = order[v];
            int from = unitStart[u], to = unitStart[u + 1], basePos = b.basePosition[u];
            bool mirror = (level[u] & 1) == 1;
            for (int i = from; i < to; i++)
            {
                char ch = text[i];
                if (ch == ZeroWidthNonJoiner) continue;
                output[at++] = mirror && i == basePos ? BidiCharacters.Mirror(ch) : ch;
            }
        }
        return at;
    }

    /// <summary>
    /// Cuts the line into units: a character (a surrogate pair is one) with the combining marks and
    /// boundary neutrals that follow it. The unit's type is its base character's; a mark with nothing
    /// before it is right-to-left, as it follows the start of a right-to-left paragraph.
    /// </summary>
    private static int SplitIntoUnits(string text, int start, int end, Buffers b)
    {
        b.EnsureUnits(end - start);
        int n = 0;
        bool hasBase = false;
        for (int i = start; i < end;)
        {
            int width = 1;
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                width = 2;
            }
            var type = char.IsSurrogate((char)cp) ? BidiClass.ON : BidiCharacters.Of(cp);
            bool rides = type is BidiClass.NSM or BidiClass.BN;
            if (n == 0 || !(rides || !hasBase))
            {
                b.unitStart[n] = i;
                b.basePosition[n] = i;
                b.original[n] = type;
                hasBase = type != BidiClass.BN;
                n++;
            }
            else if (!hasBase && type != BidiClass.BN)
            {
                // the first visible character after leading boundary neutrals gives the unit its type
                b.basePosition[n - 1] = i;
                b.original[n - 1] = type;
                hasBase = true;
            }
            i += width;
        }
        if (n == 0) return 0;
        b.unitStart[n] = end;
        for (int u = 0; u < n; u++)
        {
            var type = b.original[u];
            if (type == BidiClass.NSM) type = b.original[u] = BidiClass.R;
            else if (type == BidiClass.BN) type = b.original[u] = BidiClass.WS;
            b.types[u] = type;
        }
        return n;
    }

    private static void ResolveWeakTypes(BidiClass[] cls, int n)
    {
        // European numbers after Arabic letters are Arabic numbers; Arabic letters are right-to-left
        var strong = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            var t = cls[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL) strong = t;
            else if (t == BidiClass.EN && strong == BidiClass.AL) cls[i] = BidiClass.AN;
            if (t == BidiClass.AL) cls[i] = BidiClass.R;
        }
        // a single separator between two numbers of one kind joins them
        for (int i = 1; i + 1 < n; i++)
        {
            var t = cls[i];
            var before = cls[i - 1];
            if (before != cls[i + 1]) continue;
            if (t == BidiClass.ES && before == BidiClass.EN) cls[i] = BidiClass.EN;
            else if (t == BidiClass.CS && before is BidiClass.EN or BidiClass.AN) cls[i] = before;
        }
        // terminators next to European numbers belong to them
        for (int i = 0; i < n;)
        {
            if (cls[i] != BidiClass.ET) { i++; continue; }
            int runEnd = i;
            while (runEnd < n && cls[runEnd] == BidiClass.ET) runEnd++;
            if ((i > 0 && cls[i - 1] == BidiClass.EN) || (runEnd < n && cls[runEnd] == BidiClass.EN))
                for (int k = i; k < runEnd; k++) cls[k] = BidiClass.EN;
            i = runEnd;
        }
        // other separators and terminators are neutral; European numbers in left-to-right text are left-to-right
        strong = BidiClass.R;
        for (int i = 0; i < n; i++)
        {
            var t = cls[i];
            if (t is BidiClass.ES or BidiClass.ET or BidiClass.CS) cls[i] = BidiClass.ON;
            else if (t is BidiClass.L or BidiClass.R) strong = t;
            else if (t == BidiClass.EN && strong == BidiClass.L) cls[i] = BidiClass.L;
        }
    }

    /// <summary>Gives each pair of matching brackets one direction, from what they enclose and what stands before them.</summary>
    private static void ResolveBracketPairs(string text, Buffers b, int n)
    {
        var cls = b.types;
        var stack = b.bracketStack;
        var pairs = b.pairs;
        int depth = 0, pairCount = 0;
        for (int u = 0; u < n; u++)
        {
            if (cls[u] != BidiClass.ON) continue;
            int opener = BidiCharacters.BracketOpener(text[b.basePosition[u]], out bool opens);
            if (opener == 0) continue;
            if (opens)
            {
                if (depth == MaxBracketDepth) break;
                stack[2 * depth] = opener;
                stack[2 * depth + 1] = u;
                depth++;
                continue;
            }
            for (int k = depth - 1; k >= 0; k--)
            {
                if (stack[2 * k] != opener) continue;
                pairs[2 * pairCount] = stack[2 * k + 1];
                pairs[2 * pairCount + 1] = u;
                pairCount++;
                depth = k;
                break;
            }
        }
        SortPairsByOpening(pairs, pairCount);

        for (int p = 0; p < pairCount; p++)
        {
            int open = pairs[2 * p], close = pairs[2 * p + 1];
            bool rightToLeftInside = false, leftToRightInside = false;
            for (int k = open + 1; k < close; k++)
            {
                var d = StrongDirection(cls[k]);
                if (d == BidiClass.R) { rightToLeftInside = true; break; }
                if (d == BidiClass.L) leftToRightInside = true;
            }
            BidiClass direction;
            if (rightToLeftInside) direction = BidiClass.R;
            else if (leftToRightInside) direction = StrongBefore(cls, open) == BidiClass.L ? BidiClass.L : BidiClass.R;
            else continue;
            cls[open] = direction;
            cls[close] = direction;
        }
    }

    private static void SortPairsByOpening(int[] pairs, int count)
    {
        for (int i = 1; i < count; i++)
        {
            int open = pairs[2 * i], close = pairs[2 * i + 1];
            int j = i - 1;
            for (; j >= 0 && pairs[2 * j] > open; j--)
            {
                pairs[2 * j + 2] = pairs[2 * j];
                pairs[2 * j + 3] = pairs[2 * j + 1];
            }
            pairs[2 * j + 2] = open;
            pairs[2 * j + 3] = close;
        }
    }

    /// <summary>Neutrals between text of one direction take it; the others take the paragraph's, right to left.</summary>
    private static void ResolveNeutrals(BidiClass[] cls, int n)
    {
        for (int i = 0; i < n;)
        {
            if (!IsNeutral(cls[i])) { i++; continue; }
            int runEnd = i;
            while (runEnd < n && IsNeutral(cls[runEnd])) runEnd++;
            var before = i > 0 ? StrongDirection(cls[i - 1]) : BidiClass.R;
            var after = runEnd < n ? StrongDirection(cls[runEnd]) : BidiClass.R;
            var direction = before == after ? before : BidiClass.R;
            for (int k = i; k < runEnd; k++) cls[k] = direction;
            i = runEnd;
        }
    }

    /// <summary>Tabs, paragraph separators and the white space before them or at the line's end go back to the paragraph's level.</summary>
    private static void ResetSeparatorsAndTrailingWhiteSpace(BidiClass[] original, byte[] level, int n)
    {
        bool trailing = true;
        for (int i = n - 1; i >= 0; i--)
        {
            var t = original[i];
            if (t is BidiClass.S or BidiClass.B) { level[i] = 1; trailing = true; }
            else if (t == BidiClass.WS && trailing) level[i] = 1;
            else trailing = false;
        }
    }

    /// <summary>Reverses every maximal run of units at <paramref name="atLeast"/> or above, in visual order.</summary>
    private static void ReverseRuns(int[] order, byte[] level, int n, int atLeast)
    {
        for (int i = 0; i < n;)
        {
            if (level[order[i]] < atLeast) { i++; continue; }
            int runEnd = i;
            while (runEnd < n && level[order[runEnd]] >= atLeast) runEnd++;
            Array.Reverse(order, i, runEnd - i);
            i = runEnd;
        }
    }

    private static BidiClass StrongBefore(BidiClass[] cls, int index)
    {
        for (int k = index - 1; k >= 0; k--)
        {
            var d = StrongDirection(cls[k]);
            if (d != BidiClass.ON) return d;
        }
        return BidiClass.R;
    }

    /// <summary>L or R (numbers count as right-to-left); ON for anything without a strong direction.</summary>
    private static BidiClass StrongDirection(BidiClass t) => t switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    private static bool IsNeutral(BidiClass t) => t is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;

    private sealed class Buffers
    {
        public char[] output = new char[64];
        public int[] unitStart = new int[65];
        public int[] basePosition = new int[64];
        public BidiClass[] original = new BidiClass[64];
        public BidiClass[] types = new BidiClass[64];
        public byte[] levels = new byte[64];
        public int[] order = new int[64];
        public int[] pairs = new int[64];
        public readonly int[] bracketStack = new int[2 * MaxBracketDepth];

        public void EnsureChars(int length)
        {
            if (output.Length < length) output = new char[Math.Max(length, output.Length * 2)];
        }

        public void EnsureUnits(int count)
        {
            if (order.Length >= count) return;
            int size = Math.Max(count, order.Length * 2);
            unitStart = new int[size + 1];
            basePosition = new int[size];
            original = new BidiClass[size];
            types = new BidiClass[size];
            levels = new byte[size];
            order = new int[size];
            pairs = new int[size];
        }
    }
}
