namespace StreetRider.Game.Online;

/// <summary>The ranking windows: all time, this week, today.</summary>
public enum TopUsersType
{
    Total = 0,
    Week = 1,
    Day = 2,
}
