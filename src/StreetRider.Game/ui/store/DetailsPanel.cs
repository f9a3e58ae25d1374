namespace StreetRider.Game.Ui.Store;

using StreetRider.Game.Core;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;

/// <summary>
/// The list of one category's items: a slot per item under a scrolled content area, the worn one shown as
/// selected. It passes a slot's tap and play button on to the store, and keeps the slot that has the
/// keyboard or gamepad focus in view.
/// </summary>
public sealed class DetailsPanel : SidePanelBase
{
    /// <summary>The distance between two slots' tops and the gap above the first, in canvas units.</summary>
    public const float SLOTS_DISTANCE = 136f;
    public const float SLOTS_BEGIN_OFFSET = 12f;

    public List<string> titleTexts = new();
    public Text? titleText;
    public Template? slotTemplate;
    public StoreSlot? sampleSlot;
    /// <summary>The scrolled content; its parent is the visible area.</summary>
    public RectTransform? slotsParent;
    public ScrollRect? scrollRect;
    public Store? store;

    public StoreSlot[] slots = [];
    public StoreCategories currentCategory;
    public int partIndex;
    public int selectedItemIndex = -1;

    private GameObject? lastFocus;
    private Vector2 lastPointer;

    public int SelectedItemIndex => selectedItemIndex;

    protected override void Start()
    {
        if (GameController.Instance == null) return;
        CreateSlots();
    }

    /// <summary>One slot per item of the largest category: the scene's own slot first, the others made from the template.</summary>
    public void CreateSlots()
    {
        if (slots.Length > 0 || sampleSlot == null) return;
        int count = Math.Max(1, StoreDB.Instance?.GetMaximumItems() ?? 1);
        slots = new StoreSlot[count];
        for (int i = 0; i < count; i++)
        {
            StoreSlot? slot = i == 0 ? sampleSlot : slotTemplate?.Instantiate(slotsParent?.transform)?.GetComponent<StoreSlot>();
            if (slot == null) { Array.Resize(ref slots, i); break; }
            slot.gameObject.name = "Slot " + i;
            var rt = slot.GetComponent<RectTransform>()!;
            if (slotsParent != null) rt.transform.SetParent(slotsParent.transform, false);
            rt.anchoredPosition = new Vector2(0f, -SLOTS_DISTANCE * i - SLOTS_BEGIN_OFFSET);
            rt.transform.localScale = Vector3.One;
            slot.index = i;
            slot.OnClick += Slot_OnClick;
            slot.OnPlay += Slot_OnPlay;
            slot.Deactivate();
            slots[i] = slot;
        }
    }

    /// <summary>Fills the slots with the category's items and opens the panel; the index of the item shown as worn.</summary>
    public int Open(int partIndex, float wait)
    {
        CreateSlots();
        if (!StoreDB.IsCategory(partIndex))
        {
            Debug.LogError("store: no category " + partIndex + "; showing hairs");
            partIndex = 0;
        }
        var db = StoreDB.Instance;
        var items = db?.GetArrayOfCategory(partIndex) ?? [];
        if (titleText != null) titleText.text = UiFactory.Shape(partIndex < titleTexts.Count ? titleTexts[partIndex] : "");
        this.partIndex = partIndex;
        currentCategory = (StoreCategories)partIndex;
        selectedItemIndex = -1;
        bool horns = partIndex == (int)StoreCategories.Horns;
        for (int i = 0; i < slots.Length; i++)
        {
            if (i >= items.Length || db is null) { slots[i].Deactivate(); continue; }
            var item = items[i];
            var picture = StoreItemPictures.For(db, partIndex, i);
            if (horns) slots[i].ActivateWithPlayButton(item.name, item.price, picture, item.state, i, item.NotAvailableYet);
            else slots[i].Activate(item.name, item.price, picture, item.state, i, item.NotAvailableYet);
            if (item.state == StoreSlotState.Selected && selectedItemIndex < 0) selectedItemIndex = i;
            else if (item.state == StoreSlotState.Selected) slots[i].State = StoreSlotState.Normal;
        }
        if (selectedItemIndex < 0 && items.Length > 0)
        {
            // a category with nothing chosen uses its first item; shown worn only when it is owned
            selectedItemIndex = 0;
            if (slots.Length > 0 && slots[0].State != StoreSlotState.Locked) slots[0].State = StoreSlotState.Selected;
        }
        if (slotsParent != null)
        {
            slotsParent.sizeDelta = new Vector2(slotsParent.sizeDelta.X, items.Length * SLOTS_DISTANCE + SLOTS_BEGIN_OFFSET);
            slotsParent.anchoredPosition = Vector2.Zero;
        }
        scrollRect?.StopMovement();
        Open(wait);
        return selectedItemIndex;
    }

