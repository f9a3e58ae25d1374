/*
 * Creates the menu's small modal windows entirely in code and hands back their components, already
 * wired and hidden. Each builder follows one path: make a dimmed cover, add the window's component
 * to it, fill the fields that component reads later, bind its buttons to the component's methods,
 * name the button that takes focus, then switch the cover off. BuildOnInterfaceRoot stores its
 * results on the UI object, while the public panel builders return theirs to the caller. After
 * that the component's own Activate methods show the window, so the fields set here must be
 * complete before then.
 */
namespace StreetRider.Game.Ui.Menus.Info;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Builds the small information windows: the lock overlay and the server's notice on the kept interface root
/// (so they serve every scene), and the menu's help panel, rate window and vote panel on a scene's canvas.
/// </summary>
public static class InfoWindowsBuilder
{
    /// <summary>
    /// A canvas with a higher order is drawn on top, so with 40 here and 58 for the lock, the lock
    /// covers a notice that is still open.
    /// </summary>
    public const int InfoSortingOrder = 40;
    public const int LockSortingOrder = 58;

    /// <summary>
    /// Both canvases become children of the UI object, so they live exactly as long as it does. The
    /// notice and the lock are reached afterwards only through the fields set on ui here.
    /// </summary>
    public static void BuildOnInterfaceRoot(UI ui, MenusContent content)
    {
        var infoCanvas = UiFactory.CreateCanvas("InfoCanvas", InfoSortingOrder);
        infoCanvas.transform.SetParent(ui.transform, false);
        ui.showInfoWindow = BuildInfoWindow(infoCanvas.transform, content);

        var lockCanvas = UiFactory.CreateCanvas("LockCanvas", LockSortingOrder);
        lockCanvas.transform.SetParent(ui.transform, false);
        var cover = UiFactory.CreateDimmedCover("Lock", lockCanvas.transform, 0.6f);
        UiFactory.CreateImage("Ring", cover.transform, Sprite.Create("sprites/core/loading_ring.svg", 128, 128), new Vector2(0f, 40f), new Vector2(128f, 128f));
        ui.lockText = UiFactory.CreateText("Caption", cover.transform, content.lockText, new Vector2(0f, -70f), new Vector2(800f, 60f), fontSize: 34, color: Palette.Cream);
        // nothing to choose while locked: the window only holds the keys away from the screen under it
        UiFactory.TakeFocus(cover.gameObject, null);
        // The reference is kept on ui because the object is switched off on the next line, and a
        // lookup by name among active objects would not find it.
        ui.lockOverlay = cover.gameObject;
        cover.gameObject.SetActive(false);
    }

