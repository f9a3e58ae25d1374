/*
 * Assembles two hidden screens out of images, texts and buttons, and fills the components that run
 * them. Each public method loads its wording through OffersContent, creates a dimmed cover with a
 * card on it, attaches the menu component to the cover and returns that component for the caller
 * to activate. BuildStartOffers also calls BuildSubMenu for the slot panel, which builds its slots
 * and fold animation, and BuildConfirm for the question; it links them as menu.subMenu and its
 * confirm field. Positions are card units measured from the parent's centre, with y growing
 * upward.
 */
namespace StreetRider.Game.Ui.Menus.Offers;

using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Builds the two offer screens of the ride's interface from content/offers.json: the pre-ride offers
/// (three tabs over one row of slots, the start button, its question) and the discount offer card.
/// Both start hidden.
/// </summary>
public static class OffersBuilder
{
    /// <summary>
    /// Slots are 172 wide and SlotSpacing is 186, which leaves a gap of 14 between neighbours;
    /// widening a slot means widening the spacing too.
    /// </summary>
    private static readonly Vector2 SlotSize = new(172f, 220f);
    private const float SlotSpacing = 186f;
    private const float TabSpacing = 250f;
    private const float TabsY = 196f;
    public static readonly Vector2 StartOffersCardSize = new(860f, 700f);
    private static readonly Vector2 SubMenuSize = new(800f, 372f);
    /// <summary>
    /// The panel's top edge lies at -52 + 372 / 2 = 134 on the card and a tab's lower edge at 196 -
    /// 88 / 2 = 152. The marker, 44 high and centred on the top edge, reaches 156 and so meets the
    /// tab. Moving the tabs or the panel alone breaks that contact.
    /// </summary>
    private const float SubMenuY = -52f;

