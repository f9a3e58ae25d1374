namespace StreetRider.Game.Ui.Hud;

/// <summary>Shows its object's picture only while <see cref="text"/> has something to say (a plate behind a counter).</summary>
public sealed class ShowWithText : MonoBehaviour
{
    public Text? text;
    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        if (image == null || text == null) return;
        bool show = text.Length > 0;
        if (image.enabled != show) image.enabled = show;
    }
}
