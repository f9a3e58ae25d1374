namespace StreetRider.Game;

/// <summary>The game's drawing layers, back to front.</summary>
public static class SortingLayers
{
    public const string Sky = "Sky";
    public const string Far = "Far";
    public const string Buildings = "Buildings";
    public const string Street = "Street";
    public const string Lane4 = "Lane4";
    public const string Lane3 = "Lane3";
    public const string Lane2 = "Lane2";
    public const string Lane1 = "Lane1";
    public const string Near = "Near";
    public const string Effects = "Effects";

    public static readonly string[] All = [Sky, Far, Buildings, Street, "Default", Lane4, Lane3, Lane2, Lane1, Near, Effects];
}
