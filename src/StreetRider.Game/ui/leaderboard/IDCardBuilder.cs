/*
 * Assembles the ID card window once and returns its IDLaminatedCard component, hidden and with
 * empty rider lines. Build copies the line formats and blood types from the content into the
 * window, then creates the texts, the two faces and the close button and stores what the window
 * needs in its fields, so that IDLaminatedCard.Activate only has to fill and place them. Positions
 * on the card are measured from its centre.
 */
namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Builds the ID card window: a light cover over the page and the laminated card (the photo on the left, the
/// rider's lines on the right, the title band on top) with its close button.
/// </summary>
public static class IDCardBuilder
{
    public static readonly Vector2 CardSize = new(600f, 380f);

    public static IDLaminatedCard Build(Transform parent, LeaderboardContent words, AvatarContent avatar)
    {
        var cover = UiFactory.CreateDimmedCover("IDCard", parent, 0.35f);
        var window = cover.gameObject.AddComponent<IDLaminatedCard>();
        // The window switches the whole cover on and off, while card below is the part it moves to
        // the tapped row.
        window.myGameObject = cover.gameObject;
        var card = UiFactory.CreateImage("Card", cover.transform, LeaderboardBuilder.Art("id_card.svg", 600, 380), Vector2.Zero, CardSize, raycastTarget: true);
        window.card = card.rectTransform;
        var c = card.transform;
        var t = words.card;
        window.nicknameFormat = t.nicknameFormat;
        window.recordFormat = t.recordFormat;
        window.rankFormat = t.rankFormat;
        window.bloodTypeFormat = t.bloodTypeFormat;
        window.bloodTypes = t.bloodTypes.ToList();

        // the title band runs along the top, 0 to 70 px down
        UiFactory.CreateText("Title", c, t.title, new Vector2(0f, 152f), new Vector2(400f, 44f), fontSize: 30, color: Palette.Cream);
        // the photo well: 40,96 to 210,316 of the card
        var photo = UiFactory.CreateRect("Photo", c, new Vector2(-185f, -16f), new Vector2(150f, 150f));
        // Both faces are built in the same place, and Activate shows the one that matches the
        // user's isMale. Disabling the components stops their per-frame Update but leaves SetFace
        // callable.
        window.maleFace = AvatarFaceBuilder.Build("Male", photo.transform, avatar.rigs.male, avatar, Vector2.Zero, 150f, alive: false);
        window.femaleFace = AvatarFaceBuilder.Build("Female", photo.transform, avatar.rigs.female, avatar, Vector2.Zero, 150f, alive: false);
        window.maleFace.enabled = false;
        window.femaleFace.enabled = false;
        window.femaleFace.SetActive(false);

        const float x = 100f, width = 330f;
        window.nameText = UiFactory.CreateText("Name", c, "", new Vector2(x, 84f), new Vector2(width, 44f), fontSize: 32, alignment: TextAnchor.MiddleRight);
        window.nicknameText = Line(c, "Nickname", 40f, x, width, Palette.Pomegranate);
        window.recordText = Line(c, "Record", 0f, x, width, Palette.Outline);
        window.rankText = Line(c, "Rank", -40f, x, width, Palette.Outline);
        window.bloodTypeText = Line(c, "BloodType", -80f, x, width, Palette.Outline);

        // Overhangs the card's top left corner by 16 units: -280 - 36 = -316 against an edge at
        // -300.
        var close = UiFactory.CreateButton("Close", c, UiFactory.UiSprite("icon_close.svg", 96, 96), new Vector2(-280f, 170f), new Vector2(72f, 72f), window.Close_Click);
        close.transition = Selectable.Transition.ColorTint;
        UiFactory.TakeFocus(cover.gameObject, close);
        cover.gameObject.SetActive(false);
        return window;
    }

    private static Text Line(Transform card, string name, float y, float x, float width, Color color) =>
        UiFactory.CreateText(name, card, "", new Vector2(x, y), new Vector2(width, 36f), fontSize: 24, font: "regular", alignment: TextAnchor.MiddleRight, color: color);
}
