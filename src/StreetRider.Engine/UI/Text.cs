namespace StreetRider.Engine;

/// <summary>
/// A block of text in its rectangle. The characters are drawn left to right exactly as given; right-to-left
/// text must already be in display order. The string is handed to the renderer as it is, so a text that
/// does not change costs nothing per frame. A changing number (<see cref="SetNumber"/>) is written into a
/// buffer the text keeps, so a counter makes no new string when it changes.
/// </summary>
public sealed class Text : Graphic
{
    private const char ThousandsSeparator = ',';

    private string value = "";
    // Number mode: the characters live in `chars`; `value` is made from them only when someone reads `text`.
    private char[]? chars;
    private int charCount;
    private bool numberShown;
    private bool valueCurrent = true;

    /// <summary>The characters shown. Reading it while a number is shown makes its string (once per change).</summary>
    public string text
    {
        get
        {
            if (!valueCurrent)
            {
                value = new string(chars!, 0, charCount);
                valueCurrent = true;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            valueCurrent = true;
            numberShown = false;
        }
    }

    /// <summary>How many characters are shown, without making a string.</summary>
    public int Length => numberShown ? charCount : value.Length;

    /// <summary>Font id: "regular" or "bold".</summary>
    public string font = "regular";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;

    /// <summary>
    /// Shows <paramref name="before"/>, the number and <paramref name="after"/>, in that order from the left.
    /// The affixes are already in display order (shaped once by the caller); the digits run left to right,
    /// grouped in threes with separators when <paramref name="groupThousands"/> is set. Nothing is allocated
    /// once the buffer has grown to the longest text shown.
    /// </summary>
    public void SetNumber(long number, string? before = null, string? after = null, bool groupThousands = true)
    {
        before ??= "";
        after ??= "";
        ulong magnitude = number < 0 ? (ulong)(-(number + 1)) + 1 : (ulong)number;
        int digits = DigitCount(magnitude);
        int separators = groupThousands ? (digits - 1) / 3 : 0;
        int length = before.Length + (number < 0 ? 1 : 0) + digits + separators + after.Length;
        if (chars is null || chars.Length < length) chars = new char[Math.Max(length, 24)];

        Span<char> into = chars.AsSpan(0, length);
        before.AsSpan().CopyTo(into);
        int at = before.Length;
        if (number < 0) into[at++] = '-';
        int end = at + digits + separators;
        int pos = end;
        for (int written = 0; written < digits; written++)
        {
            if (groupThousands && written > 0 && written % 3 == 0) into[--pos] = ThousandsSeparator;
            into[--pos] = (char)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        after.AsSpan().CopyTo(into[end..]);

        charCount = length;
        numberShown = true;
        valueCurrent = false;
    }

    private static int DigitCount(ulong n)
    {
        int count = 1;
        while (n >= 10) { n /= 10; count++; }
        return count;
    }

    internal override void DrawGraphic(IRenderer renderer, float alpha, Rect? clip)
    {
        if (Length == 0 || fontSize <= 0) return;
        var c = DrawColor(alpha);
        if (c.a <= 0f) return;
        var rt = rectTransform;
        var m = rt.ToScreenInPass;
        var box = CanvasWalker.ToTopLeft(RectTransform.Bounds(rt.LocalRectInPass, m));
        if (clip is { } cl && !cl.Overlaps(box)) return;
        float pixelsPerUnit = new Vector2(m.M21, m.M22).Length();
        if (numberShown)
        {
            renderer.DrawText(new TextDraw("", font, fontSize * pixelsPerUnit, box.position, box.size, alignment, c, lineSpacing, clip,
                new ReadOnlyMemory<char>(chars, 0, charCount)));
            return;
        }
        renderer.DrawText(new TextDraw(value, font, fontSize * pixelsPerUnit, box.position, box.size, alignment, c, lineSpacing, clip));
    }
}