    /// <summary>
    /// Picture and text start empty and are filled by ShowInfoWindow.Activate for each notice. The
    /// line length has to be set here because Activate breaks the message by it; otherwise the
    /// component's default of 40 would apply.
    /// </summary>
    private static ShowInfoWindow BuildInfoWindow(Transform parent, MenusContent content)
    {
        var cover = UiFactory.CreateDimmedCard("Info", parent, new Vector2(820f, 600f), out var p);
        var window = cover.gameObject.AddComponent<ShowInfoWindow>();
        window.myGameObject = cover.gameObject;
        window.lineLength = content.info.lineLength;
        window.image = UiFactory.CreateImage("Picture", p, null, new Vector2(0f, 130f), new Vector2(400f, 220f));
        window.image.preserveAspect = true;
        window.text = UiFactory.CreateText("Text", p, "", new Vector2(0f, -70f), new Vector2(720f, 170f), fontSize: 28, font: "regular");
        var close = Close(p, new Vector2(325f, 215f), window.CloseButton_Clicked);
        var open = LabelButton(p, "Open", content.info.open, new Vector2(0f, -220f), new Vector2(260f, 84f), Style.Accent, window.Clicked);
        // Kept as an object and not as a button, since Activate hides it whole when the notice's
        // link is not a web address.
        window.openButton = open.gameObject;
        UiFactory.TakeFocus(cover.gameObject, open, cancel: close);
        cover.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Puts all hints on the same spot of one card; HelperPanel.Activate then leaves a single one
    /// switched on.
    /// </summary>
    public static HelperPanel BuildHelperPanel(Transform parent, MenusContent content)
    {
        var cover = UiFactory.CreateDimmedCard("Helper", parent, new Vector2(700f, 320f), out var p);
        var panel = cover.gameObject.AddComponent<HelperPanel>();
        panel.myGameObject = cover.gameObject;
        // Read once, at building time: the word is baked into the hints, so a profile change shows
        // up only when the panel is built again. Without a profile the "@" marks simply vanish.
        string word = Information.Instance?.BroSisText ?? "";
        // The position in the list is the link to HelpItems: Activate switches on the layer whose
        // index equals the enum value, so hints must stand in the order avatar, user info, rate.
        // With only two hints, asking for Rate (2) would open the card with no text.
        for (int i = 0; i < content.helper.hints.Length; i++)
        {
            var hint = UiFactory.CreateText("Hint" + i, p, content.helper.hints[i].Replace("@", word), new Vector2(0f, 50f), new Vector2(620f, 120f), fontSize: 32, font: "regular");
            panel.layersObjects.Add(hint.gameObject);
        }
        var ok = LabelButton(p, "OK", content.helper.ok, new Vector2(0f, -90f), new Vector2(240f, 84f), Style.Accent, panel.CloseButton_Click);
        // The panel has a single way out, so the same button serves as the confirming and the
        // cancelling one.
        UiFactory.TakeFocus(cover.gameObject, ok, cancel: ok);
        cover.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The two texts share one position and size, because RateUsWindow shows either the rate face
    /// or the follow face and hides the other.
    /// </summary>
    public static RateUsWindow BuildRateWindow(Transform parent, MenusContent content)
    {
        var cover = UiFactory.CreateDimmedCard("RateUs", parent, new Vector2(700f, 340f), out var p);
        var window = cover.gameObject.AddComponent<RateUsWindow>();
        window.myGameObject = cover.gameObject;
        string word = Information.Instance?.BroSisText ?? "";
        window.rateObject = UiFactory.CreateText("Rate", p, content.rate.rateText.Replace("@", word), new Vector2(0f, 50f), new Vector2(600f, 120f), fontSize: 32, font: "regular").gameObject;
        window.instagramObject = UiFactory.CreateText("Follow", p, content.rate.followText.Replace("@", word), new Vector2(0f, 50f), new Vector2(600f, 120f), fontSize: 32, font: "regular").gameObject;
        var close = Close(p, new Vector2(290f, 110f), window.CloseButton_Click);
        var ok = LabelButton(p, "OK", content.rate.ok, new Vector2(0f, -100f), new Vector2(240f, 84f), Style.Accent, window.OKButton_Click);
        UiFactory.TakeFocus(cover.gameObject, ok, cancel: close);
        cover.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// All four pages lie on one card, and VotePanel.ShowPage keeps one of them on. Yes leads from
    /// page 1 to page 2, coming back from the pause on page 2 leads to the thanks page, and its OK
    /// leads to page 3, whose OK closes the panel.
    /// </summary>
    public static VotePanel BuildVotePanel(Transform parent, MenusContent content)
    {
        var words = content.vote;
        var cover = UiFactory.CreateDimmedCard("Vote", parent, new Vector2(700f, 340f), out var p);
        var panel = cover.gameObject.AddComponent<VotePanel>();
        panel.myGameObject = cover.gameObject;
        (panel.textStringFormat, panel.textThankYouFormat) = (words.textStringFormat, words.textThankYouFormat);
        (panel.voteNumber, panel.voteText, panel.reward) = (words.voteNumber, words.voteBody, words.reward);
        var size = new Vector2(220f, 84f);

        var page1 = UiFactory.CreateStretched("Page1", p).transform;
        // Left empty, like the thanks text below: Activate fills both from the formats each time,
        // so they follow the current profile, whereas the texts of pages 2 and 3 are fixed here.
        panel.text1 = UiFactory.CreateText("Text", page1, "", new Vector2(0f, 50f), new Vector2(600f, 120f), fontSize: 32, font: "regular");
        var yes = LabelButton(page1, "Yes", words.yes, new Vector2(130f, -100f), size, Style.Accent, panel.YesButton_Click);
        var no = LabelButton(page1, "No", words.no, new Vector2(-130f, -100f), size, Style.Neutral, panel.NoButton_Click);
        panel.page1Object = page1.gameObject;

        var page2 = UiFactory.CreateStretched("Page2", p).transform;
        UiFactory.CreateText("Text", page2, words.page2Text, new Vector2(0f, 50f), new Vector2(600f, 120f), fontSize: 32, font: "regular");
        LabelButton(page2, "Vote", words.vote, new Vector2(0f, -100f), size, Style.Accent, panel.VoteButton_Click);
        panel.page2Object = page2.gameObject;

        var thanks = UiFactory.CreateStretched("Thanks", p).transform;
        panel.textThankyou = UiFactory.CreateText("Text", thanks, "", new Vector2(0f, 50f), new Vector2(600f, 120f), fontSize: 32, font: "regular");
        LabelButton(thanks, "OK", words.ok, new Vector2(0f, -100f), size, Style.Accent, panel.OKButton_Click);
        panel.thankyouPage = thanks.gameObject;

        var page3 = UiFactory.CreateStretched("Page3", p).transform;
        UiFactory.CreateText("Text", page3, words.page3Text, new Vector2(0f, 50f), new Vector2(600f, 120f), fontSize: 32, font: "regular");
        LabelButton(page3, "OK", words.ok, new Vector2(0f, -100f), size, Style.Accent, panel.OK2Button_Click);
        panel.page3Object = page3.gameObject;

        UiFactory.TakeFocus(cover.gameObject, yes, cancel: no);
        cover.gameObject.SetActive(false);
        return panel;
    }

    private static Button Close(Transform card, Vector2 at, Action onClick)
    {
        var close = UiFactory.CreateButton("Close", card, UiFactory.UiSprite("icon_close.svg", 96, 96), at, new Vector2(80f, 80f), onClick);
        // There is only one picture for this button, so a tint has to show the pressed state in
        // place of a sprite swap.
        close.transition = Selectable.Transition.ColorTint;
        return close;
    }
}
