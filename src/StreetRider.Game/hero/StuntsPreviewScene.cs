/*
 * Registers one development scene per stunt move and builds it on request. Register stores a
 * callback for each number; Build then sets up camera, road, bike, rider and button picture, and
 * hands the pair to a StuntsPreviewDriver, which starts the move.
 */
namespace StreetRider.Game.Hero;

using StreetRider.Game.Core;
using StreetRider.Game.Scenes;

/// <summary>
/// Development scenes "StuntsPreview1".."StuntsPreview4": the rider close up on the first bike, holding one
/// stunt move after a short rest, with the move's button picture beside him, to compare the two.
/// </summary>
public static class StuntsPreviewScene
{
    public const string NamePrefix = "StuntsPreview";
    private const float IconSize = 1.12f;

    public static void Register()
    {
        for (int n = 1; n <= Bike.movesCount; n++)
        {
            // A for loop has one variable shared by all its callbacks; without this copy every
            // scene would build the number the loop stopped at, movesCount + 1.
            int move = n;
            SceneRegistry.AddDevelopmentScene(NamePrefix + n, () => Build(move));
        }
    }

    public static void Build(int move)
    {
        var root = new GameObject(NamePrefix + move);
        root.AddComponent<StartThroughLoader>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#8fc9c4");
        camera.orthographicSize = 1.5f;
        cam.transform.position = new Vector3(0.4f, 0.3f, -10f);

        var road = new GameObject("Road").AddComponent<SpriteRenderer>();
        road.sprite = BuiltinSprites.White;
        road.color = Color.FromHex("#58535c");
        road.size = new Vector2(12f, 1.2f);
        // The road is 1.2 high, so its top edge lies at -1.3 + 0.6 = -0.7, the height at which the
        // bike's root stands. Move both together.
        road.transform.position = new Vector3(0f, -1.3f, 0f);
        road.sortingOrder = -10;

        var bike = StreetRider.Engine.Object.Instantiate(HeroTemplates.Bike(0), new Vector3(-0.6f, -0.7f, 0f)).GetComponent<Bike>()!;
        var hero = StreetRider.Engine.Object.Instantiate(HeroTemplates.Rider()).GetComponent<Hero>()!;
        hero.SetBike(bike);

        var icon = new GameObject("MoveIcon").AddComponent<SpriteRenderer>();
        icon.sprite = Sprite.Create("sprites/hud/move_" + move + ".svg", 112f, 112f);
        icon.size = new Vector2(IconSize, IconSize);
        icon.transform.position = new Vector3(2.2f, 0.3f, 0f);

        // Comes last, once the rider has been given the bike.
        root.AddComponent<StuntsPreviewDriver>().Set(bike, hero, move);
    }
}
