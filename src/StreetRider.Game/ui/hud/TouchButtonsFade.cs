namespace StreetRider.Game.Ui.Hud;

/// <summary>
/// The ride's touch buttons step back while the player rides by keys or a gamepad: they shrink about their
/// own centres (so they stay inside the places they were laid out in) and grow faint, and the mouse or a finger
/// brings them back. A short ease on objects that already exist; nothing runs once it has settled.
/// </summary>
public sealed class TouchButtonsFade : MonoBehaviour
{
    public CanvasGroup? group;
    /// <summary>The buttons (or button groups) that shrink.</summary>
    public List<Transform> buttons = new();
    public float fadedScale = 0.7f;
    public float fadedAlpha = 0.3f;
    public float fadeSeconds = 0.25f;

    // 1 the buttons stand full, 0 they have stepped back
    private float shown = 1f;

    /// <summary>How far the buttons stand out: 1 full size, 0 stepped back.</summary>
    public float Shown => shown;

    private static float Target => Input.lastDevice == InputDeviceKind.Pointer ? 1f : 0f;

    protected override void OnEnable()
    {
        // a ride started by keys shows the buttons stepped back from its first frame
        shown = Target;
        Apply();
    }

    protected override void Update()
    {
        float target = Target;
        if (shown == target) return;
        float step = fadeSeconds > 0f ? Time.unscaledDeltaTime / fadeSeconds : 1f;
        shown = target > shown ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        Apply();
    }

    private void Apply()
    {
        // ease in and out: (3 - 2t) t²
        float t = shown * shown * (3f - 2f * shown);
        if (group != null) group.alpha = fadedAlpha + (1f - fadedAlpha) * t;
        float s = fadedScale + (1f - fadedScale) * t;
        var scale = new Vector3(s, s, 1f);
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] != null) buttons[i].localScale = scale;
    }
}
