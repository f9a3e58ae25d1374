/*
 * Assembles the widget tree of the gift-code phone and wires its clicks to Phone, GiftsWindow and
 * GiftSection. Build works from the outside in: the holder with FetchGifts, the cover with Phone,
 * then the body with its screen and buttons, and last BuildGiftsWindow for the results. Texts and
 * limits are copied from PhoneContent into the components, which use them as given, so the content
 * has to pass its Validate beforehand. Both covers are left hidden at the end.
 */
namespace StreetRider.Game.Ui.Phone;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Gifts;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the gift-code phone on a scene's canvas: the desk telephone with its screen, its keypad (1 2 3 /
/// 4 5 6 / 7 8 9 / * 0 #), backspace and reset on its right, paste and dial on its left, the close button,
/// and over it the window that shows what a code yields. Returns the <see cref="FetchGifts"/> that opens it.
/// </summary>
public static class PhoneBuilder
{
    /// <summary>
    /// The offsets inside Build are tuned to this size by hand. Half the body is 280 by 320; the
    /// side buttons reach x 255 (215 + 40) and the dial button reaches y -288 (-200 - 88), so a
    /// smaller body would leave them hanging over its edge.
    /// </summary>
    public static readonly Vector2 BodySize = new(560f, 640f);
    public static readonly Vector2 BodyAt = new(0f, -20f);
    public const float KeySize = 80f;
    /// <summary>
    /// The order is the layout, filled row by row in threes. Each entry is also the text sent on a
    /// click, so it must be a single character that GiftCode.IsKey accepts, or Phone logs a warning
    /// and ignores the key.
    /// </summary>
    public static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];

    public static Sprite PhoneSprite(string file, float width, float height) =>
        new("sprites/phone/" + file, new Vector2(width, height), new Vector2(0.5f, 0.5f));

    public static FetchGifts Build(Transform parent, PhoneContent words, float ringDegreesPerSecond)
    {
        // FetchGifts sits on the holder, above the cover that Phone shows and hides, so closing
        // the phone does not deactivate it.
        var holder = UiFactory.CreateStretched("GiftCodes", parent);
        var fetch = holder.gameObject.AddComponent<FetchGifts>();
        fetch.noInternetErrorMessage = words.noInternetErrorMessage;
        fetch.serverNotAvailableErrorMessage = words.serverNotAvailableErrorMessage;
        fetch.generalErrorMessage = words.generalErrorMessage;
        // An empty icon becomes null, as store categories show the item's own picture. This runs
        // before the gift window is built, but the list is handed over by reference, so later
        // additions would be seen there too.
        foreach (var c in words.categories)
            fetch.categories.Add(new RewardCategory
            {
                categoryIndex = c.categoryIndex,
                icon = c.icon.Length > 0 ? Sprite.Create(c.icon, 200, 200) : null,
                textFormat = c.textFormat,
            });

        var cover = UiFactory.CreateDimmedCover("Phone", holder.transform);
        var phone = cover.gameObject.AddComponent<Phone>();
        // Phone switches this object on and off, and with it everything built below the cover.
        phone.phoneObject = cover.gameObject;
        // Phone has no defaults of its own for these values: with maxCodeLength left at 0, it
        // would refuse each key as if the screen were full.
        phone.maxCodeLength = words.maxCodeLength;
        phone.longPressSeconds = words.longPressSeconds;
        phone.symbolPitch = words.keyTones.symbolPitch;
        phone.digitBasePitch = words.keyTones.digitBasePitch;
        phone.digitPitchStep = words.keyTones.digitPitchStep;
        // One source serves all the buttons. A key sets its pitch before playing, while reset and
        // backspace play at whatever pitch was set last.
        var tone = cover.gameObject.AddComponent<AudioSource>();
        tone.clip = SoundBank.Get(SynthSound.KeyTone);
        phone.dialButtonSoundEffect = tone;
        fetch.phone = phone;

        var body = UiFactory.CreateImage("Body", cover.transform, PhoneSprite("phone_body.svg", BodySize.X, BodySize.Y), BodyAt, BodySize).transform;

        var screen = UiFactory.CreateImage("Screen", body, PhoneSprite("screen.svg", 380, 80), new Vector2(0f, 130f), new Vector2(380f, 80f), raycastTarget: true);
        var screenButton = screen.gameObject.AddComponent<PhoneScreen>();
        screenButton.phone = phone;
        screenButton.targetGraphic = screen;
        screenButton.transition = Selectable.Transition.None;
        // Press stores the time and release clears the flag; Phone.Update does the measuring. With
        // longPressSeconds at 0.5, letting go after 0.4 seconds offers nothing.
        screenButton.onPress.AddListener(phone.ScreenText_Touched);
        screenButton.onRelease.AddListener(phone.ScreenText_Detouched);
        phone.screenText = UiFactory.CreateText("Code", screen.transform, "", new Vector2(0f, -2f), new Vector2(350f, 64f), fontSize: 40, color: Color.FromHex("#1f3a2a"));

        for (int i = 0; i < Keys.Length; i++)
        {
            // A local per pass, so each click handler keeps its own key. A handler that read
            // Keys[i] would see i after the loop, 12, which is past the end of the array.
            string key = Keys[i];
            // Integer division gives the row and the remainder the column. For "0", i is 10:
            // column 1 gives x 0, row 3 gives y 25 - 270 = -245.
            var at = new Vector2((i % 3 - 1) * 105f, 25f - i / 3 * 90f);
            var button = RoundButton(body, "Key" + key, "key.svg", at, KeySize, () => phone.KeypadButton_Click(key));
            UiFactory.CreateText("Label", button.transform, key, new Vector2(0f, 3f), new Vector2(KeySize - 10f, KeySize - 16f), fontSize: key is "*" or "#" ? 40 : 38);
        }
        RoundButton(body, "Backspace", "backspace.svg", new Vector2(215f, 25f), KeySize, phone.BackSpaceButton_Click);
        RoundButton(body, "Reset", "reset.svg", new Vector2(215f, -65f), KeySize, phone.ResetButton_Click);
        var paste = RoundButton(body, "Paste", "paste.svg", new Vector2(-215f, 25f), KeySize, phone.PasteButton_Click);
        phone.pasteButton = paste.gameObject;
        // Hidden until a long press, or a submit on the screen, calls ShowPasteButton.
        paste.gameObject.SetActive(false);
        var dial = UiFactory.CreateButton("Dial", body, PhoneSprite("dial.svg", 88, 176), new Vector2(-215f, -200f), new Vector2(88f, 176f), phone.DialButton_Click);
        dial.transition = Selectable.Transition.ColorTint;
        phone.dialButton = dial;
        // Placed on the cover, not the body, so BodyAt has to be added: (0 + 310, -20 + 280) puts
        // it at (310, 260), just outside the body's right edge.
        var close = UiFactory.CreateButton("Close", cover.transform, UiFactory.UiSprite("icon_close.svg", 96, 96), BodyAt + new Vector2(BodySize.X / 2f + 30f, BodySize.Y / 2f - 40f),
            new Vector2(80f, 80f), phone.CloseButton_Click);
        close.transition = Selectable.Transition.ColorTint;
        // Phone compares this very layer with the focused one before it takes typed keys; without
        // it the keyboard is ignored.
        phone.layer = UiFactory.TakeFocus(cover.gameObject, dial, cancel: close);

        phone.giftsWindow = BuildGiftsWindow(cover.transform, words, fetch, ringDegreesPerSecond);
        cover.gameObject.SetActive(false);
        return fetch;
    }

    /// <summary>
    /// The pressed picture is found by name, "key.svg" giving "key_pressed.svg", so each art file
    /// needs such a partner.
    /// </summary>
    private static Button RoundButton(Transform parent, string name, string art, Vector2 at, float size, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, PhoneSprite(art, 96, 96), at, new Vector2(size, size), onClick);
        button.transition = Selectable.Transition.SpriteSwap;
        button.spriteState = new SpriteState { pressedSprite = PhoneSprite(art.Replace(".svg", "_pressed.svg", StringComparison.Ordinal), 96, 96) };
        return button;
    }

    /// <summary>The window of a dialled code, over the phone: drawn after it, so it takes the keys while it is open.</summary>
    private static GiftsWindow BuildGiftsWindow(Transform phone, PhoneContent words, FetchGifts fetch, float ringDegreesPerSecond)
    {
        var cover = UiFactory.CreateDimmedCard("CodeGifts", phone, GiftsWindowBuilder.CardSize, out var card, dimAlpha: 0.4f);
        var window = cover.gameObject.AddComponent<GiftsWindow>();
        window.window = cover.gameObject;
        window.lineLength = words.lineLength;
        GiftsWindowBuilder.Title(card, words.phoneButton, PhoneSprite("phone_icon.svg", 96, 96));
        var close = GiftsWindowBuilder.CloseButton(card, window.CloseButton_Click);
        window.closeButton = close.gameObject;
        window.downloadingIndicator = GiftsWindowBuilder.Downloading(card, words.downloading, words.lineLength, ringDegreesPerSecond);

        var error = GiftsWindowBuilder.Section(card, "Error");
        window.errorText = UiFactory.CreateText("Message", error.transform, "", new Vector2(0f, 50f), new Vector2(700f, 200f), fontSize: 32, font: "regular");
        // Retry sends the code of the last dial again, which GiftsWindow keeps itself, not what
        // the phone's screen holds.
        window.retryButton = LabelButton(error.transform, "Retry", words.retryButton, new Vector2(0f, -190f), new Vector2(300f, 88f), Style.Accent, window.RetryButton_Click, fontSize: 32);
        window.errorSection = error;
        window.noGiftsSection = GiftsWindowBuilder.NoGifts(card, words.noGifts, words.lineLength);

        var section = GiftsWindowBuilder.Section(card, "Gift").AddComponent<GiftSection>();
        section.section = section.gameObject;
        section.congratsFormat = words.congratsFormat;
        section.lineLength = words.lineLength;
        section.maxReasonLength = words.maxReasonLength;
        section.categories = fetch.categories;
        // Collect only raises the section's event; GiftsWindow answers it by showing the next
        // gift, or by closing after the last.
        var pieces = GiftsWindowBuilder.GiftPieces(section.transform, words.collectButton, section.CollectButton_Click);
        section.congratsText = pieces.congrats;
        section.frameImage = pieces.frame;
        section.itemImage = pieces.picture;
        section.itemNameText = pieces.name;
        section.reasonText = pieces.reason;
        section.collectButton = pieces.collect;
        // GiftsWindow subscribes to the section's event only once this is set; its Activate tries
        // again, so the subscription does not depend on when Awake ran.
        window.giftSection = section;

        UiFactory.TakeFocus(cover.gameObject, close, cancel: close);
        section.gameObject.SetActive(false);
        error.SetActive(false);
        window.noGiftsSection.SetActive(false);
        window.downloadingIndicator.SetActive(false);
        // IsActive reads the cover's own flag, not whether it can be seen, so hiding the phone
        // around it would not count as closed.
        cover.gameObject.SetActive(false);
        return window;
    }
}
