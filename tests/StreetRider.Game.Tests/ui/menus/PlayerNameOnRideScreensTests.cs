namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Persian;

/// <summary>
/// The profile keeps the name in its display form (shaped, in drawing order) beside the typed text; the
/// ride's screens show that form as it is, so a Persian name reads the same there as in the profile slot.
/// </summary>
public sealed class PlayerNameOnRideScreensTests : MenusRideHost
{
    public static TheoryData<string> Names => new()
    {
        "علی\u200Cرضا",  // a non-joiner inside the name keeps the two halves apart
        "محمد رضا ۲",
        "Sara",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_best_distance_sign_and_the_game_over_screen_show_the_name_in_its_stored_display_form(string typed)
    {
        // the display form the avatar scene stores: a Latin name as typed, a Persian one shaped right to left
        string display = char.IsAsciiLetter(typed[0]) ? typed : new PersianChar().QuarnPersianText(typed);
        StartQuietRide(roundsPlayed: 0, profile: p =>
        {
            p.Username = display;
            p.QuarnUsername = typed;
            p.BestDistance = 400;
        });
        var sign = Street.highscoreSigns[0]!;
        Assert.True(sign.gameObject.activeSelf, "the record stands on the street");
        Assert.Equal(display, sign.nameText!.text);

        CrashAndDecline();
        Assert.True(Manager.gameOverMenu!.IsActive);
        Assert.Equal(display, Manager.gameOverMenu.usernameText!.text);
    }
}
