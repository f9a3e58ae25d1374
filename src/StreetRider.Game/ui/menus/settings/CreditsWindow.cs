/*
 * Moves a column of text upward on unscaled time, so it keeps rolling while the game's time is
 * frozen. Activate puts the content at startY before showing it; Update then advances it and sends
 * it back to startY on reaching endY. Both leave the horizontal position alone.
 */
namespace StreetRider.Game.Ui.Menus.Settings;

/// <summary>The credits, rolling up by themselves in a loop; they stand still while the player drags them.</summary>
public sealed class CreditsWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public RectTransform? contentTransform;
    public ScrollRect? scroll;
    public float startY = -300f;
    public float endY = 560f;
    public float speed = 40f;
    public bool isDragging;

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;

    public void Activate()
    {
        if (contentTransform is not null) contentTransform.anchoredPosition = new Vector2(contentTransform.anchoredPosition.X, startY);
        // A drag whose end was never reported would otherwise keep the roll frozen at the next
        // opening.
        isDragging = false;
        Root.SetActive(true);
    }

    public void Deactivate() => Root.SetActive(false);
    public void CloseButton_Click() => Deactivate();
    public void DragStarted() => isDragging = true;
    public void DragEnded() => isDragging = false;

    protected override void Update()
    {
        if (isDragging || contentTransform is null) return;
        var at = contentTransform.anchoredPosition;
        float y = at.Y + speed * Time.unscaledDeltaTime;
        // With the defaults a pass covers 860 units at 40 a second, 21.5 seconds.
        if (y >= endY) y = startY;
        contentTransform.anchoredPosition = new Vector2(at.X, y);
    }
}
