namespace StreetRider.Game.Ui.Avatar;

/// <summary>
/// Shows a face of fixed parts at 500 × 500 screen pixels in the middle of a 1280 × 720 view and saves
/// its picture the way the avatar scene does, so the two can be laid side by side.
/// </summary>
public sealed class FacePicturePreview : MonoBehaviour
{
    /// <summary>The parts shown, by <see cref="StreetRider.Game.Core.Profile.FacePart"/>: every part present, none at its first variant.</summary>
    public static readonly int[] Parts = [3, 2, 4, 1, 5, 2, 3];

    public AvatarFace? face;
    public Color background;
    private bool saved;

    protected override void Start() => face?.SetFace(Parts);

    protected override void Update()
    {
        if (saved || face is null) return;
        saved = true;
        FacePicture.Save(face.PictureLayers(), background);
    }
}
