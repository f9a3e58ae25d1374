using System.Collections;

namespace StreetRider.Game.Core;

/// <summary>
/// The fade-to-black cover over scene changes, with its loading mascots. Each fade calls its own
/// callback exactly once when it has run its course; the wait runs on real time, so a change asked
/// for from a frozen game (a pause menu) still goes through.
/// </summary>
public sealed class BlackScreen : MonoBehaviour, IScreenOverlay
{
    public float duration;
    public LoadingMascot? mascots;
    public int overlayOrder = 10_000;

    private bool on;
    private float alpha;
    private bool registered;

    public bool IsOn => on;
    public float Alpha => alpha;

    protected override void OnEnable() { RenderPass.AddOverlay(this); registered = true; }
    protected override void OnDisable() { RenderPass.RemoveOverlay(this); registered = false; }

    public void Activate() => Fade(true, null);
    public void Activate(GameController.generalDelegate doneMethod) => Fade(true, doneMethod);
    public void Deactivate() => Fade(false, null);
    public void Deactivate(GameController.generalDelegate doneMethod) => Fade(false, doneMethod);

    /// <summary>Shows the cover fully at once (the first frame of the game).</summary>
    public void ShowAtOnce()
    {
        on = true;
        alpha = 1f;
        mascots?.Show(true);
    }

    private void Fade(bool toOn, GameController.generalDelegate? done)
    {
        on = toOn;
        mascots?.Show(toOn);
        if (!gameObject.activeInHierarchy) { done?.Invoke(); return; }
        StartCoroutine(CallWhenDone(done));
    }

    private IEnumerator CallWhenDone(GameController.generalDelegate? done)
    {
        if (duration > 0f) yield return new WaitForSecondsRealtime(duration);
        if (done is null) yield break;
        try { done(); }
        catch (Exception e) { Debug.LogError("black screen callback failed: " + e); }
    }

    protected override void Update()
    {
        float step = duration > 0f ? Time.unscaledDeltaTime / duration : 1f;
        alpha = Mathf.MoveTowards(alpha, on ? 1f : 0f, step);
        if (alpha <= 0f && mascots != null && mascots.gameObject.activeSelf && !on) mascots.Show(false);
    }

    int IScreenOverlay.OverlayOrder => overlayOrder;
    bool IScreenOverlay.OverlayVisible => registered && alpha > 0f;

    void IScreenOverlay.DrawOverlay(IRenderer renderer)
    {
        var size = renderer.ScreenSize;
        renderer.DrawSprite(new SpriteDraw(BuiltinSprites.White, size * 0.5f, size, 0f, new Color(0f, 0f, 0f, alpha), false, false));
        if (mascots != null && mascots.isActiveAndEnabled) mascots.Draw(renderer, alpha);
    }
}
