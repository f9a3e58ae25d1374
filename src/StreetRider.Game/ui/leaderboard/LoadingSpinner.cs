namespace StreetRider.Game.Ui.Leaderboard;

/// <summary>Turns its picture clockwise while shown, on real time (the page may stand over a stopped clock).</summary>
public sealed class LoadingSpinner : MonoBehaviour
{
    public float degreesPerSecond = 300f;

    protected override void Update()
    {
        float z = transform.localEulerAngles.Z - degreesPerSecond * Time.unscaledDeltaTime;
        transform.localEulerAngles = new Vector3(0f, 0f, z % 360f);
    }
}
