/*
 * Registers a development scene and builds it in code: a camera, then one bike, rider and optional
 * companion per bike template, in two rows. Build hands each set to a HeroPreviewDriver on the
 * root object, which dresses and animates them once updates run. The Looks table supplies both the
 * clothes and the choice of companion.
 */
namespace StreetRider.Game.Hero;

using StreetRider.Game.Core;
using StreetRider.Game.Scenes;

/// <summary>
/// Development scene "HeroPreview": the rider on every bike in different clothes, some with a
/// companion, wheels turning, on a plain street colour; after a few seconds they run through their poses.
/// </summary>
public static class HeroPreviewScene
{
    public const string Name = "HeroPreview";

    public static void Register() => SceneRegistry.AddDevelopmentScene(Name, Build);

    // (hair, moustache, outfit, trousers, shoes, companion or -1) per bike in catalogue order.
    private static readonly int[][] Looks =
    [
        [0, 0, 0, 0, 0, -1],
        [11, 2, 11, 11, 3, 2],
        [10, 10, 3, 1, 6, 0],
        [12, 4, 4, 12, 12, 1],
        [6, 8, 7, 2, 7, -1],
    ];

    public static void Build()
    {
        var root = new GameObject(Name);
        root.AddComponent<StartThroughLoader>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#6e6a72");
        camera.orthographicSize = 3f;

        var driver = root.AddComponent<HeroPreviewDriver>();
        // At least one pass runs, so template 0 is requested even when the count is zero.
        int bikes = Math.Max(1, HeroTemplates.BikeCount);
        for (int i = 0; i < bikes; i++)
        {
            bool top = i < 3;
            // The top row centres three bikes at x = -3.7, 0 and 3.7; the next two, i = 3 and 4,
            // stand at -1.85 and 1.85, between them.
            float x = top ? (i - 1) * 3.7f : (i - 3.5f) * 3.7f;
            float ground = top ? 0.35f : -2.6f;
            AddKerb(ground);
            var bike = StreetRider.Engine.Object.Instantiate(HeroTemplates.Bike(i), new Vector3(x, ground, 0f)).GetComponent<Bike>()!;
            var hero = StreetRider.Engine.Object.Instantiate(HeroTemplates.Rider()).GetComponent<Hero>()!;
            hero.SetBike(bike);
            // Looks repeat when there are more bikes than rows: bike 5 wears row 0 again.
            var look = Looks[i % Looks.Length];
            Companion? companion = null;
            // With -1 the companion stays null, which the driver accepts and skips in its poses.
            if (look[5] >= 0)
            {
                companion = StreetRider.Engine.Object.Instantiate(HeroTemplates.Companion(look[5])).GetComponent<Companion>()!;
                companion.SetBike(bike);
            }
            driver.Add(bike, hero, companion, look);
        }
    }

    private static void AddKerb(float ground)
    {
        var line = new GameObject("Road").AddComponent<SpriteRenderer>();
        line.sprite = BuiltinSprites.White;
        line.color = Color.FromHex("#58535c");
        line.size = new Vector2(14f, 0.5f);
        // Lowered by half the strip's 0.5 height, so ground 0.35 puts its position at 0.10.
        line.transform.position = new Vector3(0f, ground - 0.25f, 0f);
        line.sortingOrder = -10;
    }
}
