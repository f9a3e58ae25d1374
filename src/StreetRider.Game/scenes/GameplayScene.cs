
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Autoplay;

/// <summary>
/// The scene "Gameplay": the round's controller with the bike and companion templates, the brake curve,
/// the head-start distances and the horn player. It loads the HUD and the street itself.
/// </summary>
public static class GameplayScene
{
    public const string ContentFile = "ride.json";

    public static void Register() => SceneRegistry.SetBuilder(Scene.sceneNames[(int)Scenes.Gameplay], Build);

    /// <summary>Whether the horns are fetched a frame each once the sounds are made (the game's way) or at once (tools).</summary>
    public static bool BuildOverFrames = true;

    public static void Build()
    {
        var root = new GameObject("Gameplay");
        root.AddComponent<StartThroughLoader>();
        var content = LoadContent();

        var controller = root.AddComponent<GameplayController>();
        controller.bikeTemplates = new Template[HeroTemplates.BikeCount];
        for (int i = 0; i < controller.bikeTemplates.Length; i++) controller.bikeTemplates[i] = HeroTemplates.Bike(i);
        controller.companionTemplates = new Template[HeroTemplates.CompanionCount];
        for (int i = 0; i < controller.companionTemplates.Length; i++) controller.companionTemplates[i] = HeroTemplates.Companion(i);
        controller.brakeCurve = content.BrakeCurve();
        controller.headStartMeters = content.headStartMeters;
        controller.rideIn = content.moments.rideIn;
        controller.hornManager = HornManager.Build(root.transform, BuildOverFrames);

        if (GameBootstrap.Options?.Autoplay == true) AddAutoplay(root, content.autoplay);
    }

    public static RideContent LoadContent()
    {
        try { return GameContent.Load<RideContent>(ContentFile); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the ride uses its built-in values)");
            return new RideContent();
        }
    }

    public static AutoplayRider AddAutoplay(GameObject root, RideContent.Autoplay a)
    {
        var rider = root.AddComponent<AutoplayRider>();
        rider.lookAheadSeconds = a.lookAheadSeconds;
        rider.rearMargin = a.rearMargin;
        rider.laneChangePause = a.laneChangePause;
        rider.wheelieChancePerSecond = a.wheelieChancePerSecond;
        rider.wheelieSeconds = a.wheelieSeconds;
        rider.hornChancePerSecond = a.hornChancePerSecond;
        return rider;
    }
}