    /// <summary>
    /// The component sits on the cover, not on the card, so switching the cover off hides the
    /// dimming, the card and the question together.
    /// </summary>
    public static StartOffersMenu BuildStartOffers(Transform root)
    {
        var words = OffersContent.LoadOrDefault().startOffers;
        var cover = Cover("StartOffers", root, 0.55f);
        // in the middle of the screen; the ride's own screen makes way while it shows, and the card has its own coin counter
        var panel = Panel(cover.transform, Vector2.Zero, StartOffersCardSize);
        var p = panel.transform;
        var menu = cover.gameObject.AddComponent<StartOffersMenu>();
        menu.myGameObject = cover.gameObject;
        menu.card = panel.rectTransform;
        menu.openingTab = words.openingTab;
        UiFactory.CreateText("Title", p, words.title, new Vector2(0f, 300f), new Vector2(780f, 52f), fontSize: 36);
        menu.hintText = UiFactory.CreateText("Hint", p, words.hint, new Vector2(0f, 262f), new Vector2(780f, 34f), fontSize: 22, font: "regular",
            color: Palette.Pomegranate);

        var headStartIcon = UiFactory.UiSprite("head_start.svg", 112, 112);
        menu.headStartIcon = headStartIcon;
        var store = StoreDB.Instance;
        // Takes the pictures of the first three companions at most, and fewer when the store has
        // fewer or one has no sprite. Without a store the list stays empty and the menu is still
        // built.
        if (store is not null)
            for (int i = 0; i < Math.Min(3, store.companions.Length); i++)
                if (store.companions[i].sprite is { } s) menu.companionsSprites.Add(s);
        var movePictures = new List<Sprite>();
        foreach (var path in words.movePictures) movePictures.Add(Sprite.Create(path, 112, 112));
        // The menu gets its own copy of the entries, while the list itself goes on to the slot
        // panel.
        menu.movesSprites.AddRange(movePictures);

        // tabs run right to left: companions, moves, head start; the open one is drawn pushed in
        menu.tabSprite = UiFactory.UiSprite("button_neutral.svg", 240, 88);
        menu.tabPressedSprite = UiFactory.UiSprite("button_neutral_pressed.svg", 240, 88);
        menu.chosenTabSprite = UiFactory.UiSprite("button_accent.svg", 240, 88);
        menu.chosenTabPressedSprite = UiFactory.UiSprite("button_accent_pressed.svg", 240, 88);
        var pointerPositions = new List<Vector2>();
        // tabButtons, slotImages, slotTexts and pointerPositions each gain one entry per pass, so
        // the same index means the same tab in all four.
        for (int tab = 0; tab < OffersContent.Tabs; tab++)
        {
            // The click handler captures this copy. A for loop has one shared counter, so
            // capturing tab itself would make each button pass the final value,
            // OffersContent.Tabs.
            int chosen = tab;
            // Gives 250, 0 and -250 for tabs 0, 1 and 2, which is what makes the row run from
            // right to left.
            float x = TabSpacing * (1 - tab);
            var button = UiFactory.CreateButton("Tab" + tab, p, menu.tabSprite, new Vector2(x, TabsY),
                new Vector2(230f, 88f), () => menu.CategorySelected(chosen));
            button.image!.type = Image.Type.Sliced;
            button.transition = Selectable.Transition.SpriteSwap;
            button.spriteState = new SpriteState { pressedSprite = menu.tabPressedSprite };
            menu.tabButtons.Add(button);
            // Only tab 2 has a fixed picture; the others start empty and are reached later through
            // slotImages.
            var picture = UiFactory.CreateImage("Picture", button.transform, tab == 2 ? headStartIcon : null, new Vector2(72f, 4f), new Vector2(68f, 68f));
            picture.preserveAspect = true;
            menu.slotImages.Add(picture);
            // Content with too few captions leaves the remaining tabs blank instead of failing on
            // the index.
            string caption = tab < words.tabCaptions.Length ? words.tabCaptions[tab] : "";
            menu.slotTexts.Add(UiFactory.CreateText("Caption", button.transform, caption, new Vector2(-36f, 4f), new Vector2(140f, 60f), fontSize: 26,
                color: Palette.TextOnAccent));
            // the marker's tip touches the tab's lower edge from the panel's top edge
            pointerPositions.Add(new Vector2(x, SubMenuSize.Y / 2f));
        }

        // Has to follow the loop, because the marker is placed at pointerPositions[0] straight
        // away and an empty list would throw.
        menu.subMenu = BuildSubMenu(p, words, pointerPositions, movePictures, headStartIcon);

        var start = UiFactory.CreateButton("Start", p, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(0f, -292f), new Vector2(280f, 80f),
            menu.CloseButton_Click);
        start.image!.type = Image.Type.Sliced;
        start.transition = Selectable.Transition.SpriteSwap;
        start.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite("button_accent_pressed.svg", 240, 88) };
        UiFactory.CreateText("Label", start.transform, words.startButton, new Vector2(0f, 4f), new Vector2(250f, 60f), fontSize: 34, color: Palette.TextOnAccent);

        // the balance beside the start button, as the ride's counter shows it
        var balance = CoinCounters.CreateBoard(p, new Vector2(-296f, -292f), withPlusButton: false);
        // Shrinks the whole counter to three quarters, texts and pictures alike, so it fits left
        // of the start button.
        balance.transform.localScale = new Vector3(0.75f, 0.75f, 1f);

