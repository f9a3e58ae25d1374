/*
 * Creates the store's objects in code and hands them to a Store, which drives them from then on.
 * Build makes the page with its categories panel, then the details panel, and stores the panels,
 * focus layers and cover width in the Store's fields; Store quietly skips a panel that is still
 * null, so Build has to come before their first use. Both panels get their frame from Panel and
 * their two-way slide from AddSlide, which SidePanelBase drives through one bool. Button presses
 * go back into Store's methods. One slot is built at once, and the rest come from a template when
 * DetailsPanel.CreateSlots asks for them.
 */
namespace StreetRider.Game.Ui.Store;

using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// The store's interface: the close button, the categories panel and the details panel with its slots, on
/// the right under the profile slot; the preview hero keeps the rest of the screen.
/// </summary>
public static class StoreBuilder
{
    /// <summary>
    /// PanelWidth also sets how far a panel slides and, through PanelCover, how far Store.FramingOf
    /// shifts the camera, so changing it moves more than the frame.
    /// </summary>
    public const float PanelWidth = 470f, PanelHeight = 508f, Margin = 16f;
    /// <summary>
    /// The height has to stay below DetailsPanel.SLOTS_DISTANCE: 126 against 136 leaves a gap of 10
    /// between slots.
    /// </summary>
    public static readonly Vector2 SlotSize = new(440f, 126f);
    public const float SlideSeconds = 0.2f;

    /// <summary>The canvas width the panels take from the right edge.</summary>
    public const float PanelCover = PanelWidth + 2f * Margin;

    public static Sprite StoreSprite(string file, float width, float height) => Sprite.Create("sprites/store/" + file, width, height);

    /// <summary>
    /// The categories are built before the page takes focus because their first button is where the
    /// focus starts. The details panel hangs on the canvas beside the page, not inside it, and has
    /// a focus layer of its own.
    /// </summary>
    public static void Build(Transform canvas, Store store, StoreScreenContent content)
    {
        var page = UiFactory.CreateStretched("Page", canvas);
        var close = IconButton(page.transform, "Close", UiFactory.UiSprite("icon_back.svg", 96, 96), new Vector2(Margin + 48f, -Margin - 48f), 96f, store.CloseStore);
        // With the anchors in the top left corner, the position given above counts from there: the
        // centre is 16 + 48 = 64 in and 64 down, which leaves a margin of 16 around a 96-wide
        // icon.
        var closeRect = close.GetComponent<RectTransform>()!;
        closeRect.anchorMin = closeRect.anchorMax = new Vector2(0f, 1f);
        var first = BuildCategories(page.transform, store, content);
        // the store answers the back key itself, so the pages name no cancel button
        store.pageLayer = UiFactory.TakeFocus(page.gameObject, first);
        store.detailsPanel = BuildDetails(canvas, store, content, out var detailsLayer);
        store.detailsLayer = detailsLayer;
        // 470 + 2 * 16 = 502 canvas units, which Store.ZoomToFit takes off the free width and
        // Store.FramingOf uses to move the close-up left of the panels.
        store.panelCover = PanelCover;
    }

