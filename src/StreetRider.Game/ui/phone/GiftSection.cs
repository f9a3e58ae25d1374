namespace StreetRider.Game.Ui.Phone;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Gifts;

/// <summary>A collected code gift: its category (-1 coins) and its item (the number of coins, or the item's index).</summary>
public delegate void giftCollected(int categoryIndex, int item);

/// <summary>
/// One gift of a dialled code, shown on the phone's gift window: the picture and name its category gives, and
/// the reason. The client stored the gift when the answer came; Collect tells the listeners and moves on.
/// </summary>
public sealed class GiftSection : MonoBehaviour
{
    public event giftCollected? OnCollected;

    public GameObject? section;
    public Image? frameImage;
    public Image? itemImage;
    public Text? congratsText;
    public Text? itemNameText;
    public Text? reasonText;
    public Button? collectButton;
    public string congratsFormat = "";
    public int lineLength;
    public int maxReasonLength;
    public List<RewardCategory> categories = new();
    public string reason = "";
    public int catID;
    public int itemID;

    private GameObject Root => section ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate(GiftStruct gift) => Activate(gift.CategoryID, gift.ItemID, gift.Reason);

    public void Activate(int catID, int itemID, string? reason)
    {
        this.catID = catID;
        this.itemID = itemID;
        this.reason = reason ?? "";
        var category = CategoryOf(catID);
        string name = "";
        var picture = ItemPicture.None;
        if (catID == GiftStruct.CoinsCategory)
        {
            picture = new ItemPicture(category?.icon, Color.white);
            name = GiftPresentation.Coins(category?.textFormat ?? "{0}", itemID);
        }
        else if (StoreDB.Instance is { } db && GiftPresentation.Item(db, catID, itemID) is { } item)
        {
            picture = StoreItemPictures.ForOffer(db, catID, itemID);
            name = string.Format(System.Globalization.CultureInfo.InvariantCulture, category?.textFormat ?? "{0}", item.name);
        }
        if (itemImage != null)
        {
            itemImage.sprite = picture.sprite;
            itemImage.color = picture.tint;
            itemImage.enabled = picture.sprite != null;
        }
        if (itemNameText != null) itemNameText.text = UiFactory.Shape(name);
        if (congratsText != null) congratsText.text = UiFactory.Shape(congratsFormat.Replace("@", Information.Instance?.BroSisText ?? ""));
        if (reasonText != null) reasonText.text = GiftPresentation.Reason(reason, maxReasonLength, lineLength);
        Root.SetActive(true);
    }

    private RewardCategory? CategoryOf(int category)
    {
        foreach (var c in categories)
            if (c.categoryIndex == category) return c;
        return null;
    }

    public void CollectButton_Click() => OnCollected?.Invoke(catID, itemID);

    public void Deactivate() => Root.SetActive(false);
}
