using System.Globalization;

namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Core;
using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// The discount offer after a round without a completed quest: one locked item with a headline, a
/// description and 30 % off. Yes takes the player to the store with the discount standing; no lets the
/// game-over flow go on.
/// </summary>
public sealed class OfferMenu : MonoBehaviour
{
    public const int DiscountPercent = 30;

    public event Action? OnDone;

    public GameObject? myGameObject;
    public Image? itemImage;
    public Text? itemTitle, itemDesc, offText, priceText;
    public GameObject? offSection, forSaleObject;
    /// <summary>Logical order; "{0}" is the percentage.</summary>
    public string offTextFormat = "{0}";
    /// <summary>Logical order; "{0}" is the item's name.</summary>
    public string generalDescFormat = "{0}";
    /// <summary>Logical order; "{0}" is the discounted price.</summary>
    public string priceFormat = "{0}";
    public int lineLength;

    public bool hasOff;
    public int offPercent;
    public StoreItemStruct? offeringItem;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate(StoreItemStruct item)
    {
        offeringItem = item;
        if (itemImage != null)
        {
            itemImage.sprite = item.OfferOrSlotSprite;
            itemImage.enabled = itemImage.sprite is not null;
        }
        string title = item.offerTitle.Count > 0 ? item.offerTitle[GameRandom.Range(0, item.offerTitle.Count)] : item.name;
        if (itemTitle != null) itemTitle.text = UiFactory.Shape(title);
        if (itemDesc != null) itemDesc.text = Description(item);

        hasOff = true;
        offPercent = DiscountPercent;
        if (StoreDB.Instance is { } store) store.OffPercent = DiscountPercent;
        string percent = DiscountPercent.ToString(CultureInfo.InvariantCulture);
        if (offText != null) offText.text = UiFactory.Shape(offTextFormat.Replace("{0}", percent, StringComparison.Ordinal));
        if (priceText != null)
        {
            string price = MathHelper.GetStringWithComma(StoreDB.DiscountedPrice(item.price, DiscountPercent));
            priceText.text = UiFactory.Shape(priceFormat.Replace("{0}", price, StringComparison.Ordinal));
        }
        if (offSection != null) offSection.SetActive(true);
        if (forSaleObject != null) forSaleObject.SetActive(true);
        Root.SetActive(true);
    }

    private string Description(StoreItemStruct item)
    {
        if (item.offerDesc.Count > 0)
        {
            string text = item.offerDesc[GameRandom.Range(0, item.offerDesc.Count)];
            return UiFactory.Shape(MathHelper.BreakIntoLines(text, lineLength, true));
        }
        string general = generalDescFormat.Replace("{0}", item.name, StringComparison.Ordinal);
        return UiFactory.Shape(MathHelper.BreakIntoLines(general, lineLength, true));
    }

    /// <summary>Accept: the discount stands and the store opens on the offered item.</summary>
    public void YesButton_Click()
    {
        if (!IsActive) return;
        StoreDB.isOfferStillGood = true;
        Deactivate();
        Scene.Load(Scenes.Store);
    }

    /// <summary>Decline: no discount, and the game-over flow goes on.</summary>
    public void NoButton_Click()
    {
        if (!IsActive) return;
        StoreDB.isOfferStillGood = false;
        Deactivate();
        OnDone?.Invoke();
    }

    public void Deactivate() => Root.SetActive(false);
}
