namespace StreetRider.Game.Progression.Nicknames;

/// <summary>One step of the nickname ladder: its title and the points needed to reach it from the one before.</summary>
public sealed class NickName
{
    public string title = "";
    public int points;
}
