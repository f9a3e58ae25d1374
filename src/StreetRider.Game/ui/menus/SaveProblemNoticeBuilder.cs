/*
 * Assembles the save warning on a canvas of its own, fills it with wording and timing from the
 * profile content, and returns it with the strip hidden.
 */
namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;

/// <summary>Builds the strip that says progress is not being saved, above every scene.</summary>
public static class SaveProblemNoticeBuilder
{
    public static SaveProblemNotice Build(Transform uiRoot, ProfileContent words)
    {
        var canvas = UiFactory.CreateCanvas("SaveProblemCanvas", sortingOrder: 60);
        canvas.transform.SetParent(uiRoot, false);
        // Sits on the canvas, not on the strip: hiding the strip must leave this component
        // enabled, or it would stop hearing of save problems.
        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        var strip = UiFactory.CreateImage("Panel", canvas.transform, UiFactory.UiSprite("panel_cream.svg", 128, 128), Vector2.Zero, new Vector2(760f, 80f));
        strip.type = Image.Type.Sliced;
        strip.rectTransform.anchorMin = strip.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        strip.rectTransform.anchoredPosition = new Vector2(0f, 70f);
        notice.messageText = UiFactory.CreateText("Message", strip.transform, "", Vector2.Zero, new Vector2(720f, 60f),
            fontSize: 24, font: "regular", color: Palette.Pomegranate);
        notice.panel = strip.gameObject;
        notice.showSeconds = words.saveProblemSeconds;
        // Show picks one of these texts once a run, so they must be set before Start passes on a
        // problem found earlier.
        notice.storeUnreadableText = words.storeUnreadableText;
        notice.storeFromNewerVersionText = words.storeFromNewerVersionText;
        notice.savesFailingText = words.savesFailingText;
        strip.gameObject.SetActive(false);
        return notice;
    }
}
