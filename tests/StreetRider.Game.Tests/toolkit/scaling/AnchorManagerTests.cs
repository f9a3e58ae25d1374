
/*
 * Checks how the anchor manager shifts edge objects and stretches backdrops when the screen shape
 * or camera size differs from the reference. Each test builds a scene through Manager, calls Fix
 * by hand and reads local positions and scales. Objects start at position zero and scale one, so
 * the values read back are the corrections themselves.
 */
namespace StreetRider.Game.Tests.Toolkit.Scaling;

using StreetRider.Game.Toolkit.Scaling;

public class AnchorManagerTests : ToolkitEngineTest
{
    private readonly GameObject left, right, top, bottom, backdrop;

    // Built after the base constructor has reset the engine (field initialisers would run before it).
    public AnchorManagerTests()
    {
        left = new("left");
        right = new("right");
        top = new("top");
        bottom = new("bottom");
        backdrop = new("backdrop");
    }

    /// <summary>
    /// Sets the screen size before Fix runs, and puts one object in each list so that an assertion
    /// can be tied to a single edge.
    /// </summary>
    private AnchorManager Manager(int screenWidth, int screenHeight, float camSize, float referenceSize)
    {
        ((NullRenderer)Renderer.Current).ScreenSize = new Vector2(screenWidth, screenHeight);
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.orthographicSize = camSize;
        var go = new GameObject("anchors");
        var manager = go.AddComponent<AnchorManager>(); // wakes before its lists are set, so nothing moves yet
        manager.cam = cam;
        manager.originalCamSize = referenceSize;
        manager.lefts.Add(left);
        manager.rights.Add(right);
        manager.tops.Add(top);
        manager.bottoms.Add(bottom);
        manager.fullScreenSprites.Add(backdrop);
        return manager;
    }

    [Fact]
    public void WideScreenPushesSideObjectsOutAndWidensBackdrops()
    {
        Manager(1280, 720, 5f, 5f).Fix();
        // Half-width at 16:9 minus half-width at 4:3, for a half-height of 5: 8.889 - 6.667 =
        // 2.222 units.
        float dx = 5f * 16f / 9f - 20f / 3f;
        Assert.Equal(-dx, left.transform.localPosition.X, 4);
        Assert.Equal(dx, right.transform.localPosition.X, 4);
        Assert.Equal(0f, top.transform.localPosition.Y, 4);
        // The ratio of the two aspects, (16/9) / (4/3) = 4/3; height is unchanged because the
        // camera size equals the reference.
        Assert.Equal(4f / 3f, backdrop.transform.localScale.X, 4);
        Assert.Equal(1f, backdrop.transform.localScale.Y, 4);
    }

    [Fact]
    public void ReferenceScreenLeavesEverythingAlone()
    {
        Manager(1024, 768, 5f, 5f).Fix();
        Assert.Equal(Vector3.Zero, left.transform.localPosition);
        Assert.Equal(Vector3.Zero, right.transform.localPosition);
        Assert.Equal(Vector3.One, backdrop.transform.localScale);
    }

    [Fact]
    public void LargerCameraMovesTopUpAndBottomDown()
    {
        Manager(1024, 768, 6f, 5f).Fix();
        // The vertical shift is the growth in half-height, 6 - 5 = 1, and the backdrop grows by 6
        // / 5 = 1.2.
        Assert.Equal(1f, top.transform.localPosition.Y, 4);
        Assert.Equal(-1f, bottom.transform.localPosition.Y, 4);
        Assert.Equal(1.2f, backdrop.transform.localScale.Y, 4);
    }

    [Fact]
    public void MissingCameraOrReferenceSizeIsLoggedNotThrown()
    {
        // A reference size of zero makes the first Fix log; the null camera makes the second one
        // log, hence two messages.
        var manager = Manager(1280, 720, 5f, 0f);
        var logged = new List<string>();
        Debug.MessageLogged += (_, line) => logged.Add(line);
        manager.Fix();
        manager.cam = null;
        manager.Fix();
        Assert.Equal(2, logged.Count(l => l.Contains("AnchorManager")));
        Assert.Equal(Vector3.Zero, left.transform.localPosition);
    }
}
