/*
 * Keeps the menus' texts and tuning numbers as plain data, grouped in nested classes, and checks
 * them in Validate. Each group is created with its parent and the texts start empty, so a value
 * that was never filled in can still be read without a null check. Validate turns broken values
 * into problem lines, each opening with the path of its field, such as credits.speed. It changes
 * none of the content, so what a filled list means is up to its caller.
 */
namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Content;

/// <summary>
/// content/menus.json: the main menu, its settings and information windows, the profile slot and the
/// interface's lock caption. Texts in logical order; "@" becomes the word for brother or sister.
/// </summary>
public sealed class MenusContent : IContent
{
    public const string File = "menus.json";

    public MainMenuTexts mainMenu = new();
    public SlotTexts slot = new();
    public SettingsTexts settings = new();
    public StatisticsTexts statistics = new();
    public CreditsTexts credits = new();
    public HelperTexts helper = new();
    public RateTexts rate = new();
    public VoteTexts vote = new();
    public InfoTexts info = new();
    public string lockText = "";
    /// <summary>The e-mail box's errors for each failed validation, in the order of its states 1 to 5.</summary>
    public string[] emailErrors = [];

    /// <summary>
    /// Validate looks at start, store and rateAttentionSeconds here; the other texts may stay empty
    /// without a problem being reported.
    /// </summary>
    public sealed class MainMenuTexts
    {
        public string title = "";
        public string start = "";
        public string store = "";
        public string settings = "";
        public string quit = "";
        public string rate = "";
        /// <summary>Seconds between the rate button's attention animations.</summary>
        public float rateAttentionSeconds;
    }

    public sealed class SlotTexts
    {
        /// <summary>"{0}" the nickname's title, "{1}" its level counted from 1.</summary>
        public string nicknameFormat = "";
    }

    public sealed class SettingsTexts
    {
        public string title = "";
        public string volume = "";
        public string mute = "";
        public string frameSaver = "";
        public string versionFormat = "";
        public string credits = "";
        public string statistics = "";
        public string contact = "";
        public string controls = "";
    }

    public sealed class StatisticsTexts
    {
        public string title = "";
        public string nameString = "";
        public string roundsString = "";
        /// <summary>
        /// Takes hours as "{0}", minutes as "{1}" and seconds as "{2}": the template "{0}:{1}:{2}"
        /// with 5, 7 and 9 reads 5:7:9.
        /// </summary>
        public string timeString = "";
        public string distanceString = "";
        public string harasmentsString = "";
        public string incomeString = "";
        public string spentString = "";
        public string crashesString = "";
    }

    public sealed class CreditsTexts
    {
        public string title = "";
        public string[] lines = [];
        /// <summary>
        /// startY must be below endY, and equal values are rejected too: -400 and 600 pass, 600 and
        /// 600 do not.
        /// </summary>
        public float startY;
        public float endY;
        public float speed;
    }

    public sealed class HelperTexts
    {
        /// <summary>One hint per help item: the avatar, the name, the rating.</summary>
        public string[] hints = [];
        public string ok = "";
    }

    public sealed class RateTexts
    {
        public string rateText = "";
        public string followText = "";
        public string ok = "";
    }

    public sealed class VoteTexts
    {
        public string textStringFormat = "";
        public string page2Text = "";
        public string textThankYouFormat = "";
        public string page3Text = "";
        public string yes = "";
        public string no = "";
        public string vote = "";
        public string ok = "";
        /// <summary>The number the vote goes to; empty (no number of the game's own) keeps the vote hidden.</summary>
        public string voteNumber = "";
        public string voteBody = "";
        /// <summary>
        /// Coins, 0 to 10000 with both ends allowed, so a vote that pays nothing is valid content.
        /// </summary>
        public int reward;
    }

    public sealed class InfoTexts
    {
        /// <summary>
        /// Starts at 0, which lies outside the accepted 10 to 500, so content that leaves it out is
        /// reported.
        /// </summary>
        public int lineLength;
        public string open = "";
    }

    /// <summary>
    /// Every check runs even after an earlier one failed, so one pass lists all the problems
    /// together.
    /// </summary>
    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(mainMenu.start)) problems.Add("mainMenu.start: must not be empty");
        if (string.IsNullOrWhiteSpace(mainMenu.store)) problems.Add("mainMenu.store: must not be empty");
        // The range is tested positively and then negated so that NaN, which fails every
        // comparison, is reported as well; the same form guards credits.speed and the credits' end
        // points.
        if (!(mainMenu.rateAttentionSeconds is >= 0.5f and <= 600f)) problems.Add("mainMenu.rateAttentionSeconds: must be 0.5 to 600");
        // The search is for the literal characters, so a placeholder with a format, such as
        // "{0:00}", does not count as "{0}".
        if (!slot.nicknameFormat.Contains("{0}", StringComparison.Ordinal)) problems.Add("slot.nicknameFormat: needs {0} for the nickname");
        if (!settings.versionFormat.Contains("{0}", StringComparison.Ordinal)) problems.Add("settings.versionFormat: needs {0} for the version");
        if (!statistics.timeString.Contains("{2}", StringComparison.Ordinal)) problems.Add("statistics.timeString: needs {0} hours, {1} minutes and {2} seconds");
        if (credits.lines.Length == 0) problems.Add("credits.lines: must name what the game is made with");
        if (!(credits.speed is > 0f and <= 1000f)) problems.Add("credits.speed: must be above 0 and at most 1000");
        if (!(credits.endY > credits.startY)) problems.Add("credits.endY: must lie above credits.startY");
        // Only the number of hints is checked; an empty hint among the three passes.
        if (helper.hints.Length != 3) problems.Add("helper.hints: needs three hints (avatar, name, rating)");
        // Whole numbers have no NaN, so the forbidden ranges can be named directly here and for
        // info.lineLength.
        if (vote.reward is < 0 or > 10_000) problems.Add("vote.reward: must be 0 to 10000 coins");
        if (info.lineLength is < 10 or > 500) problems.Add("info.lineLength: must be 10 to 500");
        if (emailErrors.Length != 5) problems.Add("emailErrors: needs five texts, one per failed check");
    }
}
