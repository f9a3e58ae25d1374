namespace StreetRider.Game.Hero;

using StreetRider.Game.Core.Content;

/// <summary>
/// The recipes of the rider, the bikes and the companions, from content/hero.json. Bikes and
/// companions are numbered as in the store's catalogue; an index with no art falls back to item 0.
/// </summary>
public static class HeroTemplates
{
    /// <summary>The rig data, or nothing (logged) when the file is broken; the recipes then build bare objects.</summary>
    public static HeroContent? Content
    {
        get
        {
            try { return GameContent.Load<HeroContent>(HeroContent.File); }
            catch (ContentException e)
            {
                Debug.LogError("hero rig not loaded: " + e.Message);
                return null;
            }
        }
    }

    public static int BikeCount => Content?.bikes.Length ?? 0;
    public static int CompanionCount => Content?.companions.Length ?? 0;

    /// <summary>The rider rig: bones, every drawing of every part, dressed in item 0.</summary>
    public static Template Rider() => new("Hero", () => RigBuilder.BuildRider(Content));

    /// <summary>The bike of catalogue index <paramref name="catalogueIndex"/>.</summary>
    public static Template Bike(int catalogueIndex) => new("Bike", () => RigBuilder.BuildBike(Content, catalogueIndex));

    /// <summary>The companion of catalogue index <paramref name="catalogueIndex"/>.</summary>
    public static Template Companion(int catalogueIndex) => new("Companion", () => RigBuilder.BuildCompanion(Content, catalogueIndex));
}
