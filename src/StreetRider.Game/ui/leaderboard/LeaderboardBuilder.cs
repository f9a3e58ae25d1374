/*
 * Assembles the rankings page once, as a hidden tree of UI objects, and returns the
 * LeaderboardMenu that runs it. Build makes the cover, the menu component and the board first,
 * because the helper methods parent their parts to the board, wire clicks to the menu and store
 * references in its fields. BuildRow serves both the ten list rows and the player's own row, which
 * share one RowSprites. No ranking data is read here: row texts start empty, and the list,
 * registration, loading and error parts start inactive for the menu to switch on.
 */
namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// Builds the rankings page: a cream board with the title, the back button, three folder tabs (all time on the
/// right, as Persian reads), the scrolling list of ten rows, the player's own row or the registration invitation
/// below it, the loading ring, the empty-board notice and the error section; and the e-mail box it registers with.
/// </summary>
public static class LeaderboardBuilder
{
    /// <summary>
    /// Children are placed from the board's centre, so its edges lie at 580 left and right and 340
    /// up and down.
    /// </summary>
    public static readonly Vector2 BoardSize = new(1160f, 680f);
    public static readonly Vector2 RowSize = new(1000f, 92f);
    private const float ListWidth = 1040f;
    /// <summary>
    /// A tab 72 high around 238 spans 202 to 274. The list frame's top edge is at -50 + 260 = 210,
    /// so the tabs overlap it by 8.
    /// </summary>
    private const float TabsY = 238f;
    /// <summary>
    /// Shared by the player's own row and the registration plate, which cover the same place;
    /// showing both would lay one over the other.
    /// </summary>
    private const float OwnRowY = -236f;

