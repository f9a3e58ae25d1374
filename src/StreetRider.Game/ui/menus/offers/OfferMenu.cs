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
    /// <summary>The full price, struck through by <see cref="fullPriceStrike"/>, beside the reduced one.</summary>
    public Text? fullPriceText;
    public Image? fullPriceStrike;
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
            var picture = PictureOf(item);
            itemImage.sprite = picture.sprite;
            itemImage.color = picture.tint;
            itemImage.enabled = picture.sprite is not null;
        }
        string title = item.offerTitle.Count > 0 ? item.offerTitle[GameRandom.Range(0, item.offerTitle.Count)] : item.name;
        if (itemTitle != null) itemTitle.text = UiFactory.Shape(title);
        if (itemDesc != null) itemDesc.text = Description(item);

        hasOff = true;
        offPercent = DiscountPercent;
        if (StoreDB.Instance is { } store) store.OffPercent = DiscountPercent;
        string percent = DiscountPercent.ToString(CultureInfo.InvariantCulture);
        if (offText != null) offText.text = UiFactory.Shape(offTextFormat.Replace("{0}", percent, StringComparison.Ordinal));
        int reduced = StoreDB.DiscountedPrice(item.price, DiscountPercent);
        if (priceText != null) priceText.text = PriceWords(reduced);
        ShowFullPrice(item.FullPrice, reduced);
        if (offSection != null) offSection.SetActive(true);
        if (forSaleObject != null) forSaleObject.SetActive(true);
        Root.SetActive(true);
    }

    private string PriceWords(int price) =>
        UiFactory.Shape(priceFormat.Replace("{0}", MathHelper.GetStringWithComma(price), StringComparison.Ordinal));

    /// <summary>The full price with a line through it; nothing to strike when the discount takes nothing off.</summary>
    private void ShowFullPrice(int full, int reduced)
    {
        bool show = full > reduced;
        if (fullPriceText != null)
        {
            fullPriceText.text = show ? PriceWords(full) : "";
            fullPriceText.gameObject.SetActive(show);
        }
        if (fullPriceStrike == null) return;
        fullPriceStrike.gameObject.SetActive(show);
        if (!show || fullPriceText == null) return;
        // The line spans the digits, not the whole box: about half the font size per character.
        var box = fullPriceText.rectTransform.sizeDelta;
        float width = Math.Clamp(fullPriceText.text.Length * fullPriceText.fontSize * 0.56f + 14f, 30f, box.X);
        fullPriceStrike.rectTransform.sizeDelta = new Vector2(width, fullPriceStrike.rectTransform.sizeDelta.Y);
    }

    /// <summary>
    /// The offered item's picture in its colours. The item is looked up in the catalogue (the offered
    /// one first); an item from elsewhere shows its own picture untinted.
    /// </summary>
    private static ItemPicture PictureOf(StoreItemStruct item)
    {
        if (StoreDB.Instance is not { } store) return new ItemPicture(item.OfferOrSlotSprite, Color.white);
        if ((uint)store.lastCategoryOffered < (uint)store.offeringCategories.Length)
        {
            int offered = (int)store.CategoryOffered;
            if (IsAt(store, offered, store.ItemOffered, item)) return StoreItemPictures.ForOffer(store, offered, store.ItemOffered);
        }
        for (int category = 0; category < StoreDB.CategoryCount; category++)
        {
            var items = store.GetArrayOfCategory(category);
            for (int i = 0; i < items.Length; i++)
                if (ReferenceEquals(items[i], item)) return StoreItemPictures.ForOffer(store, category, i);
        }
        return new ItemPicture(item.OfferOrSlotSprite, Color.white);
    }

    private static bool IsAt(StoreDB store, int category, int index, StoreItemStruct item)
    {
        var items = store.GetArrayOfCategory(category);
        return (uint)index < (uint)items.Length && ReferenceEquals(items[index], item);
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
