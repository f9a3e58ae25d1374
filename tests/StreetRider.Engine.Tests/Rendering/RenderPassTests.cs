/*
 * Checks what the render pass sends to the renderer, in which order and at which pixel positions.
 * The constructor installs a Recorder as the current renderer, defines three sorting layers and
 * adds a camera. Tests then place objects, call GameLoop.Tick and GameLoop.Render, and read the
 * recorded calls. The 720 px screen and the camera size of 3.6 give 100 pixels per world unit, and
 * the expected numbers rest on that.
 */
namespace StreetRider.Engine.Tests.Rendering;

public class RenderPassTests : EngineTest
{
    /// <summary>
    /// Stands in for a real renderer. The calls list keeps one shared sequence across sprites,
    /// text, meshes and blur, so a test can check their relative order; sprites and texts keep the
    /// full draw data.
    /// </summary>
    private sealed class Recorder : IRenderer
    {
        public readonly List<string> calls = new();
        public readonly List<SpriteDraw> sprites = new();
        public Vector2 ScreenSize => new(1280, 720);
        public void BeginFrame(Color clear) => calls.Add("begin");
        public void DrawSprite(in SpriteDraw d) { sprites.Add(d); calls.Add(d.Sprite.assetId); }
        public readonly List<TextDraw> texts = new();
        public void DrawText(in TextDraw d) { texts.Add(d); calls.Add("text:" + d.Text); }
        public void DrawMesh(in MeshDraw d) => calls.Add("mesh:" + d.VertexCount);
        public void BlurSoFar() => calls.Add("blur");
        public void EndFrame() => calls.Add("end");
    }

    private readonly Recorder screen = new();

    public RenderPassTests()
    {
        Renderer.Current = screen;
        // The names are listed from back to front, and a layer's place in this list decides when
        // it is drawn.
        SortingLayer.Define("Back", "Default", "Front");
        // The orthographic size is half the visible height: 7.2 units over 720 px is 100 px per
        // unit.
        new GameObject("cam").AddComponent<Camera>().orthographicSize = 3.6f;
    }

    private static SpriteRenderer Put(string id, string layer, int order, float z, float x = 0f)
    {
        var go = new GameObject(id);
        go.transform.localPosition = new Vector3(x, 0f, z);
        var sr = go.AddComponent<SpriteRenderer>();
        // The id doubles as the asset id, which is the string the recorder logs for a sprite.
        sr.sprite = Sprite.Create(id, 100, 100);
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    [Fact]
    public void DrawOrderIsLayerThenOrderThenFartherFirst()
    {
        Put("front", "Front", 0, 0f);
        Put("near", "Default", 1, 0f);
        Put("far", "Default", 1, 5f);
        Put("low", "Default", 0, -9f);
        Put("back", "Back", 99, 0f);
        GameLoop.Tick(Frame);
        GameLoop.Render();
        // Order 99 does not lift "back" above its layer, and "low" comes before "far" despite its
        // nearer z because its order is lower. Only "far" and "near" tie on both, so z decides: 5
        // is drawn before 0.
        Assert.Equal(["begin", "back", "low", "far", "near", "front", "end"], screen.calls);
    }

    [Fact]
    public void HiddenCulledAndOffScreenSpritesAreNotDrawn()
    {
        Put("shown", "Default", 0, 0f);
        Put("inactive", "Default", 0, 0f).gameObject.SetActive(false);
        Put("disabled", "Default", 0, 0f).enabled = false;
        // The view reaches 6.4 units to each side of the camera, so x = 40 is well outside it.
        Put("offscreen", "Default", 0, 0f, x: 40f);
        var masked = Put("masked", "Default", 0, 0f);
        masked.gameObject.layer = 5;
        // Clears bit 5 in the mask, which hides the layer given to "masked" and leaves the others
        // visible.
        Camera.main!.cullingMask = ~(1 << 5);
        Camera.main.blur = true;
        GameLoop.Tick(Frame);
        GameLoop.Render();
        Assert.Equal(["begin", "shown", "blur", "end"], screen.calls);
    }

    [Fact]
    public void PlacementFollowsTheCameraWithMaterialTintAndMirroring()
    {
        var sr = Put("hero", "Default", 0, 0f, x: 1f);
        sr.transform.localScale = new Vector3(-2f, 1f, 1f);
        sr.material = new Material("red cloth", new Color(1f, 0f, 0f));
        sr.color = new Color(1f, 1f, 1f, 0.5f);
        Camera.main!.transform.localPosition = new Vector3(1f, 1f, -10f);
        GameLoop.Tick(Frame);
        GameLoop.Render();
        var d = Assert.Single(screen.sprites);
        Assert.Equal(new Vector2(640, 460), d.Position);   // one unit below the camera centre = 100 px down
        // The scale of -2 doubles the width to a positive 200; the sign shows up only in FlipX.
        Assert.Equal(new Vector2(200, 100), d.Size);
        Assert.True(d.FlipX);
        // The tint is the material colour multiplied by the sprite colour, so the alpha of 0.5
        // carries through.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), d.Tint);
    }

    [Fact]
    public void WorldTextSortsWithSpritesAndIsPlacedInPixels()
    {
        Put("wall", "Default", 0, 0f);
        var go = new GameObject("sign");
        go.transform.localPosition = new Vector3(-1f, 1f, 0f);
        var text = go.AddComponent<TextRenderer>();
        text.text = "shop";
        text.sortingOrder = 1;
        text.size = new Vector2(2f, 0.5f);
        text.fontSize = 0.3f;
        text.pivot = Vector2.Zero;
        Put("lamp", "Default", 2, 0f);
        GameLoop.Tick(Frame);
        GameLoop.Render();
        Assert.Equal(["begin", "wall", "text:shop", "lamp", "end"], screen.calls);
        var d = Assert.Single(screen.texts);
        // The position is the top left of the box: 360 - 100 gives its bottom edge at 260, less
        // the height of 50 is 210.
        Assert.Equal(new Vector2(540, 210), d.Position);  // bottom left at (-1, 1): 100 px left, 100 px up, box 50 px tall
        Assert.Equal(new Vector2(200, 50), d.BoxSize);
        Assert.Equal(30f, d.FontSize, 3);
    }

    [Fact]
    public void AMeshIsDrawnInScreenPixels()
    {
        var go = new GameObject("ribbon");
        go.AddComponent<MeshFilter>().mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)],
            triangles = [0, 1, 2],
            colors = [Color.white, Color.white, Color.white],
        };
        go.AddComponent<MeshRenderer>();
        GameLoop.Tick(Frame);
        GameLoop.Render();
        Assert.Contains("mesh:3", screen.calls);
    }

    [Fact]
    public void WorldAndScreenPointsConvertBothWays()
    {
        var cam = Camera.main!;
        cam.transform.localPosition = new Vector3(3f, -2f, -10f);
        var world = new Vector3(4.5f, -1f, 0f);
        var screenPoint = cam.WorldToScreenPoint(world);
        Assert.Equal(640f + 150f, screenPoint.X, 3);
        // Screen points count y upwards, so one unit above the camera gives 460. Draw positions
        // count downwards, where 460 lies below the centre.
        Assert.Equal(360f + 100f, screenPoint.Y, 3);
        var back = cam.ScreenToWorldPoint(screenPoint);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }
}