    /// <summary>The page on <paramref name="parent"/> (a place of the wall); <paramref name="onBack"/> is its back button.</summary>
    public static LeaderboardMenu Build(Transform parent, LeaderboardContent words, AvatarContent avatar, MenusContent menus, MessageBox? box, Action onBack)
    {
        var cover = UiFactory.CreateDimmedCover("Leaderboard", parent, 0.6f);
        var menu = cover.gameObject.AddComponent<LeaderboardMenu>();
        // The page is the cover itself, so switching it off hides the board and the e-mail box
        // together.
        menu.page = cover.gameObject;
        menu.meText = words.meText;
        menu.rowHeight = words.scroll.rowHeight;
        // The menu gets a full and a half size with a matching centre height for each. The scroll
        // view below is created with the full pair, so a change to one value of a pair usually
        // needs the other changed too.
        menu.scrollFullHeight = words.scroll.fullHeight;
        menu.scrollFullY = words.scroll.fullY;
        menu.scrollHalfHeight = words.scroll.halfHeight;
        menu.scrollHalfY = words.scroll.halfY;

        var boardImage = UiFactory.CreateImage("Board", cover.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, BoardSize);
        // Slicing stretches the middle of the 128 unit picture over the board and keeps its
        // corners undistorted.
        boardImage.type = Image.Type.Sliced;
        var board = boardImage.transform;

        UiFactory.CreateText("Title", board, words.title, new Vector2(120f, 292f), new Vector2(520f, 50f), fontSize: 40);
        // At the right end of the title band: 80 wide around 520 ends at 560, 20 short of the
        // board's edge.
        var back = UiFactory.CreateButton("Back", board, UiFactory.UiSprite("icon_back.svg", 96, 96), new Vector2(520f, 296f), new Vector2(80f, 80f), onBack);
        back.transition = Selectable.Transition.ColorTint;

        // the list's frame: the tabs stand on its top edge
        UiFactory.CreateImage("ListFrame", board, Art("list_frame.svg", 1080, 520), new Vector2(0f, -50f), new Vector2(1080f, 520f));
        BuildTabs(board, menu, words);

        // the list's parts stand in the board's own units
        var list = UiFactory.CreateStretched("List", board);
        // The scroll view, the own row and the empty notice are children of this object, so they
        // vanish with it. Registration, loading and error hang on the board and can show while the
        // list is off.
        menu.list = list.gameObject;
        var scroll = UiFactory.CreateRect("Scroll", list.transform, new Vector2(0f, words.scroll.fullY), new Vector2(ListWidth, words.scroll.fullHeight));
        var scrollRect = scroll.gameObject.AddComponent<ScrollRect>();
        scrollRect.horizontal = false;
        scrollRect.movementType = ScrollRect.MovementType.Clamped;
        scrollRect.scrollSensitivity = 40f;
        // the view catches the drags and the wheel between rows
        var catcher = scroll.gameObject.AddComponent<Image>();
        // Invisible, yet still hit by the pointer: a graphic's raycast goes by its rectangle, not
        // its alpha.
        catcher.color = Color.clear;
        catcher.raycastTarget = true;
        menu.scrollView = scroll;
        // Exactly ten row heights tall, to match the loop below; a different number of rows needs
        // both changed.
        var content = UiFactory.CreateRect("Content", scroll.transform, Vector2.Zero, new Vector2(ListWidth, words.scroll.rowHeight * 10f));
        // Anchor and pivot both sit at the top middle, so a zero position puts the content's top
        // edge on the view's and the list opens at its first row.
        content.anchorMin = new Vector2(0.5f, 1f);
        content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        scrollRect.content = content;
        menu.scrollContent = content;

        var rowSprites = new RowSprites();
        for (int i = 0; i < 10; i++)
        {
            // The zero position is only provisional, as the anchors and the real position are set
            // just below.
            var row = BuildRow(content.transform, "Row" + i, Vector2.Zero, words, avatar, rowSprites, clickable: true);
            // rows hang from the content's top edge, a row height apart
            var rt = row.GetComponent<RectTransform>()!;
            // The anchors change before the position because the position is measured from them.
            // With a row height of 100, row 0 is centred at -50 and row 9 at -950; plates are 92
            // high, so 8 units stay free between them, and a row height under 92 would make them
            // overlap.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
            rt.anchoredPosition = new Vector2(0f, -words.scroll.rowHeight * (i + 0.5f));
            row.rankBadges = rowSprites.badges;
            menu.rows.Add(row);
        }
        // Parented to the list and not to the scrolling content, so it stays put while the ten
        // rows move.
        menu.myRow = BuildRow(list.transform, "MyRow", new Vector2(0f, OwnRowY), words, avatar, rowSprites, clickable: false);
        menu.myRow.Deactivate();

        menu.registrationSection = BuildRegistration(board, menu, words).gameObject;
        menu.emptyNotice = UiFactory.CreateText("EmptyBoard", list.transform, words.emptyBoard, new Vector2(0f, 60f), new Vector2(900f, 50f), fontSize: 30, font: "regular").gameObject;
        menu.emptyNotice.SetActive(false);

        menu.loadingIndicator = BuildLoading(board, words).gameObject;
        menu.errorSection = BuildErrorSection(board, menu, words);

        // Built on the cover after the board, so it draws over the whole board.
        menu.emailWindow = EmailBoxBuilder.Build(cover.transform, avatar, menus, box);
        // With the list off as well, a page just opened shows only its title, back button and tabs
        // until the menu switches a part on.
        list.gameObject.SetActive(false);
        // Needs BuildTabs to have run, since tabButtons is empty before it and the index would
        // throw.
        UiFactory.TakeFocus(cover.gameObject, menu.tabButtons[0]);
        cover.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Creates the three tabs in index order and adds them to menu.tabButtons in that order, so a
    /// button's place in the list equals the number it passes to TabButton_Click. words.tabs must
    /// hold at least three labels.
    /// </summary>
    private static void BuildTabs(Transform board, LeaderboardMenu menu, LeaderboardContent words)
    {
        var holder = UiFactory.CreateRect("Tabs", board, new Vector2(0f, TabsY), new Vector2(900f, 72f));
        // all time on the right, as Persian reads
        float[] xs = [330f, 100f, -130f];
        // Both pictures go to the menu so it can swap them on selection; every tab starts with the
        // normal one.
        menu.tabNormal = Art("tab.svg", 220, 72);
        menu.tabSelected = Art("tab_selected.svg", 220, 72);
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the loop variable itself,
            // and every tab would report 3 after the loop.
            int tab = i;
            var button = UiFactory.CreateButton("Tab" + i, holder.transform, menu.tabNormal, new Vector2(xs[i] - 0f, 0f), new Vector2(220f, 72f),
                () => menu.TabButton_Click(tab));
            button.transition = Selectable.Transition.ColorTint;
            UiFactory.CreateText("Label", button.transform, words.tabs[i], new Vector2(0f, 2f), new Vector2(200f, 48f), fontSize: 28);
            menu.tabButtons.Add(button);
        }
    }

    /// <summary>The pictures every row shares: its plate, its highlight and the rank badges (gold, silver, bronze, plain).</summary>
    public sealed class RowSprites
    {
        /// <summary>
        /// Created once per page and passed to all eleven rows, so they use the same sprite
        /// objects.
        /// </summary>
        public readonly Sprite plate = Art("row_plate.svg", 1000, 92);
        public readonly Sprite highlight = Art("row_highlight.svg", 1000, 92);
        /// <summary>
        /// The order matters, as BuildRow takes index 3, the plain badge, as the starting picture.
        /// The rows hold this very list, not copies, so changing it affects them all.
        /// </summary>
        public readonly List<Sprite> badges = [Art("rank_gold.svg", 72, 72), Art("rank_silver.svg", 72, 72), Art("rank_bronze.svg", 72, 72), Art("rank_plain.svg", 72, 72)];
    }

