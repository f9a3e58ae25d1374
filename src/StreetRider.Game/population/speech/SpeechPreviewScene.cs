namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Scenes;

/// <summary>
/// Development scene "SpeechPreview": the street with a driver, frightened and robbed pedestrians, a grateful
/// old man, the bully and a kid at the very edge of the view, each talking in a bubble; every couple of
/// seconds they say their next line.
/// </summary>
public static class SpeechPreviewScene
{
    public const string Name = "SpeechPreview";
    private const int PreviewPool = 8;

    public static void Register() => SceneRegistry.AddDevelopmentScene(Name, Build);

    public static void Build()
    {
        var (root, people, _) = PeoplePreviewScene.BuildStreetWithPeople(Name);
        bool moharram = GameController.Instance != null && GameController.Instance.IsMoharramVersion;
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
