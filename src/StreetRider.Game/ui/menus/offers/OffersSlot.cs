using System.Globalization;

namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;

/// <summary>
/// One slot of the pre-ride offers: a companion or a move of the catalogue, or a head start. A locked
/// catalogue item costs its full price, an owned one its rent price; the price text follows the state.
/// </summary>
public sealed class OffersSlot : MonoBehaviour
{
    public event Action<OffersSlot>? OnClick;

    public GameObject? myGameObject;
    public Text? titleText, priceText;
    public Image? image;
    public GameObject? selectedImage, lockImage;
    /// <summary>Logical order; "*" is replaced by the price before shaping.</summary>
    public string priceTextFormat = "*";

    private int index;
    private StoreSlotState state;
    private int price;
    private StoreItemStruct? item;
    private bool isHeadStart;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;

    public int Index => index;
    public int Price => price;
    /// <summary>The catalogue item; null for a head start.</summary>
    public StoreItemStruct? Item => item;
    public bool IsSelected => state == StoreSlotState.Selected;
    public bool IsActive => Root.activeSelf;

    public StoreSlotState State
    {
        get => state;
        set
        {
            state = value;
            if (selectedImage != null) selectedImage.SetActive(value == StoreSlotState.Selected);
            if (lockImage != null) lockImage.SetActive(value == StoreSlotState.Locked);
            if (item is not null)
            {
                price = Math.Max(0, value == StoreSlotState.Locked ? item.price : item.rentPrice);
                WritePrice(MathHelper.GetStringWithComma(price));
            }
        }
    }

    /// <summary>Shows catalogue item <paramref name="item"/>; <paramref name="picture"/> stands in when the item has none.</summary>
    public void Activate(int index, StoreItemStruct item, StoreSlotState state, Sprite? picture = null)
    {
        this.index = index;
        this.item = item;
        isHeadStart = false;
        if (titleText != null) titleText.text = UiFactory.Shape(item.name);
        SetPicture(item.sprite ?? picture);
        State = state;
        Root.SetActive(true);
    }

    /// <summary>Shows a head start: its title (display form), its price and its picture.</summary>
    public void Activate(int index, string title, int price, Sprite? sprite, StoreSlotState state)
    {
        this.index = index;
        item = null;
        isHeadStart = true;
        this.price = Math.Max(0, price);
        if (titleText != null) titleText.text = title;
        SetPicture(sprite);
        State = state;
        WritePrice(MathHelper.GetStringWithComma(this.price));
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);

    public void Clicked()
    {
        if (!IsActive) return;
        OnClick?.Invoke(this);
    }

    public bool IsHeadStart => isHeadStart;

    private void SetPicture(Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.enabled = sprite is not null;
    }

    // The first "*" of the format stands for the price.
    private void WritePrice(string number)
    {
        if (priceText == null) return;
        int star = priceTextFormat.IndexOf('*');
        priceText.text = UiFactory.Shape(star < 0 ? priceTextFormat : string.Concat(priceTextFormat.AsSpan(0, star), number, priceTextFormat.AsSpan(star + 1)));
    }
}
