/*
 * Builds the promotion views in code and joins them to the system that drives them. Build loads
 * the content, has BuildBridge make the canvas with its two covers, then hangs the bridge on a new
 * PromoteSystem. BuildBanner serves both the banner window and the head of the catalogue page,
 * differing only in the places and sizes it is given. BuildEntry runs later, through the template
 * that PromoteStore instantiates for its games. BuildMenuButton stands apart: it reads the content
 * itself and needs no bridge.
 */
namespace StreetRider.Game.Ui.Promotion;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Builds the promotion system on the kept root and its views (the banner window and the catalogue page) on a
/// canvas of their own under the interface's root, above the main menu's windows; and the main menu's button.
/// </summary>
public static class PromotionBuilder
{
    public const int SortingOrder = 35;
    public static readonly Vector2 BannerCard = new(940f, 600f);
    public static readonly Vector2 PageCard = new(1200f, 680f);
    public static readonly Vector2 EntrySize = new(360f, 116f);
    /// <summary>
    /// Shared by the page's head and its grid; PromoteStore divides it by the entries on a line, so
    /// three give columns of about 373, leaving some 13 between cards 360 wide.
    /// </summary>
    private const float GridWidth = 1120f;

    /// <summary>The system with its views; null (and logged) when its content is broken.</summary>
    public static PromoteSystem? Build(GameObject keptRoot, Transform uiRoot)
    {
        // Loaded before anything is created, so broken content leaves no canvas or component
        // behind. Other kinds of exception pass to the caller.
        PromotionContent content;
        try { content = GameContent.Load<PromotionContent>(PromotionContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the promotion is left out)");
            return null;
        }
        var bridge = BuildBridge(uiRoot, content);
        var system = keptRoot.AddComponent<PromoteSystem>();
        system.Apply(content.system);
        // The one landscape bridge fills both fields, so the selected bridge is set from the
        // start.
        system._landscapeBridge = bridge;
        system._selectedBridge = bridge;
        return system;
    }

    public static PromoteBridge BuildBridge(Transform uiRoot, PromotionContent content)
    {
        var canvas = UiFactory.CreateCanvas("PromotionCanvas", SortingOrder);
        canvas.transform.SetParent(uiRoot, false);
        var bridge = canvas.gameObject.AddComponent<PromoteBridge>();
        bridge._obj = canvas.gameObject;

        var bannerWindow = UiFactory.CreateDimmedCover("PromoteBanner", canvas.transform);
        var card = Image("Card", bannerWindow.transform, Art("page_panel.svg", 192, 192, 44f), Vector2.Zero, BannerCard, sliced: true);
        // BuildBanner puts its component on the card it is given, so _obj is then pointed at the
        // whole cover, dimming included.
        bridge._banner = BuildBanner(card.transform, content, new Vector2(0f, 62f), new Vector2(820f, 330f),
            new Vector2(0f, -160f), new Vector2(820f, 86f), new Vector2(0f, -246f), new Vector2(340f, 84f), 24);
        bridge._banner._obj = bannerWindow.gameObject;
        var closeBanner = CloseButton(card.transform, BannerCard, bridge._banner.OnClose);
        // Needs both buttons to exist already: the banner's own button is named first, with the
        // close button as the other.
        UiFactory.TakeFocus(bannerWindow.gameObject, bridge._banner._buttonObj!.GetComponent<Button>(), closeBanner);
        bridge._bannerObj = bannerWindow.gameObject;

        bridge._store = BuildPage(canvas.transform, content);
        bridge._storeObj = bridge._store._obj;
        // Hides both views, and must come after _bannerObj and _storeObj are set: Deactive skips
        // null fields, so an earlier call would leave the windows showing.
        bridge.Deactive();
        return bridge;
    }

