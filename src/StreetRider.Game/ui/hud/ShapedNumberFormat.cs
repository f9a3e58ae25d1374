using System.Globalization;

namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Ui;

/// <summary>
/// A Persian format text with one "{0}" for a whole number, shaped once. The display forms of the
/// first <c>cached</c> numbers are made up front, so showing a changing counter during a ride
/// allocates nothing; larger numbers are put together when they are shown.
/// </summary>
public sealed class ShapedNumberFormat
{
    // Digits keep their left-to-right order in the shaped text, so the probe can be found there whole.
    private const string Probe = "8642097531";
    private readonly string prefix = "";
    private readonly string suffix = "";
    private readonly string[] cache;
    private readonly string? logical;

    public ShapedNumberFormat(string format, int cached)
    {
        format ??= "{0}";
        int at = format.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0)
        {
            // a format without a place for the number shows the number alone after its words
            format += " {0}";
        }
        string shaped = UiFactory.Shape(format.Replace("{0}", Probe, StringComparison.Ordinal));
        int probeAt = shaped.IndexOf(Probe, StringComparison.Ordinal);
        if (probeAt >= 0)
        {
            prefix = shaped[..probeAt];
            suffix = shaped[(probeAt + Probe.Length)..];
        }
        else logical = format;
        cache = new string[Math.Max(0, cached)];
        for (int i = 0; i < cache.Length; i++) cache[i] = Make(i);
    }

    /// <summary>The display text for <paramref name="number"/> (negative numbers show as 0).</summary>
    public string Get(int number)
    {
        if (number < 0) number = 0;
        return number < cache.Length ? cache[number] : Make(number);
    }

    private string Make(int number)
    {
        string digits = number.ToString(CultureInfo.InvariantCulture);
        if (logical is not null) return UiFactory.Shape(logical.Replace("{0}", digits, StringComparison.Ordinal));
        return string.Concat(prefix, digits, suffix);
    }
}
