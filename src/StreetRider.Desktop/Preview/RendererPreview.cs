
/*
 * Builds a small test scene in code and draws a screen overlay above it. Register hands the scene
 * manager two builders that differ only in the camera's blur. Build creates the camera, the
 * sprites and a mesh, then adds this component and gives it the ring to spin. From there Awake
 * prepares the text and overlay sprites, OnEnable joins the render pass, Update advances the
 * animation, and DrawOverlay reads that state without changing it.
 */
using StreetRider.Game.Toolkit.Persian;

namespace StreetRider.Desktop.Preview;

/// <summary>
/// A scene that exercises everything the renderer draws (sprites with pivot, rotation, flip,
/// tint and radial fill; a mesh; Persian text in every alignment). Used when no game start-up
/// is wired, and handy for checking the renderer by eye with --scene RendererPreview.
/// </summary>
public sealed class RendererPreview : MonoBehaviour, IScreenOverlay
{
    public const string SceneName = "RendererPreview";
    /// <summary>The same scene with the camera's blur on (text and overlay stay sharp).</summary>
    public const string BlurredSceneName = "RendererPreviewBlurred";

    private static readonly TextAnchor[] Anchors = Enum.GetValues<TextAnchor>();
    private string title = "";
    private string caption = "";
    private string marks = "";
    private Sprite? coin;
    private Sprite? panel;
    private Transform? ring;
    private float fill;

    public int OverlayOrder => 0;
    public bool OverlayVisible => isActiveAndEnabled;

    public static void Register(int buildIndex)
    {
        // Both scenes are registered together, so finding the first name is enough to make a
        // repeated call harmless. The caller must leave buildIndex and buildIndex + 1 free.
        if (SceneManager.IsRegistered(SceneName)) return;
        SceneManager.Register(SceneName, buildIndex, () => Build(blur: false));
        SceneManager.Register(BlurredSceneName, buildIndex + 1, () => Build(blur: true));
    }

    private static void Build(bool blur)
    {
        // Update finds the camera through Camera.main, which depends on this tag; without it the B
        // key would do nothing.
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromHex("#9fdcd6");
        camera.orthographicSize = 3.6f;
        camera.blur = blur;

        AddSprite("backdrop", Sprite.Create("sprites/core/version_backdrop.svg", 1280, 720), Vector3.Zero, -10);
        AddSprite("hero", Sprite.Create("sprites/core/mascot_hero_bike.svg", 256, 256), new Vector3(-4f, -1.2f, 0), 1);
        SpriteRenderer cat = AddSprite("cat", Sprite.Create("sprites/core/mascot_cat.svg", 256, 256), new Vector3(4f, -1.2f, 0), 1);
        cat.flipX = true;
        cat.color = new Color(1f, 0.85f, 0.85f);
        // The pivot (0.5, 0) is the bottom centre, so scaling to 0.8 shrinks the sprite towards y
        // = -3.4 and its base stays put, 0.2 above the view's lower edge at -3.6.
        AddSprite("taxi", Sprite.Create("sprites/core/mascot_taxi.svg", 256, 256, 0.5f, 0f), new Vector3(0f, -3.4f, 0), 2)
            .transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        // Shows how a sprite without a file is handled, for as long as no asset is added under
        // this path.
        AddSprite("missing", Sprite.Create("sprites/core/does_not_exist.svg", 64, 64), new Vector3(5.6f, 3f, 0), 3);
        Transform ringTransform = AddSprite("ring", Sprite.Create("sprites/core/loading_ring.svg", 128, 128), new Vector3(0f, 0.4f, 0), 3).transform;

        var meshObject = new GameObject("mesh");
        meshObject.transform.position = new Vector3(-5.4f, 2.6f, 0);
        MeshFilter filter = meshObject.AddComponent<MeshFilter>();
        filter.mesh = new Mesh
        {
            vertices = [new Vector3(-0.6f, -0.5f, 0), new Vector3(0.6f, -0.5f, 0), new Vector3(0f, 0.6f, 0)],
            colors = [Color.red, Color.green, Color.blue],
            triangles = [0, 1, 2],
        };
        meshObject.AddComponent<MeshRenderer>();

        var overlay = new GameObject("preview").AddComponent<RendererPreview>();
        // Set only after AddComponent has returned, so Awake and OnEnable cannot count on the
        // ring; Update checks it for null.
        overlay.ring = ringTransform;
    }

