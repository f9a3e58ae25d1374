/*
 * Registers a builder for the "Test" scene and, when it runs, assembles a street preview without a
 * ride. Build loads the street content, makes the camera from it, then hands the camera rig, an
 * empty scenery parent and the content to a StreetPreview component on the scene's root.
 */
namespace StreetRider.Game.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui.Menus;

/// <summary>The development scene "Test": the street scenery seen through the street camera, panning at riding speed.</summary>
public static class StreetTestScene
{
    public const string SceneName = "Test";

    /// <summary>Makes "Test" build this scene; call before the scene registry is applied.</summary>
    public static void Register() => SceneRegistry.SetBuilder(SceneName, Build);

    public static void Build()
    {
        var root = new GameObject(SceneName);
        root.AddComponent<StartThroughLoader>();
        root.AddComponent<BackKeyAnswer>();

        StreetContent content;
        try { content = GameContent.Load<StreetContent>(StreetScenery.ContentFile); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message);
            // Only a ContentException is caught: it is logged and the scene goes on with the
            // default values of a new StreetContent.
            content = new StreetContent();
        }

        var manager = StreetCamera.Build(content);
        var rig = manager.parentTransform!.gameObject;

        var sceneryParent = new GameObject("Street");
        var preview = root.AddComponent<StreetPreview>();
        preview.rig = rig.transform;
        preview.cameraManager = manager;
        preview.sceneryParent = sceneryParent.transform;
        preview.content = content;
        preview.speed = content.previewSpeed;
        preview.themeSeconds = content.previewThemeSeconds;
        // Without a GameController instance the preview uses the ordinary version.
        preview.moharram = GameController.Instance != null && GameController.Instance.IsMoharramVersion;
        preview.wheelTracks = StreetScenery.BuildWheelTracks(root.transform, content);
    }
}
