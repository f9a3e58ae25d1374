/*
 * Passes each request to the Leaderboard client, which is looked up anew every time, so a client
 * that appears later serves the next request.
 */
namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;

/// <summary>The profile's confirmed e-mail and the game's client (<see cref="Leaderboard"/>); without a client a request fails at once as unreachable.</summary>
public sealed class ServerGifts : IGiftSource
{
    /// <summary>
    /// Reaches GiftsWindow through fail, where Leaderboard.GetErrorNumber picks the message from
    /// this text.
    /// </summary>
    public const string NoServer = "Couldn't connect to server";

    public static readonly ServerGifts Instance = new();

    public string? ConfirmedEmail => Information.Instance is { HasEmail: true, EmailConfirmed: true } profile ? profile.Email : null;

    public void GetGifts(string email, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail)
    {
        var client = Leaderboard.Instance;
        // Here fail runs before GetGifts returns, so callers must set their request state first,
        // as GiftsWindow.Activate does.
        if (client == null) { fail(NoServer); return; }
        // This callback carries no list, so client.gifts is read when the answer arrives.
        client.GetGifts(email, () => success(client.gifts), fail);
    }

    public void RedeemGiftCode(string code, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail)
    {
        var client = Leaderboard.Instance;
        if (client == null) { fail(NoServer); return; }
        client.RedeemGiftCode(code, gifts => success(gifts), fail);
    }
}
