/*
 * Builds the garage page in code and hands its moving parts to the controller. Build adds the
 * BikeSceneController to the root, copies the captions into it, then lets one method per region
 * create widgets on the shared canvas and store in the controller's public fields those it updates
 * later. Texts and pictures that depend on the bike or the wallet start empty; the controller
 * fills them from its Start and after each step through the fleet. Clicks go straight to the
 * controller's handlers.
 */
namespace StreetRider.Game.Ui.Garage;

using StreetRider.Game.Ui;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// Lays out the garage on its canvas: the workshop behind, the bike on its stand between the arrows on the
/// left, and on the right the card with the name, the advice and the four bars, the action button under it.
/// </summary>
public static class BikeSceneBuilder
{
    public static readonly Vector2 PictureSize = new(500f, 290f);
    public static readonly Vector2 CardSize = new(540f, 480f);
    public static readonly Vector2 ActionSize = new(440f, 96f);
    public const float BarWidth = 290f;
    public const float BarHeight = 36f;

    public static BikeSceneController Build(GameObject root, GarageContent content)
    {
        var garage = root.AddComponent<BikeSceneController>();
        // The controller's Start shows a bike at once and reads these values for the advice and
        // the button caption, so they must be set before it runs.
        garage.lineLength = content.lineLength;
        garage.buyStringFormat = content.buyStringFormat;
        garage.selectString = content.selectString;
        garage.notAvailableYet = content.notAvailableYet;

        var canvas = UiFactory.CreateCanvas("Canvas");
        var t = canvas.transform;
        var backdrop = UiFactory.CreateStretched("Backdrop", t).gameObject.AddComponent<Image>();
        backdrop.sprite = Sprite.Create("sprites/garage/garage_backdrop.svg", 1280, 720);
        // The backdrop is only scenery and must not catch presses.
        backdrop.raycastTarget = false;

        BuildTop(t, garage, content);
        BuildStage(t, garage);
        BuildCard(t, garage, content);
        // Has to come before the focus is taken below, because it creates the selectButton that
        // receives it.
        BuildAction(t, garage);
        // the controller answers the back key itself, so the page names no cancel button
        garage.pageLayer = UiFactory.TakeFocus(canvas.gameObject, garage.selectButton);
        return garage;
    }

    private static void BuildTop(Transform t, BikeSceneController garage, GarageContent content)
    {
        var plate = UiFactory.CreateImage("TitlePlate", t, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(300f, 300f), new Vector2(300f, 92f));
        plate.type = Image.Type.Sliced;
        UiFactory.CreateText("Title", plate.transform, content.title, new Vector2(0f, 2f), new Vector2(270f, 72f), fontSize: 46);
        IconButton(t, "Back", UiFactory.UiSprite("icon_back.svg", 96, 96), new Vector2(570f, 295f), 96f, garage.BackButton_Click);

        var coins = UiFactory.CreateImage("CoinsPlate", t, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(-480f, 300f), new Vector2(260f, 80f));
        coins.type = Image.Type.Sliced;
        UiFactory.CreateImage("Coin", coins.transform, UiFactory.UiSprite("coin.svg", 64, 64), new Vector2(90f, 0f), new Vector2(52f, 52f));
        // Stays empty until the controller writes the balance, at its start and again on each
        // wallet change.
        garage.coinsText = UiFactory.CreateText("Coins", coins.transform, "", new Vector2(-28f, 0f), new Vector2(170f, 60f), fontSize: 36);
    }

    private static void BuildStage(Transform t, BikeSceneController garage)
    {
        // Has no sprite yet: the controller sets sprite and tint per bike and hides the image when
        // there is none. The aspect is kept inside PictureSize, so a square picture shows as 290
        // by 290.
        var picture = UiFactory.CreateImage("BikePicture", t, null, new Vector2(-255f, -68f), PictureSize);
        picture.preserveAspect = true;
        garage.bikeImage = picture;
        var name = UiFactory.CreateImage("NamePlate", t, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(-255f, 175f), new Vector2(440f, 84f));
        name.type = Image.Type.Sliced;
        garage.bikeNameText = UiFactory.CreateText("BikeName", name.transform, "", new Vector2(0f, 2f), new Vector2(410f, 66f), fontSize: 40);
        // Persian reads from the right: the next bike lies to the left
        garage.nextButton = IconButton(t, "Next", GarageSprite("arrow_next.svg", 96, 96), new Vector2(-565f, -40f), 96f, garage.NextButton_Click);
        // At the first bike this arrow goes dead, at the last one the other does; the controller
        // then moves the focus to the arrow still alive.
        garage.prevButton = IconButton(t, "Prev", GarageSprite("arrow_prev.svg", 96, 96), new Vector2(5f, -40f), 96f, garage.PrevButton_Click);
    }

