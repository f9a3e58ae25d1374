namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Core.Content;

/// <summary>
/// content/leaderboard.json: the rankings page, its rows, its error section and the ID card. Texts in logical
/// order; "@" and "*" become the word for brother or sister.
/// </summary>
public sealed class LeaderboardContent : IContent
{
    public const string File = "leaderboard.json";

    public string title = "";
    /// <summary>The game-over screen's button to the page.</summary>
    public string openButton = "";
    /// <summary>The tab captions in ranking order: all time, this week, today.</summary>
    public string[] tabs = [];
    /// <summary>The name in the player's own row; empty shows the profile's name.</summary>
    public string meText = "";
    /// <summary>"{0}" the nickname's title, "{1}" its level counted from 1.</summary>
    public string nicknameFormat = "";
    /// <summary>"{0}" the score with thousands separators.</summary>
    public string scoreFormat = "";
    public string emptyBoard = "";
    public string loading = "";
    public string registerInvitation = "";
    public string register = "";
    public string back = "";
    public ErrorTexts error = new();
    public CardTexts card = new();
    public ScrollValues scroll = new();

    public sealed class ErrorTexts
    {
        /// <summary>One explanation per error kind 0 to 3 (other, no network, server unreachable, not on the server).</summary>
        public string[] errorTexts = [];
        /// <summary>Characters per line of an explanation (the explanation is wrapped before the brother or sister word goes in).</summary>
        public int lineLength;
        public string retry = "";
        public string send = "";
    }

    public sealed class CardTexts
    {
        public string title = "";
        /// <summary>"{0}" the nickname's title.</summary>
        public string nicknameFormat = "";
        /// <summary>"{0}" the record with thousands separators.</summary>
        public string recordFormat = "";
        /// <summary>"{0}" the rank.</summary>
        public string rankFormat = "";
        /// <summary>"{0}" the blood type.</summary>
        public string bloodTypeFormat = "";
        public string[] bloodTypes = [];
    }

    /// <summary>The list's height and vertical place: full when no separate own row is shown, half with it.</summary>
    public sealed class ScrollValues
    {
        public float fullHeight;
        public float fullY;
        public float halfHeight;
        public float halfY;
        public float rowHeight;
    }

    public void Validate(List<string> problems)
    {
        if (tabs.Length != 3) problems.Add("tabs: needs three captions (all time, this week, today)");
        if (!nicknameFormat.Contains("{0}", StringComparison.Ordinal)) problems.Add("nicknameFormat: needs {0} for the nickname");
        if (!scoreFormat.Contains("{0}", StringComparison.Ordinal)) problems.Add("scoreFormat: needs {0} for the score");
        if (error.errorTexts.Length != 4) problems.Add("error.errorTexts: needs four texts, one per error kind 0 to 3");
        if (string.IsNullOrWhiteSpace(error.retry)) problems.Add("error.retry: must not be empty");
        if (error.lineLength is < 10 or > 200) problems.Add("error.lineLength: must be 10 to 200");
        if (string.IsNullOrWhiteSpace(register)) problems.Add("register: must not be empty");
        if (string.IsNullOrWhiteSpace(openButton)) problems.Add("openButton: must not be empty");
        foreach (var (field, format) in new[] { ("card.nicknameFormat", card.nicknameFormat), ("card.recordFormat", card.recordFormat),
                     ("card.rankFormat", card.rankFormat), ("card.bloodTypeFormat", card.bloodTypeFormat) })
            if (!format.Contains("{0}", StringComparison.Ordinal)) problems.Add(field + ": needs {0}");
        if (card.bloodTypes.Length == 0) problems.Add("card.bloodTypes: needs at least one blood type");
        if (!(scroll.rowHeight is >= 40f and <= 200f)) problems.Add("scroll.rowHeight: must be 40 to 200");
        if (!(scroll.fullHeight is >= 100f and <= 720f)) problems.Add("scroll.fullHeight: must be 100 to 720");
        if (!(scroll.halfHeight is >= 100f and <= 720f)) problems.Add("scroll.halfHeight: must be 100 to 720");
        if (!(scroll.halfHeight <= scroll.fullHeight)) problems.Add("scroll.halfHeight: must not exceed scroll.fullHeight");
        if (!(scroll.fullY is >= -360f and <= 360f)) problems.Add("scroll.fullY: must be -360 to 360");
        if (!(scroll.halfY is >= -360f and <= 360f)) problems.Add("scroll.halfY: must be -360 to 360");
    }
}
