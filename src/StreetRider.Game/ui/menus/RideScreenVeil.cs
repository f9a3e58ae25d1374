namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Ui.Hud;

/// <summary>
/// While a full window of the ride's canvas shows (the pre-ride offers, the after-round wall), the ride's own
/// screen gives way: every other part of the canvas goes (counters, buttons, indicators, notices), so nothing
/// of it pokes out beside or through the card. The coin counter and its flying coins may stay, lifted above
/// the window's dimmed cover, where coins fly into it (the cash-in). <see cref="Lift"/> brings back what went.
/// </summary>
public sealed class RideScreenVeil
{
    private readonly List<GameObject> hidden = new();

    /// <param name="window">The window's own object, a child of the ride's canvas.</param>
    /// <param name="flyingCoins">The ride's flying coins; the counter kept with them is the one they fly to.</param>
    /// <param name="keepCoins">Whether the coin counter and the flying coins stay in view, above the window.</param>
    public void Cover(Transform window, UICoinManager? flyingCoins = null, bool keepCoins = false)
    {
        var root = window.parent;
        if (root == null) return;
        var board = TopOf(flyingCoins?.target?.transform, root);
        var coins = TopOf(flyingCoins?.transform, root);
        if (keepCoins)
        {
            board?.SetAsLastSibling();
            coins?.SetAsLastSibling();
        }
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child == window || !child.gameObject.activeSelf) continue;
            if (keepCoins && (child == board || child == coins)) continue;
            child.gameObject.SetActive(false);
            hidden.Add(child.gameObject);
        }
    }

    /// <summary>Shows again what <see cref="Cover"/> switched off.</summary>
    public void Lift()
    {
        for (int i = 0; i < hidden.Count; i++) if (hidden[i] != null) hidden[i].SetActive(true);
        hidden.Clear();
    }

    /// <summary>The ancestor of <paramref name="t"/> that is a direct child of <paramref name="root"/>, or null when it is not under it.</summary>
    private static Transform? TopOf(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent)
            if (t.parent == root) return t;
        return null;
    }
}
