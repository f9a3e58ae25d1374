/*
 * Sets up and tears down the headless game for tests of the avatar scene. The constructor clears
 * the scene's static state and installs flat-colour pictures before a test starts the game, and
 * Dispose waits for running saves before it clears that state again. The shared accessors look the
 * controller up anew at each use, so they stay right after a scene reload. FlatPictures stands in
 * for the sprite drawing and gives an asset a colour a test can work out for itself.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Tests.Core;
using StreetRider.Game.Ui.Avatar;

/// <summary>The real game headless, on the avatar scene, with sprite pictures made of plain colours.</summary>
public abstract class AvatarSceneHost : GameHost
{
    protected readonly FlatPictures pictures = new();

    protected AvatarSceneHost()
    {
        AvatarSceneWindowsController.ResetForTests();
        SpritePictures.Source = pictures;
    }

    protected static AvatarSceneWindowsController Windows => Engine.Object.FindObjectOfType<AvatarSceneWindowsController>()!;
    protected static AvatarSceneController Editor => Windows.editAvatarSection!;
    protected static SelectGenderSection NameSection => Windows.selectGender!;

    protected static void Click(Component holder, string path) =>
        holder.transform.Find(path)!.GetComponent<Button>()!.onClick.Invoke();

    protected static void Type(string raw)
    {
        NameSection.persianInputField!.myTextBox!.text = raw;
        Frames(1);
    }

    protected string PicturePath => Path.Combine(dataDir, FacePicture.FileName);

    protected static bool PicturesWritten(TimeSpan timeout)
    {
        // The wait covers the file work; the frames after it let the completion callback reach the
        // test.
        bool done = FacePicture.WaitForSaves(timeout);
        Frames(2); // the main-thread half of the save
        return done;
    }

    public override void Dispose()
    {
        FacePicture.WaitForSaves(TimeSpan.FromSeconds(10));
        AvatarSceneWindowsController.ResetForTests();
        base.Dispose();
    }

    /// <summary>Each asset drawn as a 500 × 500 picture with one square of its own colour, so layers can be told apart.</summary>
    protected sealed class FlatPictures : ISpritePictureSource
    {
        public readonly List<string> drawn = new();

        public static Color32 ColorOf(string assetId)
        {
            int h = assetId.GetHashCode(StringComparison.Ordinal) & 0xffffff;
            return new Color32((byte)(h >> 16), (byte)(h >> 8), (byte)h, 255);
        }

        public Texture2D Draw(string assetId, int width, int height)
        {
            // Locked because pictures may be drawn from more than one thread.
            lock (drawn) drawn.Add(assetId);
            var texture = new Texture2D(width, height);
            var px = new Color32[width * height];
            var c = ColorOf(assetId);
            // The square covers 100 to 399 both ways and the rest stays transparent, so width and
            // height must be at least 400.
            for (int y = 100; y < 400; y++) for (int x = 100; x < 400; x++) px[y * width + x] = c;
            texture.SetPixels32(px);
            return texture;
        }
    }
}
