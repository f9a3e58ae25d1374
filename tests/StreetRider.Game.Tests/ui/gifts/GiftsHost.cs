namespace StreetRider.Game.Tests.Ui.Gifts;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Tests.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Gifts;
using StreetRider.Game.Ui.Menus.Main;
using CodeGiftsWindow = StreetRider.Game.Ui.Phone.GiftsWindow;
using FetchGifts = StreetRider.Game.Ui.Phone.FetchGifts;
using Phone = StreetRider.Game.Ui.Phone.Phone;

/// <summary>Requests held by the test: each one is recorded and answered (or not) when the test says.</summary>
public sealed class HeldGifts : IGiftSource
{
    public readonly List<string> emails = new();
    public readonly List<string> codes = new();
    private Action<IReadOnlyList<GiftStruct>?>? success;
    private Leaderboard.errorOccured? fail;

    /// <summary>The profile's, as the game reads it.</summary>
    public string? ConfirmedEmail => ServerGifts.Instance.ConfirmedEmail;

    public void GetGifts(string email, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail)
    {
        emails.Add(email);
        (this.success, this.fail) = (success, fail);
    }

    public void RedeemGiftCode(string code, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail)
    {
        codes.Add(code);
        (this.success, this.fail) = (success, fail);
    }

    /// <summary>The callbacks of the last request, to answer later (or after the window moved on).</summary>
    public (Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail) Last => (success!, fail!);

    public void Answer(params GiftStruct[] gifts) => success!(gifts);
    public void Fail(string error) => fail!(error);
}

/// <summary>The real game on its main menu, with the gifts window and the phone asking a <see cref="HeldGifts"/>.</summary>
public abstract class GiftsHost : FirstVisitHost
{
    protected const string Email = "rider@example.com";
    protected readonly HeldGifts held = new();

    protected static readonly GiftsContent Words = ShippedContent.Fresh<GiftsContent>(GiftsContent.File);
    protected static readonly StreetRider.Game.Ui.Phone.PhoneContent PhoneWords =
        ShippedContent.Fresh<StreetRider.Game.Ui.Phone.PhoneContent>(StreetRider.Game.Ui.Phone.PhoneContent.File);

    protected static MainMenu Menu => Engine.Object.FindObjectOfType<MainMenu>()!;
    protected static GiftsWindow Window => Menu.giftsWindow!;
    protected static GiftSection Section => Window.giftSection!;
    protected static Phone ThePhone => FetchGifts.Instance!.phone!;
    protected static CodeGiftsWindow CodeWindow => ThePhone.giftsWindow!;
    protected static int Money => Information.Instance!.Money;

    protected void StartOnMenu(bool confirmedEmail = true, bool male = true)
    {
        PlayerPrefs.SetString("username", "رضا");
        PlayerPrefs.SetString("qusername", "رضا");
        StartGame();
        Assert.True(RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading && InfoSlot.Instance is not null), "the main menu is shown");
        Frames(2);
        Information.Instance!.SetGender(male);
        if (confirmedEmail)
        {
            Information.Instance!.Email = Email;
            Information.Instance!.EmailConfirmed = true;
        }
        HoldRequests();
        Input.Source = input;
    }

    /// <summary>The menu's windows ask the test (again after every visit to the menu).</summary>
    protected void HoldRequests()
    {
        Window.source = held;
        CodeWindow.source = held;
    }

    protected static bool Shows(GameObject? go) => go != null && go.activeInHierarchy;

    protected static string Shaped(string text) => StreetRider.Game.Ui.UiFactory.Shape(text);

    /// <summary>A window's message as it is drawn: wrapped at the content's line length, then shaped.</summary>
    protected static string Wrapped(string text, int lineLength) =>
        Shaped(StreetRider.Game.Toolkit.Maths.MathHelper.BreakIntoLines(text, lineLength, true)!);

    protected static int LoggedCount(List<(Debug.Kind kind, string text)> log, string fragment)
    {
        lock (log) return log.Count(l => l.text.Contains(fragment));
    }
}