        // Parented to the cover after the card was made, so the question is a later sibling and is
        // drawn over the card and its buttons.
        menu.subMenu.confirm = BuildConfirm(cover.transform, words);
        // the start button is the way out: closing the offers starts the ride
        UiFactory.TakeFocus(cover.gameObject, start);
        cover.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Creates the panel under the tabs with its marker, description, slots and message line. The
    /// texts and pictures it will need for any tab are handed over now, and the panel itself starts
    /// switched off.
    /// </summary>
    private static OffersSubMenu BuildSubMenu(Transform parent, OffersContent.StartOffersValues words, List<Vector2> pointerPositions,
        List<Sprite> movePictures, Sprite headStartIcon)
    {
        var area = UiFactory.CreateImage("SubMenu", parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(0f, SubMenuY), SubMenuSize);
        area.type = Image.Type.Sliced;
        area.color = new Color(0.93f, 0.86f, 0.72f, 1f);
        var a = area.transform;
        // the marker under the chosen tab sits on the panel's top edge
        var pointer = UiFactory.CreateImage("Pointer", a, UiFactory.UiSprite("icon_arrow_up.svg", 96, 96), pointerPositions[0], new Vector2(44f, 44f));
        var sub = area.gameObject.AddComponent<OffersSubMenu>();
        sub.myGameObject = area.gameObject;
        sub.pointerTransform = pointer.rectTransform;
        // The same list object the tab loop filled, not a copy, as with movePictures below; the
        // descriptions, in contrast, are copied so that changes here do not reach the loaded
        // content.
        sub.pointerPositions = pointerPositions;
        sub.descriptionTexts = new List<string>(words.descriptionTexts);
        sub.headStartFormat = words.headStartFormat;
        sub.headStartIcon = headStartIcon;
        sub.movePictures = movePictures;
        sub.notEnoughCoinsText = words.notEnoughCoins;
        sub.unlockQuestion = words.unlockQuestion;
        sub.notEnoughMoneyQuestion = words.notEnoughMoneyQuestion;
        sub.descText = UiFactory.CreateText("Description", a, "", new Vector2(0f, 126f), new Vector2(700f, 56f), fontSize: 22, font: "regular");
        sub.descText.lineSpacing = 0.9f;

        // A count of zero or less in the content still yields one slot.
        int count = Math.Max(1, words.slotCount);
        // the slots of the open tab are centred when it loads (slot 0 on the right)
        sub.slotSpacing = SlotSpacing;
        // The slots are all made at x = 0, on top of each other. That does no harm while they are
        // hidden, and they are spread out by slotSpacing when a tab loads.
        for (int i = 0; i < count; i++)
            sub.slots.Add(BuildSlot(a, "Slot" + i, new Vector2(0f, -24f), words.priceTextFormat));
        sub.messageText = UiFactory.CreateText("Message", a, "", new Vector2(0f, -152f), new Vector2(700f, 30f), fontSize: 22, color: Palette.Pomegranate);
        sub.messageText.gameObject.SetActive(false);

        var animator = area.gameObject.AddComponent<Animator>();
        // The panel component must exist by now, since its _ItIsClosed method is bound into the
        // closing clip as the callback that runs when folding ends.
        animator.runtimeAnimatorController = FoldAnimation(sub._ItIsClosed);
        sub.myAnimator = animator;
        area.gameObject.SetActive(false);
        return sub;
    }

