namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Scenes;
using StreetRider.Game.Street;

/// <summary>
/// Development scene "SpeechPreview": the street with a driver, frightened and robbed pedestrians, a grateful
/// old man, the bully and a kid at the very edge of the view, each talking in a bubble; every couple of
/// seconds they say their next line.
/// </summary>
public static class SpeechPreviewScene
{
    public const string Name = "SpeechPreview";
    private const int PreviewPool = 8;

    private static readonly Vector3[] Lanes = [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.10f, 0f), new(0f, -2.90f, 0f)];

    public static void Register() => SceneRegistry.AddDevelopmentScene(Name, Build);

    public static void Build()
    {
        var root = new GameObject(Name);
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
        var people = PeopleBuilder.Build(root.transform, moharram, out var cane);
        env.peopleManager = people;
        env.cane = cane;
        var cars = TrafficBuilder.BuildCars(root.transform, moharram);

        SpeechContent content;
        try { content = GameContent.Load<SpeechContent>(SpeechContent.File); }
        catch (ContentException e) { Debug.LogError(e.Message); content = new SpeechContent(); }
        var bubbles = SpeechBubblesBuilder.Build(root.transform, null, content, PreviewPool);

        var driver = root.AddComponent<SpeechPreviewDriver>();
        driver.people = people;
        driver.cars = cars;
        driver.bubbles = bubbles;
    }
}
