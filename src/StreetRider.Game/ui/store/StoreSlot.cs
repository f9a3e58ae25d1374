namespace StreetRider.Game.Ui.Store;

using StreetRider.Game.Store;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// One item of the details panel: its picture on a back that shows whether it is locked, owned or worn,
/// its name and price (the full price struck through under the reduced one when an accepted offer applies
/// to it), a coming-soon mark, and for horns a play button.
/// </summary>
public sealed class StoreSlot : MonoBehaviour
{
    public event Action<int>? OnClick;
    public event Action<int>? OnPlay;

    public GameObject? myGameObject;
    public RectTransform? myRectTransform;
    public Text? title, priceText, offedPriceText;
    public Image? backImage, image;
    public GameObject? selectionOverlay, selectionSprite, lockSprite, playButtonObject, lineOnPriceObject, commingSoonObject;
    /// <summary>The back for each state, indexed by <see cref="StoreSlotState"/>.</summary>
    public Sprite?[] backSprites = new Sprite?[3];
    /// <summary>The price text of an item that is owned.</summary>
    public string ownedPriceText = "-";

    public int index;
    public StoreSlotState state;
    /// <summary>The item's full price.</summary>
    public int price;
    public int offPercent;
    public float offPercentFloat;
    public bool commingSoon;

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsShown => Root.activeSelf;

    public StoreSlotState State
    {
        get => state;
        set
        {
            if (!Enum.IsDefined(value)) value = StoreSlotState.Locked;
            state = value;
            selectionSprite?.SetActive(value == StoreSlotState.Selected);
            lockSprite?.SetActive(value == StoreSlotState.Locked);
            selectionOverlay?.SetActive(value == StoreSlotState.Selected);
            priceText?.gameObject.SetActive(value == StoreSlotState.Locked);
            if (backImage != null) backImage.sprite = backSprites[(int)value];
            ShowOffer();
        }
    }

    /// <summary>
    /// The accepted offer's discount on this item, in percent (0: none). The reduced price is worked out as
    /// the catalogue charges it, and only a locked item shows it.
    /// </summary>
    public int OffPercent
    {
        get => offPercent;
        set
        {
            offPercent = value;
            offPercentFloat = value / 100f;
            ShowOffer();
        }
    }

    /// <summary>Whether the slot shows a reduced price with the full one struck through.</summary>
    public bool ShowsOffer => offPercent > 0 && state == StoreSlotState.Locked;

    private void ShowOffer()
    {
        bool show = ShowsOffer;
        lineOnPriceObject?.SetActive(show);
        if (offedPriceText == null) return;
        offedPriceText.gameObject.SetActive(show);
        offedPriceText.text = show ? MathHelper.GetStringWithComma(StoreDB.DiscountedPrice(price, offPercent)) : "";
    }

    public void Activate(string title, int price, ItemPicture image, StoreSlotState state, int index, bool notAvailable) =>
        _Activate(title, price, image, state, index, false, notAvailable);

    public void ActivateWithPlayButton(string title, int price, ItemPicture image, StoreSlotState state, int index, bool notAvailable) =>
        _Activate(title, price, image, state, index, true, notAvailable);

    public void _Activate(string title, int price, ItemPicture image, StoreSlotState state, int index, bool playButtonEnabled, bool commingSoon)
    {
        // a negative price in the data costs nothing, as the catalogue charges it
        this.price = Math.Max(0, price);
        offPercent = 0;
        offPercentFloat = 0f;
        State = state;
        if (priceText != null) priceText.text = state == StoreSlotState.Locked ? MathHelper.GetStringWithComma(this.price) : ownedPriceText;
        commingSoonObject?.SetActive(commingSoon);
        this.commingSoon = commingSoon;
        if (this.title != null) this.title.text = UiFactory.Shape(title);
        if (this.image != null)
        {
            this.image.sprite = image.sprite;
            this.image.color = image.tint;
            this.image.enabled = image.sprite is not null;
        }
        this.index = index;
        playButtonObject?.SetActive(playButtonEnabled);
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);

    /// <summary>The slot's button: a coming-soon item only says so; any other asks the panel to choose it.</summary>
    public void Clicked()
    {
        if (!IsShown) return;
        if (commingSoon)
        {
            UI.Instance?.messageBox?.ShowMessage(Messages.ItemIsNotAvailableNow, null);
            return;
        }
        OnClick?.Invoke(index);
    }

    public void PlayButton_Click()
    {
        if (!IsShown || playButtonObject is { activeSelf: false }) return;
        OnPlay?.Invoke(index);
    }
}
