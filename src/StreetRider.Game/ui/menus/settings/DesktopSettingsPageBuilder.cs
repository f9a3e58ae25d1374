/*
 * Creates the page's objects in code, adds a DesktopSettingsPage to the cover and ties each
 * control's change event to that page's handlers. Level and Switch each add one labelled row at a
 * given height and return the control, which Build keeps in the page's fields. No stored setting
 * is read here: the controls get their values when the page's Open runs, so Open has to be the way
 * the page is shown.
 */
namespace StreetRider.Game.Ui.Menus.Settings;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Ui;

/// <summary>Builds the sound-and-window page, hidden: labels on the right, their controls to the left.</summary>
public static class DesktopSettingsPageBuilder
{
    private static readonly Vector2 CardSize = new(880f, 600f);
    private const float LabelX = 220f;
    private const float ControlX = -90f;

    public static DesktopSettingsPage Build(Transform parent, ControlsContent content)
    {
        var words = content.words;
        var cover = UiFactory.CreateDimmedCard("DesktopSettingsPage", parent, CardSize, out var card);
        // The component must exist before the rows are made, since their listeners are bound to
        // this instance's methods.
        var page = cover.gameObject.AddComponent<DesktopSettingsPage>();
        page.myGameObject = cover.gameObject;

        UiFactory.CreateText("Title", card, words.settingsTitle, new Vector2(0f, 245f), new Vector2(600f, 60f), fontSize: 44);
        page.musicSlider = Level(card, "Music", words.musicVolume, 150f, page.MusicSlider_Changed, out page.musicValueText);
        page.effectsSlider = Level(card, "Effects", words.effectsVolume, 65f, page.EffectsSlider_Changed, out page.effectsValueText);
        page.fullScreenToggle = Switch(card, "FullScreen", words.fullScreen, -25f, page.FullScreen_Changed);
        page.pauseOnFocusLossToggle = Switch(card, "PauseOnFocusLoss", words.pauseOnFocusLoss, -110f, page.PauseOnFocusLoss_Changed);
        page.controlsButton = ControlsWindowBuilder.TextButton(card, "Controls", words.controls, new Vector2(150f, -225f), new Vector2(260f, 68f), accent: false, page.Controls_Click);
        page.closeButton = ControlsWindowBuilder.TextButton(card, "Back", words.back, new Vector2(-150f, -225f), new Vector2(260f, 68f), accent: true, page.Close_Click);

        UiFactory.TakeFocus(cover.gameObject, page.musicSlider, page.closeButton);
        // IsOpen reads the active flag, so hiding the cover makes the page count as closed; Close
        // then does nothing and raises no Closed until Open has run.
        cover.gameObject.SetActive(false);
        return page;
    }

    private static Text LabelText(Transform card, string name, string label, float y) =>
        UiFactory.CreateText(name + "Label", card, label, new Vector2(LabelX, y), new Vector2(320f, 56f), fontSize: 28,
            alignment: TextAnchor.MiddleRight, font: "regular");

    /// <summary>
    /// The track carries the Slider and takes the pointer; the fill and the handle are its
    /// children, each in a stretched area of its own, and the Slider places them by its value.
    /// </summary>
    private static Slider Level(Transform card, string name, string label, float y, Action<float> changed, out Text value)
    {
        LabelText(card, name, label, y);
        var track = UiFactory.CreateImage(name + "Slider", card, UiFactory.UiSprite("slider_track.svg", 320, 28), new Vector2(ControlX, y), new Vector2(380f, 30f), raycastTarget: true);
        track.type = Image.Type.Sliced;
        var fillArea = UiFactory.CreateStretched("FillArea", track.transform);
        var fill = UiFactory.CreateStretched("Fill", fillArea.transform);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = UiFactory.UiSprite("slider_fill.svg", 320, 28);
        fillImage.type = Image.Type.Sliced;
        fillImage.color = Palette.Saffron;
        var handleArea = UiFactory.CreateStretched("HandleArea", track.transform);
        var handle = UiFactory.CreateImage("Handle", handleArea.transform, UiFactory.UiSprite("slider_knob.svg", 48, 48), Vector2.Zero, new Vector2(48f, 18f));
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        // Persian reads from the right: the level grows to the left, and so does the left arrow
        slider.direction = Slider.Direction.RightToLeft;
        // Open sets the value without notifying, so filling the page does not come back through
        // this listener and store the level again.
        slider.onValueChanged.AddListener(changed);
        // Stays empty until ShowPercent writes to it. Its centre is at -90 - 250 = -340, beyond
        // the slider's left end at -90 - 190 = -280.
        value = UiFactory.CreateText(name + "Value", card, "", new Vector2(ControlX - 250f, y), new Vector2(90f, 50f), fontSize: 28);
        return slider;
    }

    private static Toggle Switch(Transform card, string name, string label, float y, Action<bool> changed)
    {
        LabelText(card, name, label, y);
        var back = UiFactory.CreateImage(name + "Toggle", card, UiFactory.UiSprite("toggle_off.svg", 112, 64), new Vector2(ControlX - 40f, y), new Vector2(112f, 64f), raycastTarget: true);
        var on = UiFactory.CreateImage("On", back.transform, UiFactory.UiSprite("toggle_on.svg", 112, 64), Vector2.Zero, new Vector2(112f, 64f));
        var toggle = back.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        // The Toggle shows this graphic only while it is on. It has the same size as the "off"
        // picture beneath and covers it, so the two pictures alone tell the state and no colour
        // transition is used.
        toggle.graphic = on;
        toggle.transition = Selectable.Transition.None;
        toggle.onValueChanged.AddListener(changed);
        return toggle;
    }
}
