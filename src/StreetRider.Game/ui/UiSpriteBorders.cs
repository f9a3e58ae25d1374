namespace StreetRider.Game.Ui;

/// <summary>
/// The 9-slice insets of the interface pictures (left, top, right, bottom, in the picture's pixels), as the art
/// was drawn for them (assets/sprites/README.md). Pictures not named here are drawn whole.
/// </summary>
public static class UiSpriteBorders
{
    private static readonly SpriteBorder Button = new(32f, 28f, 32f, 32f);

    private static readonly Dictionary<string, SpriteBorder> insets = new(StringComparer.Ordinal)
    {
        ["panel_cream.svg"] = SpriteBorder.All(32f),
        ["button_accent.svg"] = Button,
        ["button_accent_pressed.svg"] = Button,
        ["button_danger.svg"] = Button,
        ["button_danger_pressed.svg"] = Button,
        ["button_neutral.svg"] = Button,
        ["button_neutral_pressed.svg"] = Button,
        ["slider_track.svg"] = SpriteBorder.All(14f),
        ["slider_fill.svg"] = SpriteBorder.All(14f),
        ["progress_frame.svg"] = SpriteBorder.All(20f),
        ["progress_fill.svg"] = SpriteBorder.All(12f),
    };

    /// <summary>The insets of <paramref name="file"/> (a name under sprites/ui/), zero for a picture drawn whole.</summary>
    public static SpriteBorder For(string file) => insets.TryGetValue(file, out var b) ? b : default;
}