    private static RectTransform Panel(string name, Transform parent)
    {
        var image = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(-Margin, Margin), new Vector2(PanelWidth, PanelHeight), raycastTarget: true);
        image.type = Image.Type.Sliced;
        var rt = image.rectTransform;
        // Anchor and pivot both sit in the bottom right corner, so the X position is the distance
        // of the panel's right edge from the screen's. The slide animates this value and its
        // numbers hold only with this pivot.
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(1f, 0f);
        return rt;
    }

    /// <summary>Bool "open" slides the panel in from beyond the right edge; it starts in or out without sliding.</summary>
    public static AnimatorController Slide(float inX, float outX, bool startOpen)
    {
        // There are three states: a rest state that holds the starting place, and the two slides.
        // Rest is left once, for the slide opposite to how the panel started, and no transition
        // returns to it; afterwards the two slides alternate as the bool changes.
        var c = new AnimatorController("StorePanel");
        // The starting value has to agree with the rest state. An open panel whose bool began at 0
        // would meet its IfNot condition at once and slide out unasked.
        c.AddParameter(SidePanelBase.OpenParameter, AnimatorControllerParameterType.Bool, startOpen ? 1f : 0f);
        var rest = new AnimationClip(startOpen ? "In" : "Out");
        // Two keys with the same value keep the panel still while giving the clip a length. The
        // empty path means the object that carries the animator.
        rest.SetCurve("", AnimatedProperty.PositionX, new Keyframe(0f, startOpen ? inX : outX), new Keyframe(0.01f, startOpen ? inX : outX));
        var slideIn = new AnimationClip("SlideIn");
        slideIn.SetCurve("", AnimatedProperty.PositionX, new Keyframe(0f, outX), new Keyframe(SlideSeconds, inX));
        var slideOut = new AnimationClip("SlideOut");
        slideOut.SetCurve("", AnimatedProperty.PositionX, new Keyframe(0f, inX), new Keyframe(SlideSeconds, outX));
        var restState = c.AddState(rest.name, rest);
        var inState = c.AddState("SlideIn", slideIn);
        var outState = c.AddState("SlideOut", slideOut);
        if (startOpen) restState.AddTransition(outState).AddCondition(AnimatorConditionMode.IfNot, 0f, SidePanelBase.OpenParameter);
        else restState.AddTransition(inState).AddCondition(AnimatorConditionMode.If, 0f, SidePanelBase.OpenParameter);
        inState.AddTransition(outState).AddCondition(AnimatorConditionMode.IfNot, 0f, SidePanelBase.OpenParameter);
        outState.AddTransition(inState).AddCondition(AnimatorConditionMode.If, 0f, SidePanelBase.OpenParameter);
        c.defaultState = restState;
        return c;
    }

    private static Animator AddSlide(GameObject panel, bool startOpen)
    {
        var animator = panel.AddComponent<Animator>();
        // In is X = -16, the margin inside the right edge. Out is 470 + 16 = 486, which puts the
        // panel's left edge 16 beyond the screen, so nothing of it shows.
        animator.runtimeAnimatorController = Slide(-Margin, PanelWidth + Margin, startOpen);
        return animator;
    }

    /// <summary>The nine category buttons, three to a row, read from the right; returns the first.</summary>
    private static Button BuildCategories(Transform page, Store store, StoreScreenContent content)
    {
        var rt = Panel("CategoriesPanel", page);
        var panel = rt.gameObject.AddComponent<SidePanelBase>();
        panel.myAnimator = AddSlide(rt.gameObject, startOpen: true);
        store.categoriesPanel = panel;
        UiFactory.CreateText("Title", rt.transform, content.categoriesTitle, new Vector2(0f, 212f), new Vector2(PanelWidth - 60f, 54f), fontSize: 36);
        Button? first = null;
        for (int i = 0; i < StoreDB.CategoryCount; i++)
        {
            // The lambda below needs a copy for each pass. It would otherwise capture the loop's
            // single variable, and every button would send its final value, CategoryCount.
            int index = i;
            // Columns run from right to left and rows downwards: 0 is at (148, 104), 2 at (-148,
            // 104), 4 at (0, -36) and 8 at (-148, -176).
            var at = new Vector2(148f - 148f * (i % 3), 104f - 140f * (i / 3));
            var button = UiFactory.CreateButton("Category" + i, rt.transform, BuiltinSprites.White, at, new Vector2(140f, 132f), () => store.CategorySelected(index));
            // The button's own image is invisible and only gives the tap area its size; the tint
            // for hover and press goes to the icon, set as the target graphic below.
            button.image!.color = new Color(1f, 1f, 1f, 0f);
            // CategoryArt needs an entry for each category, as a short array throws here, whereas
            // a missing caption below just becomes empty text.
            var icon = UiFactory.CreateImage("Icon", button.transform, StoreSprite("category_" + CategoryArt[i] + ".svg", 96, 96), new Vector2(0f, 16f), new Vector2(96f, 96f));
            button.targetGraphic = icon;
            button.transition = Selectable.Transition.ColorTint;
            UiFactory.CreateText("Caption", button.transform, i < content.categoryCaptions.Count ? content.categoryCaptions[i] : "", new Vector2(0f, -46f), new Vector2(140f, 34f), fontSize: 24);
            first ??= button;
        }
        // Not null as long as CategoryCount is at least 1.
        return first!;
    }

    /// <summary>The art of each category's button, in the catalogue's order.</summary>
    public static readonly string[] CategoryArt = ["hairs", "mustaches", "outfits", "trousers", "shoes", "bikes", "companions", "moves", "horns"];

    private static DetailsPanel BuildDetails(Transform canvas, Store store, StoreScreenContent content, out ModalLayer layer)
    {
        var rt = Panel("DetailsPanel", canvas);
        // Panel puts the frame at its open position; this moves it to the out position of
        // AddSlide, so that it is off screen even before the animator first writes X. The two
        // values must stay equal.
        rt.anchoredPosition = new Vector2(PanelWidth + Margin, Margin);
        var panel = rt.gameObject.AddComponent<DetailsPanel>();
        panel.myAnimator = AddSlide(rt.gameObject, startOpen: false);
        panel.store = store;
        // A copy, so changes to the panel's list do not reach the content.
        panel.titleTexts = new List<string>(content.titleTexts);
        panel.titleText = UiFactory.CreateText("Title", rt.transform, "", new Vector2(30f, 212f), new Vector2(PanelWidth - 140f, 54f), fontSize: 32);
        var close = IconButton(rt.transform, "CloseDetails", UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(-PanelWidth / 2f + 46f, 210f), 68f,
            () => store.DetailsWindow_Close(store.currentCategoryIndex));

        // The height is 508 - 100 = 408, exactly three slot distances of 136. DetailsPanel reads
        // this rectangle, as the parent of the list, for its view height, so nothing may be put
        // between the two.
        var view = UiFactory.CreateRect("View", rt.transform, new Vector2(0f, -28f), new Vector2(SlotSize.X + 10f, PanelHeight - 100f));
        var list = UiFactory.CreateRect("Slots", view.transform, Vector2.Zero, new Vector2(SlotSize.X, SlotSize.Y));
        // Hung from the top, the list has Y = 0 when unscrolled and a growing Y as it moves up,
        // which is what DetailsPanel.ScrollTo and ScrollIntoView count on. Its height is only a
        // start; DetailsPanel.Open sets it to fit the items.
        list.anchorMin = list.anchorMax = new Vector2(0.5f, 1f);
        list.pivot = new Vector2(0.5f, 1f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = list;
        scroll.horizontal = false;
        // Stops at both ends of the list, in keeping with the limits ScrollTo applies.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 40f;
        // a drag or the wheel anywhere on the list
        var catcher = view.gameObject.AddComponent<Image>();
        catcher.color = new Color(1f, 1f, 1f, 0f);
        catcher.raycastTarget = true;
        panel.scrollRect = scroll;
        panel.slotsParent = list;

        var words = new SlotWords(content.comingSoon, content.ownedPrice);
        // This becomes slot 0 in DetailsPanel.CreateSlots, which does nothing without it. The
        // template below builds the further slots without a parent, and CreateSlots places them
        // under the list.
        panel.sampleSlot = BuildSlot(list.transform, words);
        panel.slotTemplate = new Template("StoreSlot", () => BuildSlot(null, words).gameObject);
        // The focus starts on slot 0 only by default: Store.FocusOnOpening replaces it with the
        // worn or offered item whenever a category opens.
        layer = UiFactory.TakeFocus(rt.gameObject, panel.sampleSlot.GetComponent<Button>(), close);
        // the store's back key closes the panel; the layer's own cancel is left to it
        layer.cancelButton = null;
        return panel;
    }

    private sealed record SlotWords(string comingSoon, string ownedPrice);

    /// <summary>
    /// Shared by the price and its strike line, so that the line stays across the number if the
    /// price is moved.
    /// </summary>
    private static readonly Vector2 PriceAt = new(10f, -26f);

    private static StoreSlot BuildSlot(Transform? parent, SlotWords words)
    {
        var go = new GameObject("Slot");
        if (parent is not null) go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // Measured from the top centre of the list, as CreateSlots expects: it puts slot 2 at -136
        // * 2 - 12 = -284.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = SlotSize;
        var slot = go.AddComponent<StoreSlot>();
        slot.myGameObject = go;
        slot.myRectTransform = rt;
        slot.ownedPriceText = words.ownedPrice;
        // The order is locked, normal, selected. Index 1, used for the first look below, matches
        // the Normal state set at the end.
        slot.backSprites =
        [
            StoreSprite("slot_back_locked.svg", SlotSize.X, SlotSize.Y),
            StoreSprite("slot_back_normal.svg", SlotSize.X, SlotSize.Y),
            StoreSprite("slot_back_selected.svg", SlotSize.X, SlotSize.Y),
        ];
        var back = go.AddComponent<Image>();
        back.sprite = slot.backSprites[1];
        back.raycastTarget = true;
        slot.backImage = back;
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.ColorTint;
        button.onClick.AddListener(slot.Clicked);

        // Later children are drawn over earlier ones, so the order of creation matters: the
        // overlay covers the picture, the strike crosses the price, and the coming-soon banner
        // lies on top.
        var t = go.transform;
        slot.image = UiFactory.CreateImage("Picture", t, null, new Vector2(155f, 3f), new Vector2(92f, 92f));
        slot.image.preserveAspect = true;
        slot.selectionOverlay = UiFactory.CreateImage("SelectionOverlay", t, StoreSprite("slot_selection_overlay.svg", SlotSize.X, SlotSize.Y), Vector2.Zero, SlotSize).gameObject;
        slot.title = UiFactory.CreateText("Title", t, "", new Vector2(-24f, 26f), new Vector2(220f, 44f), fontSize: 28, alignment: TextAnchor.MiddleRight);
        slot.priceText = UiFactory.CreateText("Price", t, "", PriceAt, new Vector2(110f, 40f), fontSize: 26, color: Palette.Outline);
        // the coin goes with the price: both show only on a locked item
        UiFactory.CreateImage("Coin", slot.priceText.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(56f, 0f), new Vector2(30f, 30f));
        slot.lineOnPriceObject = UiFactory.CreateImage("PriceStrike", t, StoreSprite("price_strike.svg", 104, 16), PriceAt, new Vector2(104f, 16f)).gameObject;
        slot.offedPriceText = UiFactory.CreateText("OffedPrice", t, "", new Vector2(-95f, -26f), new Vector2(110f, 40f), fontSize: 30, color: Palette.Pomegranate);
        slot.lockSprite = UiFactory.CreateImage("Lock", t, UiFactory.UiSprite("lock.svg", 64, 64), new Vector2(114f, 36f), new Vector2(40f, 40f)).gameObject;
        // The tick takes the same spot as the lock, since an item is not locked and selected at
        // once.
        slot.selectionSprite = UiFactory.CreateImage("Tick", t, StoreSprite("slot_tick.svg", 48, 48), new Vector2(114f, 36f), new Vector2(44f, 44f)).gameObject;

        var play = UiFactory.CreateButton("Play", t, StoreSprite("play_button.svg", 72, 72), new Vector2(-175f, 0f), new Vector2(72f, 72f), slot.PlayButton_Click);
        play.transition = Selectable.Transition.SpriteSwap;
        play.spriteState = new SpriteState { pressedSprite = StoreSprite("play_button_pressed.svg", 72, 72) };
        // DetailsPanel.FollowFocus compares the focus with this object too, so a slot also scrolls
        // into view when its play button is focused.
        slot.playButtonObject = play.gameObject;

        var soon = UiFactory.CreateImage("ComingSoon", t, StoreSprite("coming_soon.svg", 200, 48), new Vector2(-40f, 0f), new Vector2(200f, 48f));
        UiFactory.CreateText("Caption", soon.transform, words.comingSoon, new Vector2(0f, 2f), new Vector2(180f, 40f), fontSize: 26, color: Palette.Cream);
        slot.commingSoonObject = soon.gameObject;
        // State and discount are set last, once the pictures and texts that show them have been
        // assigned.
        slot.State = StoreSlotState.Normal;
        slot.OffPercent = 0;
        return slot;
    }
}