    /// <summary>Brings the item's slot to the top of the view (when <paramref name="actuallyShowIt"/>) and gives it the offer's discount.</summary>
    public void ShowItem(int itemIndex) => ShowItem(itemIndex, 0, true);

    public void ShowItem(int itemIndex, int offPercent) => ShowItem(itemIndex, offPercent, true);

    public void ShowItem(int itemIndex, int offPercent, bool actuallyShowIt)
    {
        if ((uint)itemIndex >= (uint)slots.Length || !slots[itemIndex].IsShown)
        {
            Debug.LogWarning("store: no slot " + itemIndex + " to show");
            return;
        }
        if (actuallyShowIt) ScrollTo(itemIndex * SLOTS_DISTANCE);
        slots[itemIndex].OffPercent = offPercent;
    }

    /// <summary>The slot shown as worn moves to <paramref name="index"/>; the one before shows as owned, or stays locked.</summary>
    public void SelectItem(int index)
    {
        if ((uint)index >= (uint)slots.Length) return;
        if ((uint)selectedItemIndex < (uint)slots.Length && slots[selectedItemIndex].State == StoreSlotState.Selected)
            slots[selectedItemIndex].State = StoreSlotState.Normal;
        selectedItemIndex = index;
        slots[index].State = StoreSlotState.Selected;
    }

    private void Slot_OnClick(int index) => store?.ItemSelected(partIndex, index);

    private void Slot_OnPlay(int index) => store?.Play(partIndex, index);

    /// <summary>The content's scroll position (0 at the top), clamped to what the list holds.</summary>
    public float ScrollPosition => slotsParent != null ? slotsParent.anchoredPosition.Y : 0f;

    private float ViewHeight => slotsParent?.transform.parent?.gameObject.GetComponent<RectTransform>() is { } view ? view.rect.height : 0f;

    private void ScrollTo(float y)
    {
        if (slotsParent == null) return;
        float max = MathF.Max(0f, slotsParent.sizeDelta.Y - ViewHeight);
        scrollRect?.StopMovement();
        slotsParent.anchoredPosition = new Vector2(slotsParent.anchoredPosition.X, Math.Clamp(y, 0f, max));
    }

    /// <summary>Scrolls the least that shows the whole slot.</summary>
    private void ScrollIntoView(int index)
    {
        float top = index * SLOTS_DISTANCE, bottom = top + SLOTS_DISTANCE + SLOTS_BEGIN_OFFSET;
        float y = ScrollPosition, view = ViewHeight;
        if (top < y) ScrollTo(top);
        else if (bottom > y + view) ScrollTo(bottom - view);
    }

    protected override void Update()
    {
        base.Update();
        FollowFocus();
    }

    // The focus moved by keys or a gamepad brings its slot into view; one that follows the pointer does not
    // (the list would run away from the mouse).
    private void FollowFocus()
    {
        var focus = EventSystem.current?.currentSelectedGameObject;
        var pointer = Input.mousePosition;
        bool pointerMoved = pointer != lastPointer;
        lastPointer = pointer;
        if (ReferenceEquals(focus, lastFocus)) return;
        lastFocus = focus;
        if (focus is null || pointerMoved || !IsOpen) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (!slot.IsShown) continue;
            if (ReferenceEquals(focus, slot.gameObject) || ReferenceEquals(focus, slot.playButtonObject))
            {
                ScrollIntoView(i);
                return;
            }
        }
    }
}
