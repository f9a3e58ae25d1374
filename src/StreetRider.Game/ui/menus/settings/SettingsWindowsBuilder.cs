/*
 * Creates one canvas with three hidden windows side by side under it: settings, statistics and
 * credits. Build hands the last two to the settings window, whose buttons open them. Each window
 * is made in the same way: a dimmed card, the window component on its cover, then the controls
 * bound to that component, and last the hiding. Figures and settings are filled in by each
 * window's Activate, whereas the credits' lines are written once, here.
 */
namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>Builds the settings window with its statistics and credits windows on a canvas of their own, hidden.</summary>
public static class SettingsWindowsBuilder
{
    public const int SortingOrder = 20;
    /// <summary>
    /// Shared by the three cards; CloseButton also works out its place from it.
    /// </summary>
    public static readonly Vector2 CardSize = new(820f, 600f);

    public static SettingsWindow Build(MenusContent content)
    {
        var canvas = UiFactory.CreateCanvas("SettingsCanvas", SortingOrder);
        // Settings comes first because later siblings are drawn over earlier ones: statistics and
        // credits open on top of it while it stays active.
        var settings = BuildSettings(canvas.transform, content);
        settings.statisticsWindow = BuildStatistics(canvas.transform, content);
        settings.credits = BuildCredits(canvas.transform, content);
        return settings;
    }

    private static SettingsWindow BuildSettings(Transform parent, MenusContent content)
    {
        var words = content.settings;
        var cover = UiFactory.CreateDimmedCard("Settings", parent, CardSize, out var p);
        var window = cover.gameObject.AddComponent<SettingsWindow>();
        window.myGameObject = cover.gameObject;
        window.versionStringFormat = words.versionFormat;
        Title(p, words.title);
        var close = CloseButton(p, window.CloseButton_Click);

        // the volume row, right to left: its name, the slider (filling from the right), the percentage
        UiFactory.CreateText("VolumeLabel", p, words.volume, new Vector2(290f, 150f), new Vector2(160f, 60f), fontSize: 32, alignment: TextAnchor.MiddleRight);
        var slider = VolumeSlider(p, new Vector2(-20f, 150f), new Vector2(400f, 40f));
        // The new value is ignored because SliderValue_Change reads it from window.volumeSlider.
        // Until that field is set below, the handler returns at once.
        slider.onValueChanged.AddListener(_ => window.SliderValue_Change());
        window.volumeSlider = slider;
        window.volumeText = UiFactory.CreateText("VolumeValue", p, "", new Vector2(-300f, 150f), new Vector2(110f, 60f), fontSize: 32, color: Palette.Outline);

        // the switches, right to left: the words, then the switch
        var mute = Toggle(p, "Mute", words.mute, new Vector2(-10f, 60f));
        mute.onValueChanged.AddListener(_ => window.MuteButton_Click());
        window.muteToggle = mute;
        var soundOff = UiFactory.CreateImage("SoundOff", p, UiFactory.UiSprite("icon_sound_off.svg", 96, 96), new Vector2(-120f, 60f), new Vector2(64f, 64f));
        // The IsMute setter shows and hides this picture along with the mute switch.
        window.disabledImage = soundOff.gameObject;
        var saver = Toggle(p, "FrameSaver", words.frameSaver, new Vector2(-10f, -30f));
        saver.onValueChanged.AddListener(_ => window.AutodownloadButton_Click());
        // The frame-saver switch lives in the field named autodownloadToggle and is stored
        // inverted: switched on, it sets the profile's AutoDownloadAd to false, and Activate
        // inverts it again for display.
        window.autodownloadToggle = saver;

        var size = new Vector2(230f, 84f);
        LabelButton(p, "Statistics", words.statistics, new Vector2(250f, -135f), size, Style.Accent, window.StatisticsButton_Click, fontSize: 30);
        LabelButton(p, "Credits", words.credits, new Vector2(0f, -135f), size, Style.Accent, window.CreatorsButton_Click, fontSize: 30);
        // This only raises ControlsRequested; without a listener the press has no effect.
        LabelButton(p, "Controls", words.controls, new Vector2(-250f, -135f), size, Style.Accent, window.ControlsButton_Click, fontSize: 30);
        var contact = LabelButton(p, "Contact", words.contact, new Vector2(250f, -235f), size, Style.Neutral, window.ContactUs_Click, fontSize: 30);
        // Kept so that Activate can hide the button when ContactAddress returns null.
        window.contactButton = contact.gameObject;
        window.versionText = UiFactory.CreateText("Version", p, "", new Vector2(-200f, -240f), new Vector2(340f, 44f), fontSize: 24, font: "regular");

        UiFactory.TakeFocus(cover.gameObject, slider, cancel: close);
        cover.gameObject.SetActive(false);
        return window;
    }

