namespace StreetRider.Game.Population.People;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Scenes;
using StreetRider.Game.Street;

/// <summary>
/// Development scene "PeoplePreview": the street's pedestrians walking on every lane in front of the street
/// scenery; one after another they freak out, and the old man throws his cane along his lane.
/// </summary>
public static class PeoplePreviewScene
{
    public const string Name = "PeoplePreview";

    /// <summary>The lane heights the street is drawn for (lane 1, the sidewalk, farthest).</summary>
    private static readonly Vector3[] Lanes = [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.10f, 0f), new(0f, -2.90f, 0f)];

    public static void Register() => SceneRegistry.AddDevelopmentScene(Name, Build);

    public static void Build()
    {
        var (root, manager, cane) = BuildStreetWithPeople(Name);
        var driver = root.AddComponent<PeoplePreviewDriver>();
        driver.manager = manager;
        driver.cane = cane;
    }

    /// <summary>
    /// The still street of the previews: a root started through the loader, the camera, the scenery and an
    /// Environment with the pooled pedestrians on the preview's lanes.
    /// </summary>
    internal static (GameObject Root, PeopleManager People, ProjectileCane Cane) BuildStreetWithPeople(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<StartThroughLoader>();
        bool moharram = GameController.Instance != null && GameController.Instance.IsMoharramVersion;

        StreetContent street;
        try { street = GameContent.Load<StreetContent>(StreetScenery.ContentFile); }
        catch (ContentException e) { Debug.LogError(e.Message); street = new StreetContent(); }

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = street.cameraSize;
        cam.backgroundColor = Color.FromHex(street.cameraColor);
        camObject.AddComponent<CameraInfo>();

        StreetScenery.Build(root.transform, moharram);

        var env = root.AddComponent<Environment>();
        env.lanes = (Vector3[])Lanes.Clone();
        var manager = PeopleBuilder.Build(root.transform, moharram, out var cane);
        env.peopleManager = manager;
        env.cane = cane;
        return (root, manager, cane);
    }
}
