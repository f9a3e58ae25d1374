namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Online;

/// <summary>
/// Where the gift windows get their gifts: the address they are held for, and the two requests. The game's own
/// is <see cref="ServerGifts"/>; a test or a preview may hold the requests and answer through the windows.
/// </summary>
public interface IGiftSource
{
    /// <summary>The player's e-mail when it is confirmed, else null: without one no request is sent.</summary>
    string? ConfirmedEmail { get; }

    /// <summary>The gifts held for <paramref name="email"/>, each stored by the client before <paramref name="success"/> runs.</summary>
    void GetGifts(string email, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail);

    /// <summary>The gifts a dialled code yields, each stored by the client before <paramref name="success"/> runs.</summary>
    void RedeemGiftCode(string code, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail);
}
