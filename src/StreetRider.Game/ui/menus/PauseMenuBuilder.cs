/*
 * Assembles the pause menu's card and connects its controls to a PauseMenu component, which does
 * the actual work. Build creates the quest rows, the four action buttons, the mute and music
 * buttons and the switches, storing in the component those parts it must update later. The action
 * buttons end in the component's OnPauseMenuDone event, to which nothing is subscribed here. The
 * result is hidden, and its switches, mute icon and quest rows show the current state only once
 * Activate has run.
 */
namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>Builds the pause menu: a cream card over the dimmed street, hidden.</summary>
public static class PauseMenuBuilder
{
    /// <summary>
    /// PauseMenu.FillQuestSlots gives the quest slot at list index i the quest i, so rows must be
    /// added in slot order, starting at 0.
    /// </summary>
    public const int QuestSlots = 3;

    public static PauseMenu Build(Transform root, HudContent.PauseValues words)
    {
        var cover = UiFactory.CreateDimmedCover("PauseMenu", root, 0.45f);
        var menu = cover.gameObject.AddComponent<PauseMenu>();
        menu.myGameObject = cover.gameObject;

        var panel = UiFactory.CreateImage("Panel", cover.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, new Vector2(820f, 600f));
        panel.type = Image.Type.Sliced;
        var p = panel.transform;
        UiFactory.CreateText("Title", p, words.title, new Vector2(0f, 250f), new Vector2(600f, 60f), fontSize: 44);

        UiFactory.CreateText("QuestsTitle", p, words.quests, new Vector2(0f, 190f), new Vector2(700f, 40f), fontSize: 26, font: "regular");
        // Rows sit at y 140, 82 and 24; with a height of 52 and a step of 58, 6 units stay free
        // between them.
        for (int slot = 0; slot < QuestSlots; slot++)
        {
            // Each handler needs its own copy: the loop variable is shared by all the lambdas, so
            // using it directly would make every row report 3 when tapped.
            int n = slot;
            var row = UiFactory.CreateButton("QuestSlot" + slot, p, UiFactory.UiSprite("panel_cream.svg", 128, 128),
                new Vector2(0f, 140f - slot * 58f), new Vector2(700f, 52f), () => menu.QuestSlot_Click(n));
            row.image!.type = Image.Type.Sliced;
            row.image.color = new Color(0.93f, 0.86f, 0.72f, 1f);
            // Tapping a row gives no visual response; the tap only goes to QuestSlot_Click.
            row.transition = Selectable.Transition.None;
            menu.questSlotPlaces.Add(row.rectTransform);
            var quest = QuestScreensBuilder.BuildSlot(row.transform, "Quest", Vector2.Zero);
            quest.transform.localScale = new Vector3(0.68f, 0.68f, 1f);
            menu.questSlots.Add(quest);
        }

        // right to left: resume, restart, main menu, store
        var resume = IconButton(p, "Resume", "icon_play.svg", words.resume, new Vector2(255f, -60f), 112f, accent: true, menu.Resume_Click);
        IconButton(p, "Restart", "icon_restart.svg", words.restart, new Vector2(85f, -60f), 96f, accent: false, menu.Restart_Click);
        IconButton(p, "MainMenu", "icon_home.svg", words.mainMenu, new Vector2(-85f, -60f), 96f, accent: false, menu.MainMenu_Click);
        IconButton(p, "Store", "icon_store.svg", words.store, new Vector2(-255f, -60f), 96f, accent: false, menu.Store_Click);

        var mute = UiFactory.CreateButton("Mute", p, UiFactory.UiSprite("icon_sound_on.svg", 96, 96), new Vector2(250f, -200f), new Vector2(72f, 72f), menu.Mute_Click);
        mute.transition = Selectable.Transition.ColorTint;
        // Both icons lie on the same spot and ShowMuteState keeps one of them active, so the pair
        // acts as a single changing icon.
        menu.soundEnabled = UiFactory.CreateImage("SoundOn", mute.transform, UiFactory.UiSprite("icon_sound_on.svg", 96, 96), Vector2.Zero, new Vector2(72f, 72f)).gameObject;
        menu.soundDisabled = UiFactory.CreateImage("SoundOff", mute.transform, UiFactory.UiSprite("icon_sound_off.svg", 96, 96), Vector2.Zero, new Vector2(72f, 72f)).gameObject;
        // The button's own picture is made transparent, otherwise the sound-on icon would show
        // through beneath the sound-off one.
        mute.image!.color = Color.clear;
        Caption(p, words.sound, new Vector2(250f, -250f));

        var music = UiFactory.CreateButton("ChangeMusic", p, UiFactory.UiSprite("icon_music_on.svg", 96, 96), new Vector2(100f, -200f), new Vector2(72f, 72f), menu.ChangeMusic_Click);
        music.transition = Selectable.Transition.ColorTint;
        // ChangeMusic_Click sets the "play" trigger on this animator, so the controller assigned
        // here has to react to that name.
        var pulse = music.gameObject.AddComponent<Animator>();
        pulse.runtimeAnimatorController = MenuAnimations.Pulse();
        // the menu is open while the game clock stands still
        pulse.updateMode = AnimatorUpdateMode.UnscaledTime;
        menu.changeMusicAnimator = pulse;
        Caption(p, words.music, new Vector2(100f, -250f));

        // Activate sets the switches with SetIsOnWithoutNotify, so opening the menu shows the
        // scene's state without running these handlers.
        menu.bgToggle = Switch(p, "ShopsToggle", words.shops, new Vector2(-60f, -200f), menu.BgToggle_Changed);
        menu.bg2Toggle = Switch(p, "BackgroundToggle", words.background, new Vector2(-220f, -200f), menu.Bg2Toggle_Changed);

        menu.godModeToggle = Switch(p, "GodModeToggle", words.godMode, new Vector2(-330f, 250f), menu.GodModeToggle_Changed);
        // The toggle sits on the "Back" image inside the holder that Switch creates. Taking the
        // parent lets the label be hidden together with the switch.
        menu.godModeButton = menu.godModeToggle.gameObject.transform.parent!.gameObject;
        // PauseMenu repeats this in Start and Activate, where it also turns the god mode flag off.
        if (!Application.isEditor) menu.godModeButton.SetActive(false);

        // the back key answers the pause menu itself (it asks whether to leave the round)
        UiFactory.TakeFocus(cover.gameObject, resume);
        cover.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// The button is 28 units wider than it is high, and its caption is centred 22 below the lower
    /// edge. Resume, with size 112 at y -60, becomes 140 by 112 with its caption at y -138; the
    /// buttons of size 96 have theirs at -130.
    /// </summary>
    private static Button IconButton(Transform parent, string name, string icon, string label, Vector2 at, float size, bool accent, Action onClick)
    {
        string art = accent ? "button_accent.svg" : "button_neutral.svg";
        string pressed = accent ? "button_accent_pressed.svg" : "button_neutral_pressed.svg";
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art, 240, 88), at, new Vector2(size + 28f, size), onClick);
        button.image!.type = Image.Type.Sliced;
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = UiFactory.UiSprite(pressed, 240, 88) };
        UiFactory.CreateImage("Icon", button.transform, UiFactory.UiSprite(icon, 96, 96), new Vector2(0f, 3f), new Vector2(size * 0.7f, size * 0.7f));
        Caption(parent, label, at + new Vector2(0f, -size / 2f - 22f));
        return button;
    }

    /// <summary>
    /// The width of 150 equals the distance between the mute and music buttons, so their captions
    /// meet without overlapping.
    /// </summary>
    private static void Caption(Transform parent, string text, Vector2 at) =>
        UiFactory.CreateText("Caption", parent, text, at, new Vector2(150f, 34f), fontSize: 22, font: "regular");

    /// <summary>
    /// Returns the toggle, not the holder that carries the name and position; moving or hiding the
    /// whole switch has to go through the toggle's parent.
    /// </summary>
    private static Toggle Switch(Transform parent, string name, string label, Vector2 at, Action<bool> changed)
    {
        var holder = UiFactory.CreateRect(name, parent, at, new Vector2(150f, 110f));
        var back = UiFactory.CreateImage("Back", holder.transform, UiFactory.UiSprite("toggle_off.svg", 112, 64), Vector2.Zero, new Vector2(98f, 56f), raycastTarget: true);
        var on = UiFactory.CreateImage("On", back.transform, UiFactory.UiSprite("toggle_on.svg", 112, 64), Vector2.Zero, new Vector2(98f, 56f));
        var toggle = back.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        // The toggle shows this graphic only while it is on, covering the "off" picture of the
        // same size beneath it.
        toggle.graphic = on;
        toggle.transition = Selectable.Transition.None;
        toggle.onValueChanged.AddListener(changed);
        // With the holder at y -200 the label lands at -250, in line with the captions of the mute
        // and music buttons.
        UiFactory.CreateText("Label", holder.transform, label, new Vector2(0f, -50f), new Vector2(150f, 34f), fontSize: 22, font: "regular");
        return toggle;
    }
}
