
/*
 * Assembles the honor window in code: it loads the words and timings, makes a canvas under the
 * given root, and puts the texts, bar, buttons and tick sound on a dimmed card. The HonorMenu
 * component sits on the card's cover and receives its references here, before the cover is hidden
 * and the menu returned. The window then stays hidden until Activate is called on that menu.
 */
namespace StreetRider.Game.Ui.Menus.Quests;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Ui;

/// <summary>Builds the honor window on the kept interface root, hidden.</summary>
public static class HonorMenuBuilder
{
    public static HonorMenu Build(Transform uiRoot)
    {
        NicknameContent words;
        try { words = GameContent.Load<NicknameContent>(NicknameContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the honor window has no words)");
            // A content failure does not stop the build; the window is made from the defaults of a
            // new NicknameContent.
            words = new NicknameContent();
        }
        var canvas = UiFactory.CreateCanvas("HonorCanvas", sortingOrder: 45);
        canvas.transform.SetParent(uiRoot, false);
        var cover = UiFactory.CreateDimmedCard("Honor", canvas.transform, new Vector2(560f, 340f), out var p);
        var menu = cover.gameObject.AddComponent<HonorMenu>();
        menu.myGameObject = cover.gameObject;
        // The count needs a positive duration from the content; otherwise it ends on its first
        // Update.
        menu.duration = words.honorDuration;
        menu.delayBetweenSound = words.honorSoundDelay;
        UiFactory.CreateText("Title", p, words.honorTitle, new Vector2(0f, 120f), new Vector2(480f, 56f), fontSize: 40);
        // Only a starting text: Activate overwrites it with the reason it is given.
        menu.reasonText = UiFactory.CreateText("Reason", p, words.honorReason, new Vector2(0f, 66f), new Vector2(500f, 40f), fontSize: 24, font: "regular");
        menu.honorSlider = UiFactory.CreateProgressBar("HonorBar", p, new Vector2(0f, 10f), 440f, Palette.Saffron);
        // Stays empty until HonorMenu.Show writes the first number.
        menu.percentText = UiFactory.CreateText("Honor", p, "", new Vector2(0f, -40f), new Vector2(200f, 44f), fontSize: 32, color: Palette.Saffron);
        Button(p, "Skip", words.honorSkip, new Vector2(-110f, -116f), "button_neutral.svg", Palette.Outline, menu.Skip_Click);
        var ok = Button(p, "OK", words.honorOk, new Vector2(110f, -116f), "button_accent.svg", Palette.TextOnAccent, menu.OK_Click);
        var close = UiFactory.CreateButton("Close", p, UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(250f, 150f), new Vector2(72f, 72f), menu.Close_Click);
        close.transition = Selectable.Transition.ColorTint;
        UiFactory.TakeFocus(cover.gameObject, ok, cancel: close);
        var tick = cover.gameObject.AddComponent<AudioSource>();
        tick.clip = SoundBank.Get(SynthSound.CountTick);
        menu.countSound = tick;
        // This is the object HonorMenu.IsActive reads, so the menu reports itself closed from the
        // start.
        cover.gameObject.SetActive(false);
        return menu;
    }

    private static Button Button(Transform parent, string name, string label, Vector2 at, string art, Color labelColor, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, UiFactory.UiSprite(art, 240, 88), at, new Vector2(190f, 76f), onClick);
        // Slicing keeps a sprite's borders in shape when the 240 by 88 art is fitted to the 190 by
        // 76 button.
        button.image!.type = Image.Type.Sliced;
        UiFactory.CreateText("Label", button.transform, label, new Vector2(0f, 4f), new Vector2(170f, 56f), fontSize: 28, color: labelColor);
        return button;
    }
}
