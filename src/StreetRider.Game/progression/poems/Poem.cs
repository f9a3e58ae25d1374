namespace StreetRider.Game.Progression.Poems;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>A two-line verse of the game-over screen.</summary>
public sealed class Poem
{
    public string verse1 = "";
    public string verse2 = "";

    /// <summary>
    /// What the rider must have crashed into for the verse to be true (a verse about a barrel needs a barrel);
    /// none: it fits every death of its list.
    /// </summary>
    [ContentOptional] public ObstacleType[] fits = [];

    /// <summary>Whether the verse holds for a death by <paramref name="hit"/> (null: nothing was hit, the redneck's kick).</summary>
    public bool Fits(ObstacleType? hit)
    {
        if (fits is not { Length: > 0 }) return true;
        if (hit is not { } kind) return false;
        return Array.IndexOf(fits, kind) >= 0;
    }
}