    /// <summary>
    /// The background image carries both the OffersSlot component and the Button, so the whole tile
    /// can be pressed. Title, price and picture start empty, and the slot stays hidden until it is
    /// filled.
    /// </summary>
    private static OffersSlot BuildSlot(Transform parent, string name, Vector2 at, string priceFormat)
    {
        // Raycasts are switched on explicitly because this image is the surface that receives the
        // click.
        var back = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, SlotSize, raycastTarget: true);
        back.type = Image.Type.Sliced;
        var slot = back.gameObject.AddComponent<OffersSlot>();
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.ColorTint;
        button.onClick.AddListener(slot.Clicked);
        var t = back.transform;
        slot.myGameObject = back.gameObject;
        slot.priceTextFormat = priceFormat;
        slot.image = UiFactory.CreateImage("Picture", t, null, new Vector2(0f, 28f), new Vector2(104f, 104f));
        slot.image.preserveAspect = true;
        slot.titleText = UiFactory.CreateText("Title", t, "", new Vector2(0f, -46f), new Vector2(168f, 36f), fontSize: 22);
        // An empty holder groups the number and the coin, so the two move together and the coin
        // stays right of the number.
        var price = UiFactory.CreateRect("Price", t, new Vector2(0f, -84f), new Vector2(160f, 36f));
        slot.priceText = UiFactory.CreateText("Text", price.transform, "", new Vector2(-18f, 0f), new Vector2(110f, 34f), fontSize: 24, color: Palette.Pomegranate);
        UiFactory.CreateImage("Coin", price.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(52f, 0f), new Vector2(28f, 28f));
        // The check mark and the lock sit in opposite upper corners, so both can be seen at once
        // without overlapping.
        slot.selectedImage = UiFactory.CreateImage("Selected", t, UiFactory.UiSprite("check.svg", 64, 64), new Vector2(62f, 82f), new Vector2(48f, 48f)).gameObject;
        slot.lockImage = UiFactory.CreateImage("Lock", t, UiFactory.UiSprite("lock.svg", 64, 64), new Vector2(-58f, 80f), new Vector2(48f, 48f)).gameObject;
        slot.selectedImage.SetActive(false);
        slot.lockImage.SetActive(false);
        back.gameObject.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Builds a second dimmed cover inside the first, so the offers darken further while the
    /// question is up. The question text is left empty because the slot panel holds more than one
    /// question to ask.
    /// </summary>
    private static OffersConfirm BuildConfirm(Transform parent, OffersContent.StartOffersValues words)
    {
        var cover = Cover("Question", parent, 0.45f);
        var panel = Panel(cover.transform, Vector2.Zero, new Vector2(600f, 280f));
        var p = panel.transform;
        var confirm = cover.gameObject.AddComponent<OffersConfirm>();
        confirm.myGameObject = cover.gameObject;
        confirm.questionText = UiFactory.CreateText("Question", p, "", new Vector2(0f, 50f), new Vector2(540f, 110f), fontSize: 28);
        var yes = CardButton(p, "Yes", words.yes, new Vector2(120f, -76f), "button_accent.svg", "button_accent_pressed.svg", Palette.TextOnAccent, confirm.YesButton_Click);
        var no = CardButton(p, "No", words.no, new Vector2(-120f, -76f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline, confirm.NoButton_Click);
        // Naming No as the cancelling button makes backing out the same as declining.
        UiFactory.TakeFocus(cover.gameObject, yes, cancel: no);
        cover.gameObject.SetActive(false);
        return confirm;
    }

    /// <summary>State "Open" unfolds the panel; trigger "close" folds it and then calls <paramref name="closed"/>.</summary>
    private static AnimatorController FoldAnimation(Action closed, float seconds = 0.14f)
    {
        var c = new AnimatorController("OffersSubMenu");
        c.AddParameter("close", AnimatorControllerParameterType.Trigger);
        var open = new AnimationClip("Open");
        // Starts at a tenth of the height and reaches full height after the given seconds, 0.14 by
        // default. The empty path makes the curve act on the object that holds the animator.
        open.SetCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 0.1f), new Keyframe(seconds, 1f));
        var close = new AnimationClip("Close");
        close.SetCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(seconds, 0.1f));
        // Placed at the clip's very end, so the callback comes once the panel is folded and not
        // while it is still visibly shrinking.
        close.AddEvent(seconds, closed);
        var openState = c.AddState("Open", open);
        var closeState = c.AddState("Close", close);
        // Starting from any state lets a close request cut into an opening that is still running.
        // For a trigger the condition only asks whether it is set, so the 0 threshold has no
        // effect.
        c.AddAnyStateTransition(closeState).AddCondition(AnimatorConditionMode.If, 0f, "close");
        // As the default state, Open plays without a trigger when the animator starts.
        c.defaultState = openState;
        return c;
    }

    /// <summary>
    /// Lays out the card with its moving parts blank; OfferMenu.Activate fills in title, picture,
    /// description and prices for the item on offer.
    /// </summary>
    public static OfferMenu BuildOfferMenu(Transform root)
    {
        var words = OffersContent.LoadOrDefault().offer;
        var cover = Cover("Offer", root, 0.6f);
        var panel = Panel(cover.transform, Vector2.Zero, new Vector2(640f, 540f));
        var p = panel.transform;
        var menu = cover.gameObject.AddComponent<OfferMenu>();
        menu.myGameObject = cover.gameObject;
        // The formats and the line length must be in place before the first Activate. The formats
        // would otherwise fall back to a bare "{0}", and the line length to 0.
        menu.offTextFormat = words.offTextFormat;
        menu.generalDescFormat = words.generalDescFormat;
        menu.priceFormat = words.priceFormat;
        menu.lineLength = words.lineLength;

        UiFactory.CreateText("Headline", p, words.headline, new Vector2(0f, 226f), new Vector2(560f, 40f), fontSize: 26, font: "regular", color: Palette.Pomegranate);
        menu.itemTitle = UiFactory.CreateText("Title", p, "", new Vector2(0f, 180f), new Vector2(580f, 52f), fontSize: 34);
        menu.itemImage = UiFactory.CreateImage("Item", p, null, new Vector2(0f, 52f), new Vector2(200f, 180f));
        menu.itemImage.preserveAspect = true;

        var off = UiFactory.CreateImage("OffSection", p, UiFactory.UiSprite("button_danger.svg", 240, 88), new Vector2(180f, 84f), new Vector2(240f, 64f));
        off.type = Image.Type.Sliced;
        // Tilts the badge 8 degrees clockwise, and its text with it, since the text is a child.
        off.rectTransform.transform.localEulerAngles = new Vector3(0f, 0f, -8f);
        menu.offText = UiFactory.CreateText("Text", off.transform, "", new Vector2(0f, 4f), new Vector2(220f, 46f), fontSize: 24, color: Palette.Cream);
        menu.offSection = off.gameObject;

        var sale = UiFactory.CreateRect("ForSale", p, new Vector2(-190f, 60f), new Vector2(180f, 48f));
        menu.priceText = UiFactory.CreateText("Price", sale.transform, "", new Vector2(-14f, -4f), new Vector2(140f, 44f), fontSize: 30, color: Palette.Pomegranate);
        UiFactory.CreateImage("Coin", sale.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(50f, -4f), new Vector2(34f, 34f));
        menu.fullPriceText = UiFactory.CreateText("FullPrice", sale.transform, "", new Vector2(-14f, 40f), new Vector2(140f, 38f), fontSize: 28, color: Palette.Outline);
        // Being a child of the full price, the line follows that text and hides with it. The width
        // of 120 is only a start: ShowFullPrice sets it from the text, so five characters at size
        // 28 give 5 x 28 x 0.56 + 14 = 92.4, and from nine characters on it stops at the box's
        // 140. The height of 24 is kept.
        menu.fullPriceStrike = UiFactory.CreateImage("Strike", menu.fullPriceText.transform, StrikeSprite, new Vector2(0f, 0f), new Vector2(120f, 24f));
        menu.forSaleObject = sale.gameObject;

        menu.itemDesc = UiFactory.CreateText("Description", p, "", new Vector2(0f, -92f), new Vector2(580f, 96f), fontSize: 24, font: "regular");
        var yes = CardButton(p, "Yes", words.yes, new Vector2(120f, -200f), "button_accent.svg", "button_accent_pressed.svg", Palette.TextOnAccent, menu.YesButton_Click);
        var no = CardButton(p, "No", words.no, new Vector2(-120f, -200f), "button_neutral.svg", "button_neutral_pressed.svg", Palette.Outline, menu.NoButton_Click);
        UiFactory.TakeFocus(cover.gameObject, yes, cancel: no);
        cover.gameObject.SetActive(false);
        return menu;
    }

    // ---- pieces ----

    private static Sprite StrikeSprite => new("sprites/store/items/price_strike.svg", new Vector2(160f, 32f), new Vector2(0.5f, 0.5f));

    private static RectTransform Cover(string name, Transform parent, float dimAlpha)
    {
        return UiFactory.CreateDimmedCover(name, parent, dimAlpha);
    }

    /// <summary>
    /// Sliced drawing stretches only the middle of the picture, so the border keeps its shape on
    /// cards of different sizes.
    /// </summary>
    private static Image Panel(Transform parent, Vector2 at, Vector2 size)
    {
        var panel = UiFactory.CreateImage("Panel", parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, size);
        panel.type = Image.Type.Sliced;
        return panel;
    }

    /// <summary>
    /// Shared by the Yes and No buttons of both cards; the normal and pressed art come in as a pair
    /// and are loaded at the same size, so the button does not jump when pressed.
    /// </summary>
    private static Button CardButton(Transform parent, string name, string label, Vector2 at, string art, string pressed, Color labelColor, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art, 240, 88), at, new Vector2(220f, 84f), onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(pressed, 240, 88) };
        UiFactory.CreateText("Label", button.transform, label, new Vector2(0f, 4f), new Vector2(200f, 60f), fontSize: 30, color: labelColor);
        return button;
    }
}
