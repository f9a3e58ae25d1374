/*
 * Registers one development scene for each value of GiftsPreviewDriver.Show and drives the real
 * windows into that state. Each scene builds the main menu and adds a driver, which waits a
 * moment, swaps the window's gift source for PreviewGifts, opens the window and hands it a sample
 * answer. The source has to be replaced before the window opens or the phone dials, and the
 * request number read afterwards, so that the answer belongs to the request just made.
 */
using System.Collections;

namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Online;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Menus.Main;
using CodeGiftsWindow = StreetRider.Game.Ui.Phone.GiftsWindow;
using FetchGifts = StreetRider.Game.Ui.Phone.FetchGifts;

/// <summary>
/// Development views of the gifts window and the gift-code phone over the main menu, fed with sample answers
/// through the windows themselves: no request is sent and nothing is granted or stored.
/// </summary>
public static class GiftsPreviewScenes
{
    public static void Register()
    {
        foreach (var show in Enum.GetValues<GiftsPreviewDriver.Show>())
        {
            var s = show;
            // The scene's name is the enum member plus "Preview", so GiftsCoins opens as
            // "GiftsCoinsPreview". A new member is registered without further code, and renaming
            // one renames its scene.
            SceneRegistry.AddDevelopmentScene(s + "Preview", () => Build(s));
        }
    }

    private static void Build(GiftsPreviewDriver.Show show)
    {
        MainMenuScene.Build();
        new GameObject("GiftsPreview").AddComponent<GiftsPreviewDriver>().show = show;
    }
}

/// <summary>Requests that are never sent: the preview answers them through the windows.</summary>
public sealed class PreviewGifts(string? email) : IGiftSource
{
    public string? ConfirmedEmail => email;
    /// <summary>
    /// Neither callback is called here or in RedeemGiftCode, so a request stays open until the
    /// driver answers it through ShowAnswer or ShowFailure.
    /// </summary>
    public void GetGifts(string email, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail) { }
    public void RedeemGiftCode(string code, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail) { }
}

/// <summary>Opens the previewed window once start-up has run and the menu is up.</summary>
public sealed class GiftsPreviewDriver : MonoBehaviour
{
    public enum Show { GiftsCoins, GiftsItem, GiftsNoEmail, GiftsNone, GiftsError, GiftsWaiting, Phone, PhoneCode, PhoneGift }

    public const string SampleEmail = "preview@example.invalid";
    public const string SampleCode = "1385*2024#";

    public static readonly GiftStruct CoinGift = new(GiftStruct.CoinsCategory, 1500, "به خاطر اینکه هفته‌ی پیش تو جدول روزانه نفر اول شدی، دمت گرم! اینم یه کم پول تو جیبی.");
    public static readonly GiftStruct BikeGift = new(5, 1, "هدیه‌ی عید نوروز از طرف بچه‌های محل؛ مبارکت باشه و باهاش حسابی گاز بده!");
    public static readonly GiftStruct HairGift = new(0, 3, "کد رو درست گرفتی! اینم یه مدل موی تازه واسه تیپت.");

    public Show show;

    protected override void Start()
    {
        // Without a game controller the coroutine is not started and the plain menu stays on
        // screen.
        if (GameController.Instance == null) return;
        StartCoroutine(Open());
    }

    private IEnumerator Open()
    {
        yield return new WaitForSeconds(0.6f);
        var menu = FindObjectOfType<MainMenu>();
        var window = menu?.giftsWindow;
        var fetch = FetchGifts.Instance;
        if (window == null || fetch?.phone is not { } phone) yield break;
        switch (show)
        {
            case Show.GiftsNoEmail:
                window.source = new PreviewGifts(null);
                window.Activate();
                break;
            case Show.Phone:
                fetch.Activate();
                break;
            case Show.PhoneCode:
            case Show.PhoneGift:
                fetch.Activate();
                // The code goes in through the keypad's own handler, one press per character, ten
                // in all, so the display fills as it would for a player.
                foreach (char c in SampleCode) phone.KeypadButton_Click(c.ToString());
                if (show == Show.PhoneGift && phone.giftsWindow is CodeGiftsWindow codes)
                {
                    codes.source = new PreviewGifts(null);
                    phone.DialButton_Click();
                    codes.ShowAnswer(codes.RequestNumber, [HairGift]);
                }
                break;
            // Handles the five remaining views. GiftsWaiting matches none of the conditions below,
            // so its request is left unanswered and the window keeps waiting.
            default:
                window.source = new PreviewGifts(SampleEmail);
                window.Activate();
                if (show == Show.GiftsCoins) window.ShowAnswer(window.RequestNumber, [CoinGift, BikeGift]);
                if (show == Show.GiftsItem) window.ShowAnswer(window.RequestNumber, [BikeGift]);
                if (show == Show.GiftsNone) window.ShowAnswer(window.RequestNumber, []);
                if (show == Show.GiftsError) window.ShowFailure(window.RequestNumber, ServerGifts.NoServer);
                break;
        }
    }
}
