namespace StreetRider.Game.Street;

/// <summary>The row of shop fronts behind the far pavement; the pause menu can hide it.</summary>
public sealed class BackgroundShopsLayer : BackgroundUnequalLayer
{
}
