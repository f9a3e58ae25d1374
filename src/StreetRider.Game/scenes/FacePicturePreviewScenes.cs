/*
 * Registers two development scenes that share one builder, differing only in the rig they pick.
 * The builder loads the avatar content, lays a square of FacePicture.Size under a canvas, puts a
 * still face of the same size over it, and gives face and colour to a FacePicturePreview
 * component. Register has to run before either scene can be opened by its name.
 */
namespace StreetRider.Game.Scenes;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Development views of a still face of either rig drawn at the size of its saved picture, over the picture's
/// background colour, which also save that picture ("FacePicturePreview", "FacePicturePreviewFemale").
/// </summary>
public static class FacePicturePreviewScenes
{
    public const string Male = "FacePicturePreview";
    public const string Female = "FacePicturePreviewFemale";

    public static void Register()
    {
        SceneRegistry.AddDevelopmentScene(Male, () => Build(female: false));
        SceneRegistry.AddDevelopmentScene(Female, () => Build(female: true));
    }

    private static void Build(bool female)
    {
        AvatarContent avatar;
        // With broken content the build ends before the camera or canvas is made, leaving only the
        // logged error.
        try { avatar = GameContent.Load<AvatarContent>(AvatarContent.File); }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (no face to show)");
            return;
        }
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Palette.Dusk;
        var canvas = UiFactory.CreateCanvas("Canvas");
        var back = Color.FromHex(avatar.backColor);
        var square = UiFactory.CreateImage("Background", canvas.transform, BuiltinSprites.White, Vector2.Zero, new Vector2(FacePicture.Size, FacePicture.Size));
        square.color = back;
        var rig = female ? avatar.rigs.female : avatar.rigs.male;
        var face = AvatarFaceBuilder.Build("Face", canvas.transform, rig, avatar, Vector2.Zero, FacePicture.Size, alive: false);
        var preview = canvas.gameObject.AddComponent<FacePicturePreview>();
        preview.face = face;
        // The same colour as the square's, so the component works with the background seen on
        // screen.
        preview.background = back;
    }
}
