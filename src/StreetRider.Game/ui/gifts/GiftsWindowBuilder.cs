/*
 * Assembles the gifts window in code and returns it hidden, its GiftsWindow and GiftSection
 * components already holding their widgets and texts. Build adds the window component before the
 * widgets, because the close, retry and register buttons take that component's methods as
 * handlers. The sections lie over one another on the card, and GiftsWindow later switches them as
 * the download proceeds. The helpers keep no state and draw only on the transform they are given,
 * so they can be called without Build.
 */
namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the gifts window on a scene's canvas: a card with its title and close button, the waiting ring, the
/// error, no-gifts and no-e-mail sections and the gift section. The phone's gift window is built from the
/// same pieces.
/// </summary>
public static class GiftsWindowBuilder
{
    public static readonly Vector2 CardSize = new(820f, 640f);
    /// <summary>
    /// The picture is centred inside the frame, so these two sizes leave a margin of (230 - 170) /
    /// 2 = 30 on each side.
    /// </summary>
    public const float GiftFrameSize = 230f;
    public const float GiftPictureSize = 170f;

    public static Sprite GiftsSprite(string file, float width, float height) =>
        new("sprites/gifts/" + file, new Vector2(width, height), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The window comes back closed; nothing is requested until GiftsWindow.Activate is called.
    /// </summary>
    public static GiftsWindow Build(Transform parent, GiftsContent words)
    {
        var cover = UiFactory.CreateDimmedCard("Gifts", parent, CardSize, out var card);
        var window = cover.gameObject.AddComponent<GiftsWindow>();
        // The dimming cover, not the card, is the window's root: Activate and Deactivate switch
        // it, so the dimming comes and goes with the card.
        window.window = cover.gameObject;
        // Order matters: ShowFailure uses the number from Leaderboard.GetErrorNumber as an index.
        // With three messages, kind 3 has none and falls back to the first.
        window.errors = words.errors;
        window.noEmailStringFormat = words.noEmailStringFormat;
        window.lineLength = words.lineLength;
        Title(card, words.title, GiftsSprite("gift_box.svg", 128, 128));
        var close = CloseButton(card, window.CloseButton_Click);
        window.closeButton = close.gameObject;
        window.downloadingIndicator = Downloading(card, words.downloading, words.lineLength, words.ringDegreesPerSecond);

        var error = Section(card, "Error");
        // Starts empty because the text depends on the failure; ShowFailure writes it before
        // showing the section.
        window.errorText = UiFactory.CreateText("Message", error.transform, "", new Vector2(0f, 50f), new Vector2(700f, 200f), fontSize: 32, font: "regular");
        window.retryButton = LabelButton(error.transform, "Retry", words.retryButton, new Vector2(0f, -190f), new Vector2(280f, 88f), Style.Accent, window.RetryButton_Click, fontSize: 32);
        window.errorSection = error;

        window.noGiftsSection = NoGifts(card, words.noGifts, words.lineLength);

        var noEmail = Section(card, "NoEmail");
        UiFactory.CreateImage("Envelope", noEmail.transform, GiftsSprite("gift_box.svg", 128, 128), new Vector2(0f, 125f), new Vector2(128f, 128f));
        // Also left empty: Activate fills it from noEmailStringFormat each time it finds no
        // confirmed e-mail.
        window.noEmailText = UiFactory.CreateText("Message", noEmail.transform, "", new Vector2(0f, -20f), new Vector2(700f, 150f), fontSize: 30, font: "regular");
        window.registerButton = LabelButton(noEmail.transform, "Register", words.registerButton, new Vector2(0f, -190f), new Vector2(320f, 88f), Style.Accent, window.GoToEmailRegistrationPage, fontSize: 32);
        window.noEmailSection = noEmail;

        var section = Section(card, "Gift").AddComponent<GiftSection>();
        section.section = section.gameObject;
        section.congratsFormat = words.congratsFormat;
        section.coinsTextFormat = words.coinsTextFormat;
        section.coinsSprite = GiftsSprite("coins.svg", 200, 200);
        section.lineLength = words.lineLength;
        section.maxReasonLength = words.maxReasonLength;
        var pieces = GiftPieces(section.transform, words.collectButton, section.CollectButton_Click);
        section.congratsText = pieces.congrats;
        section.itemImage = pieces.picture;
        section.itemNameText = pieces.name;
        section.reasonText = pieces.reason;
        section.collectButton = pieces.collect;
        // GiftsWindow.Listen does nothing while this field is null. Activate calls Listen again,
        // so collecting a gift still reaches the window even if it woke before this assignment.
        window.giftSection = section;

        UiFactory.TakeFocus(cover.gameObject, close, cancel: close);
        // Hiding comes last, once every reference is set. The close button is left on, and
        // Activate then turns on just the section that fits the player's e-mail state.
        section.gameObject.SetActive(false);
        error.SetActive(false);
        window.noGiftsSection.SetActive(false);
        noEmail.SetActive(false);
        window.downloadingIndicator.SetActive(false);
        cover.gameObject.SetActive(false);
        return window;
    }

    /// <summary>The pieces of a shown gift: congratulation, the framed picture, its name, the reason and Collect.</summary>
    public static (Text congrats, Image frame, Image picture, Text name, Text reason, Button collect) GiftPieces(Transform section, string collectCaption, Action collect)
    {
        // The rows are packed tightly by hand: the frame spans y 155 to -75, the name -71 to -121,
        // the reason -122 to -218 and Collect -220 to -304, 16 above the card's lower edge at
        // -320. Making one piece taller means moving its neighbours.
        var congrats = UiFactory.CreateText("Congrats", section, "", new Vector2(0f, 180f), new Vector2(720f, 56f), fontSize: 34, color: Palette.Pomegranate);
        var frame = UiFactory.CreateImage("Frame", section, GiftsSprite("gift_card.svg", 240, 240), new Vector2(0f, 40f), new Vector2(GiftFrameSize, GiftFrameSize));
        var picture = UiFactory.CreateImage("Picture", frame.transform, null, Vector2.Zero, new Vector2(GiftPictureSize, GiftPictureSize));
        // Gift pictures may have other proportions than the square box; they are fitted into it
        // instead of stretched.
        picture.preserveAspect = true;
        var name = UiFactory.CreateText("Name", section, "", new Vector2(0f, -96f), new Vector2(720f, 50f), fontSize: 32);
        var reason = UiFactory.CreateText("Reason", section, "", new Vector2(0f, -170f), new Vector2(740f, 96f), fontSize: 24, font: "regular");
        var button = LabelButton(section, "Collect", collectCaption, new Vector2(0f, -262f), new Vector2(280f, 84f), Style.Accent, collect, fontSize: 32);
        return (congrats, frame, picture, name, reason, button);
    }

    /// <summary>The card's title with its picture at its right.</summary>
    public static void Title(Transform card, string title, Sprite picture)
    {
        // The picture spans x 138 to 202 and the title's box ends at 140, so a wider box would run
        // under the picture.
        UiFactory.CreateImage("TitlePicture", card, picture, new Vector2(170f, 272f), new Vector2(64f, 64f));
        UiFactory.CreateText("Title", card, title, new Vector2(-20f, 270f), new Vector2(320f, 64f), fontSize: 40);
    }

    public static Button CloseButton(Transform card, Action onClick)
    {
        // Measured from the card's centre: 820 / 2 - 56 = 354 and 640 / 2 - 52 = 268. It follows
        // CardSize, while the other positions are plain numbers and do not.
        var close = UiFactory.CreateButton("Close", card, UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(CardSize.X / 2f - 56f, CardSize.Y / 2f - 52f), new Vector2(80f, 80f), onClick);
        close.transition = Selectable.Transition.ColorTint;
        return close;
    }

    /// <summary>The turning ring with its caption.</summary>
    public static GameObject Downloading(Transform card, string caption, int lineLength, float ringDegreesPerSecond)
    {
        var section = Section(card, "Downloading");
        var ring = UiFactory.CreateImage("Ring", section.transform, Sprite.Create("sprites/core/loading_ring.svg", 128, 128), new Vector2(0f, 50f), new Vector2(128f, 128f));
        ring.gameObject.AddComponent<Spinner>().degreesPerSecond = ringDegreesPerSecond;
        var text = UiFactory.CreateText("Caption", section.transform, "", new Vector2(0f, -80f), new Vector2(700f, 90f), fontSize: 30, font: "regular");
        // Written once, as the caption does not change between downloads.
        text.text = GiftPresentation.Message(caption, lineLength);
        return section;
    }

    /// <summary>
    /// The message is fixed here because it does not depend on the answer; ShowCurrentOrNothing
    /// only switches the section on when there is no gift to show.
    /// </summary>
    public static GameObject NoGifts(Transform card, string message, int lineLength)
    {
        var section = Section(card, "NoGifts");
        var box = UiFactory.CreateImage("EmptyBox", section.transform, GiftsSprite("gift_box_open.svg", 200, 200), new Vector2(0f, 70f), new Vector2(200f, 200f));
        box.preserveAspect = true;
        var text = UiFactory.CreateText("Message", section.transform, "", new Vector2(0f, -110f), new Vector2(700f, 110f), fontSize: 30, font: "regular");
        text.text = GiftPresentation.Message(message, lineLength);
        return section;
    }

    /// <summary>A part of the card that is shown or hidden as a whole.</summary>
    public static GameObject Section(Transform card, string name) => UiFactory.CreateStretched(name, card).gameObject;
}
