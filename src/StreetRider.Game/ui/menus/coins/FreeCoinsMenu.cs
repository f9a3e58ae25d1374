namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The free-coins page: a slot per action this build offers, in the list's order. A slot shows dimmed with a
/// tick once its reward is collected (a video's while none is ready); a line says so when nothing can pay now.
/// </summary>
public sealed class FreeCoinsMenu : MonoBehaviour
{
    public GameObject? myGameObject;
    /// <summary>The slot placed in the page; the first slot of the list.</summary>
    public FreeCoinSlot? sample;
    public Template? freeCoinSlotTemplate;
    public RectTransform? contentTransform;
    /// <summary>Every action of the build; <see cref="mitems"/> holds those it offers.</summary>
    public List<FreeCoinItem> items = new();
    public List<FreeCoinItem> mitems = new();
    public float space;
    public List<FreeCoinSlot> slots = new();
    /// <summary>The video's slot has a back of its own.</summary>
    public Sprite? videoSlotBack;
    /// <summary>The line shown when no slot can pay now.</summary>
    public GameObject? nothingToEarn;
    public Text? nothingToEarnText;
    /// <summary>That line's words; "@" is the brother or sister word.</summary>
    public string nothingToEarnFormat = "";

    /// <summary>The window's card, sized to the list: <see cref="cardChrome"/> (its title and margins) plus the list's height.</summary>
    public RectTransform? card;
    public float cardChrome;
    public float maxCardHeight = 660f;

    private bool built;
    private readonly Action<FreeCoinItemType> slotClicked;

    public FreeCoinsMenu() => slotClicked = FreeCoinsMenu_OnClick;

    /// <summary>
    /// Shows a slot for each offered action (a link action needs a page of ours, which settings may change), laid
    /// one under another, and the enabled look of each.
    /// </summary>
    public void Refresh()
    {
        if (!built) BuildSlots();
        var info = Information.Instance;
        float y = 0f;
        int shown = 0, enabledCount = 0;
        for (int k = 0; k < slots.Count; k++)
        {
            var slot = slots[k];
            var item = mitems[k];
            if (!GameController.IsFreeCoinOffered(item.type))
            {
                slot.Hide();
                continue;
            }
            bool canPay = info != null && info.IsFreeCoinAvailable(item.type);
            slot.Activate(item.line, item.rewardCoins, canPay, item.type);
            if (slot.Rect is { } rect)
            {
                rect.anchoredPosition = new Vector2(0f, -y);
                y += rect.sizeDelta.Y + space;
            }
            shown++;
            if (canPay) enabledCount++;
        }
        if (slots.Count == 0) sample?.Hide();
        float height = Math.Max(0f, y - space);
        if (contentTransform != null) contentTransform.sizeDelta = new Vector2(contentTransform.sizeDelta.X, height);
        if (nothingToEarn != null)
        {
            nothingToEarn.SetActive(enabledCount == 0);
            if (enabledCount == 0 && nothingToEarnText != null)
                nothingToEarnText.text = UiFactory.Shape(nothingToEarnFormat.Replace("@", info?.BroSisText ?? "", StringComparison.Ordinal));
            // under the slots there are, or in the list's place when there are none
            if (enabledCount == 0 && nothingToEarn.GetComponent<RectTransform>() is { } line)
            {
                float top = shown > 0 ? height + 12f : 0f;
                line.anchoredPosition = new Vector2(0f, -top);
                height = top + line.sizeDelta.Y;
            }
        }
        if (card != null) card.sizeDelta = new Vector2(card.sizeDelta.X, Math.Min(maxCardHeight, cardChrome + height));
    }

    // the list as the page first shows it: the items this build offers at all, in order
    private void BuildSlots()
    {
        built = true;
        mitems.Clear();
        foreach (var item in items)
            if (item.isAvailable) mitems.Add(item);
        for (int k = 0; k < mitems.Count; k++)
        {
            FreeCoinSlot? slot = k == 0 ? sample : MakeSlot();
            if (slot is null) break;
            slot.gameObject.name = "Free Coin Slot " + k;
            var item = mitems[k];
            if (slot.enabledIcon != null) slot.enabledIcon.sprite = Sprite.Create(item.icon, 72, 72);
            if (slot.disabledIcon != null) slot.disabledIcon.sprite = Sprite.Create(item.deactiveIcon, 72, 72);
            if (item.type == FreeCoinItemType.VideoAd && videoSlotBack is not null && slot.backImage != null)
            {
                slot.disabledBackSprite = slot.backImage.sprite;
                slot.enabledBackSprite = videoSlotBack;
            }
            slot.OnClick += slotClicked;
            slots.Add(slot);
        }
    }

    private FreeCoinSlot? MakeSlot()
    {
        var parent = sample?.transform.parent;
        if (freeCoinSlotTemplate is null || parent is null) return null;
        var go = freeCoinSlotTemplate.Instantiate(parent);
        go.transform.localScale = Vector3.One;
        var slot = go.GetComponent<FreeCoinSlot>();
        if (slot?.Rect is { } rect && sample?.Rect is { } model)
        {
            rect.anchorMin = model.anchorMin;
            rect.anchorMax = model.anchorMax;
            rect.pivot = model.pivot;
            rect.sizeDelta = model.sizeDelta;
        }
        return slot;
    }

    /// <summary>
    /// A tap on a slot: an action that can still pay is started; a collected one only says it was paid; the video
    /// slot asks for a video (without one ready the player is told so, and nothing is paid).
    /// </summary>
    public void FreeCoinsMenu_OnClick(FreeCoinItemType type)
    {
        var controller = GameController.Instance;
        if (controller is null) return;
        if (type != FreeCoinItemType.VideoAd && Information.Instance?.IsFreeCoinAvailable(type) != true)
        {
            if (UI.Instance?.messageBox is { } box && box != null) box.ShowMessage(Messages.AlreadyGetPaid, null);
            return;
        }
        controller.DoHonorableThing(type);
    }

    protected override void OnDestroy()
    {
        foreach (var slot in slots)
            if (slot != null) slot.OnClick -= slotClicked;
    }
}
