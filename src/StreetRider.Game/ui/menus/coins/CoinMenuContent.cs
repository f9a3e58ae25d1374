namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Settings;

/// <summary>content/freecoins.json: the free-coin actions and the coin menu's words.</summary>
public sealed class CoinMenuContent : IContent
{
    public const string File = "freecoins.json";

    public List<FreeCoinItem> items = new();
    public Words words = new();

    public sealed class Words
    {
        public string title = "";
        /// <summary>The caption of each page's tab, in page order (the free-coins page first).</summary>
        public string[] tabs = [];
        /// <summary>A slot's second line: "{0}" is its reward.</summary>
        public string line2Format = "";
        /// <summary>Shown under the list when no slot can pay now ("@" is the brother or sister word).</summary>
        public string nothingToEarn = "";
        /// <summary>The game-over notice of a ready video.</summary>
        public string videoNotification = "";
        /// <summary>Space between two slots of the list.</summary>
        public float space;
    }

    public void Validate(List<string> problems)
    {
        var seen = new HashSet<FreeCoinItemType>();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            string at = "items[" + i + "]";
            if (!Enum.IsDefined(item.type)) problems.Add(at + ".type: not a free-coin action");
            else if (!seen.Add(item.type)) problems.Add(at + ".type: " + item.type + " is listed twice (only the first would ever pay)");
            if (string.IsNullOrWhiteSpace(item.line)) problems.Add(at + ".line: the slot needs a caption");
            if (item.rewardCoins is < 0 or > SettingsContent.MaxReward) problems.Add(at + ".rewardCoins: must be 0 to " + SettingsContent.MaxReward + " coins");
            CheckPicture(problems, at + ".icon", item.icon);
            CheckPicture(problems, at + ".deactiveIcon", item.deactiveIcon);
        }
        if (words.tabs.Length == 0) problems.Add("words.tabs: the free-coins page needs a tab caption");
        if (!words.line2Format.Contains("{0}", StringComparison.Ordinal)) problems.Add("words.line2Format: must hold {0} for the reward");
        if (!(words.space is >= 0f and <= 100f)) problems.Add("words.space: must be 0 to 100");
    }

    private static void CheckPicture(List<string> problems, string field, string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains("..", StringComparison.Ordinal) || !path.EndsWith(".svg", StringComparison.Ordinal))
            problems.Add(field + ": must be an .svg path under assets/");
    }
}
