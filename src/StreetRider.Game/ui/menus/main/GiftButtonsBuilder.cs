namespace StreetRider.Game.Ui.Menus.Main;

using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Phone;
using static StreetRider.Game.Ui.Avatar.AvatarWidgets;

/// <summary>
/// The main menu's gift button and phone button, in the column under the profile slot, with the gifts window
/// and the gift-code phone they open.
/// </summary>
public static class GiftButtonsBuilder
{
    public static readonly Vector2 ButtonSize = new(300f, 84f);
    public static readonly Vector2 GiftButtonAt = new(470f, -50f);
    public static readonly Vector2 PhoneButtonAt = new(470f, -150f);

    public static void Build(MainMenu menu, Transform menuCanvas, Transform windows, GiftsContent gifts, PhoneContent phone)
    {
        menu.giftsWindow = GiftsWindowBuilder.Build(windows, gifts);
        PhoneBuilder.Build(windows, phone, gifts.ringDegreesPerSecond);
        var gift = WithIcon(LabelButton(menuCanvas, "Gifts", gifts.giftButton, GiftButtonAt, ButtonSize, Style.Neutral, menu.GiftButton_Click, fontSize: 32),
            GiftsWindowBuilder.GiftsSprite("gift_box.svg", 128, 128));
        menu.giftButtonObject = gift.gameObject;
        WithIcon(LabelButton(menuCanvas, "Phone", phone.phoneButton, PhoneButtonAt, ButtonSize, Style.Neutral, menu.OnPhoneClick, fontSize: 32),
            PhoneBuilder.PhoneSprite("phone_icon.svg", 96, 96));
    }

    // the picture at the button's right end (where a Persian caption starts), the caption beside it
    private static Button WithIcon(Button button, Sprite icon)
    {
        var label = button.transform.Find("Label")?.GetComponent<RectTransform>();
        if (label != null)
        {
            label.anchoredPosition = new Vector2(-30f, 4f);
            label.sizeDelta = new Vector2(ButtonSize.X - 100f, ButtonSize.Y - 20f);
        }
        UiFactory.CreateImage("Icon", button.transform, icon, new Vector2(ButtonSize.X / 2f - 50f, 4f), new Vector2(56f, 56f));
        return button;
    }
}
