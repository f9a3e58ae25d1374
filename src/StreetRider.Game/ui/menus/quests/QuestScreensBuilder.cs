/*
 * Puts the quest interface together in code: it creates the objects, hands their references and
 * the content texts to the components that run them, and returns both screens switched off.
 * BuildQuestComplete takes the longer path: a masked bed for each quest, a QuestSlot inside each
 * bed, then the nickname bar, the two buttons and the nickname window that lies over them.
 * BuildQuestNotice makes a canvas of its own instead. Content is read while building, and nothing
 * is remembered between calls, so each call makes a new, independent set of objects.
 */
namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui;

/// <summary>Builds the quest screens: the cash-in after a round, the in-ride notice and the quest lines other screens use.</summary>
public static class QuestScreensBuilder
{
    public static readonly Vector2 SlotSize = new(760f, 76f);
    public static readonly Vector2 CashInCardSize = new(680f, 640f);
    /// <summary>
    /// 616 inside the 680 wide card leaves 32 on each side. The beds, their strips and the nickname
    /// bar share this width so that their edges line up.
    /// </summary>
    public static readonly Vector2 CashInSlotSize = new(616f, 76f);

    /// <summary>
    /// A quest's place on the cash-in: a recessed bed that clips its strip and, while the strip is away, says the
    /// quest was paid, so the list never shows a hole.
    /// </summary>
    private static RectMask2D BuildBed(Transform parent, string name, Vector2 at, string paid)
    {
        // The star and the paid text are created before the caller adds the strip, so the strip,
        // which has the bed's full size, draws over them and they show only once it has moved
        // away. At 616 wide the star spans 236 to 280 and the text box ends at 208, so the two
        // stay apart.
        var bed = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, CashInSlotSize);
        bed.type = Image.Type.Sliced;
        bed.color = new Color(0.9f, 0.83f, 0.7f, 1f);
        UiFactory.CreateImage("Star", bed.transform, UiFactory.UiSprite("star.svg", 64, 64), new Vector2(CashInSlotSize.X / 2f - 50f, 0f), new Vector2(44f, 44f));
        UiFactory.CreateText("Paid", bed.transform, paid, new Vector2(-30f, 2f), new Vector2(CashInSlotSize.X - 140f, 40f), fontSize: 24, font: "regular",
            color: Palette.Outline);
        // The mask sits on the bed, so a strip is clipped only as its child; parented to the card,
        // it would be seen sliding over the row below.
        return bed.gameObject.AddComponent<RectMask2D>();
    }

    /// <summary>
    /// When the content cannot be loaded, the error is logged and a default ScreenTexts is
    /// returned, so the screens are still built. Only ContentException is handled here; any other
    /// exception reaches the caller.
    /// </summary>
    private static QuestContent.ScreenTexts Texts()
    {
        try { return GameContent.Load<QuestContent>(QuestContent.File).screens; }
        catch (ContentException e) { Debug.LogError(e.Message + " (the quest screens show no labels)"); return new QuestContent.ScreenTexts(); }
    }

    /// <summary>
    /// A missing settings instance or missing texts gives a new NicknameContent, so callers can
    /// read its fields without a null check.
    /// </summary>
    private static NicknameContent NicknameTexts() => NickNameSettings.Instance?.texts ?? new NicknameContent();

    /// <summary>The quest-complete screen after a round, hidden.</summary>
    public static QuestCompleteSection BuildQuestComplete(Transform root)
    {
        var words = Texts();
        var cover = UiFactory.CreateDimmedCover("QuestComplete", root, 0.6f);
        var section = cover.gameObject.AddComponent<QuestCompleteSection>();
        section.myGameObject = cover.gameObject;
        section.skipSpeed = words.skipSpeed;

        // narrow enough that the coin counter at the top right, raised over the wall for the quests' coins, stays beside it
        var panel = UiFactory.CreateImage("Panel", cover.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, CashInCardSize);
        panel.type = Image.Type.Sliced;
        var p = panel.transform;
        section.card = panel.rectTransform;
        UiFactory.CreateText("Title", p, words.cashInTitle, new Vector2(0f, 254f), new Vector2(560f, 60f), fontSize: 42);
        // Rows lie 88 apart for beds 76 high, which leaves 12 between them: 170, 82, -6. The third
        // ends at -44, exactly where the 120 high nickname bar centred on -104 begins, so a fourth
        // row would run into the bar unless these numbers change too.
        for (int i = 0; i < QuestManager.SlotCount; i++)
        {
            var bed = BuildBed(p, "Place" + i, new Vector2(0f, 170f - i * 88f), words.paid);
            // The position is relative to the bed, so zero makes the strip cover it exactly. This
            // is also the place the slot later records and returns to.
            var slot = BuildSlot(bed.transform, "Slot" + i, Vector2.Zero, CashInSlotSize, 25, 19);
            // a cashed-in strip sinks out of its place and its successor rises into it, clipped to the place
            slot.fallDistance = CashInSlotSize.Y + 6f;
            // The drop is 76 + 6 = 82, which carries the strip fully out of the mask, and at 260
            // units a second it takes about 0.32 seconds. QuestSlot's own defaults take about as
            // long, but over 720 units.
            slot.moveSpeed = 260f;
            section.slots.Add(slot);
        }

        section.progressBar = BuildProgressBar(p, new Vector2(0f, -104f), CashInSlotSize.X);

        // The handler is empty here because the real one, added below, passes the button's own
        // object, which is known only after this call returns.
        var next = UiFactory.CreateButton("Next", p, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(90f, -232f), new Vector2(240f, 84f), () => { });
        StyleButton(next, "button_accent_pressed.svg");
        UiFactory.CreateText("Label", next.transform, words.next, new Vector2(0f, 4f), new Vector2(220f, 60f), fontSize: 32, color: Palette.TextOnAccent);
        next.onClick.AddListener(() => section.NextButton_Click(next.gameObject));
        section.nextButton = next.gameObject;
        section.nextButtonImage = next.image;
        next.gameObject.SetActive(false);

        var skip = UiFactory.CreateButton("Skip", p, UiFactory.UiSprite("button_neutral.svg", 240, 88), new Vector2(-190f, -232f), new Vector2(180f, 70f), section.Skip);
        StyleButton(skip, "button_neutral_pressed.svg");
        UiFactory.CreateText("Label", skip.transform, words.skip, new Vector2(0f, 3f), new Vector2(160f, 50f), fontSize: 26);
        section.skipButton = skip;

        // the skip until the cash-in is over, then the next button (the section moves the focus to it)
        UiFactory.TakeFocus(cover.gameObject, next);
        // Built last and under the same cover, so it draws over the card and can be seen only
        // while the quest-complete screen itself is active.
        section.newNicknameWindow = BuildNewNicknameWindow(cover.transform);
        cover.gameObject.SetActive(false);
        return section;
    }

    /// <summary>One quest line: a cream strip with the description, the amount still to go and the tick.</summary>
    public static QuestSlot BuildSlot(Transform parent, string name, Vector2 at) => BuildSlot(parent, name, at, SlotSize, 26, 20);

    /// <summary>A quest line of <paramref name="size"/>: the words on the right, the tick at the left end.</summary>
    public static QuestSlot BuildSlot(Transform parent, string name, Vector2 at, Vector2 size, int descSize, int toGoSize)
    {
        // The component and the RectTransform it moves belong to the strip's own object, so the
        // texts and the tick, being its children, travel with it.
        var strip = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), at, size);
        strip.type = Image.Type.Sliced;
        var slot = strip.gameObject.AddComponent<QuestSlot>();
        slot.myRectTransform = strip.rectTransform;
        slot.LineWidth = 40;
        // the words from 30 px inside the right end to the tick's room at the left
        float tick = size.Y * 0.68f;
        float wordsWidth = size.X - 60f - tick - 24f;
        float wordsX = size.X / 2f - 30f - wordsWidth / 2f;
        // The distance between the centres of the two lines, split 0.38 above the middle and 0.62
        // below it. For a height of 76 it is 31.92, with the description at about 12 and the
        // amount at about -20.
        float gap = size.Y * 0.42f;
        slot.descText = UiFactory.CreateText("Desc", strip.transform, "", new Vector2(wordsX, gap * 0.38f), new Vector2(wordsWidth, descSize * 1.5f), fontSize: descSize,
            alignment: TextAnchor.MiddleRight);
        slot.toGoText = UiFactory.CreateText("ToGo", strip.transform, "", new Vector2(wordsX, -gap * 0.62f), new Vector2(wordsWidth, toGoSize * 1.4f), fontSize: toGoSize,
            alignment: TextAnchor.MiddleRight, font: "regular", color: Palette.Pomegranate);
        slot.tikImage = UiFactory.CreateImage("Tick", strip.transform, UiFactory.UiSprite("star.svg", 64, 64), new Vector2(-size.X / 2f + 18f + tick / 2f, 0f),
            new Vector2(tick, tick));
        // Tick and component both start off: Refresh decides about the tick once a quest is set,
        // and Update is needed only during a move, so Fall and ComeIn enable the component.
        slot.tikImage.enabled = false;
        slot.enabled = false;
        return slot;
    }

    /// <summary>
    /// Positions are box centres, so the 260 wide name boxes are set 130 in from the ends to touch
    /// them: at a width of 616 the current nickname spans 48 to 308, and the next one mirrors it on
    /// the left. The texts start empty and the component disabled, so the bar has to be filled and
    /// enabled from outside.
    /// </summary>
    private static NickNameProgressBar BuildProgressBar(Transform parent, Vector2 at, float width)
    {
        var area = UiFactory.CreateRect("NicknameBar", parent, at, new Vector2(width, 120f));
        var bar = area.gameObject.AddComponent<NickNameProgressBar>();
        bar.duration = NicknameTexts().barDuration;
        float half = width / 2f;
        bar.currentNickname = UiFactory.CreateText("Current", area.transform, "", new Vector2(half - 130f, 34f), new Vector2(260f, 40f), fontSize: 28,
            alignment: TextAnchor.MiddleRight);
        bar.nextNickname = UiFactory.CreateText("Next", area.transform, "", new Vector2(-half + 130f, 34f), new Vector2(260f, 40f), fontSize: 24,
            alignment: TextAnchor.MiddleLeft, font: "regular");
        bar.plusText = UiFactory.CreateText("Plus", area.transform, "", new Vector2(0f, 34f), new Vector2(160f, 40f), fontSize: 28, color: Palette.Saffron);

        bar.progressSlider = UiFactory.CreateBar("Track", area.transform, new Vector2(0f, -6f), new Vector2(width - 40f, 30f), Palette.Saffron);

        // The label and the amount share this parent, so switching honorSection on or off covers
        // both.
        var honor = UiFactory.CreateRect("Honor", area.transform, new Vector2(0f, -44f), new Vector2(300f, 32f));
        UiFactory.CreateText("Label", honor.transform, NicknameTexts().honorTitle, new Vector2(60f, 0f), new Vector2(140f, 32f), fontSize: 22,
            alignment: TextAnchor.MiddleRight, font: "regular");
        bar.honorPlusText = UiFactory.CreateText("Plus", honor.transform, "", new Vector2(-60f, 0f), new Vector2(140f, 32f), fontSize: 22,
            alignment: TextAnchor.MiddleLeft, color: Palette.Pomegranate);
        bar.honorSection = honor.gameObject;
        bar.enabled = false;
        return bar;
    }

    private static NewNicknameUnlockedWindow BuildNewNicknameWindow(Transform parent)
    {
        var texts = NicknameTexts();
        var cover = UiFactory.CreateDimmedCard("NewNickname", parent, new Vector2(560f, 380f), out var p, dimAlpha: 0.5f);
        var window = cover.gameObject.AddComponent<NewNicknameUnlockedWindow>();
        window.myGameObject = cover.gameObject;
        // The formats are passed on unfilled and the three texts below start empty, so the window
        // has to fill them itself before it has anything to show.
        window.congratsFormat = texts.congratsFormat;
        window.levelFormat = texts.levelFormat;
        UiFactory.CreateImage("Star", p, UiFactory.UiSprite("star.svg", 64, 64), new Vector2(0f, 130f), new Vector2(80f, 80f));
        window.congrats = UiFactory.CreateText("Congrats", p, "", new Vector2(0f, 60f), new Vector2(500f, 50f), fontSize: 34);
        window.nicknameText = UiFactory.CreateText("Nickname", p, "", new Vector2(0f, 2f), new Vector2(500f, 60f), fontSize: 44, color: Palette.Pomegranate);
        window.levelText = UiFactory.CreateText("Level", p, "", new Vector2(0f, -52f), new Vector2(500f, 40f), fontSize: 26, font: "regular");
        var close = UiFactory.CreateButton("Close", p, UiFactory.UiSprite("button_accent.svg", 240, 88), new Vector2(0f, -130f), new Vector2(200f, 76f), window.Close_Click);
        StyleButton(close, "button_accent_pressed.svg");
        UiFactory.CreateText("Label", close.transform, texts.newNicknameClose, new Vector2(0f, 4f), new Vector2(180f, 56f), fontSize: 30, color: Palette.TextOnAccent);
        // Close takes the focus and is also the cancel control, so the window can be left without
        // a pointer.
        UiFactory.TakeFocus(cover.gameObject, close, cancel: close);
        cover.gameObject.SetActive(false);
        return window;
    }

    /// <summary>The in-ride notice of a finished quest, on its own canvas under the kept interface root.</summary>
    public static QuestCompleteMenu BuildQuestNotice(Transform uiRoot)
    {
        var words = Texts();
        var canvas = UiFactory.CreateCanvas("QuestNoticeCanvas", sortingOrder: 40);
        canvas.transform.SetParent(uiRoot, false);
        var holder = UiFactory.CreateStretched("QuestNotice", canvas.transform);
        var strip = UiFactory.CreateImage("Panel", holder.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, new Vector2(620f, 96f));
        strip.type = Image.Type.Sliced;
        // Anchored to the middle of the top edge, so the offset below counts from there whatever
        // the canvas height. With its centre 70 down and a height of 96, the strip's upper edge
        // lies 22 below the top.
        strip.rectTransform.anchorMin = strip.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        strip.rectTransform.anchoredPosition = new Vector2(0f, -70f);
        UiFactory.CreateImage("Star", strip.transform, UiFactory.UiSprite("star.svg", 64, 64), new Vector2(-270f, 0f), new Vector2(52f, 52f));
        UiFactory.CreateText("Title", strip.transform, words.noticeTitle, new Vector2(20f, 16f), new Vector2(520f, 32f), fontSize: 26, color: Palette.Pomegranate);
        holder.gameObject.SetActive(false);
        var menu = holder.gameObject.AddComponent<QuestCompleteMenu>();
        menu.myGameObject = holder.gameObject;
        menu.panel = strip.rectTransform;
        menu.waitTime = words.noticeWaitTime;
        menu.descText = UiFactory.CreateText("Desc", strip.transform, "", new Vector2(20f, -18f), new Vector2(520f, 36f), fontSize: 24, font: "regular");
        // Called after the object, panel, wait time and text are set. Keep it last when adding a
        // field, so that Bind finds the menu complete.
        menu.Bind();
        return menu;
    }

    /// <summary>
    /// The button must have an image, as the null check is waived here. The pressed sprite is
    /// requested at 240 by 88, the same size as the normal ones, so both pictures stretch alike.
    /// </summary>
    private static void StyleButton(Button button, string pressed)
    {
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(pressed, 240, 88) };
    }
}
