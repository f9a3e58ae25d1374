using System.Text;

namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;

/// <summary>What both gift windows show of a gift: whether it can be shown at all, its item and its reason.</summary>
public static class GiftPresentation
{
    /// <summary>Coins (one or more) or an item the catalogue has; anything else has nothing to show.</summary>
    public static bool CanShow(GiftStruct gift, StoreDB? db)
    {
        if (gift.CategoryID == GiftStruct.CoinsCategory) return gift.ItemID >= 1;
        if (db == null || !StoreDB.IsCategory(gift.CategoryID)) return false;
        return (uint)gift.ItemID < (uint)db.GetArrayOfCategory(gift.CategoryID).Length;
    }

    /// <summary>The catalogue item of a store gift, or null.</summary>
    public static StoreItemStruct? Item(StoreDB? db, int category, int index)
    {
        if (db == null || !StoreDB.IsCategory(category)) return null;
        var items = db.GetArrayOfCategory(category);
        return (uint)index < (uint)items.Length ? items[index] : null;
    }

    /// <summary>
    /// The reason as it is drawn: cut to <paramref name="maxLength"/> characters, carriage returns dropped and other control
    /// characters but line breaks made spaces, wrapped at <paramref name="lineLength"/> and shaped.
    /// </summary>
    public static string Reason(string? reason, int maxLength, int lineLength)
    {
        string capped = Capped(reason, maxLength);
        string wrapped = MathHelper.BreakIntoLines(capped, lineLength, true) ?? "";
        return PersianLang.Instance is { } lang ? lang.GetText(wrapped) : UiFactory.Shape(wrapped);
    }

    /// <summary>A message of the window wrapped at <paramref name="lineLength"/> and shaped (logical order in).</summary>
    public static string Message(string? text, int lineLength) => UiFactory.Shape(MathHelper.BreakIntoLines(text ?? "", lineLength, true));

    /// <summary>At most <paramref name="maxLength"/> characters of <paramref name="reason"/>, never a half of a surrogate pair.</summary>
    public static string Capped(string? reason, int maxLength)
    {
        if (string.IsNullOrEmpty(reason) || maxLength <= 0) return "";
        int length = Math.Min(reason.Length, maxLength);
        if (length < reason.Length && char.IsHighSurrogate(reason[length - 1])) length--;
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            char c = reason[i];
            if (c == '\r') continue;
            text.Append(c == '\n' || !char.IsControl(c) ? c : ' ');
        }
        return text.ToString();
    }

    /// <summary>A coin count for a format: digits with thousands separators.</summary>
    public static string Coins(string format, int coins) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, MathHelper.GetStringWithComma(coins));
}
