/*
 * Builds a street by code for looking at the traffic: Register hands Build to the scene registry
 * under Name, and Build creates a root object, a camera, an Environment with four lanes, coloured
 * strips and the traffic itself. The managers that TrafficBuilder returns go to both the preview
 * driver and the Environment, so the two work on the same cars and obstacles. The camera stands
 * outside the root, while the strips hang under it.
 */
namespace StreetRider.Game.Population.Traffic;

using StreetRider.Game.Core;
using StreetRider.Game.Scenes;
using StreetRider.Game.Street;

/// <summary>
/// Development scene "TrafficPreview": every car, the ambulance with its lights and the sidewalk
/// obstacles standing on plain lane strips, at their lane sizes and drawing layers.
/// </summary>
public static class TrafficPreviewScene
{
    public const string Name = "TrafficPreview";

    /// <summary>The lane lines the street is laid out for.</summary>
    private static readonly Vector3[] Lanes = [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.10f, 0f), new(0f, -2.90f, 0f)];

    public static void Register() => SceneRegistry.AddDevelopmentScene(Name, Build);

    public static void Build()
    {
        var root = new GameObject(Name);
        root.AddComponent<StartThroughLoader>();
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.position = new Vector3(0f, -0.6f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 4.5f;
        cam.backgroundColor = Color.FromHex("#9fdcd6");
        camObject.AddComponent<CameraInfo>();

        var env = root.AddComponent<Environment>();
        env.lanes = Lanes;
        // At 0.7 high around -0.45 this strip spans -0.8 to -0.1 and holds the first lane; the
        // next spans -3.3 to -0.9 and holds the other three, so moved lanes need new numbers here.
        Strip(root.transform, -0.45f, 0.7f, "#e8cf9f", SortingLayers.Street);
        Strip(root.transform, -2.1f, 2.4f, "#58535c", SortingLayers.Street);
        for (int l = 0; l < Lanes.Length; l++) Strip(root.transform, Lanes[l].Y, 0.03f, "#fbefd5", SortingLayers.Street);

        // With no GameController instance the flag is false, and the traffic is still built.
        bool moharram = GameController.Instance != null && GameController.Instance.IsMoharramVersion;
        var driver = root.AddComponent<TrafficPreviewDriver>();
        driver.cars = TrafficBuilder.BuildCars(root.transform, moharram);
        driver.obstacles = TrafficBuilder.BuildObstacles(root.transform, moharram);
        env.carsManager = driver.cars;
        env.obstacleManager = driver.obstacles;
    }

    private static void Strip(Transform parent, float y, float height, string colour, string layer)
    {
        var sr = new GameObject("Strip").AddComponent<SpriteRenderer>();
        sr.transform.SetParent(parent, false);
        sr.sprite = BuiltinSprites.White;
        sr.color = Color.FromHex(colour);
        sr.size = new Vector2(40f, height);
        sr.transform.position = new Vector3(0f, y, 0f);
        sr.sortingLayerName = layer;
    }
}
