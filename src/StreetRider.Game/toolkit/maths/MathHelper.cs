using System.Globalization;
using System.Text;

namespace StreetRider.Game.Toolkit.Maths;

/// <summary>Stateless helpers for numbers, ranges, angles and text layout.</summary>
public static class MathHelper
{
    /// <summary>
    /// Wraps <paramref name="input"/> at single spaces into lines of at most <paramref name="maxLineLength"/> characters
    /// (a longer word stands alone and is not cut) and joins them with line feeds. A text of several lines is
    /// wrapped line by line (a CR LF counts as one break), so each written line keeps its place and a blank line
    /// stays blank. With <paramref name="reverseLines"/> the last line comes first: the form
    /// <see cref="PersianChar.QuarnPersianText"/> expects, as it puts the lines last first.
    /// </summary>
    public static string? BreakIntoLines(string? input, int maxLineLength, bool reverseLines)
    {
        if (maxLineLength <= 0 || string.IsNullOrEmpty(input)) return input;

        var lines = new List<string>();
        var line = new StringBuilder();
        bool severalLines = input.Contains('\n');
        foreach (string written in input.Split('\n'))
        {
            string paragraph = severalLines && written.EndsWith('\r') ? written[..^1] : written;
            int linesBefore = lines.Count;
            foreach (string word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + word.Length + 1 > maxLineLength)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            if (line.Length > 0) lines.Add(line.ToString());
            line.Clear();
            // A written line with nothing in it still takes its place.
            if (lines.Count == linesBefore) lines.Add(string.Empty);
        }
        if (reverseLines) lines.Reverse();
        return string.Join('\n', lines);
    }

    /// <summary>Decimal text with an ASCII comma between groups of three digits: -12500 gives -12,500.</summary>
    public static string GetStringWithComma(long n)
    {
        ulong magnitude = n < 0 ? (ulong)(-(n + 1)) + 1 : (ulong)n;
        string digits = magnitude.ToString(CultureInfo.InvariantCulture);
        int commas = (digits.Length - 1) / 3;
        var text = new StringBuilder(digits.Length + commas + 1);
        if (n < 0) text.Append('-');
        int firstGroup = digits.Length - commas * 3;
        text.Append(digits, 0, firstGroup);
        for (int i = firstGroup; i < digits.Length; i += 3)
        {
            text.Append(',');
            text.Append(digits, i, 3);
        }
        return text.ToString();
    }

    /// <summary>Whether <paramref name="value"/> lies between the two bounds, both included.</summary>
    public static bool IsInRange(float value, float rangeMin, float rangeMax) => rangeMin <= value && value <= rangeMax;

    /// <summary>Where <paramref name="value"/> lies between min (0) and max (1), clamped to [0, 1].</summary>
    public static float GetValueInRange(float value, float min, float max)
    {
        if (value < min) return 0f;
        if (value > max) return 1f;
        // An empty range has been reached as soon as value is inside it.
        if (max <= min) return 1f;
        return (value - min) / (max - min);
    }

    /// <summary>Minutes and seconds as 2':5", with an hours part (1:2':5") above one hour. Whole seconds.</summary>
    public static string GetTimeString(float totalSeconds)
    {
        long seconds = float.IsNaN(totalSeconds) || totalSeconds <= 0f ? 0 : (long)MathF.Floor(totalSeconds);
        var text = new StringBuilder(16);
        if (seconds > 3600)
        {
            text.Append(seconds / 3600).Append(':');
            seconds %= 3600;
        }
        text.Append(seconds / 60).Append("':").Append(seconds % 60).Append('"');
        return text.ToString();
    }

    /// <summary>Angle in degrees, in (-180, 180], of the vector from <paramref name="p2"/> to <paramref name="p1"/>.</summary>
    public static float GetDegrees(Vector2 p1, Vector2 p2) => ToDegrees(MathF.Atan2(p1.Y - p2.Y, p1.X - p2.X));

    /// <summary>As <see cref="GetDegrees(Vector2, Vector2)"/>, in the x-y plane.</summary>
    public static float GetDegrees(Vector3 p1, Vector3 p2) => ToDegrees(MathF.Atan2(p1.Y - p2.Y, p1.X - p2.X));

    public static float ToRadians(float degrees) => degrees * 0.017453292f;

    public static float ToDegrees(float radians) => radians * 57.295776f;

    /// <summary>Shapes a progress value 0..1 with an easing curve; an unknown mode gives 0.</summary>
    public static float GetEaseFlow(float flow, KavuEaseMode ease)
    {
        switch (ease)
        {
            case KavuEaseMode.Linear:
                return flow;
            case KavuEaseMode.CubicIn:
                return flow * flow * flow;
            case KavuEaseMode.CubicOut:
                {
                    float f = flow - 1f;
                    return f * f * f + 1f;
                }
            case KavuEaseMode.CubicInOut:
                if (2f * flow < 1f) return 4f * flow * flow * flow;
                else
                {
                    float f = flow - 1f;
                    return 4f * f * f * f + 1f;
                }
            default:
                return 0f;
        }
    }
}