    private static StatisticsWindow BuildStatistics(Transform parent, MenusContent content)
    {
        var words = content.statistics;
        var cover = UiFactory.CreateDimmedCard("Statistics", parent, CardSize, out var p);
        var window = cover.gameObject.AddComponent<StatisticsWindow>();
        window.myGameObject = cover.gameObject;
        (window.nameString, window.roundsString, window.timeString, window.distanceString) = (words.nameString, words.roundsString, words.timeString, words.distanceString);
        (window.harasmentsString, window.incomeString, window.spentString, window.crashesString) = (words.harasmentsString, words.incomeString, words.spentString, words.crashesString);
        Title(p, words.title);
        var close = CloseButton(p, window.CloseButton_Click);
        float y = 145f;
        // Each call uses the shared y and then lowers it by 52, so the order of the calls below is
        // the order on the card. The first line sits at 145, the second at 93 and the eighth at
        // 145 - 7 * 52 = -219, still inside the card's lower edge at -300.
        Text Line(string name, int fontSize = 28)
        {
            var t = UiFactory.CreateText(name, p, "", new Vector2(0f, y), new Vector2(700f, 50f), fontSize: fontSize, alignment: TextAnchor.MiddleRight, font: "regular");
            y -= 52f;
            return t;
        }
        window.nameText = Line("Name", 32);
        window.nameText.font = "bold";
        window.roundsText = Line("Rounds");
        window.timeText = Line("Time");
        window.distanceText = Line("Distance");
        window.harasmentsText = Line("Harassments");
        window.incomeText = Line("Income");
        window.spentText = Line("Spent");
        window.crashesText = Line("Crashes");
        UiFactory.TakeFocus(cover.gameObject, close, cancel: close);
        cover.gameObject.SetActive(false);
        return window;
    }

    private static CreditsWindow BuildCredits(Transform parent, MenusContent content)
    {
        var words = content.credits;
        var cover = UiFactory.CreateDimmedCard("Credits", parent, CardSize, out var p);
        var window = cover.gameObject.AddComponent<CreditsWindow>();
        window.myGameObject = cover.gameObject;
        (window.startY, window.endY, window.speed) = (words.startY, words.endY, words.speed);
        Title(p, words.title);
        var close = CloseButton(p, window.CloseButton_Click);

        var view = UiFactory.CreateRect("View", p, new Vector2(0f, -40f), new Vector2(720f, 420f));
        // Clips the roll to the view, so lines appear and vanish at its edges instead of running
        // over the title and the card's border.
        view.gameObject.AddComponent<RectMask2D>();
        var catcher = view.gameObject.AddComponent<Image>();
        // Fully transparent, yet still a raycast target: a drag that begins between the lines or
        // beside them is caught too.
        catcher.color = new Color(1f, 1f, 1f, 0f);
        catcher.raycastTarget = true;
        const float lineHeight = 52f;
        // The height follows the number of lines, but startY and endY come from the content and do
        // not. The view reaches 210 from its middle and the roll 26 per line, so ten lines are out
        // of sight only from 210 + 260 = 470 either way. Check both values when lines are added.
        var roll = UiFactory.CreateRect("Roll", view.transform, new Vector2(0f, words.startY), new Vector2(700f, lineHeight * words.lines.Length));
        for (int i = 0; i < words.lines.Length; i++)
        {
            // The sign is replaced while building, so a later change of BroSisText does not reach
            // these texts; without a profile it is simply removed.
            string line = words.lines[i].Replace("@", StreetRider.Game.Core.Profile.Information.Instance?.BroSisText ?? "");
            float top = roll.sizeDelta.Y / 2f - lineHeight * (i + 0.5f);
            UiFactory.CreateText("Line" + i, roll.transform, line, new Vector2(0f, top), new Vector2(700f, lineHeight), fontSize: i == 0 ? 34 : 28,
                font: i == 0 ? "bold" : "regular");
        }
        window.contentTransform = roll;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = roll;
        scroll.horizontal = false;
        // The roll begins and ends outside the view, so a ScrollRect that held its content within
        // bounds would work against CreditsWindow.Update.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        // Without inertia the ScrollRect stops moving the roll on release, and Update alone
        // carries it on.
        scroll.inertia = false;
        window.scroll = scroll;
        var drag = view.gameObject.AddComponent<EventTrigger>();
        // The ScrollRect moves the content during a drag; these two events only set the flag that
        // makes Update stand aside meanwhile.
        drag.onBeginDrag.AddListener(_ => window.DragStarted());
        drag.onEndDrag.AddListener(_ => window.DragEnded());

        UiFactory.TakeFocus(cover.gameObject, close, cancel: close);
        cover.gameObject.SetActive(false);
        return window;
    }