    private static SpriteRenderer AddSprite(string name, Sprite sprite, Vector3 position, int order)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        SpriteRenderer sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        return sr;
    }

    protected override void Awake()
    {
        var shaper = new PersianChar();
        title = shaper.QuarnPersianText("سلام داداش! بزن بریم خیابون‌سوار 123");
        // The second line is joined on after the shaper call, so its Latin text and digits reach
        // the renderer unshaped.
        caption = shaper.QuarnPersianText("راست‌چین") + "\n" + "line 2: 12,345";
        marks = shaper.QuarnPersianText("مَن کِتابِ خوبی دارَم؛ آیا تو هم؟ \u066E\u066F") + "\u4E00";
        coin = Sprite.Create("sprites/ui/coin.svg", 96, 96);
        panel = Sprite.Create("sprites/ui/panel_cream.svg", 300, 120, 0f, 1f);
        fill = 0.65f;
    }

    protected override void OnEnable() => RenderPass.AddOverlay(this);
    protected override void OnDisable() => RenderPass.RemoveOverlay(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.B) && Camera.main is { } cam) cam.blur = !cam.blur;
        if (ring != null) ring.Rotate(-180f * Time.deltaTime);
        // Grows by a quarter each second and wraps below 1, a full cycle in 4 seconds; from the
        // starting 0.65 the first wrap comes after 1.4 seconds.
        fill = Mathf.Repeat(fill + Time.deltaTime * 0.25f, 1f);
    }

    public void DrawOverlay(IRenderer renderer)
    {
        Vector2 screen = renderer.ScreenSize;
        // Overlay sizes are written for a screen 720 high and scaled by height alone: at 1080, k
        // is 1.5 and the 44 title becomes 66.
        float k = screen.Y / 720f;
        renderer.DrawText(new TextDraw(title, "bold", 44 * k, new Vector2(0, 24 * k), new Vector2(screen.X, 80 * k),
            TextAnchor.MiddleCenter, Color.FromHex("#2b2230")));

        var box = new Vector2(300 * k, 120 * k);
        for (int i = 0; i < Anchors.Length; i++)
        {
            // Fills rows of three from the right edge; i / 3 is integer division and gives the
            // row. On a 1280 by 720 screen, i = 4 lands at x = 1280 - 2 * 310 = 660 and y = 130 +
            // 128 = 258.
            var pos = new Vector2(screen.X - (i % 3 + 1) * (box.X + 10 * k), 130 * k + i / 3 * (box.Y + 8 * k));
            renderer.DrawSprite(new SpriteDraw(panel!, pos, box, 0f,
                new Color(1f, 1f, 1f, 0.85f), false, false));
            renderer.DrawText(new TextDraw(caption, "regular", 24 * k, pos, box, Anchors[i], Color.FromHex("#c8323c")));
        }

        renderer.DrawText(new TextDraw(marks, "regular", 32 * k, new Vector2(0, 520 * k), new Vector2(screen.X - 20 * k, 60 * k),
            TextAnchor.MiddleRight, Color.white));

        if (coin != null)
        {
            var size = new Vector2(96 * k);
            renderer.DrawSprite(new SpriteDraw(coin, new Vector2(120 * k, 620 * k), size, 0f, Color.white, false, false,
                fill, FillOrigin.Top));
            // Half filled, tilted and counter-clockwise from the bottom, a fixed contrast to the
            // animated coin beside it.
            renderer.DrawSprite(new SpriteDraw(coin, new Vector2(240 * k, 620 * k), size, 30f, Color.white, false, false,
                0.5f, FillOrigin.Bottom, FillClockwise: false));
        }
    }
}
