/*
 * Recurses through the objects under a canvas in two opposite orders: drawing paints a node before
 * its children, and hit testing asks the children, last first, before the node. Both gather a
 * node's components through Parts and pass over inactive nodes and nested canvases that sort
 * themselves. Inherited state travels down as arguments, so one sibling's group or mask cannot
 * reach the next. As a walk starts at the canvas, InheritedAlpha and BlocksFromAbove first fold in
 * the groups above it.
 */
namespace StreetRider.Engine;

/// <summary>
/// Walks a canvas's tree for drawing (parents before children, siblings in order) and for pointer hits
/// (the reverse: what is drawn last is hit first), applying groups and clip rectangles on the way.
/// </summary>
internal static class CanvasWalker
{
    private struct NodeParts
    {
        public Graphic? Graphic;
        public RectMask2D? Mask;
        public Canvas? OwnCanvas;
        public bool HasGroup;
        public float GroupAlpha;
        public bool GroupIgnoresParents;
        public bool GroupBlocks;
    }

    /// <summary>
    /// Collects in one scan what a walk needs from a node. The first graphic and the first enabled
    /// mask win, while groups on the same object combine: alphas of 0.5 and 0.5 give 0.25, and a
    /// single group that does not block is enough to stop blocking.
    /// </summary>
    private static NodeParts Parts(GameObject go)
    {
        // Neutral starts for the multiplication and the logical and below; a default of 0 and
        // false would stick whatever the groups say.
        var parts = new NodeParts { GroupAlpha = 1f, GroupBlocks = true };
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                // A disabled graphic still takes the slot, so a second graphic on the object is
                // neither drawn nor hit.
                case Graphic g when parts.Graphic is null: parts.Graphic = g; break;
                case RectMask2D m when m.enabled && parts.Mask is null: parts.Mask = m; break;
                case Canvas cv: parts.OwnCanvas = cv; break;
                case CanvasGroup cg when cg.enabled:
                    parts.HasGroup = true;
                    parts.GroupAlpha *= cg.alpha;
                    parts.GroupBlocks &= cg.blocksRaycasts;
                    parts.GroupIgnoresParents |= cg.ignoreParentGroups;
                    break;
            }
        }
        return parts;
    }

    /// <summary>
    /// The root is exempt because its own walk is the one that handles that canvas; otherwise it
    /// would skip itself.
    /// </summary>
    private static bool DrawnElsewhere(in NodeParts parts, bool isRoot) =>
        !isRoot && parts.OwnCanvas is not null && parts.OwnCanvas.enabled && parts.OwnCanvas.overrideSorting;

    // ---- drawing ----

    internal static void Draw(Canvas canvas, IRenderer renderer)
    {
        float alpha = InheritedAlpha(canvas.gameObject);
        DrawNode(canvas.gameObject, renderer, alpha, null, isRoot: true);
    }

    private static void DrawNode(GameObject go, IRenderer renderer, float alpha, Rect? clip, bool isRoot)
    {
        if (!go.activeInHierarchy) return;
        var parts = Parts(go);
        if (DrawnElsewhere(parts, isRoot)) return;
        if (parts.HasGroup) alpha = parts.GroupIgnoresParents ? parts.GroupAlpha : alpha * parts.GroupAlpha;
        // Ends the whole subtree, so a group further down that ignores its parents cannot bring
        // its part back.
        if (alpha <= 0f) return;

        var g = parts.Graphic;
        bool hideOwnGraphic = parts.Mask is Mask m && !m.showMaskGraphic;
        if (g is not null && g.enabled && !hideOwnGraphic) g.DrawGraphic(renderer, alpha, clip);

        if (parts.Mask is not null)
        {
            // The node's own graphic was drawn with the inherited clip; this narrower one holds
            // for its children.
            var own = ToTopLeft(parts.Mask.rectTransform.ScreenBoundsInPass());
            clip = clip.HasValue ? Rect.Intersect(clip.Value, own) : own;
            if (clip.Value.width <= 0f || clip.Value.height <= 0f) return;
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i].gameObject, renderer, alpha, clip, isRoot: false);
    }

    /// <summary>Alpha of groups above a canvas that draws on its own (a nested canvas still fades with its parents).</summary>
    private static float InheritedAlpha(GameObject canvasObject)
    {
        float alpha = 1f;
        for (var t = canvasObject.transform.parent; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed)
                {
                    // Multiplied before the stop, so a group that ignores its parents still counts
                    // itself: 0.5 here under a parent of 0 gives 0.5.
                    alpha *= g.alpha;
                    if (g.ignoreParentGroups) return alpha;
                }
        }
        return alpha;
    }

    /// <summary>A bottom-left-origin screen rectangle turned into the top-left-origin one the renderer takes.</summary>
    internal static Rect ToTopLeft(Rect r) => new(r.x, Screen.height - r.yMax, r.width, r.height);

    // ---- pointer hits ----

    /// <summary>The top-most graphic under a screen point (pixels, bottom-left origin) that takes pointer hits.</summary>
    internal static Graphic? Raycast(Vector2 screenPoint)
    {
        RectTransform.BeginPass();
        var canvases = Canvas.TopMostFirst();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var hit = RaycastNode(canvas.gameObject, screenPoint, BlocksFromAbove(canvas.gameObject), isRoot: true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? RaycastNode(GameObject go, Vector2 point, bool blocks, bool isRoot)
    {
        if (!go.activeInHierarchy) return null;
        var parts = Parts(go);
        if (DrawnElsewhere(parts, isRoot)) return null;
        // False does not end the walk, since a group further down that ignores its parents can
        // turn blocking on again.
        if (parts.HasGroup) blocks = parts.GroupIgnoresParents ? parts.GroupBlocks : blocks && parts.GroupBlocks;
        // A clip rectangle hides its children from the pointer outside it.
        if (parts.Mask is not null && !parts.Mask.rectTransform.ContainsInPass(point)) return null;

        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i].gameObject, point, blocks, isRoot: false);
            if (hit is not null) return hit;
        }
        var g = parts.Graphic;
        if (blocks && g is not null && g.enabled && g.raycastTarget && g.HitTest(point)) return g;
        return null;
    }

    /// <summary>
    /// Searches from the nearest group outwards, so a blocking group that ignores its parents
    /// settles the answer before a non-blocking one above it is reached.
    /// </summary>
    private static bool BlocksFromAbove(GameObject canvasObject)
    {
        for (var t = canvasObject.transform.parent; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.IsDestroyed)
                {
                    if (!g.blocksRaycasts) return false;
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }
}
