namespace StreetRider.Game.Tests.Online.Promotion;

/// <summary>Promotion lists in the line format, and pictures made of our own pixels.</summary>
public static class PromotionFixtures
{
    public const string OwnId = "com.streetrider.game";

    /// <summary>A banner block of sixteen lines (the separator last).</summary>
    public static string Banner(string title = "tehran-drift", string bundle = "com.maker.drift", string type = "0", string repeat = "0",
        string repeatTime = "0", string landscape = "", string portrait = "", string top = "", string baseUrl = "https://maker.example/drift",
        string rewardCoin = "0", string rewardId = "", string separator = "*", string desc = "یه بازی تازه", string button = "ببینمش") =>
        string.Join("\n", title, bundle, type, repeat, repeatTime, desc, button, landscape, portrait, top,
            "https://cafebazaar.ir/app/com.maker.drift", "https://myket.ir/app/com.maker.drift", baseUrl, rewardCoin, rewardId, separator);

    /// <summary>A game entry: seven lines, then "*" or a button text and its separator.</summary>
    public static string Game(string title, string id, string icon = "", bool isNew = false, bool available = true, string? button = null,
        string cafeUrl = "https://cafebazaar.ir/app/x") =>
        string.Join("\n", title, id, isNew ? "1" : "0", icon, cafeUrl, "https://myket.ir/app/x", available ? "1" : "0")
        + "\n" + (button is null ? "*" : button + "\n*");

    public static string List(string banner, params string[] games) => banner + "\n" + string.Join("\n", games) + "\n";

    /// <summary>A PNG of <paramref name="width"/> × <paramref name="height"/> in one colour.</summary>
    public static byte[] Png(int width = 8, int height = 8, byte red = 200)
    {
        var picture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(red, 120, 40, 255));
        picture.SetPixels32(pixels);
        return picture.EncodeToPNG();
    }
}