    /// <summary>
    /// Makes one hidden row with empty texts and returns its RankingRow, whose fields point at the
    /// parts to fill. A row that isn't clickable gets no Button and its plate ignores the pointer.
    /// </summary>
    public static RankingRow BuildRow(Transform parent, string name, Vector2 at, LeaderboardContent words, AvatarContent avatar, RowSprites sprites, bool clickable)
    {
        var plate = UiFactory.CreateImage(name, parent, sprites.plate, at, RowSize, raycastTarget: clickable);
        var row = plate.gameObject.AddComponent<RankingRow>();
        row.row = plate.gameObject;
        row.nicknameFormat = words.nicknameFormat;
        row.scoreFormat = words.scoreFormat;
        if (clickable)
        {
            var button = plate.gameObject.AddComponent<Button>();
            button.targetGraphic = plate;
            button.transition = Selectable.Transition.ColorTint;
            // The handler is bound to this row's own component, so a click needs no index to tell
            // which row it came from.
            button.onClick.AddListener(row.Slot_Click);
        }
        var highlight = UiFactory.CreateImage("Highlight", plate.transform, sprites.highlight, Vector2.Zero, RowSize);
        row.highlight = highlight.gameObject;
        highlight.gameObject.SetActive(false);

        // right to left: the rank, the face, the name over the nickname; the score on the left
        var badge = UiFactory.CreateImage("Rank", plate.transform, sprites.badges[3], new Vector2(448f, 0f), new Vector2(68f, 68f));
        row.rankBadge = badge;
        row.rankBadges = sprites.badges;
        // A child of the badge, so the number moves and hides with it.
        row.rankText = UiFactory.CreateText("RankText", badge.transform, "", new Vector2(0f, 2f), new Vector2(64f, 40f), fontSize: 26);
        var faceBack = UiFactory.CreateImage("FaceBack", plate.transform, Art("face_frame.svg", 84, 84), new Vector2(360f, 0f), new Vector2(84f, 84f));
        var faceAt = UiFactory.CreateRect("FaceAnchor", faceBack.transform, Vector2.Zero, new Vector2(72f, 72f));
        // Male and female faces lie on the same spot, with the male one showing until the row is
        // filled.
        row.avatarMale = AvatarFaceBuilder.Build("Male", faceAt.transform, avatar.rigs.male, avatar, Vector2.Zero, 72f, alive: false);
        row.avatarFemale = AvatarFaceBuilder.Build("Female", faceAt.transform, avatar.rigs.female, avatar, Vector2.Zero, 72f, alive: false);
        row.avatarFemale.SetActive(false);
        // Stops the per-frame Update of still portraits; eleven rows with two faces each would
        // otherwise run 22 of them.
        foreach (var face in new[] { row.avatarMale, row.avatarFemale }) face.enabled = false;
        // Names 380 wide around 110 span -80 to 300, between the score, which ends at -180, and
        // the face frame, which starts at 318. Widening one column uses up these gaps.
        row.nameText = UiFactory.CreateText("Name", plate.transform, "", new Vector2(110f, 16f), new Vector2(380f, 40f), fontSize: 30, alignment: TextAnchor.MiddleRight);
        row.nicknameText = UiFactory.CreateText("Nickname", plate.transform, "", new Vector2(110f, -22f), new Vector2(380f, 32f), fontSize: 22, font: "regular",
            alignment: TextAnchor.MiddleRight, color: Palette.Pomegranate);
        row.scoreText = UiFactory.CreateText("Score", plate.transform, "", new Vector2(-330f, 0f), new Vector2(300f, 48f), fontSize: 32, alignment: TextAnchor.MiddleLeft);
        plate.gameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// The invitation that stands in the own row's place, with a button that calls the menu's
    /// RegisterButton_Click.
    /// </summary>
    private static RectTransform BuildRegistration(Transform board, LeaderboardMenu menu, LeaderboardContent words)
    {
        var plate = UiFactory.CreateImage("Registration", board, Art("register_plate.svg", 1000, 92), new Vector2(0f, OwnRowY), RowSize);
        UiFactory.CreateImage("Envelope", plate.transform, Art("register_envelope.svg", 72, 56), new Vector2(448f, 0f), new Vector2(72f, 56f));
        // Each "@" becomes the profile's BroSisText, or disappears when there is no profile
        // instance or text. It is filled in once, while the page is built.
        UiFactory.CreateText("Invitation", plate.transform, words.registerInvitation.Replace("@", Core.Profile.Information.Instance?.BroSisText ?? "", StringComparison.Ordinal),
            new Vector2(96f, 0f), new Vector2(600f, 44f), fontSize: 26, font: "regular", alignment: TextAnchor.MiddleRight);
        var button = AvatarWidgets.LabelButton(plate.transform, "Register", words.register, new Vector2(-350f, 2f), new Vector2(240f, 72f), AvatarWidgets.Style.Accent,
            menu.RegisterButton_Click, fontSize: 28);
        menu.registerButton = button;
        plate.gameObject.SetActive(false);
        return plate.rectTransform;
    }

    private static RectTransform BuildLoading(Transform board, LeaderboardContent words)
    {
        var holder = UiFactory.CreateRect("Loading", board, new Vector2(0f, 20f), new Vector2(400f, 200f));
        var ring = UiFactory.CreateImage("Ring", holder.transform, Sprite.Create("sprites/core/loading_ring.svg", 128, 128), new Vector2(0f, 30f), new Vector2(112f, 112f));
        // The spinner sits on the ring and not on the holder, so the caption below doesn't turn
        // with it.
        ring.gameObject.AddComponent<LoadingSpinner>();
        UiFactory.CreateText("Caption", holder.transform, words.loading, new Vector2(0f, -60f), new Vector2(400f, 44f), fontSize: 28, font: "regular");
        holder.gameObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Builds the error part and splits its clicks: retry goes to the menu, while the arrow and the
    /// send button go to the section itself.
    /// </summary>
    private static LeaderboardErrorSection BuildErrorSection(Transform board, LeaderboardMenu menu, LeaderboardContent words)
    {
        var holder = UiFactory.CreateRect("Error", board, new Vector2(0f, -40f), new Vector2(1000f, 440f));
        var section = holder.gameObject.AddComponent<LeaderboardErrorSection>();
        section.section = holder.gameObject;
        // Each text is broken into lines here, once. A null result becomes an empty string, so the
        // list keeps its length and every text its index.
        section.errorTexts = words.error.errorTexts.Select(t => MathHelper.BreakIntoLines(t, words.error.lineLength, true) ?? "").ToList();
        UiFactory.CreateImage("Picture", holder.transform, Art("error_unplugged.svg", 200, 120), new Vector2(0f, 150f), new Vector2(200f, 120f));
        section.persianText = UiFactory.CreateText("Explanation", holder.transform, "", new Vector2(0f, 50f), new Vector2(960f, 80f), fontSize: 28);
        var retry = AvatarWidgets.LabelButton(holder.transform, "Retry", words.error.retry, new Vector2(0f, -40f), new Vector2(240f, 80f), AvatarWidgets.Style.Accent,
            menu.RetryButton_Click, fontSize: 30);
        menu.retryButton = retry;

        // the raw text of an error the section cannot tell apart, in a panel the arrow opens
        var arrow = UiFactory.CreateButton("Arrow", holder.transform, UiFactory.UiSprite("icon_arrow_up.svg", 96, 96), new Vector2(-200f, -40f), new Vector2(64f, 64f),
            section.ErrorFull_Click);
        arrow.transition = Selectable.Transition.ColorTint;
        section.arrowObject = arrow.gameObject;
        section.arrow = arrow.transform;
        var panel = UiFactory.CreateImage("Details", holder.transform, Art("error_panel.svg", 900, 120), new Vector2(0f, -150f), new Vector2(900f, 120f));
        // One object fills both fields, so hiding either the panel or the text's background hides
        // the raw text and the send button too.
        section.errorFullPanel = panel.gameObject;
        section.errorTextBackground = panel.gameObject;
        // 600 wide around -112 ends at 188, leaving 42 before the send button, which starts at
        // 230.
        section.errorText = UiFactory.CreateText("Raw", panel.transform, "", new Vector2(-112f, 0f), new Vector2(600f, 80f), fontSize: 20, font: "regular",
            alignment: TextAnchor.MiddleLeft);
        var send = AvatarWidgets.LabelButton(panel.transform, "Send", words.error.send, new Vector2(330f, 0f), new Vector2(200f, 72f), AvatarWidgets.Style.Neutral,
            section.SendError_Click, fontSize: 24);
        section.sendButton = send;
        panel.gameObject.SetActive(false);
        holder.gameObject.SetActive(false);
        return section;
    }

    /// <summary>
    /// Resolves a file name inside the leaderboard sprite folder; the ID card's background is
    /// loaded through it as well.
    /// </summary>
    public static Sprite Art(string file, float width, float height) => Sprite.Create("sprites/leaderboard/" + file, width, height);
}
