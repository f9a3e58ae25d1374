namespace StreetRider.Engine;

/// <summary>
/// Fades, locks or lets clicks through a whole subtree: <see cref="alpha"/> multiplies every graphic
/// below, <see cref="interactable"/> false makes every control below inert, and <see cref="blocksRaycasts"/>
/// false lets the pointer pass through them. A full-screen graphic under a group that blocks is how a
/// window keeps the pointer from what lies behind it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(float.IsFinite(value) ? value : 0f); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one have no effect on it or below it.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether controls on <paramref name="go"/> may react, given every enabled group above it.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.IsDestroyed || !g.enabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
