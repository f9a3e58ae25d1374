/*
 * Places UI elements at offsets from recorded positions, so repeated scaling does not add up.
 * Start launches a coroutine that fills both position lists once the layout has settled, matching
 * each element list by index. Scale then sets every recorded element from its own entry, and
 * Refresh does so with the factor shared through UIScaler.
 */
using System.Collections;

namespace StreetRider.Game.Toolkit.Scaling;

/// <summary>
/// Squeezes a screen's UI relative to the positions its elements had once the layout settled
/// (recorded half a second after start).
/// </summary>
public sealed class CommonUIScaler : MonoBehaviour
{
    private const float SettleSeconds = 0.5f;

    public List<RectTransform> contentTransforms = new();
    public List<RectTransform> moveTransforms = new();
    public List<Vector2> defaultPositions = new();
    public List<Vector2> contentDefaultPositions = new();

    protected override void Start() => StartCoroutine(RecordWhenSettled());

    private IEnumerator RecordWhenSettled()
    {
        yield return new WaitForSeconds(SettleSeconds);
        Record(moveTransforms, defaultPositions);
        Record(contentTransforms, contentDefaultPositions);
    }

    /// <summary>
    /// An empty slot records a zero entry, so an index means the same element in both lists.
    /// </summary>
    private static void Record(List<RectTransform> targets, List<Vector2> positions)
    {
        positions.Clear();
        foreach (var target in targets) positions.Add(target ? target.anchoredPosition : Vector2.Zero);
    }

    public void Scale(float scaleAmount)
    {
        // At factor 0.9 on a screen 1000 high the lift is 100: movers rise by 100, contents by 50.
        float lift = (1f - scaleAmount) * Screen.height;
        // Elements whose position has not been recorded yet stay where they are.
        for (int i = 0; i < moveTransforms.Count && i < defaultPositions.Count; i++)
        {
            var mover = moveTransforms[i];
            if (!mover) continue;
            mover.anchoredPosition = defaultPositions[i] + new Vector2(0f, lift);
        }
        for (int i = 0; i < contentTransforms.Count && i < contentDefaultPositions.Count; i++)
        {
            var content = contentTransforms[i];
            if (!content) continue;
            var s = content.transform.localScale;
            content.transform.localScale = new Vector3(1f, scaleAmount, s.Z);
            content.anchoredPosition = contentDefaultPositions[i] + new Vector2(0f, lift / 2f);
        }
    }

    public void Refresh() => Scale(UIScaler.ScaleAmount);
}
