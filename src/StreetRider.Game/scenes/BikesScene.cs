/*
 * Registers and builds the bike garage scene. Register ties Build to the scene's name and adds the
 * preview scenes; Build loads the garage content, then makes the root, camera, garage and message
 * box, or an empty scene if the content is broken.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Garage;
using StreetRider.Game.Ui.Menus;

/// <summary>The scene "Bikes": the bike garage on its canvas, with the scene's message box.</summary>
public static class BikesScene
{
    /// <summary>The garage and its development views.</summary>
    public static void Register()
    {
        SceneRegistry.SetBuilder(Scene.sceneNames[(int)Scenes.Bikes], Build);
        GaragePreviewScenes.Register();
    }

    public static void Build()
    {
        string name = Scene.sceneNames[(int)Scenes.Bikes];
        GarageContent content;
        // Runs before any object is made, so the fallback starts from nothing.
        try { content = GameContent.Load<GarageContent>(GarageContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the garage is left out)");
            EmptyScene.Build(name);
            return;
        }
        var root = new GameObject(name);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Palette.Dusk;
        BikeSceneBuilder.Build(root, content);
        var box = MessageBoxBuilder.Build(MessageBoxBuilder.LoadContent());
        // Without a UI instance the box still exists but is not registered there.
        if (UI.Instance is { } ui) ui.messageBox = box;
    }
}
