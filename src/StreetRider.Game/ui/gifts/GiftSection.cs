namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;

/// <summary>
/// One gift held for the player's e-mail, shown on the gifts window: a congratulation, the coins or the item
/// in its colours with its name, and the reason. The gift is stored already; Collect only moves on.
/// </summary>
public sealed class GiftSection : MonoBehaviour
{
    public event Action? OnCollected;

    public GameObject? section;
    public Image? itemImage;
    public Text? congratsText;
    public Text? itemNameText;
    public Text? reasonText;
    /// <summary>The button that moves on, which takes the focus when a gift is shown.</summary>
    public Button? collectButton;
    public Sprite? coinsSprite;
    public int lineLength;
    public int maxReasonLength;
    public string congratsFormat = "";
    public string coinsTextFormat = "{0}";

    private GameObject Root => section ?? gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>The gift on show.</summary>
    public GiftStruct Shown { get; private set; }

    public void Activate(GiftStruct gift) => Activate(gift.CategoryID, gift.ItemID, gift.Reason);

    public void Activate(int catID, int itemID, string? reason)
    {
        Shown = new GiftStruct(catID, itemID, reason ?? "");
        string word = Information.Instance?.BroSisText ?? "";
        if (congratsText != null) congratsText.text = UiFactory.Shape(congratsFormat.Replace("@", word));
        if (reasonText != null) reasonText.text = GiftPresentation.Reason(reason, maxReasonLength, lineLength);
        if (catID == GiftStruct.CoinsCategory)
        {
            Show(new ItemPicture(coinsSprite, Color.white), GiftPresentation.Coins(coinsTextFormat, itemID));
        }
        else
        {
            var db = StoreDB.Instance;
            var item = GiftPresentation.Item(db, catID, itemID);
            Show(db != null ? StoreItemPictures.ForOffer(db, catID, itemID) : ItemPicture.None, item?.name ?? "");
        }
        Root.SetActive(true);
    }

    private void Show(ItemPicture picture, string name)
    {
        if (itemImage != null)
        {
            itemImage.sprite = picture.sprite;
            itemImage.color = picture.tint;
            itemImage.enabled = picture.sprite != null;
        }
        if (itemNameText != null) itemNameText.text = UiFactory.Shape(name);
    }

    public void CollectButton_Click() => OnCollected?.Invoke();

    public void Deactivate() => Root.SetActive(false);
}
