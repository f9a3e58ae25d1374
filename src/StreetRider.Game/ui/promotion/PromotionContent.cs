namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Online.Promotion;

/// <summary>content/promotion.json: how the maker's list is fetched and checked, and the words and grid of its views.</summary>
public sealed class PromotionContent : IContent
{
    public const string File = "promotion.json";

    public PromotionSettings system = new();
    public Words words = new();
    public Grid grid = new();

    public sealed class Words
    {
        /// <summary>The main menu's button that opens the page.</summary>
        public string menuButton = "";
        public string pageTitle = "";
        /// <summary>A free-coin banner's button once its reward is claimed.</summary>
        public string claimedLabel = "";
        /// <summary>The label of a game not yet out, when the list gives none.</summary>
        public string comingSoon = "";
        /// <summary>The label of a game that can be opened, when the list gives none.</summary>
        public string openGame = "";
        public string newBadge = "";
        /// <summary>Downloaded texts are cut to these many characters before they are shaped.</summary>
        public int maxTitleChars;
        public int maxButtonChars;
        public int maxDescriptionChars;
        /// <summary>The banner's description is wrapped at this many characters a line.</summary>
        public int descriptionLineLength;
    }

    public sealed class Grid
    {
        /// <summary>Entries on one line of the page's grid.</summary>
        public int lineCount;
        /// <summary>The height of one line of the grid.</summary>
        public float buttonSizeY;
    }

    public void Validate(List<string> problems)
    {
        system.Validate(problems, "system");
        Require(problems, "words.menuButton", words.menuButton);
        Require(problems, "words.pageTitle", words.pageTitle);
        Require(problems, "words.claimedLabel", words.claimedLabel);
        Require(problems, "words.comingSoon", words.comingSoon);
        Require(problems, "words.openGame", words.openGame);
        Require(problems, "words.newBadge", words.newBadge);
        if (words.maxTitleChars is < 4 or > 64) problems.Add("words.maxTitleChars: must be 4 to 64");
        if (words.maxButtonChars is < 4 or > 32) problems.Add("words.maxButtonChars: must be 4 to 32");
        if (words.maxDescriptionChars is < 10 or > 400) problems.Add("words.maxDescriptionChars: must be 10 to 400");
        if (words.descriptionLineLength is < 10 or > 120) problems.Add("words.descriptionLineLength: must be 10 to 120");
        if (grid.lineCount is < 1 or > 6) problems.Add("grid.lineCount: must be 1 to 6");
        if (!(grid.buttonSizeY is >= 80f and <= 300f)) problems.Add("grid.buttonSizeY: must be 80 to 300");
    }

    private static void Require(List<string> problems, string field, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) problems.Add(field + ": must not be empty");
    }
}
