namespace StreetRider.Game.Online;

/// <summary>The gifts an answer granted (accepted ones only, in order) and the request's number.</summary>
public sealed record GiftsResult(GiftStruct[] Gifts, int RequestNumber);