    private static PromoteStore BuildPage(Transform canvas, PromotionContent content)
    {
        var words = content.words;
        var cover = UiFactory.CreateDimmedCover("PromoteStore", canvas);
        var card = Image("Card", cover.transform, Art("page_panel.svg", 192, 192, 44f), Vector2.Zero, PageCard, sliced: true);
        var store = cover.gameObject.AddComponent<PromoteStore>();
        // PromoteStore opens and closes the page by switching this object, so the dimmed cover
        // goes with the card.
        store._obj = cover.gameObject;
        store._lineCount = content.grid.lineCount;
        store.buttonSizeY = content.grid.buttonSizeY;
        UiFactory.CreateText("Title", card.transform, words.pageTitle, new Vector2(0f, 296f), new Vector2(900f, 60f), fontSize: 36);

        // the head banner: the top poster on the right, its words and button on the left
        var head = UiFactory.CreateRect("HeadBanner", card.transform, new Vector2(0f, 150f), new Vector2(GridWidth, 210f));
        // PromoteStore.Active shows this head when it has a banner and otherwise closes it, giving
        // its room to the grid.
        store._banner = BuildBanner(head.transform, content, new Vector2(290f, 0f), new Vector2(520f, 200f),
            new Vector2(-270f, 42f), new Vector2(540f, 100f), new Vector2(-270f, -56f), new Vector2(300f, 78f), 24);
        store._banner._obj = head.gameObject;
        // the head's words stand in a narrower box than the window's
        store._banner.descriptionLineLength = Math.Max(10, content.words.descriptionLineLength * 5 / 6);

        var view = UiFactory.CreateRect("View", card.transform, new Vector2(0f, -140f), new Vector2(GridWidth + 20f, 360f));
        // Clips the lines of the grid that are scrolled outside the view.
        view.gameObject.AddComponent<RectMask2D>();
        // An invisible picture that still catches the pointer, so that a drag starting between the
        // cards reaches the scroll view.
        var catcher = view.gameObject.AddComponent<Image>();
        catcher.color = new Color(1f, 1f, 1f, 0f);
        catcher.raycastTarget = true;
        var grid = UiFactory.CreateRect("Grid", view.transform, Vector2.Zero, new Vector2(GridWidth, 0f));
        // Anchor and pivot both sit at the top middle, so the grid's anchored Y is the distance
        // scrolled: 0 shows the first line. PromoteStore.ScrollIntoView and the entries' places
        // count on this. The height stays 0 until initButtons sets it.
        grid.anchorMin = grid.anchorMax = new Vector2(0.5f, 1f);
        grid.pivot = new Vector2(0.5f, 1f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = grid;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.scrollSensitivity = 40f;
        store._parent = grid;
        store.view = view;
        // PlaceView turns these edges into a centre and a height. With a banner, 40 and -320 give
        // centre -140 and height 360, the same as the view is created with; without one, 262 and
        // -320 give -29 and 582.
        store.viewTopWithBanner = 40f;
        store.viewTopWithoutBanner = 262f;
        store.viewBottom = -320f;
        // The entries come out without a game; initButtons places each one and fills it through
        // Init.
        store.entryTemplate = new Template("PromoteStoreButton", () => BuildEntry(words).gameObject);

        store.closeButton = CloseButton(card.transform, PageCard, store.OnClose);
        // No first choice can be named while the grid is empty. PromoteStore.Active sets it on
        // each opening, to the first entry or, with no games, to the close button.
        store.layer = UiFactory.TakeFocus(cover.gameObject, null, store.closeButton);
        return store;
    }

    /// <summary>
    /// Positions are measured from the middle of the parent, which also receives the component. The
    /// caller must set _obj, because only it knows which object holds the whole view.
    /// </summary>
    private static PromoteBanner BuildBanner(Transform parent, PromotionContent content, Vector2 posterAt, Vector2 posterSize,
        Vector2 descAt, Vector2 descSize, Vector2 buttonAt, Vector2 buttonSize, int fontSize)
    {
        var words = content.words;
        var banner = parent.gameObject.AddComponent<PromoteBanner>();
        banner.claimedLabel = words.claimedLabel;
        banner.maxButtonChars = words.maxButtonChars;
        banner.maxDescriptionChars = words.maxDescriptionChars;
        banner.descriptionLineLength = words.descriptionLineLength;
        // The poster is 20 smaller than its frame each way, a margin of 10 a side: 820 by 330
        // leaves 800 by 310. The frame is made after it and so is drawn over its edges.
        var poster = Image("Poster", parent, null, posterAt, posterSize - new Vector2(20f, 20f));
        poster.preserveAspect = true;
        banner._bannerImg = poster;
        banner._frameRect = Image("Frame", parent, Art("banner_frame.svg", 160, 160, 36f), posterAt, posterSize, sliced: true).rectTransform;
        banner.posterArea = posterSize;
        banner._descText = UiFactory.CreateText("Description", parent, "", descAt, descSize, fontSize: fontSize, font: "regular");
        var button = AvatarWidgets.LabelButton(parent, "BannerButton", "", buttonAt, buttonSize, AvatarWidgets.Style.Accent, banner.OnClick, fontSize: fontSize + 4);
        banner._buttonObj = button.gameObject;
        // Found by the child's name; without a child called "Label" the field stays null.
        banner._buttonText = button.transform.Find("Label")?.gameObject.GetComponent<Text>();
        banner._buttonImage = button.image;
        // The accent plate is read back from the finished button, so the banner holds both it and
        // the neutral one.
        banner.actionSprite = button.image?.sprite;
        banner.claimedSprite = UiFactory.UiSprite("button_neutral.svg", 240, 88);
        return banner;
    }

    /// <summary>One game's card: the whole card is its button; the icon on the right, the title and label on the left.</summary>
    public static PromoteStoreButton BuildEntry(PromotionContent.Words words)
    {
        var go = new GameObject("PromoteStoreButton");
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = EntrySize;
        var back = go.AddComponent<Image>();
        back.sprite = Art("entry_card.svg", 128, 112, 26f);
        back.type = Engine.Image.Type.Sliced;
        back.raycastTarget = true;
        var entry = go.AddComponent<PromoteStoreButton>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.ColorTint;
        // The button stays enabled for a game not yet out, so it can still take focus; OnClick
        // does the refusing.
        button.onClick.AddListener(entry.OnClick);
        entry._rect = rect;
        entry._back = back;
        // Must be set before Init, which takes its length limits and fallback labels from here; a
        // fresh Words has limits of 0.
        entry.words = words;
        // Half the card's width, 180, from which the icon is placed: its frame is centred at 118
        // and spans 70 to 166, while the title ends at 59.
        float right = EntrySize.X / 2f;
        Image("IconFrame", go.transform, Art("icon_frame.svg", 112, 112, 0f), new Vector2(right - 62f, 2f), new Vector2(96f, 96f));
        var icon = Image("Icon", go.transform, null, new Vector2(right - 62f, 4f), new Vector2(80f, 80f));
        icon.preserveAspect = true;
        entry._iconImg = icon;
        entry._titleText = UiFactory.CreateText("Title", go.transform, "", new Vector2(-54f, 24f), new Vector2(226f, 44f),
            fontSize: 24, alignment: TextAnchor.MiddleRight);
        var plate = Image("LabelPlate", go.transform, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(-84f, -26f), new Vector2(166f, 50f), sliced: true);
        entry._buttonText = UiFactory.CreateText("Label", plate.transform, "", new Vector2(0f, 3f), new Vector2(150f, 36f), fontSize: 21);
        entry._buttonPlate = plate;
        entry.availablePlate = plate.sprite;
        entry.comingPlate = UiFactory.UiSprite("button_neutral.svg", 240, 88);
        // over the icon's top corner, clear of the title
        var badge = Image("NewBadge", go.transform, Art("badge_new.svg", 88, 44, 0f), new Vector2(right - 34f, 44f), new Vector2(70f, 35f));
        UiFactory.CreateText("Label", badge.transform, words.newBadge, new Vector2(-3f, 2f), new Vector2(60f, 30f), fontSize: 17, color: Color.white);
        entry._newBadge = badge.gameObject;
        return entry;
    }

    /// <summary>The main menu's button that opens the page; hidden until the system is ready.</summary>
    public static Button BuildMenuButton(Transform parent, Vector2 at, Action onClick)
    {
        // Unlike in Build, a ContentException is not caught here and reaches the caller.
        string caption = GameContent.Load<PromotionContent>(PromotionContent.File).words.menuButton;
        var button = AvatarWidgets.LabelButton(parent, "Promotion", caption, at, new Vector2(300f, 84f), AvatarWidgets.Style.Neutral, onClick, fontSize: 24);
        if (button.transform.Find("Label")?.gameObject.GetComponent<RectTransform>() is { } label)
        {
            // Makes room for the icon: the label now spans -135 to 75, and the icon starts at 76.
            label.anchoredPosition = new Vector2(-30f, 4f);
            label.sizeDelta = new Vector2(210f, 64f);
        }
        Image("Icon", button.transform, Art("icon_promotion.svg", 96, 96, 0f), new Vector2(108f, 4f), new Vector2(64f, 64f));
        button.gameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Places the button from the card's top right corner, so it follows the card's size: a card of
    /// 940 by 600 puts it at 418, 250.
    /// </summary>
    private static Button CloseButton(Transform card, Vector2 cardSize, Action onClick)
    {
        var close = UiFactory.CreateButton("Close", card, UiFactory.UiSprite("icon_close.svg", 96, 96),
            new Vector2(cardSize.X / 2f - 52f, cardSize.Y / 2f - 50f), new Vector2(80f, 80f), onClick);
        close.transition = Selectable.Transition.ColorTint;
        return close;
    }

    /// <summary>
    /// Inside this class the method's name hides the type of the same name in expressions, hence
    /// the full Engine.Image.Type. Slicing keeps the corners unstretched and relies on the sprite's
    /// border.
    /// </summary>
    private static Image Image(string name, Transform parent, Sprite? sprite, Vector2 at, Vector2 size, bool sliced = false)
    {
        var image = UiFactory.CreateImage(name, parent, sprite, at, size);
        if (sliced) image.type = Engine.Image.Type.Sliced;
        return image;
    }

    /// <summary>
    /// The inset is the border on all four sides, in the units of width and height; art that is not
    /// sliced passes 0.
    /// </summary>
    private static Sprite Art(string file, float width, float height, float inset) =>
        new("sprites/promotion/" + file, new Vector2(width, height), new Vector2(0.5f, 0.5f)) { border = SpriteBorder.All(inset) };
}
