
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;

/// <summary>
/// The street of a round ("1-Town" and its themed twin): scenery, camera, the hero, the four spawners,
/// the skid marks, the best-distance sign, the street music.
/// </summary>
public static class TownScene
{
    public static void Register()
    {
        SceneRegistry.SetBuilder(Scene.environmentSceneNames[(int)Environments.Town], () => Build(false));
        SceneRegistry.SetBuilder(Scene.environmentSceneNamesMoharram[(int)Environments.Town], () => Build(true));
    }

    /// <summary>
    /// Whether the street is put together a part per frame under the black screen (the game's way) or all
    /// in one frame (tools that build a street to look at it at once).
    /// </summary>
    public static bool BuildOverFrames = true;

    public static Environment Build(bool moharram)
    {
        var content = LoadStreet();
        var ride = GameplayScene.LoadContent();
        var root = new GameObject(moharram ? Scene.environmentSceneNamesMoharram[0] : Scene.environmentSceneNames[0]);
        root.SetActive(false);
        var env = root.AddComponent<Environment>();
        env.lanes = content.LanePositions();
        var parent = root.transform;

        // each part is a fair share of the street's building time; the root wakes when the last is made
        SceneAssembly.Begin(root, BuildOverFrames,
            () => env.cameraManager = StreetCamera.Build(content, parent),
            () =>
            {
                var scenery = StreetScenery.Build(parent, moharram);
                env.layers = scenery.layers;
                env.shops = scenery.shops;
                env.bg2GO = scenery.bg2GO;
            },
            () => env.wheelTrackManager = StreetScenery.BuildWheelTracks(parent, content),
            () => env.heroController = HeroRideBuilder.Build(parent, env.lanes),
            () => env.carsManager = TrafficBuilder.BuildCars(parent, moharram),
            () => env.obstacleManager = TrafficBuilder.BuildObstacles(parent, moharram),
            () =>
            {
                env.peopleManager = PeopleBuilder.Build(parent, moharram, out var cane);
                env.cane = cane;
            },
            () =>
            {
                env.coinManager = CoinsBuilder.Build(parent, ride.coins);
                env.highscoreSigns = [HighscoreSignBuilder.Build(parent, env.lanes[0])];
                env.music = SoundBoard.BuildStreetMusic(parent);
                env.sfx = SFX.Instance;
                SpeechBubblesBuilder.Build(parent, env.heroController?.bikePlaceTransform);
            },
            () => Street.Effects.StreetEffectsBuilder.Build(parent, env, ride.moments));
        return env;
    }

    private static StreetContent LoadStreet()
    {
        try { return GameContent.Load<StreetContent>(StreetScenery.ContentFile); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the street uses its built-in layout)");
            return new StreetContent();
        }
    }
}
