namespace StreetRider.Game.Core;

/// <summary>The game's drawing layers, back to front.</summary>
public static class SortingLayers
{
    public const string Sky = "Sky";
    public const string Far = "Far";
    public const string Buildings = "Buildings";
    public const string Street = "Street";
    // lane 1 (the sidewalk) is the farthest from the viewer, lane 4 the nearest
    public const string Lane1 = "Lane1";
    public const string Lane2 = "Lane2";
    public const string Lane3 = "Lane3";
    public const string Lane4 = "Lane4";
    public const string Near = "Near";
    public const string Effects = "Effects";

    private static readonly string[] lanes = [Lane1, Lane2, Lane3, Lane4];

    /// <summary>The drawing layer of everything on lane 1..4 (out-of-range lanes clamp).</summary>
    public static string ForLane(int lane) => lanes[Math.Clamp(lane, 1, 4) - 1];

    public static readonly string[] All = [Sky, Far, Buildings, Street, "Default", Lane1, Lane2, Lane3, Lane4, Near, Effects];
}
