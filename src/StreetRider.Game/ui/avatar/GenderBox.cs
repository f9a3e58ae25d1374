/*
 * Holds one gender flag and mirrors it on two buttons: assigning IsMale swaps their plates and
 * scales, then raises OnGenderChange.
 */
namespace StreetRider.Game.Ui.Avatar;

/// <summary>The two-button gender switch: the chosen button is full size on its selected plate, the other smaller.</summary>
public sealed class GenderBox : MonoBehaviour
{
    public event Action<bool>? OnGenderChange;

    public Image? maleImage;
    public Image? femaleImage;
    public Sprite? smallSelected;
    public Sprite? smallNormal;
    public Transform? maleButtonTransform;
    public Transform? femaleButtonTransform;
    /// <summary>
    /// Writing this field directly skips the repaint and the event, so a change that must show goes
    /// through IsMale.
    /// </summary>
    public bool isMale = true;

    public bool IsMale
    {
        get => isMale;
        set
        {
            isMale = value;
            if (maleImage is not null) maleImage.sprite = value ? smallSelected : smallNormal;
            if (femaleImage is not null) femaleImage.sprite = value ? smallNormal : smallSelected;
            if (maleButtonTransform is not null) maleButtonTransform.localScale = value ? Vector3.One : new Vector3(0.75f, 0.75f, 1f);
            if (femaleButtonTransform is not null) femaleButtonTransform.localScale = value ? new Vector3(0.75f, 0.75f, 1f) : Vector3.One;
            // Raised on every assignment, even of the value already held, and last, so listeners
            // find both buttons updated.
            OnGenderChange?.Invoke(value);
        }
    }
}
