namespace StreetRider.Game.Online;

/// <summary>
/// One ranking answer with what it belongs to: the window asked for, the rows (ten slots, null = empty), the
/// player's own rank that came with it (null when the answer carried none) and the request's number.
/// </summary>
public sealed record RankingResult(TopUsersType Type, OnlineUser?[] Rows, int? Rank, int RequestNumber);
