/*
 * Places rectangles on canvases of known size and checks where they land on screen, then what
 * reaches the renderer when images and text are drawn. Layout tests read GetScreenRect straight
 * after setting the transform, without running a frame. Drawing tests call GameLoop.Render and
 * inspect the calls held by the recording Screen. Two coordinate systems meet here: GetScreenRect
 * counts y up from the bottom left, draw calls count y down from the top left, so expected values
 * have to be flipped between them.
 */
namespace StreetRider.Engine.Tests.UI;

public class LayoutAndDrawTests : UITest
{
    [Theory]
    // screen, match, anchors, pivot, position, size -> expected screen rect (pixels, bottom-left origin)
    [InlineData(1280, 720, 0f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 200f, 100f, 1060f, 610f, 200f, 100f)]
    [InlineData(1280, 720, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 640f, 360f, 100f, 50f)]
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 100f, 50f, 100f, 100f, 50f, 0f, 100f, 100f)]
    [InlineData(1920, 1080, 0f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 200f, 100f, 1590f, 915f, 300f, 150f)]
    [InlineData(1920, 1080, 0f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 100f, 50f, 100f, 100f, 75f, 0f, 150f, 150f)]
    // 4:3 screen matched by width: one pixel per unit, the canvas is taller.
    [InlineData(1280, 960, 0f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 200f, 100f, 1060f, 850f, 200f, 100f)]
    // 4:3 screen matched by height: 960/720 pixels per unit, the canvas is narrower.
    [InlineData(1280, 960, 1f, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -10f, 200f, 100f, 1280f - 220f * 4f / 3f, 960f - 110f * 4f / 3f, 200f * 4f / 3f, 100f * 4f / 3f)]
    public void AnchorsAndPivotPlaceTheRectangleOnScreen(int w, int h, float match,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        // The scale follows from screen size over the 1280x720 reference. At 1920x1080 it is 1.5,
        // so the top-right case has its right edge at 1920 - 20 * 1.5 = 1890 and its left edge at
        // 1890 - 300 = 1590.
        Screen.ScreenSize = new Vector2(w, h);
        var canvas = MakeCanvas();
        // A match of 0 takes the scale from the width and 1 from the height. On 1280x960 that
        // gives 1 or 4/3, which is why the last two data rows differ for the same rectangle.
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        var rt = MakeRect(canvas, "r", new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        AssertRect(new Rect(x, y, width, height), rt.GetScreenRect());
    }

    [Fact]
    public void StretchedOffsetsAndScaledParentsCompose()
    {
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas, "panel", Vector2.Zero, Vector2.Zero);
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        // With anchors stretched over the whole parent, the offsets are margins from its edges:
        // the width is 1280 - 10 - 30 = 1240 and the height 720 - 20 - 40 = 660.
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 1240, 660), panel.GetScreenRect());

        // The scale applies around the panel's centre, which stays at (10 + 620, 20 + 330), and it
        // shrinks both the child's distance from that centre and the child's size.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = MakeRect(panel, "child", new Vector2(100, 0), new Vector2(200, 100));
        // Panel centre: (630, 350); child centre 100 units right of it, at half scale.
        AssertRect(new Rect(630 + 50 - 50, 350 - 25, 100, 50), child.GetScreenRect());
    }

    [Fact]
    public void TextAndImagesReachTheRendererInTopLeftPixelsAtTheScaledSize()
    {
        Screen.ScreenSize = new Vector2(1920, 1080);
        var canvas = MakeCanvas();
        var label = MakeRect(canvas, "label", new Vector2(20, -30), new Vector2(300, 60));
        // Anchors and pivot share the parent's top-left corner, so (20, -30) means 20 right and 30
        // down. At scale 1.5 that becomes (30, 45) in the renderer's coordinates, with a box of
        // 450 by 90 and a font size of 30.
        label.anchorMin = label.anchorMax = new Vector2(0, 1);
        label.pivot = new Vector2(0, 1);
        var text = label.gameObject.AddComponent<Text>();
        text.text = "123";
        text.fontSize = 20;
        text.font = "bold";
        text.alignment = TextAnchor.MiddleRight;

        var icon = MakeRect(canvas, "icon", Vector2.Zero, new Vector2(100, 100));
        var image = icon.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Create("sprites/ui/coin.svg", 64, 64);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillOrigin = (int)Image.Origin360.Right;
        image.fillClockwise = false;
        image.fillAmount = 0.25f;
        GameLoop.Render();

        var t = Assert.Single(Screen.Texts);
        Assert.Same(text.text, t.Text);
        Assert.Equal(("bold", 30f, TextAnchor.MiddleRight), (t.FontId, t.FontSize, t.Alignment));
        AssertVector(new Vector2(30, 45), t.Position);
        AssertVector(new Vector2(450, 90), t.BoxSize);

        var s = Assert.Single(Screen.Sprites);
        Assert.Equal((0.25f, FillOrigin.Right, false), (s.FillAmount, s.FillOrigin, s.FillClockwise));
        // The icon sits at the middle of the screen, so its position reads the same from the top
        // as from the bottom; the label above is what proves the flip of y.
        AssertVector(new Vector2(960, 540), s.Position);
        AssertVector(new Vector2(150, 150), s.Size);

        // An image filled to nothing yields no draw call at all. The recorder empties its lists at
        // the start of a frame, so the coin from the first render cannot linger here.
        image.fillAmount = 0f;
        GameLoop.Render();
        Assert.Empty(Screen.Sprites);
    }

    [Fact]
    public void BarFillAndScrollViewportClipWhatIsDrawn()
    {
        var canvas = MakeCanvas();
        var bar = MakeRect(canvas, "bar", new Vector2(0, 200), new Vector2(400, 20));
        var barImage = bar.gameObject.AddComponent<Image>();
        barImage.sprite = Sprite.Create("sprites/ui/bar.svg", 400, 20);
        barImage.type = Image.Type.Filled;
        barImage.fillMethod = Image.FillMethod.Horizontal;
        barImage.fillAmount = 0.5f;

        var scroll = MakeWidget<ScrollRect>(canvas, "scroll", Vector2.Zero, new Vector2(400, 300));
        // The scroll area's own image would add a sprite; switching it off leaves just the bar and
        // the row to count.
        scroll.GetComponent<Image>()!.enabled = false;
        var content = MakeRect(scroll, "content", Vector2.Zero, new Vector2(400, 1000));
        scroll.content = content;
        // The row spans 90 to 190 above the centre while the viewport ends at 150, so it sticks
        // out at the top and needs the clip.
        var row = MakeRect(content, "row", new Vector2(0, 140), new Vector2(400, 100));
        row.gameObject.AddComponent<Image>().sprite = Sprite.Create("sprites/ui/row.svg", 400, 100);
        Frames(1);
        GameLoop.Render();

        Assert.Equal(2, Screen.Sprites.Count);
        // Clips are measured from the top. The bar's top edge is 200 + 10 above the centre, giving
        // 360 - 210 = 150, and half of its 400 width remains at a fill of 0.5.
        AssertRect(new Rect(440, 360 - 210, 200, 20), Screen.Sprites[0].Clip!.Value);
        // The row carries the whole viewport as its clip, not the viewport cut down to the row.
        AssertRect(new Rect(440, 360 - 150, 400, 300), Screen.Sprites[1].Clip!.Value);
    }

    /// <summary>
    /// Compares position and size component by component within a hundredth of a pixel, because
    /// scaling leaves float rounding that exact equality would reject.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    private static void AssertVector(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
