namespace StreetRider.Game.Ui.Phone;

/// <summary>
/// How a code gift of one category is shown: <see cref="icon"/> (the coins picture; null for a store category,
/// which shows the item's own picture) and its name, "{0}" standing for the number of coins or the item's name.
/// </summary>
public sealed class RewardCategory
{
    public int categoryIndex;
    public Sprite? icon;
    public string textFormat = "{0}";
}
