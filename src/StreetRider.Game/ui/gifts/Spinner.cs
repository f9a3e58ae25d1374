namespace StreetRider.Game.Ui.Gifts;

/// <summary>Turns a waiting ring clockwise on the unscaled clock, so it turns whatever the time scale.</summary>
public sealed class Spinner : MonoBehaviour
{
    public float degreesPerSecond;

    protected override void Update()
    {
        float z = transform.localRotationZ - degreesPerSecond * Time.unscaledDeltaTime;
        transform.localRotationZ = z % 360f;
    }
}
