/*
 * Turns the registered renderers and overlays into one frame of calls on an IRenderer. Renderers
 * join and leave a static list as they are enabled and disabled, and Render walks the active
 * cameras in ascending depth. For each camera the sorted items call back through Renderer.Collect
 * into AddSprite, AddText or AddMesh, which convert world positions to top-left based pixels and
 * pass them to the target. Overlays follow after the last camera, just before EndFrame. One shared
 * instance owns the scratch buffers, so a frame must not start inside another.
 */
namespace StreetRider.Engine;

/// <summary>Something drawn over the world in screen space (a UI canvas), in ascending order.</summary>
public interface IScreenOverlay
{
    int OverlayOrder { get; }
    bool OverlayVisible { get; }
    void DrawOverlay(IRenderer renderer);
}

/// <summary>
/// Collects what each camera sees, sorts it (layer, order in layer, then depth: farther first)
/// and hands it to the renderer. All buffers are kept between frames, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class RenderPass
{
    /// <summary>
    /// Holds the sort keys copied once per camera, so comparisons read plain fields instead of
    /// walking transforms and layer names.
    /// </summary>
    private struct Item
    {
        public int Layer, Order, Seq;
        public float Depth;
        public Renderer Renderer;
    }

    private static readonly List<Renderer> renderers = new(1024);
    private static readonly List<IScreenOverlay> overlays = new();
    private static readonly RenderPass pass = new();
    private static readonly Comparison<Item> byDrawOrder = CompareItems;
    private static readonly Comparison<IScreenOverlay> byOverlayOrder = static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);
    private static readonly Comparison<Camera> byDepth = static (a, b) => a.depth.CompareTo(b.depth);
    private static readonly List<Camera> cameraScratch = new(4);

    private Item[] items = new Item[256];
    private int count;
    private IRenderer target = null!;
    /// <summary>
    /// Scratch shared by successive meshes: the next AddMesh overwrites it, so a backend must use
    /// the vertices before DrawMesh returns.
    /// </summary>
    private Vector2[] meshVerts = new Vector2[64];

    /// <summary>
    /// Counts items collected per camera, including those later dropped as off screen; a renderer
    /// seen by two cameras counts twice, and overlays are left out.
    /// </summary>
    public static int LastFrameDrawCount { get; private set; }

    internal static void Register(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal static void Unregister(Renderer r) => renderers.Remove(r);

    public static void AddOverlay(IScreenOverlay o) { if (!overlays.Contains(o)) overlays.Add(o); }
    public static void RemoveOverlay(IScreenOverlay o) => overlays.Remove(o);

    internal static void Render(IRenderer renderer) => pass.Draw(renderer);

    private void Draw(IRenderer renderer)
    {
        target = renderer;
        cameraScratch.Clear();
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++) if (all[i].isActiveAndEnabled) cameraScratch.Add(all[i]);
        if (cameraScratch.Count > 1) cameraScratch.Sort(byDepth);

        var first = cameraScratch.Count > 0 ? cameraScratch[0] : null;
        // Only the lowest-depth camera decides the background; later cameras draw over what is
        // already there. With no active camera the frame starts black.
        renderer.BeginFrame(first is not null && first.clearBackground ? first.backgroundColor : Color.black);
        int drawn = 0;
        for (int ci = 0; ci < cameraScratch.Count; ci++)
        {
            var cam = cameraScratch[ci];
            count = 0;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // The mask has one bit per object layer: layer 3 is seen when bit 8 is set.
                if (!r.isActiveAndEnabled || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
                if (count == items.Length) Array.Resize(ref items, items.Length * 2);
                items[count++] = new Item { Layer = r.sortingLayerID, Order = r.sortingOrder, Depth = r.transform.position.Z, Seq = i, Renderer = r };
            }
            items.AsSpan(0, count).Sort(byDrawOrder);
            // Collect comes back into the Add methods below, which draw to target, so target has
            // to be set before this loop.
            for (int i = 0; i < count; i++) items[i].Renderer.Collect(this, cam);
            drawn += count;
            // Runs after this camera's items and before the next camera's, so later cameras and
            // the overlays are drawn after the blur.
            if (cam.blur) renderer.BlurSoFar();
        }
        Array.Clear(items, 0, count);

        if (overlays.Count > 1) overlays.Sort(byOverlayOrder);
        for (int i = 0; i < overlays.Count; i++)
            if (overlays[i].OverlayVisible) overlays[i].DrawOverlay(renderer);

        renderer.EndFrame();
        LastFrameDrawCount = drawn;
    }

    /// <summary>
    /// Layer 0 comes before layer 1, then order 2 before 5, then Z 10 before Z 3. Seq, the place in
    /// the renderer list, settles ties because the span sort is not stable; without it equal items
    /// could swap between frames.
    /// </summary>
    private static int CompareItems(Item a, Item b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Seq.CompareTo(b.Seq);
    }

    internal void AddSprite(SpriteRenderer sr, Camera cam)
    {
        var sprite = sr.sprite;
        var tint = sr.material is { } m ? sr.color * m.color : sr.color;
        if (sprite is null || tint.a <= 0f) return;
        var t = sr.transform;
        var scale = t.lossyScale;
        var worldSize = sr.size ?? sprite.worldSize;
        float ppu = cam.pixelsPerUnit;
        // Sizes are made positive here; the sign of the scale comes back below as a flip.
        var sizePx = new Vector2(MathF.Abs(worldSize.X * scale.X) * ppu, MathF.Abs(worldSize.Y * scale.Y) * ppu);
        if (sizePx.X < 0.01f || sizePx.Y < 0.01f) return;
        var s = cam.WorldToScreenPoint(t.position);
        // World-to-screen points count y from the bottom, the backend from the top. That mirroring
        // also reverses the sense of rotation, hence the negated angle in the draw call.
        var pos = new Vector2(s.X, Screen.height - s.Y);
        float radius = MathF.Max(sizePx.X, sizePx.Y);
        if (pos.X + radius < 0 || pos.X - radius > Screen.width || pos.Y + radius < 0 || pos.Y - radius > Screen.height) return;
        // A negative scale mirrors the picture, so it cancels flipX when both are present.
        bool flipX = sr.flipX ^ (scale.X < 0f);
        bool flipY = sr.flipY ^ (scale.Y < 0f);
        target.DrawSprite(new SpriteDraw(sprite, pos, sizePx, -t.rotationZ, tint, flipX, flipY));
    }

    internal void AddText(TextRenderer tr, Camera cam)
    {
        if (tr.text.Length == 0 || tr.color.a <= 0f) return;
        var t = tr.transform;
        var scale = t.lossyScale;
        float ppu = cam.pixelsPerUnit;
        var box = new Vector2(MathF.Abs(tr.size.X * scale.X) * ppu, MathF.Abs(tr.size.Y * scale.Y) * ppu);
        // Glyph size follows the vertical scale only: 0.3 units at scale 1 and 100 pixels per unit
        // gives 30 px.
        float fontPx = tr.fontSize * MathF.Abs(scale.Y) * ppu;
        if (box.X < 0.5f || box.Y < 0.5f || fontPx < 1f) return;
        // With a centred pivot, a 200 by 50 box at (400, 300) on a 720 high screen gets its top
        // left at (300, 395).
        var s = cam.WorldToScreenPoint(t.position);
        // The pivot is measured from the bottom left; the renderer wants the box's top left.
        var topLeft = new Vector2(s.X - tr.pivot.X * box.X, Screen.height - s.Y - (1f - tr.pivot.Y) * box.Y);
        if (topLeft.X > Screen.width || topLeft.Y > Screen.height || topLeft.X + box.X < 0 || topLeft.Y + box.Y < 0) return;
        target.DrawText(new TextDraw(tr.text, tr.font, fontPx, topLeft, box, tr.alignment, tr.color, tr.lineSpacing));
    }

    internal void AddMesh(MeshRenderer mr, Camera cam)
    {
        var mesh = mr.Filter?.mesh;
        if (mesh is null || mesh.vertices.Length == 0 || mesh.triangles.Length == 0) return;
        var src = mesh.vertices;
        // Grows to at least double, so 100 vertices turn a buffer of 64 into 128, while 300 give
        // exactly 300. It can be longer than the mesh, which is why the draw call passes the
        // vertex count.
        if (meshVerts.Length < src.Length) meshVerts = new Vector2[Math.Max(src.Length, meshVerts.Length * 2)];
        var t = mr.transform;
        int h = Screen.height;
        for (int i = 0; i < src.Length; i++)
        {
            var s = cam.WorldToScreenPoint(t.TransformPoint(src[i]));
            meshVerts[i] = new Vector2(s.X, h - s.Y);
        }
        target.DrawMesh(new MeshDraw(meshVerts, mesh.colors, mesh.uv, mesh.triangles, src.Length, mesh.triangles.Length, mr.texture, mr.color));
    }

    internal static void Reset() { renderers.Clear(); overlays.Clear(); }
}
