namespace StreetRider.Game.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Scenes;

/// <summary>
/// Development scene "LongRide": a ride in which the hero cannot crash, so that with --autoplay the demo
/// rider goes on for kilometres and the street far from the start can be looked at
/// (tools/screenshot.sh shot.png 5400 --scene LongRide --autoplay --seed 3).
/// </summary>
public static class LongRidePreview
{
    public const string Name = "LongRide";

    public static void Register() => SceneRegistry.AddDevelopmentScene(Name, Build);

    private static void Build()
    {
        var root = new GameObject(Name);
        root.AddComponent<StartThroughLoader>();
        root.AddComponent<RideWithoutCrashes>();
    }

    private sealed class RideWithoutCrashes : MonoBehaviour
    {
        protected override void Start()
        {
            if (GameController.Instance == null) return;
            GameplayController.editorGodMode = true;
            SceneManager.LoadScene(Scene.sceneNames[(int)Scenes.Gameplay]);
        }
    }
}
