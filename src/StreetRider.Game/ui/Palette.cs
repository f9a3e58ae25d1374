namespace StreetRider.Game.Ui;

/// <summary>The colours of the game's look.</summary>
public static class Palette
{
    public static readonly Color Outline = Color.FromHex("#2b2230");
    public static readonly Color Cream = Color.FromHex("#fbefd5");
    public static readonly Color Saffron = Color.FromHex("#f2a51a");
    public static readonly Color Pomegranate = Color.FromHex("#c8323c");
    public static readonly Color Dusk = Color.FromHex("#2b2230");
    /// <summary>Words on a saffron action button: the outline colour, which reads on saffron as cream does not.</summary>
    public static readonly Color TextOnAccent = Outline;
}