    private static void BuildCard(Transform t, BikeSceneController garage, GarageContent content)
    {
        var card = UiFactory.CreateImage("Card", t, UiFactory.UiSprite("panel_cream.svg", 128, 128), new Vector2(340f, 5f), CardSize);
        card.type = Image.Type.Sliced;
        var c = card.transform;
        // Lines are broken by character count (content.lineLength), not by this box, so the width,
        // the font size and that count have to agree.
        var advice = UiFactory.CreateText("Advice", c, "", new Vector2(0f, 150f), new Vector2(490f, 140f), fontSize: 27, font: "regular");
        advice.lineSpacing = 1.1f;
        garage.adviceText = advice;
        var rule = UiFactory.CreateImage("Rule", c, BuiltinSprites.White, new Vector2(0f, 68f), new Vector2(460f, 3f));
        rule.color = Palette.Outline.WithAlpha(0.25f);

        // Rows step down by 72; with icons 56 high that leaves 16 between them. The last icon ends
        // at -224, inside the card's lower edge at -240.
        garage.speedSlider = BarRow(c, "Speed", content.speedLabel, 20f);
        garage.accelerationSlider = BarRow(c, "Acceleration", content.accelerationLabel, -52f);
        garage.brakeSlider = BarRow(c, "Brake", content.brakeLabel, -124f);
        garage.resistanceSlider = BarRow(c, "Resistance", content.resistanceLabel, -196f);
    }

    /// <summary>One measure: its icon and name on the right, its bar filling from the right to the left of them.</summary>
    private static Slider BarRow(Transform card, string measure, string label, float y)
    {
        // The measure names both the objects and the art: "Speed" loads icon_speed.svg and
        // bar_fill_speed.svg. Renaming one means renaming its files.
        string art = measure.ToLowerInvariant();
        UiFactory.CreateImage(measure + "Icon", card, GarageSprite("icon_" + art + ".svg", 64, 64), new Vector2(222f, y), new Vector2(56f, 56f));
        UiFactory.CreateText(measure + "Label", card, label, new Vector2(133f, y), new Vector2(112f, 44f), fontSize: 28, alignment: TextAnchor.MiddleRight);
        // Across the card the bar spans -240 to 50, the label 77 to 189 and the icon 194 to 250; a
        // wider bar would run into the label.
        var frame = UiFactory.CreateImage(measure + "Bar", card, GarageSprite("bar_frame.svg", 300, 36, 18f), new Vector2(-95f, y), new Vector2(BarWidth, BarHeight));
        frame.type = Image.Type.Sliced;
        var fillArea = UiFactory.CreateStretched("FillArea", frame.transform);
        // The slider resizes the fill within its parent, so this inset of 6 keeps even a full bar
        // inside the frame: 278 by 24.
        fillArea.offsetMin = new Vector2(6f, 6f);
        fillArea.offsetMax = new Vector2(-6f, -6f);
        var fillRect = UiFactory.CreateStretched("Fill", fillArea.transform);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.sprite = GarageSprite("bar_fill_" + art + ".svg", 288, 24, 12f);
        fill.type = Image.Type.Sliced;
        fill.raycastTarget = false;
        var bar = frame.gameObject.AddComponent<Slider>();
        bar.fillRect = fillRect;
        // The bar only displays a value. Without a transition, being disabled does not tint it.
        bar.interactable = false;
        bar.transition = Selectable.Transition.None;
        // The fill is anchored at the right: the fleet's weakest bike, at 0.2, covers the
        // rightmost fifth.
        bar.direction = Slider.Direction.RightToLeft;
        return bar;
    }

    private static void BuildAction(Transform t, BikeSceneController garage)
    {
        var at = new Vector2(340f, -298f);
        // Created before the button at the same spot, so it lies behind and shows a rim of 20 on
        // each side. The controller lights it only for a bike that can be ridden without paying.
        var glow = UiFactory.CreateImage("SelectedBack", t, GarageSprite("select_glow.svg", 480, 136), at, new Vector2(480f, 136f));
        garage.selectedBackImage = glow;
        var button = LabelButton(t, "Select", "", at, ActionSize, Style.Accent, garage.SelectButton_Click, fontSize: 36);
        // a bike that is not out yet leaves the button grey: nothing to press
        button.spriteState = button.spriteState with { disabledSprite = UiFactory.UiSprite("button_neutral.svg", 240, 88) };
        garage.selectButton = button;
        // Relies on LabelButton naming its text child "Label"; under another name this line would
        // throw while the page is built.
        garage.selectButtonText = button.transform.Find("Label")!.GetComponent<Text>();
        // A child of the button, centred 12 inside its left edge (-220 + 12 = -208). Shown only
        // while the bike is for sale.
        garage.lockImage = UiFactory.CreateImage("Lock", button.transform, UiFactory.UiSprite("lock.svg", 64, 64), new Vector2(-ActionSize.X / 2f + 12f, 30f), new Vector2(60f, 60f));
    }

    /// <summary>
    /// The pivot is the centre. A border above zero applies to all four sides, for images drawn
    /// sliced; zero leaves the sprite without one.
    /// </summary>
    private static Sprite GarageSprite(string file, float width, float height, float border = 0f) =>
        new("sprites/garage/" + file, new Vector2(width, height), new Vector2(0.5f, 0.5f)) { border = border > 0f ? SpriteBorder.All(border) : default };
}
