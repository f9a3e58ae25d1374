/*
 * Holds the texts, limits and tone pitches that PhoneBuilder copies into the phone's components,
 * and checks them. Validate adds a message for each broken rule and carries on, so one pass can
 * report several mistakes; if it adds none, the values passed. Left at their default of 0,
 * maxCodeLength, longPressSeconds and the two base pitches are reported.
 */
namespace StreetRider.Game.Ui.Phone;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Gifts;

/// <summary>content/phone.json: the gift-code keypad and the window that shows what a code yields.</summary>
public sealed class PhoneContent : IContent
{
    public const string File = "phone.json";
    public const int MaxCodeLimit = 64;

    /// <summary>The main menu's phone button.</summary>
    public string phoneButton = "";
    /// <summary>
    /// GiftsWindow.GetErrorText picks among these three by error number: 1 takes this one, 2 and 3
    /// the server message, anything else the general one.
    /// </summary>
    public string noInternetErrorMessage = "";
    public string serverNotAvailableErrorMessage = "";
    public string generalErrorMessage = "";
    /// <summary>A code that yields nothing (unknown, used up, or with nothing the game can show).</summary>
    public string noGifts = "";
    public string downloading = "";
    /// <summary>Above a gift; "@" is the brother or sister word.</summary>
    public string congratsFormat = "";
    public string collectButton = "";
    public string retryButton = "";
    /// <summary>How each category's gift is named; the coins entry names the picture shown for coins.</summary>
    public List<Category> categories = new();
    /// <summary>
    /// Typing and pasting both stop at this many characters.
    /// </summary>
    public int maxCodeLength;
    public float longPressSeconds;
    public KeyTones keyTones = new();
    public int lineLength;
    public int maxReasonLength;

    public sealed class Category
    {
        public int categoryIndex;
        /// <summary>An .svg under assets/ for coins; empty for a store category, which shows the item's own picture.</summary>
        public string icon = "";
        /// <summary>"{0}" is the number of coins, or the item's name.</summary>
        public string textFormat = "{0}";
    }

    /// <summary>
    /// A digit sounds at digitBasePitch + digit * digitPitchStep: with 1 and 0.05, "0" plays at 1
    /// and "9" at 1.45. The symbols * and # share symbolPitch.
    /// </summary>
    public sealed class KeyTones
    {
        public float symbolPitch;
        public float digitBasePitch;
        public float digitPitchStep;
    }

    public void Validate(List<string> problems)
    {
        GiftsContent.NotEmpty(problems, "phoneButton", phoneButton);
        GiftsContent.NotEmpty(problems, "noInternetErrorMessage", noInternetErrorMessage);
        GiftsContent.NotEmpty(problems, "serverNotAvailableErrorMessage", serverNotAvailableErrorMessage);
        GiftsContent.NotEmpty(problems, "generalErrorMessage", generalErrorMessage);
        GiftsContent.NotEmpty(problems, "noGifts", noGifts);
        GiftsContent.NotEmpty(problems, "downloading", downloading);
        GiftsContent.NotEmpty(problems, "congratsFormat", congratsFormat);
        GiftsContent.NotEmpty(problems, "collectButton", collectButton);
        GiftsContent.NotEmpty(problems, "retryButton", retryButton);
        // Only valid indices get in, so a bad index listed twice yields two range messages and no
        // duplicate message.
        var seen = new HashSet<int>();
        for (int i = 0; i < categories.Count; i++)
        {
            var c = categories[i];
            string at = "categories[" + i + "]";
            bool coins = c.categoryIndex == GiftStruct.CoinsCategory;
            if (!coins && !StoreDB.IsCategory(c.categoryIndex)) problems.Add(at + ".categoryIndex: must be -1 (coins) or a store category 0 to " + (StoreDB.CategoryCount - 1));
            else if (!seen.Add(c.categoryIndex)) problems.Add(at + ".categoryIndex: " + c.categoryIndex + " is listed twice");
            GiftsContent.CheckFormat(problems, at + ".textFormat", c.textFormat);
            if (coins && !IsSvgPath(c.icon)) problems.Add(at + ".icon: the coins need an .svg path under assets/");
            if (!coins && c.icon.Length > 0) problems.Add(at + ".icon: a store category shows the item's own picture; leave it empty");
        }
        // The coins picture comes only from this entry. A store category may be left out: its
        // gifts are then named by the plain "{0}" format.
        if (!seen.Contains(GiftStruct.CoinsCategory)) problems.Add("categories: needs the coins entry (categoryIndex -1)");
        if (maxCodeLength is < 1 or > MaxCodeLimit) problems.Add("maxCodeLength: must be 1 to " + MaxCodeLimit);
        // Written as a negated range so that NaN, which fails both comparisons, is reported too.
        if (!(longPressSeconds is >= 0.1f and <= 5f)) problems.Add("longPressSeconds: must be 0.1 to 5");
        CheckPitch(problems, "keyTones.symbolPitch", keyTones.symbolPitch);
        CheckPitch(problems, "keyTones.digitBasePitch", keyTones.digitBasePitch);
        // With a step of 0 or more, the digits 1 to 8 lie between the pitches of 0 and 9, so
        // checking those two ends covers them. A base of 1.5 with a step of 0.2 gives 3.3 for "9"
        // and is reported.
        if (!(keyTones.digitPitchStep is >= 0f and <= 0.2f)) problems.Add("keyTones.digitPitchStep: must be 0 to 0.2");
        else CheckPitch(problems, "keyTones (the digit 9's pitch)", keyTones.digitBasePitch + 9 * keyTones.digitPitchStep);
        GiftsContent.CheckLengths(problems, lineLength, maxReasonLength);
    }

    private static void CheckPitch(List<string> problems, string field, float pitch)
    {
        if (!(pitch is >= 0.25f and <= 3f)) problems.Add(field + ": must be 0.25 to 3");
    }

    /// <summary>
    /// Checks the text only, not that the picture exists. The ending is case-sensitive, so
    /// "coin.SVG" is refused, as is a path with ".." anywhere in it.
    /// </summary>
    private static bool IsSvgPath(string path) =>
        !string.IsNullOrWhiteSpace(path) && !path.Contains("..", StringComparison.Ordinal) && !path.StartsWith('/') && path.EndsWith(".svg", StringComparison.Ordinal);
}
