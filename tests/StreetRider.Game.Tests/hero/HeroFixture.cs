/*
 * Instantiates riders, bikes and companions from the hero templates and reads back what a part
 * list shows. Being shown depends on the variant's game object being active, not on its renderer
 * being enabled, so a blink does not change the answer.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;

using HeroRig = StreetRider.Game.Hero.Hero;

/// <summary>Builders shared by the rider, bike and companion tests.</summary>
internal static class HeroFixture
{
    public static HeroRig Rider() => HeroTemplates.Rider().Instantiate().GetComponent<HeroRig>()!;

    public static Bike Bike(int index = 0) => HeroTemplates.Bike(index).Instantiate().GetComponent<Bike>()!;

    public static StreetRider.Game.Hero.Companion Companion(int index = 0) =>
        HeroTemplates.Companion(index).Instantiate().GetComponent<StreetRider.Game.Hero.Companion>()!;

    /// <summary>The single shown entry of a part list, or -1 when none shows.</summary>
    public static int Shown(SpriteRenderer?[] list)
    {
        int shown = -1;
        for (int i = 0; i < list.Length; i++)
            if (list[i] is { } r && !r.IsDestroyed && r.gameObject.activeSelf)
            {
                // A second active variant fails the test here rather than silently replacing the
                // first.
                Assert.True(shown < 0, "two variants of one part are shown");
                shown = i;
            }
        return shown;
    }

    /// <summary>
    /// Needs a shown entry: for an empty result Shown gives -1, and the indexing throws.
    /// </summary>
    public static Material? MaterialShown(SpriteRenderer?[] list) => list[Shown(list)]!.material;

    public static string AssetsRoot
    {
        get
        {
            // Climbs from the test's output folder until a parent holds assets/sprites, so the
            // depth of the build folder does not matter.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("assets/ not found above " + AppContext.BaseDirectory);
        }
    }
}
