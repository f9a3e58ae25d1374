namespace StreetRider.Game.Progression.Poems;

/// <summary>A two-line verse of the game-over screen.</summary>
public sealed class Poem
{
    public string verse1 = "";
    public string verse2 = "";
}
