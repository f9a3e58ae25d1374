
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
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

    public static Environment Build(bool moharram)
    {
        var content = LoadStreet();
        var ride = GameplayScene.LoadContent();
        var root = new GameObject(moharram ? Scene.environmentSceneNamesMoharram[0] : Scene.environmentSceneNames[0]);
        root.SetActive(false);
        var env = root.AddComponent<Environment>();
        env.lanes = content.LanePositions();

        env.cameraManager = StreetCamera.Build(content, root.transform);
        var scenery = StreetScenery.Build(root.transform, moharram);
        env.layers = scenery.layers;
        env.shops = scenery.shops;
        env.bg2GO = scenery.bg2GO;
        env.wheelTrackManager = StreetScenery.BuildWheelTracks(root.transform, content);

        env.heroController = HeroRideBuilder.Build(root.transform, env.lanes);
        env.carsManager = TrafficBuilder.BuildCars(root.transform, moharram);
        env.obstacleManager = TrafficBuilder.BuildObstacles(root.transform, moharram);
        env.peopleManager = PeopleBuilder.Build(root.transform, moharram, out var cane);
        env.cane = cane;
        env.coinManager = CoinsBuilder.Build(root.transform, ride.coins);
        env.highscoreSigns = [HighscoreSignBuilder.Build(root.transform, env.lanes[0])];
        env.music = SoundBoard.BuildStreetMusic(root.transform);
        env.sfx = SFX.Instance;
        root.SetActive(true);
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
