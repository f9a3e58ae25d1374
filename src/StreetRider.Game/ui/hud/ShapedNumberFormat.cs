namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// A Persian format text with one "{0}" for a whole number, shaped once into the words before and after
/// the number. <see cref="Show"/> writes the number between them into the text's own buffer, with
/// thousands separators, so a counter that changes during a ride makes no new string.
/// </summary>
public sealed class ShapedNumberFormat
{
    // Digits keep their left-to-right order in the shaped text, so the probe can be found there whole.
    // Separators between digits join the digit run, so a grouped number sits in the probe's place.
    private const string Probe = "8642097531";
    private readonly string prefix = "";
    private readonly string suffix = "";
    private readonly string? logical;

    public ShapedNumberFormat(string format)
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
    }

    /// <summary>Shows <paramref name="number"/> in <paramref name="text"/> (negative numbers show as 0).</summary>
    public void Show(Text text, int number)
    {
        if (number < 0) number = 0;
        if (logical is null) text.SetNumber(number, prefix, suffix);
        else text.text = Get(number);
    }

    /// <summary>The display text for <paramref name="number"/> as a new string (negative numbers show as 0).</summary>
    public string Get(int number)
    {
        if (number < 0) number = 0;
        string digits = MathHelper.GetStringWithComma(number);
        if (logical is not null) return UiFactory.Shape(logical.Replace("{0}", digits, StringComparison.Ordinal));
        return string.Concat(prefix, digits, suffix);
    }
}
