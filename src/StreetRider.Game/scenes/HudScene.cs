/*
 * Assembles the ride's HUD from code and registers it together with its preview scenes. Build
 * makes two inactive roots, a canvas for the pictures and an object for the HUD, keyboard and UI
 * manager components, then gives SceneAssembly a list of steps that fill them. The steps share the
 * local variables for the button layer, the coin manager and the UI manager, so a later step
 * relies on what an earlier one stored. The Build methods for single pieces create objects under
 * the canvas and store references to them in HUD or UIManager. Numbers and words come mostly from
 * HudContent.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Leaderboard;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Offers;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// The scene "HUD", added over the street during a ride: the HUD with its canvas, the coin counter,
/// the ride buttons and the desktop controls, the danger indicators, pop-ups and the tutorial, and
/// the UI manager with its windows: the second-chance window, the start offers, the pause menu, the
/// after-round wall (quest cash-in, offer, game-over screen) and the message box.
/// </summary>
public static class HudScene
{
    public const string SceneName = "HUD";
    /// <summary>
    /// Anchor points are fractions of the parent, with 0,0 at its bottom left and 1,1 at its top
    /// right.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register()
    {
        SceneRegistry.SetBuilder(SceneName, Build);
        HudPreviewScene.Register();
        MenuPreviewScene.Register();
        LeaderboardPreviewScene.Register();
    }

    /// <summary>
    /// A ContentException is logged and answered with a default HudContent, so a broken file still
    /// gives a usable HUD and the caller needs no null check.
    /// </summary>
    public static HudContent LoadContent()
    {
        try { return GameContent.Load<HudContent>(HudContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the HUD uses its built-in values)");
            return new HudContent();
        }
    }

    /// <summary>Whether the HUD is put together a part per frame under the black screen (see <see cref="SceneAssembly"/>).</summary>
    public static bool BuildOverFrames = true;

    public static void Build()
    {
        var content = LoadContent();
        var canvas = UiFactory.CreateCanvas("HUDCanvas", sortingOrder: 10);
        // Both roots stay off while they are being filled, so a half-built HUD is not shown when
        // the steps are spread over frames. They are handed to SceneAssembly below, and nothing in
        // this class switches them on again.
        canvas.gameObject.SetActive(false);
        var root = canvas.transform;

        var hudObject = new GameObject("HUD");
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<HUD>();
        hud.canvas = canvas;
        hud.dragLength = content.dragLength;
        hud.distanceFormat = content.distanceFormat;
        hud.harrasmentFormat = content.harrasmentFormat;
        hud.noHarrasmentText = content.noHarrasmentText;

        // These three variables carry results from one step to the next. The first step replaces
        // the button layer before the third uses it, the fifth sets the coins before the sixth
        // passes them on, and the sixth sets the manager that the last three use without a null
        // check. Moving a step means checking these links.
        Transform buttons = root;
        UICoinManager? coins = null;
        UIManager? manager = null;
        SceneAssembly.Begin([canvas.gameObject, hudObject], BuildOverFrames,
            () =>
            {
                var stretched = UiFactory.CreateStretched("HudButtons", root);
                hud.hudButtons = stretched.gameObject;
                buttons = stretched.transform;
                // The touch pad is the first child of the button layer and covers all of it. The
                // buttons are added after it, so they lie over the pad and can take their own
                // presses.
                BuildTouchPad(hud, buttons);
                // The boards hang from the canvas root and not from the button layer, so switching
                // hudButtons off leaves the distance and harassment counts in place.
                BuildCounters(hud, root);
            },
            () => BuildDangerIndicators(hud, root, content.danger),
            () =>
            {
                var touchButtons = UiFactory.CreateStretched("TouchButtons", buttons);
                var fade = touchButtons.gameObject.AddComponent<TouchButtonsFade>();
                // One canvas group covers the brake, wheelie, horn and move buttons. The pause
                // button goes into the outer layer instead, so this group's alpha does not reach
                // it.
                fade.group = touchButtons.gameObject.AddComponent<CanvasGroup>();
                fade.fadedScale = content.rideButtons.fadedScale;
                fade.fadedAlpha = content.rideButtons.fadedAlpha;
                fade.fadeSeconds = content.rideButtons.fadeSeconds;
                hud.touchButtonsFade = fade;
                BuildBrake(hud, touchButtons.transform, fade);
                BuildActionButtons(hud, touchButtons.transform, content.rideButtons, fade);
                BuildMoveButtons(hud, touchButtons.transform, content, fade);
                BuildCornerButtons(hud, buttons);
            },
            () =>
            {
                BuildTutorial(hud, root, content);
                BuildHarassmentPopup(hud, root, content);
            },
            () =>
            {
                BuildInfoSlot(root);
                var board = CoinCounters.CreateBoard(root, new Vector2(-160f, -146f), withPlusButton: false);
                Anchor(board.GetComponent<RectTransform>()!, TopRight);
                // The flying coins are given the badge of the board just made, so the board has to
                // exist first. The resulting manager is also needed by the score effect on the
                // next line and by the UI manager in the next step.
                coins = CoinCounters.CreateFlyingCoins(root, CoinCounters.Badge(board));
                BuildScoreEffect(hud, root, content, coins);

                var fps = UiFactory.CreateText("Fps", root, "", new Vector2(60f, 20f), new Vector2(100f, 28f), fontSize: 18,
                    font: "regular", color: Palette.Cream);
                Anchor(fps.rectTransform, BottomLeft);
                // Replaces the position given at creation, which was set before the anchor moved
                // to the bottom-left corner. The text's final place is 170 right of that corner
                // and 18 above it.
                fps.rectTransform.anchoredPosition = new Vector2(170f, 18f);
                hud.fpsText = fps;

                hudObject.AddComponent<RideKeyboard>().hud = hud;
            },
            () =>
            {
                manager = hudObject.AddComponent<UIManager>();
                manager.coinsManager = coins;
                manager.secondChanceWindow = SecondChanceBuilder.Build(root, content.secondChance);
                manager.startOffersMenu = OffersBuilder.BuildStartOffers(root);
            },
            () => BuildWall(manager!, root, content),
            () => BuildRankings(manager!),
            () =>
            {
                // The pause menu joins the canvas after the wall, so it comes later in the drawing
                // order than the after-round windows.
                manager!.pauseMenu = PauseMenuBuilder.Build(root, content.pause);
                manager.messageBox = MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
            });
    }

    // The after-round windows on the sliding wall: place 1 the quest cash-in and the offer, place 2 the game-over
    // screen, place 3 the rankings with the ID card over them.
    private static void BuildWall(UIManager manager, Transform root, HudContent content)
    {
        var holder = UiFactory.CreateStretched("Wall", root);
        // Two nested objects are needed: the holder carries MenuWall and is switched on or off as
        // a whole, while this inner rect holds the places and is the part given to MenuWall to
        // move.
        var wallRect = UiFactory.CreateStretched("Places", holder.transform);
        var wall = holder.gameObject.AddComponent<MenuWall>();
        wall.wall = wallRect;
        var first = Place(wallRect.transform, 1);
        manager.questCompleteSection = QuestScreensBuilder.BuildQuestComplete(first);
        manager.offerMenu = OffersBuilder.BuildOfferMenu(first);
        var rankings = LoadRankingsContent();
        // Only the label of the rankings button is taken from the loaded content here. When the
        // rankings files cannot be loaded the label is null, and the game-over screen is still
        // built.
        manager.gameOverMenu = GameOverMenuBuilder.Build(Place(wallRect.transform, 2), content.gameOver, rankings?.words.openButton);
        // BuildRankings finds the wall through this field, so this step has to run before it.
        manager.wall = wall;
        // The wall starts hidden, and the rankings can still be added to it in the next step
        // because they need only its transform.
        holder.gameObject.SetActive(false);
    }

    // Place 3 of the wall, a part of its own: the rankings page, its twenty-odd faces and the ID card.
    private static void BuildRankings(UIManager manager)
    {
        // Without a wall or with unreadable rankings content the step ends here, leaving
        // leaderboardMenu and IDCard unassigned. Code that uses them has to allow for that.
        if (manager.wall?.wall is not { } wallRect || LoadRankingsContent() is not { } r) return;
        var third = Place(wallRect.transform, 3);
        manager.leaderboardMenu = LeaderboardBuilder.Build(third, r.words, r.avatar, r.menus, null, manager.GoBackToGameOver_Click);
        manager.IDCard = IDCardBuilder.Build(third, r.words, r.avatar);
    }

    /// <summary>
    /// The three files count as one unit: if any of them fails to load, the result is null, so
    /// callers never get words without the avatar or menu content that goes with them.
    /// </summary>
    private static (LeaderboardContent words, AvatarContent avatar, MenusContent menus)? LoadRankingsContent()
    {
        try
        {
            return (GameContent.Load<LeaderboardContent>(LeaderboardContent.File), GameContent.Load<AvatarContent>(AvatarContent.File),
                GameContent.Load<MenusContent>(MenusContent.File));
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the game-over screen has no rankings)");
            return null;
        }
    }

    private static Transform Place(Transform wall, int place)
    {
        var rt = UiFactory.CreateStretched("Place" + place, wall);
        // The page sits at the negative of the wall position that shows it, so the two cancel out.
        // If PlaceX(2) were -1000, the page would stand at 1000, and moving the wall to -1000
        // would bring it to 0.
        float x = -MenuWall.PlaceX(place);
        // Both offsets get the same x, which shifts the stretched page sideways without changing
        // its width.
        rt.offsetMin = new Vector2(x, 0f);
        rt.offsetMax = new Vector2(x, 0f);
        return rt.transform;
    }

    // ---- pieces ----

    private static void BuildInfoSlot(Transform root)
    {
        // The exception is caught here so that only the profile slot is lost. If it escaped, the
        // rest of the same step, with the coin board and score effect, would not be built.
        try
        {
            var avatar = GameContent.Load<AvatarContent>(AvatarContent.File);
            var menus = GameContent.Load<MenusContent>(MenusContent.File);
            RideInfoSlotBuilder.Build(root, avatar, menus.slot.nicknameFormat);
        }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the ride has no profile slot)");
        }
    }

    private static void BuildTouchPad(HUD hud, Transform parent)
    {
        var pad = UiFactory.CreateStretched("TouchPad", parent);
        var image = pad.gameObject.AddComponent<Image>();
        // The image is invisible but must stay: it is the surface that receives touches over the
        // whole layer.
        image.color = Color.clear;
        image.raycastTarget = true;
        hud.touchPad = pad.gameObject.AddComponent<TouchPad>();
    }

    private static void BuildCounters(HUD hud, Transform root)
    {
        var distance = UiFactory.CreateImage("DistanceBoard", root, HudSprite("distance_board.svg", 280, 80), Vector2.Zero, new Vector2(280f, 80f));
        Anchor(distance.rectTransform, TopRight);
        // The board's centre is 160 left of the corner and its half width is 140, which leaves 20
        // between its right edge and the screen's. The harassment plate uses the same x and width
        // to line up with it.
        distance.rectTransform.anchoredPosition = new Vector2(-160f, -56f);
        // Assigned before the reset that follows, which writes the starting distance into this
        // text.
        hud.distanceText = UiFactory.CreateText("DistanceText", distance.transform, "", new Vector2(-32f, 2f), new Vector2(176f, 52f), fontSize: 34);
        // 0 from the first frame the board is seen, not a blank board until the round counts
        hud.ResetDistanceAndHarassmetsText();

        // the third board of the column: as wide as the two above it, its right edge on theirs, below the coins' "+" line
        var plate = UiFactory.CreateImage("HarassmentPlate", root, HudSprite("harassment_plate.svg", 280, 64), Vector2.Zero, new Vector2(280f, 64f));
        Anchor(plate.rectTransform, TopRight);
        plate.rectTransform.anchoredPosition = new Vector2(-160f, -264f);
        // text area 20,8 to 208,54 of the plate
        hud.harrasmentText = UiFactory.CreateText("HarassmentText", plate.transform, "", new Vector2(-26f, 1f), new Vector2(188f, 44f), fontSize: 26,
            color: Palette.Pomegranate);
        // the plate shows only with a count on it
        plate.gameObject.AddComponent<ShowWithText>().text = hud.harrasmentText;
    }

    private static void BuildDangerIndicators(HUD hud, Transform root, HudContent.DangerValues values)
    {
        var layer = UiFactory.CreateStretched("DangerIndicators", root);
        // The left edge gets a pool of indicators so that several dangers can be shown at once;
        // poolSize sets how many, and 0 gives none. The right edge gets a single one.
        for (int i = 0; i < values.poolSize; i++) hud.dangerIndicators.Add(MakeIndicator(layer.transform, "DangerIndicator" + i, false, values));
        hud.rightIndicators.Add(MakeIndicator(layer.transform, "RightIndicator", true, values));
    }

    private static DangerIndicator MakeIndicator(Transform parent, string name, bool right, HudContent.DangerValues values)
    {
        var rt = UiFactory.CreateRect(name, parent, Vector2.Zero, new Vector2(112f, 96f));
        Anchor(rt, right ? MiddleRight : MiddleLeft);
        // the tip touches the screen edge
        rt.pivot = right ? new Vector2(1f - 6f / 112f, 0.5f) : new Vector2(6f / 112f, 0.5f);
        // The pivot lies 6 inside the picture's outer edge and is placed 4 inside the screen's, so
        // at full scale the outermost 2 units hang over the edge. Scaling works around the pivot,
        // so the tip keeps its place as the indicator grows or shrinks.
        rt.anchoredPosition = new Vector2(right ? -4f : 4f, 0f);
        var visible = UiFactory.CreateStretched("Visible", rt.transform);
        var plate = UiFactory.CreateImage("Plate", visible.transform, HudSprite("danger_indicator.svg", 112, 96), Vector2.Zero, new Vector2(112f, 96f));
        // Only the plate is mirrored. The danger pictures are its siblings, not its children, so
        // they are not flipped on the right edge.
        if (right) plate.rectTransform.transform.localScale = new Vector3(-1f, 1f, 1f);
        // the window of the plate is the circle at 66,48 (mirrored on the right edge)
        var window = new Vector2(right ? -10f : 10f, 0f);
        var indicator = rt.gameObject.AddComponent<DangerIndicator>();
        // The visible part is a child of the component's object, so the indicator can be hidden
        // without switching off the component itself.
        indicator.visiblePart = visible.gameObject;
        indicator.myRectTransform = rt;
        indicator.isRight = right;
        // Each indicator gets its own copy of the lanes, so a change to one list reaches neither
        // the others nor the content.
        indicator.lanesY = new List<float>(values.lanesY);
        indicator.minDistance = values.minDistance;
        indicator.maxDistance = values.maxDistance;
        indicator.minScale = values.minScale;
        indicator.maxScale = values.maxScale;
        // The order fixes each picture's index in elements, from 0 for the redneck to 3 for the
        // thief. Reordering the files changes which picture an index stands for.
        string[] pictures = ["danger_redneck.svg", "danger_cane.svg", "danger_ambulance.svg", "danger_thief.svg"];
        foreach (var file in pictures)
        {
            // The window's centre is 66 across a plate 112 wide, 10 to the right of its middle at
            // 56, hence an offset of 10, or -10 when mirrored.
            var picture = UiFactory.CreateImage(Path.GetFileNameWithoutExtension(file), visible.transform, HudSprite(file, 56, 56), window, new Vector2(56f, 56f));
            indicator.elements.Add(picture.gameObject);
        }
        return indicator;
    }

    private static void BuildBrake(HUD hud, Transform parent, TouchButtonsFade fade)
    {
        var holder = UiFactory.CreateRect("Brake", parent, Vector2.Zero, new Vector2(140f, 140f));
        Anchor(holder, BottomLeft);
        holder.anchoredPosition = new Vector2(100f, 100f);
        // The same meter picture is used twice: this faint copy shows the full circle, and the
        // coloured one made after the button fills over it.
        var track = UiFactory.CreateImage("MeterTrack", holder.transform, HudSprite("brake_meter.svg", 128, 128), Vector2.Zero, new Vector2(128f, 128f));
        track.color = new Color(1f, 1f, 1f, 0.35f);
        // A button 104 wide inside a ring of 128 leaves a band of 12 all round where the meter
        // shows.
        var button = RoundButton("BrakeButton", holder.transform, "icon_brake.svg", Vector2.Zero, 104f);
        var ring = UiFactory.CreateImage("Meter", holder.transform, HudSprite("brake_meter.svg", 128, 128), Vector2.Zero, new Vector2(128f, 128f));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        // Starts empty. The fill runs round from the top, so 0.25 would colour a quarter of the
        // ring.
        ring.fillAmount = 0f;
        ring.color = Palette.Pomegranate;
        var brake = holder.gameObject.AddComponent<BrakeButton>();
        brake.brakeButton = button;
        brake.circleImage = ring;
        hud.brakeButton = brake;
        // The holder is listed rather than the button, so the meter is scaled together with the
        // button it surrounds.
        fade.buttons.Add(holder.transform);
    }

    // The wheelie and horn hang from the top-right corner, left of the boards; a move slides them up out of sight.
    private static void BuildActionButtons(HUD hud, Transform parent, HudContent.RideButtonsValues values, TouchButtonsFade fade)
    {
        // The group has no size and sits exactly on the corner, so the positions from the content
        // are plain offsets from that corner.
        var group = UiFactory.CreateRect("WheelieAndHorn", parent, Vector2.Zero, Vector2.Zero);
        Anchor(group, TopRight);
        var wheelie = RoundButton("WheelieButton", group.transform, "icon_wheelie.svg", HudContent.RideButtonsValues.At(values.wheelieAt), values.wheelieSize);
        wheelie.onPress.AddListener(hud.Wheelie_Press);
        // The wheelie reports both press and release because it lasts while held; the horn below
        // needs only the press.
        wheelie.onRelease.AddListener(hud.Wheelie_Release);
        var horn = RoundButton("HornButton", group.transform, "icon_horn.svg", HudContent.RideButtonsValues.At(values.hornAt), values.hornSize);
        horn.onPress.AddListener(hud.Horn_Click);
        var animator = group.gameObject.AddComponent<Animator>();
        // The slide moves the whole group along y, while the fade list below gets the two buttons
        // one by one. Sliding and scaling therefore act on different transforms and do not
        // overwrite each other.
        animator.runtimeAnimatorController = HudAnimations.SlideInOut(0f, values.slideOut, axis: AnimatedProperty.PositionY);
        hud.buttonsAnimator = animator;
        fade.buttons.Add(wheelie.transform);
        fade.buttons.Add(horn.transform);
    }

    private static void BuildMoveButtons(HUD hud, Transform parent, HudContent content, TouchButtonsFade fade)
    {
        for (int i = 0; i < content.moveButtonPositions.Length; i++)
        {
            var p = content.moveButtonPositions[i];
            // Each entry has to hold at least two numbers, x then y; a shorter one throws here and
            // stops the step.
            hud.moveButtonPositions.Add(new Vector2(p[0], p[1]));
        }
        float size = content.rideButtons.moveSize;
        // Moves are numbered from 1, in the picture names as well as in the calls to the HUD,
        // while the lists filled below start at 0: move 1 is at index 0.
        for (int n = 1; n <= Bike.movesCount; n++)
        {
            // The handlers need a copy for each pass. A for loop has one shared counter, so
            // without the copy each button would report movesCount + 1 once the loop had ended.
            int move = n;
            var sprite = HudSprite("move_" + n + ".svg", 112, 112);
            var button = UiFactory.CreateButton("MoveButton" + n, parent, sprite, Vector2.Zero, new Vector2(size, size), static () => { });
            // No position is set here: the HUD receives the rects and the list of possible
            // positions separately and can place the buttons itself.
            Anchor(button.rectTransform, TopRight);
            button.onPress.AddListener(() => hud.Move_Press(move));
            button.onRelease.AddListener(() => hud.Move_Release(move));
            hud.moveButtons.Add(button.gameObject);
            hud.moveButtonsRectTransforms.Add(button.rectTransform);
            fade.buttons.Add(button.transform);
        }
    }

    private static void BuildCornerButtons(HUD hud, Transform parent)
    {
        var pause = UiFactory.CreateButton("PauseButton", parent, UiFactory.UiSprite("icon_pause.svg", 96, 96), Vector2.Zero, new Vector2(76f, 76f),
            hud.Pause_Click);
        Anchor(pause.rectTransform, TopLeft);
        pause.rectTransform.anchoredPosition = new Vector2(56f, -56f);
        pause.transition = Selectable.Transition.ColorTint;
        hud.pauseButton = pause;

        // development runs only: ends the ride as a crash would
        var crash = UiFactory.CreateButton("DebugGameOver", parent, UiFactory.UiSprite("icon_close.svg", 96, 96), Vector2.Zero, new Vector2(52f, 52f),
            hud.DebugGameOver_Click);
        Anchor(crash.rectTransform, TopLeft);
        crash.rectTransform.anchoredPosition = new Vector2(136f, -56f);
        crash.image!.color = new Color(1f, 1f, 1f, 0.6f);
        hud.debugGameOverButton = crash.gameObject;
        // Hidden from the start. The HUD keeps the reference stored above, through which the
        // button can be shown.
        crash.gameObject.SetActive(false);
    }

    // The lane lesson: one picture group per device (the swiping hand, the player's keycaps, the pad's stick and
    // wheelie button), the hint underneath in the words of that device, and the tick when it is passed.
    private static void BuildTutorial(HUD hud, Transform root, HudContent content)
    {
        var rt = UiFactory.CreateRect("Tutorial", root, new Vector2(120f, -20f), new Vector2(420f, 360f));
        var controls = rt.gameObject.AddComponent<TutorialControls>();
        // The component receives the wording for all devices, while the groups, glyphs and texts
        // it works on are assigned below as they are made.
        controls.words = content.tutorial;

        var pointer = UiFactory.CreateRect("Pointer", rt.transform, Vector2.Zero, new Vector2(420f, 360f));
        var arrows = UiFactory.CreateImage("Arrows", pointer.transform, HudSprite("swipe_arrows.svg", 96, 240), new Vector2(-30f, 10f), new Vector2(96f, 240f));
        arrows.color = new Color(1f, 1f, 1f, 0.8f);
        // The pivot set below turns the fingertip's place in the picture into fractions: 62 / 160
        // is about 0.39 across, and 26 from the top of 200 becomes 0.87, because pivots count
        // upwards from the bottom.
        var hand = UiFactory.CreateImage("Hand", pointer.transform, HudSprite("touch_hand.svg", 160, 200), new Vector2(58f, -60f), new Vector2(160f, 200f));
        // the fingertip (62,26 of the picture) is the point that swipes
        hand.rectTransform.pivot = new Vector2(62f / 160f, 1f - 26f / 200f);
        // The pointer, keyboard and gamepad groups have the same size and place, so they overlap
        // and are meant to be shown one at a time.
        controls.pointerGroup = pointer.gameObject;

        var keyboard = UiFactory.CreateRect("Keyboard", rt.transform, Vector2.Zero, new Vector2(420f, 360f));
        LessonArrows(keyboard.transform);
        // The two keys are 88 high and 100 apart, which leaves a gap of 12. Their common middle is
        // at y 12, the height of the lesson arrows and of the pad's stick.
        controls.laneUpKey = MakeKeyGlyph("KeyUp", keyboard.transform, new Vector2(-60f, 62f));
        controls.laneDownKey = MakeKeyGlyph("KeyDown", keyboard.transform, new Vector2(-60f, -38f));
        controls.keyboardWheelie = MakeKeyGlyph("Wheelie", keyboard.transform, new Vector2(140f, 34f));
        controls.keyboardWheelieWords = WheelieWords(keyboard.transform);
        controls.keyboardGroup = keyboard.gameObject;

        var gamepad = UiFactory.CreateRect("Gamepad", rt.transform, Vector2.Zero, new Vector2(420f, 360f));
        LessonArrows(gamepad.transform);
        var stick = UiFactory.CreateImage("Stick", gamepad.transform, HudSprite("pad_stick.svg", 128, 128), new Vector2(-60f, 12f), new Vector2(128f, 128f));
        // the knob stands on the well's centre (64,62 of the picture)
        UiFactory.CreateImage("Knob", stick.transform, HudSprite("pad_stick_knob.svg", 72, 72), new Vector2(0f, 0f), new Vector2(72f, 72f));
        controls.gamepadWheelie = MakeKeyGlyph("Wheelie", gamepad.transform, new Vector2(140f, 34f));
        controls.gamepadWheelieWords = WheelieWords(gamepad.transform);
        controls.gamepadGroup = gamepad.gameObject;

        var hintPlate = UiFactory.CreateImage("HintPlate", rt.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(0f, -160f), new Vector2(600f, 56f));
        hintPlate.type = Image.Type.Sliced;
        // a little low in the plate: its shine stripe runs along the top
        controls.hint = UiFactory.CreateText("Hint", hintPlate.transform, content.tutorial.pointer, new Vector2(0f, -3f), new Vector2(570f, 36f), fontSize: 24);
        var done = UiFactory.CreateImage("Done", rt.transform, HudSprite("tutorial_done.svg", 128, 128), new Vector2(0f, 20f), new Vector2(128f, 128f));

        var tutorial = rt.gameObject.AddComponent<Tutorial>();
        tutorial.hand = hand.gameObject;
        tutorial.completedImage = done.gameObject;
        var animator = rt.gameObject.AddComponent<Animator>();
        // The animation finds its targets by path below this object, so "Pointer/Hand",
        // "Keyboard/KeyUp", "Keyboard/KeyDown" and "Gamepad/Stick/Knob" must match the names given
        // above. Renaming or moving one of those objects means changing its path here too.
        animator.runtimeAnimatorController = HudAnimations.TutorialHand("Pointer/Hand", -60f, 90f, tutorial._AnimDone,
            parts: new HudAnimations.LessonParts("Keyboard/KeyUp", "Keyboard/KeyDown", "Gamepad/Stick/Knob", 26f));
        tutorial.animator = animator;
        hud.tutorial = tutorial;
        // The lesson starts hidden and is reached through hud.tutorial when it is wanted.
        rt.gameObject.SetActive(false);
    }

    private static void LessonArrows(Transform parent)
    {
        // The 96 by 240 picture is drawn at 64 by 160, two thirds of its size, so its proportions
        // are kept beside the keys or the stick.
        var arrows = UiFactory.CreateImage("Arrows", parent, HudSprite("swipe_arrows.svg", 96, 240), new Vector2(-150f, 12f), new Vector2(64f, 160f));
        arrows.color = new Color(1f, 1f, 1f, 0.8f);
    }

    private static Text WheelieWords(Transform parent)
    {
        var plate = UiFactory.CreateImage("WheeliePlate", parent, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(140f, -40f), new Vector2(220f, 44f));
        plate.type = Image.Type.Sliced;
        // Returned empty, because the words depend on the device; the caller stores the text in
        // TutorialControls, which has the wording.
        return UiFactory.CreateText("WheelieWords", plate.transform, "", new Vector2(0f, -2f), new Vector2(200f, 32f), fontSize: 20, font: "regular");
    }

    private static KeyGlyph MakeKeyGlyph(string name, Transform parent, Vector2 at)
    {
        var rt = UiFactory.CreateRect(name, parent, at, new Vector2(88f, 88f));
        var glyph = rt.gameObject.AddComponent<KeyGlyph>();
        // Both keycaps and the pad buttons are loaded up front, so one glyph can change between a
        // key and a pad button without being rebuilt.
        glyph.keycap = HudSprite("keycap.svg", 88, 88);
        glyph.keycapWide = HudSprite("keycap_wide.svg", 200, 88);
        // The order A, B, X, Y, other gives each picture its index and has to stay in step with
        // the code that picks from this array.
        glyph.padButtons = [HudSprite("pad_button_a.svg", 80, 80), HudSprite("pad_button_b.svg", 80, 80), HudSprite("pad_button_x.svg", 80, 80),
            HudSprite("pad_button_y.svg", 80, 80), HudSprite("pad_button_other.svg", 128, 72)];
        glyph.cap = UiFactory.CreateImage("Cap", rt.transform, glyph.keycap, Vector2.Zero, new Vector2(88f, 88f));
        // the key's face stands a little above its middle (the lip is below)
        glyph.arrow = UiFactory.CreateImage("Arrow", rt.transform, HudSprite("key_arrow.svg", 48, 48), new Vector2(0f, 4f), new Vector2(40f, 40f));
        // The label is 180 wide, more than the normal cap's 88, to leave room for a key name on
        // the 200 wide cap. It shares the arrow's centre, so only one of the two should show at a
        // time.
        glyph.label = UiFactory.CreateText("Name", rt.transform, "", new Vector2(0f, 4f), new Vector2(180f, 48f), fontSize: 30);
        return glyph;
    }

    private static void BuildHarassmentPopup(HUD hud, Transform root, HudContent content)
    {
        var badge = UiFactory.CreateImage("HarassmentPopup", root, HudSprite("harassment_badge.svg", 160, 72), Vector2.Zero, new Vector2(160f, 72f));
        Anchor(badge.rectTransform, Top);
        badge.rectTransform.anchoredPosition = new Vector2(0f, -70f);
        // number area 20,10 to 100,56 of the badge
        var number = UiFactory.CreateText("Number", badge.transform, "", new Vector2(-20f, 3f), new Vector2(80f, 46f), fontSize: 34, color: Palette.Cream);
        var indicator = badge.gameObject.AddComponent<HarassmentNumberIndicator>();
        indicator.harassmentText = number;
        indicator.textFormat = content.harassmentPopupFormat;
        var animator = badge.gameObject.AddComponent<Animator>();
        // The component is created before the animator because its _AnimEnded method is passed in
        // as the callback. "Number" must match the name of the text made above.
        animator.runtimeAnimatorController = HudAnimations.Popup("", 0.6f, indicator._AnimEnded, alsoFade: "Number");
        hud.harasmentIndicator = indicator;
    }

    private static void BuildScoreEffect(HUD hud, Transform root, HudContent content, UICoinManager coins)
    {
        var layer = UiFactory.CreateStretched("ScoreEffectLayer", root);
        var place = UiFactory.CreateRect("ScoreEffect", layer.transform, Vector2.Zero, new Vector2(240f, 112f));
        var back = UiFactory.CreateImage("Badge", place.transform, HudSprite("score_laayi.svg", 240, 112), Vector2.Zero, new Vector2(240f, 112f));
        var text = UiFactory.CreateText("Text", back.transform, "", new Vector2(0f, 2f), new Vector2(190f, 50f), fontSize: 38, color: Palette.Cream);
        var effect = place.gameObject.AddComponent<ScoreEffect>();
        // Both references lead to the same rect, so moving one moves the other; the badge and text
        // follow as its children.
        effect.parentRect = place;
        effect.myRectTransform = place;
        effect.myText = text;
        effect.backImage = back;
        effect.coinsManager = coins;
        // Sprites, texts and scales are parallel lists: index 0 is laayi, 1 is mooyi and 2 is
        // bullying. A new kind needs an entry in each list, and the loop limit below raised to
        // match.
        effect.sprites.Add(HudSprite("score_laayi.svg", 240, 112));
        effect.sprites.Add(HudSprite("score_mooyi.svg", 240, 112));
        effect.sprites.Add(HudSprite("score_bullying.svg", 240, 112));
        for (int i = 0; i < 3; i++)
        {
            // A missing text becomes an empty one, so the list has three entries even if the
            // content gives fewer: with two texts, index 2 shows the badge without words.
            effect.texts.Add(UiFactory.Shape(i < content.scoreTexts.Length ? content.scoreTexts[i] : ""));
            effect.scales.Add(content.ScoreScale(i));
        }
        var animator = place.gameObject.AddComponent<Animator>();
        // Two callbacks are passed, one for the end of the pop-up and one that gives the coins, so
        // the payout depends on this animation being played. The paths "Badge" and "Badge/Text"
        // must match the object names above.
        animator.runtimeAnimatorController = HudAnimations.Popup("Badge", 0.7f, effect._AnimEnded, effect._GiveCoins, rise: 40f, alsoFade: "Badge/Text");
        hud.scoreEffect = effect;
        // The burst's values belong to the ride's content and not to the HUD's. LoadContent falls
        // back to built-in values if that file is broken, so the burst is built either way.
        ScoreEffectBurstBuilder.Build(effect, place, GameplayScene.LoadContent().moments.nearMiss);
    }

    // ---- helpers ----

    private static Button RoundButton(string name, Transform parent, string icon, Vector2 at, float size)
    {
        // The click handler is empty because these buttons act on press and release, which the
        // callers connect themselves or leave to BrakeButton.
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(icon, 96, 96), at, new Vector2(size, size), static () => { });
        button.transition = Selectable.Transition.ColorTint;
        return button;
    }

    private static Sprite HudSprite(string file, float width, float height) => Sprite.Create("sprites/hud/" + file, width, height);

    private static void Anchor(RectTransform rt, Vector2 anchor)
    {
        // With both anchors on one point the rect keeps its own size, and anchoredPosition is
        // measured from that point: with TopRight, -160,-56 means 160 left of the corner and 56
        // below it. Callers therefore set the position after this call.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
    }
}
