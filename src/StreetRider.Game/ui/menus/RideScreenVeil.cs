namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Ui.Hud;

/// <summary>
/// While the after-round wall shows, the ride's own screen gives way: every part of the ride's canvas but the
/// wall goes (counters, buttons, indicators, notices), so nothing of it pokes out beside or through the cards.
/// On the first place (the cash-in, the discount offer) the coin counter and its flying coins stay, lifted
/// above the wall's dimmed cover, because the quests' coins fly into it; from the game-over screen on they go
/// too (the card shows the round's coins).
/// </summary>
public static class RideScreenVeil
{
    /// <param name="wall">The wall's own object, a child of the ride's canvas.</param>
    /// <param name="flyingCoins">The ride's flying coins; the counter kept with them is the one they fly to.</param>
    /// <param name="keepCoins">Whether the coin counter and the flying coins stay in view, above the wall.</param>
    public static void Cover(Transform wall, UICoinManager? flyingCoins, bool keepCoins)
    {
        var root = wall.parent;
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
            if (child == wall || !child.gameObject.activeSelf) continue;
            if (keepCoins && (child == board || child == coins)) continue;
            child.gameObject.SetActive(false);
        }
    }

    /// <summary>The ancestor of <paramref name="t"/> that is a direct child of <paramref name="root"/>, or null when it is not under it.</summary>
    private static Transform? TopOf(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent)
            if (t.parent == root) return t;
        return null;
    }
}
