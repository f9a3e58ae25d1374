namespace StreetRider.Game.Core.Settings;

/// <summary>One free-coin action as the coin menu lists it and the reward step pays it (content/freecoins.json).</summary>
public sealed class FreeCoinItem
{
    /// <summary>The slot's caption.</summary>
    public string line = "";
    /// <summary>The message shown once the reward is stored; "@" is the brother or sister word, "{0}" the coins.</summary>
    public string thankyouLine = "";
    public FreeCoinItemType type;
    public int rewardCoins;
    /// <summary>The slot's pictures before and after the reward (paths under assets/).</summary>
    public string icon = "";
    public string deactiveIcon = "";
    /// <summary>Whether this build offers the action at all; an action that needs an address also needs one of ours.</summary>
    public bool isAvailable;
}
