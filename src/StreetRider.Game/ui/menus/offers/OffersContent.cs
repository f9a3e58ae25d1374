/*
 * Holds the texts, pictures and layout numbers of the offer screens as plain fields, whose initial
 * values double as the fallback. LoadOrDefault asks GameContent for the file and, on a
 * ContentException, logs the message and hands back a fresh instance with those initial values.
 * Validate only appends a message per broken rule to the caller's list; it neither throws nor
 * corrects a value.
 */
namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Core.Content;

/// <summary>content/offers.json: texts and pictures of the pre-ride offers and the discount offer.</summary>
public sealed class OffersContent : IContent
{
    public const string File = "offers.json";
    /// <summary>
    /// Matches the tab numbers 0 to 2 in OffersSubMenu; the per-tab arrays below are indexed by
    /// them.
    /// </summary>
    public const int Tabs = 3;

    public StartOffersValues startOffers = new();
    public OfferValues offer = new();

    public sealed class StartOffersValues
    {
        public string title = "";
        /// <summary>The line under the title that says how the offers work.</summary>
        public string hint = "";
        /// <summary>The tab the offers open on (0 companions, 1 moves, 2 head start).</summary>
        public int openingTab;
        /// <summary>
        /// Three blanks, so that the built-in values pass the length check in Validate.
        /// </summary>
        public string[] tabCaptions = ["", "", ""];
        public string[] descriptionTexts = ["", "", ""];
        public string headStartFormat = "{0}";
        public string priceTextFormat = "*";
        public string startButton = "";
        public string notEnoughCoins = "";
        public int slotCount = 4;
        public string[] movePictures = [];
        public string headStartIcon = "";
        public string unlockQuestion = "{0}";
        public string notEnoughMoneyQuestion = "";
        public string yes = "";
        public string no = "";
    }

    public sealed class OfferValues
    {
        public string headline = "";
        public string offTextFormat = "{0}";
        public string generalDescFormat = "{0}";
        public int lineLength = 32;
        public string priceFormat = "{0}";
        public string yes = "";
        public string no = "";
    }

    public void Validate(List<string> problems)
    {
        var s = startOffers;
        if (s.tabCaptions.Length != Tabs) problems.Add("startOffers.tabCaptions: needs " + Tabs + " captions");
        if (s.descriptionTexts.Length != Tabs) problems.Add("startOffers.descriptionTexts: needs " + Tabs + " texts");
        if (s.slotCount < 1 || s.slotCount > 8) problems.Add("startOffers.slotCount: must be 1 to 8");
        if (s.openingTab is < 0 or >= Tabs) problems.Add("startOffers.openingTab: must be 0 to " + (Tabs - 1));
        // OffersSubMenu swaps the literal {0} for the distance, so a variant such as {0:N0} is
        // refused.
        if (!s.headStartFormat.Contains("{0}")) problems.Add("startOffers.headStartFormat: must hold {0}");
        if (!s.priceTextFormat.Contains('*')) problems.Add("startOffers.priceTextFormat: must hold *");
        // Position is the move index, so a blank entry is reported, not skipped; an empty list
        // passes.
        for (int i = 0; i < s.movePictures.Length; i++)
            if (string.IsNullOrWhiteSpace(s.movePictures[i])) problems.Add($"startOffers.movePictures[{i}]: empty path");
        if (offer.lineLength is < 8 or > 200) problems.Add("offer.lineLength: must be 8 to 200");
    }

    /// <summary>The content, or the built-in values (logged) when the file is missing or broken.</summary>
    public static OffersContent LoadOrDefault()
    {
        // Other exception types are not caught and reach the caller.
        try { return GameContent.Load<OffersContent>(File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the offers use their built-in values)");
            return new OffersContent();
        }
    }
}
