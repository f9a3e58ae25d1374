namespace StreetRider.Game.Street;

using StreetRider.Game.Toolkit.Maths;

/// <summary>A sign on the street at the distance of the player's best run, with the name and the record.</summary>
public sealed class HighscoreSign : MonoBehaviour
{
    public TextRenderer? nameText;
    public TextRenderer? scoreText;

    /// <param name="userName">The name in display form, as the profile keeps it (shown as it is).</param>
    public void Activate(string userName, int score)
    {
        if (nameText is not null) nameText.text = userName ?? "";
        if (scoreText is not null) scoreText.text = MathHelper.GetStringWithComma(score);
        gameObject.SetActive(true);
    }

    public void Deactivate() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (transform.position.X + 10f < CameraInfo.CameraBounds.xMin - 3f) Deactivate();
    }
}
