namespace StreetRider.Game.Ui.Menus.Coins;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>
/// Builds the coin menu on a canvas of its own under the interface's kept root (above every scene's windows,
/// under the message box), and the game-over screen's video notice.
/// </summary>
public static class CoinMenuBuilder
{
    public const int SortingOrder = 45;
    /// <summary>The card's width and its tallest height (a long list); a short one makes a shorter card.</summary>
    public static readonly Vector2 CardSize = new(880f, 660f);
    private const float PageTop = 104f;
    private const float TabRowHeight = 74f;
    private const float CardBottom = 36f;
    public static readonly Vector2 SlotSize = new(800f, 68f);
    private const float IconSize = 56f;

    public static MoreCoinsMenu Build(Transform uiRoot, CoinMenuContent content, List<FreeCoinItem> items)
    {
        var words = content.words;
        var canvas = UiFactory.CreateCanvas("CoinMenuCanvas", SortingOrder);
        canvas.transform.SetParent(uiRoot, false);
        var cover = UiFactory.CreateDimmedCard("MoreCoins", canvas.transform, CardSize, out var card, dimAlpha: 0.6f);
        // on the canvas, which stays active, so the menu registers before it is first shown
        var menu = canvas.gameObject.AddComponent<MoreCoinsMenu>();
        menu.myGameObject = cover.gameObject;

        // the card grows with its list (FreeCoinsMenu.Refresh): everything on it hangs from its top edge
        var cardRect = card.gameObject.GetComponent<RectTransform>()!;
        UiFactory.CreateImage("TitleCoin", card, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(118f, -52f), new Vector2(52f, 52f)).rectTransform.Hang();
        UiFactory.CreateText("Title", card, words.title, new Vector2(-30f, -52f), new Vector2(300f, 64f), fontSize: 42).rectTransform.Hang();

        // the free-coins page: the list first, so the keys start on its first slot
        bool withTabs = words.tabs.Length > 1;
        float pageTop = withTabs ? PageTop + TabRowHeight : PageTop;
        var page = UiFactory.CreateRect("FreeCoinsPage", card, new Vector2(0f, -pageTop), new Vector2(SlotSize.X, 0f));
        page.Hang();
        page.pivot = new Vector2(0.5f, 1f);
        var list = page.gameObject.AddComponent<FreeCoinsMenu>();
        list.myGameObject = page.gameObject;
        list.items = items;
        list.space = words.space;
        list.videoSlotBack = Sliced("video_slot.svg", 128f, 80f, 24f);
        var listContent = UiFactory.CreateRect("Content", page.transform, Vector2.Zero, new Vector2(0f, 0f));
        listContent.anchorMin = new Vector2(0f, 1f);
        listContent.anchorMax = new Vector2(1f, 1f);
        listContent.pivot = new Vector2(0.5f, 1f);
        listContent.anchoredPosition = Vector2.Zero;
        list.contentTransform = listContent;
        list.sample = BuildSlot(listContent.transform, words);
        list.freeCoinSlotTemplate = new Template("FreeCoinSlot", () => BuildSlot(null, words).gameObject);
        var nothing = UiFactory.CreateText("NothingToEarn", listContent.transform, "",
            Vector2.Zero, new Vector2(SlotSize.X, 90f), fontSize: 28, font: "regular");
        nothing.rectTransform.anchorMin = new Vector2(0.5f, 1f);
        nothing.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        nothing.rectTransform.pivot = new Vector2(0.5f, 1f);
        list.nothingToEarn = nothing.gameObject;
        list.nothingToEarnText = nothing;
        list.nothingToEarnFormat = words.nothingToEarn;
        list.card = cardRect;
        list.cardChrome = pageTop + CardBottom;
        menu.freeCoinsMenu = list;
        menu.pages.Add(page.gameObject);

        // a tab per page; with one page the row stays hidden
        var tabs = UiFactory.CreateRect("Tabs", card, new Vector2(0f, -PageTop - TabRowHeight / 2f + 8f), new Vector2(SlotSize.X, 64f));
        tabs.Hang();
        for (int i = 0; i < menu.pages.Count && i < words.tabs.Length; i++)
        {
            int index = i;
            var tab = UiFactory.CreateButton("Tab" + i, tabs.transform, Sliced("page_tab.svg", 128f, 64f, 22f),
                new Vector2(SlotSize.X / 2f - 110f - i * 210f, 0f), new Vector2(200f, 64f), () => menu.TabButton_Click(index));
            tab.image!.type = Image.Type.Sliced;
            UiFactory.CreateText("Label", tab.transform, words.tabs[i], Vector2.Zero, new Vector2(180f, 44f), fontSize: 26);
            menu.tabButtons.Add(tab.image!);
        }
        menu.tabRow = tabs.gameObject;

        var close = UiFactory.CreateButton("Close", card, UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(CardSize.X / 2f - 50f, -48f),
            new Vector2(80f, 80f), menu.CloseButton_Click);
        close.image!.rectTransform.Hang();
        close.transition = Selectable.Transition.ColorTint;
        // Esc or B closes the menu; a message box over it is a window of its own and takes the key first
        UiFactory.TakeFocus(cover.gameObject, null, cancel: close);
        cover.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>A slot across the list's width: the back, the icon (live and dimmed) with its tick at the right, the caption and the reward.</summary>
    public static FreeCoinSlot BuildSlot(Transform? parent, CoinMenuContent.Words words)
    {
        var go = new GameObject("FreeCoinSlot");
        if (parent is not null) go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.offsetMin = new Vector2(0f, -SlotSize.Y);
        rect.offsetMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(0f, SlotSize.Y);
        var back = go.AddComponent<Image>();
        back.sprite = Sliced("slot_back.svg", 128f, 68f, 24f);
        back.type = Image.Type.Sliced;
        back.raycastTarget = true;
        var slot = go.AddComponent<FreeCoinSlot>();
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.ColorTint;
        button.onClick.AddListener(slot.Click);
        slot.myGameObject = go;
        slot.myRectTransform = rect;
        slot.backImage = back;
        slot.line2Format = words.line2Format;
        slot.enabledColor = Color.white;
        slot.disabledColor = new Color(0.8f, 0.77f, 0.72f, 1f);

        float right = SlotSize.X / 2f;
        slot.enabledIcon = UiFactory.CreateImage("Icon", go.transform, null, new Vector2(right - 44f, -SlotSize.Y / 2f), new Vector2(IconSize, IconSize));
        slot.disabledIcon = UiFactory.CreateImage("DimmedIcon", go.transform, null, new Vector2(right - 44f, -SlotSize.Y / 2f), new Vector2(IconSize, IconSize));
        foreach (var icon in new[] { slot.enabledIcon, slot.disabledIcon }) Anchor(icon.rectTransform);
        slot.tikSprite = UiFactory.CreateImage("Tick", go.transform, Sprite.Create("sprites/coins/tick.svg", 40, 40), new Vector2(right - 22f, -SlotSize.Y + 20f), new Vector2(36f, 36f));
        Anchor(slot.tikSprite.rectTransform);
        slot.line1 = UiFactory.CreateText("Line1", go.transform, "", new Vector2(56f, -SlotSize.Y / 2f), new Vector2(500f, 50f),
            fontSize: 27, alignment: TextAnchor.MiddleRight);
        Anchor(slot.line1.rectTransform);
        slot.line2 = UiFactory.CreateText("Line2", go.transform, "", new Vector2(-250f, -SlotSize.Y / 2f), new Vector2(220f, 44f),
            fontSize: 24, font: "regular", color: Palette.Pomegranate);
        Anchor(slot.line2.rectTransform);
        var coin = UiFactory.CreateImage("Coin", go.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(-SlotSize.X / 2f + 36f, -SlotSize.Y / 2f), new Vector2(36f, 36f));
        Anchor(coin.rectTransform);
        return slot;
    }

    /// <summary>A picture of sprites/coins/ drawn at <paramref name="width"/> x <paramref name="height"/>, sliced by <paramref name="inset"/> on every side.</summary>
    private static Sprite Sliced(string file, float width, float height, float inset) =>
        new("sprites/coins/" + file, new Vector2(width, height), new Vector2(0.5f, 0.5f)) { border = SpriteBorder.All(inset) };

    // children placed from the slot's top centre
    private static void Anchor(RectTransform rt) => rt.Hang();

    /// <summary>Places <paramref name="rt"/> from its parent's top centre.</summary>
    private static void Hang(this RectTransform rt)
    {
        rt.anchorMin = new Vector2(0.5f, 1f);
        rt.anchorMax = new Vector2(0.5f, 1f);
    }

    /// <summary>The game-over screen's video notice: a saffron tab in the card's top left corner, hidden.</summary>
    public static VideoAdNotification BuildVideoNotification(Transform card, Vector2 at, string caption)
    {
        var button = UiFactory.CreateButton("VideoAdNotification", card, Sliced("video_slot.svg", 128f, 80f, 24f), at, new Vector2(240f, 80f), () => { });
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.ColorTint;
        var notice = button.gameObject.AddComponent<VideoAdNotification>();
        notice.myGameObject = button.gameObject;
        notice.slide = button.image.rectTransform;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(notice.Button_Click);
        UiFactory.CreateImage("Icon", button.transform, Sprite.Create("sprites/coins/video_ad.svg", 72, 72), new Vector2(92f, 0f), new Vector2(46f, 46f));
        UiFactory.CreateText("Caption", button.transform, caption, new Vector2(-20f, 2f), new Vector2(176f, 64f), fontSize: 20);
        button.gameObject.SetActive(false);
        return notice;
    }
}