    public static void Title(Transform card, string title) =>
        UiFactory.CreateText("Title", card, title, new Vector2(0f, 222f), new Vector2(520f, 64f), fontSize: 42);

    /// <summary>
    /// Goes in the upper right corner, at (410 - 85, 300 - 85) = (325, 215). The place comes from
    /// CardSize and not from the card passed in, so it suits only cards of that size.
    /// </summary>
    public static Button CloseButton(Transform card, Action onClick)
    {
        var close = UiFactory.CreateButton("Close", card, UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(CardSize.X / 2f - 85f, CardSize.Y / 2f - 85f), new Vector2(80f, 80f), onClick);
        close.transition = Selectable.Transition.ColorTint;
        return close;
    }

    /// <summary>
    /// Attaches no listener; the caller adds it after the range is set, so setting up the range
    /// cannot reach the window.
    /// </summary>
    private static Slider VolumeSlider(Transform parent, Vector2 at, Vector2 size)
    {
        var track = UiFactory.CreateImage("Volume", parent, UiFactory.UiSprite("slider_track.svg", 320, 28), at, size, raycastTarget: true);
        track.type = Image.Type.Sliced;
        var fillArea = UiFactory.CreateStretched("FillArea", track.transform);
        var fillRect = UiFactory.CreateStretched("Fill", fillArea.transform);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = UiFactory.UiSprite("slider_fill.svg", 320, 28);
        fill.type = Image.Type.Sliced;
        fill.color = Palette.Saffron;
        var handleArea = UiFactory.CreateStretched("HandleArea", track.transform);
        var handle = UiFactory.CreateImage("Handle", handleArea.transform, UiFactory.UiSprite("slider_knob.svg", 56, 56), Vector2.Zero, new Vector2(64f, 64f));
        handle.rectTransform.sizeDelta = new Vector2(64f, 64f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fillRect;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.transition = Selectable.Transition.ColorTint;
        // Persian reads from the right: louder toward the left
        slider.direction = Slider.Direction.RightToLeft;
        // SettingsWindow counts on this range: it treats 0 and 1 as the ends at which the volume
        // is stored, and multiplies by 100 for the percentage.
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    private static Toggle Toggle(Transform parent, string name, string label, Vector2 at)
    {
        var back = UiFactory.CreateImage(name, parent, UiFactory.UiSprite("toggle_off.svg", 112, 64), at, new Vector2(112f, 64f), raycastTarget: true);
        var on = UiFactory.CreateImage("On", back.transform, UiFactory.UiSprite("toggle_on.svg", 112, 64), Vector2.Zero, new Vector2(112f, 64f));
        var toggle = back.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = on;
        toggle.transition = Selectable.Transition.ColorTint;
        // The label is a child of the switch, so its place is relative to it: for a switch at x =
        // -10 the words are centred at 210.
        UiFactory.CreateText("Label", back.transform, label, new Vector2(220f, 0f), new Vector2(310f, 56f), fontSize: 30, alignment: TextAnchor.MiddleRight);
        return toggle;
    }
}
