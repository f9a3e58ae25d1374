
/*
 * Checks the quad and arc mesh components through the geometry they produce: vertex positions,
 * colours, texture coordinates and triangle indices. Each test adds a component to a fresh game
 * object, sets properties and reads CurrentMesh straight away, so the setters must rebuild without
 * waiting for a frame. Only LockMesh holds changes back, until UnlockMesh applies them together.
 * The destruction test is the one that has to run a frame. The expected numbers rest on the
 * defaults, a centred 100 by 100 size and, for the arc, 25 segments.
 */
namespace StreetRider.Game.Tests.Toolkit.Meshes;

using StreetRider.Game.Toolkit.Meshes;

public class ProceduralMeshTests : ToolkitEngineTest
{
    /// <summary>
    /// No frame is run after AddComponent, so the component must already have a mesh when this
    /// returns.
    /// </summary>
    private static QuadMesh NewQuad() => new GameObject("quad").AddComponent<QuadMesh>();
    private static ArcMesh NewArc() => new GameObject("arc").AddComponent<ArcMesh>();

    /// <summary>
    /// Returns plain numbers, so a result taken before a change can be compared after the same mesh
    /// is rebuilt. Min and Max throw on a mesh without vertices, which fails the test.
    /// </summary>
    private static (float minX, float maxX, float minY, float maxY) Extent(Mesh mesh) =>
        (mesh.vertices.Min(v => v.X), mesh.vertices.Max(v => v.X), mesh.vertices.Min(v => v.Y), mesh.vertices.Max(v => v.Y));

    [Theory]
    [InlineData(AnchorPoint.MiddleCenter, -50f, 50f, -50f, 50f)]
    [InlineData(AnchorPoint.BottomLeft, 0f, 100f, 0f, 100f)]
    [InlineData(AnchorPoint.TopRight, -100f, 0f, -100f, 0f)]
    [InlineData(AnchorPoint.MiddleLeft, 0f, 100f, -50f, 50f)]
    [InlineData(AnchorPoint.BottomCenter, -50f, 50f, 0f, 100f)]
    public void QuadSitsWhereItsAnchorSays(AnchorPoint anchor, float minX, float maxX, float minY, float maxY)
    {
        var quad = NewQuad();
        quad.Anchor = anchor;
        Assert.Equal((minX, maxX, minY, maxY), Extent(quad.CurrentMesh!));
        var bounds = quad.MeshLocalBounds;
        Assert.Equal((minX, maxX, minY, maxY), (bounds.Left, bounds.Right, bounds.Down, bounds.Top));
        // The filter must hold the very same mesh object, otherwise later rebuilds would not reach
        // what is drawn.
        Assert.Same(quad.CurrentMesh, quad.GetComponent<MeshFilter>()!.mesh);
    }

    [Fact]
    public void QuadWithAnOffsetPutsThatPointAtTheOrigin()
    {
        var quad = NewQuad();
        quad.MeshScale = new Vector2(200f, 50f);
        quad.Offset = new Vector2(20f, 10f);
        quad.Anchor = AnchorPoint.Offset;
        // The offset is measured from the bottom-left corner: x runs from 0 - 20 to 200 - 20, y
        // from 0 - 10 to 50 - 10.
        Assert.Equal((-20f, 180f, -10f, 40f), Extent(quad.CurrentMesh!));
    }

    [Fact]
    public void VerticalGradientIsTheFirstColourAtTheTop()
    {
        var quad = NewQuad();
        quad.ColorMode = QuadMeshColor.GradientVertical;
        quad.SetGradientColor(Color.red, Color.blue);
        var mesh = quad.CurrentMesh!;
        // With the default centred anchor the corners lie at y = 50 and y = -50, so the sign of Y
        // tells top from bottom whatever the vertex order.
        for (int i = 0; i < 4; i++)
            Assert.Equal(mesh.vertices[i].Y > 0 ? Color.red : Color.blue, mesh.colors[i]);
    }

    [Fact]
    public void MirroredTextureSwapsTheCoordinatesLeftToRight()
    {
        var quad = NewQuad();
        // FlipVertically mirrors about the vertical axis: u becomes 1 - u and v stays, so the
        // top-right corner goes from (1, 1) to (0, 1).
        quad.UVWrap = CoordsWrapMode.FlipVertically;
        var uv = quad.CurrentMesh!.uv;
        Assert.Equal(new Vector2(1f, 0f), uv[0]); // bottom-left corner shows the texture's right edge
        Assert.Equal(new Vector2(0f, 1f), uv[2]);
    }

    [Fact]
    public void LockedChangesWaitForTheUnlock()
    {
        var quad = NewQuad();
        var mesh = quad.CurrentMesh!;
        var before = Extent(mesh);
        // Copied so that the later comparison still has the old colours even if the array is
        // rewritten in place.
        var colorsBefore = mesh.colors.ToArray();

        quad.LockMesh();
        // The last of the ten sizes is 100 by 100, equal to the default, so after the unlock only
        // the anchor moves the extent, from -50..50 to 0..100.
        for (int i = 1; i <= 10; i++) quad.MeshScale = new Vector2(10f * i, 10f * i);
        quad.Anchor = AnchorPoint.BottomLeft;
        quad.SolidColor = Color.red;
        quad.UVCoord = new Rect(0f, 0f, 0.5f, 0.5f);
        Assert.Equal(before, Extent(mesh));
        Assert.Equal(colorsBefore, mesh.colors);

        quad.UnlockMesh();
        // Read through the reference taken before the lock: unlocking updates the existing mesh
        // instead of replacing it.
        Assert.Equal((0f, 100f, 0f, 100f), Extent(mesh));
        Assert.All(mesh.colors, c => Assert.Equal(Color.red, c));
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.uv[2]);
    }

    [Fact]
    public void DefaultArcIsAClosedFanOfTwentyFiveSegments()
    {
        var arc = NewArc();
        var mesh = arc.CurrentMesh!;
        Assert.Equal(25, arc.SegmentsCount);
        // One centre vertex plus 26 rim points, since 25 segments have 26 ends. The 25 fan
        // triangles and one closing triangle make 26, and the closing one joins the last rim
        // point, 26, back to the first, 1.
        Assert.Equal(27, arc.VertexCount);
        Assert.Equal(27, mesh.vertices.Length);
        Assert.Equal(27, mesh.colors.Length);
        Assert.Equal(26 * 3, mesh.triangles.Length);
        Assert.Equal([0, 26, 1], mesh.triangles[^3..]);
        // Vertex 0 is the centre and is skipped; the rim lies at half the default size, 50.
        Assert.All(mesh.vertices.Skip(1), v => Assert.Equal(50f, new Vector2(v.X, v.Y).Length(), 3));
    }

    [Theory]
    [InlineData(7f, MathF.PI * 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 1f)]
    public void ArcAngleIsKeptWithinOneTurn(float set, float stored)
    {
        // The angle is clamped, not wrapped: 7 is stored as a full turn of about 6.283, not as the
        // remainder 0.717.
        var arc = NewArc();
        arc.ArcAngleRadians = set;
        Assert.Equal(stored, arc.ArcAngleRadians);
    }

    [Fact]
    public void AHalfArcRunsClockwiseFromItsStartAndIsNotClosed()
    {
        var arc = NewArc();
        arc.ArcAngleRadians = MathF.PI;
        arc.ArcAngleOffset = MathF.PI / 2f; // start at the top
        var mesh = arc.CurrentMesh!;
        // Without the closing triangle there are 25, one per segment. A closing one would span the
        // last and first rim points, here the bottom and the top.
        Assert.Equal(25 * 3, mesh.triangles.Length);
        Assert.Equal(50f, mesh.vertices[1].Y, 3);
        Assert.True(mesh.vertices[2].X > 0f); // clockwise: the next rim point is to the right
        Assert.Equal(-50f, mesh.vertices[^1].Y, 3);
    }

    [Fact]
    public void ChangingTheQualityKeepsColoursAndTrianglesInStepWithTheVertices()
    {
        var arc = NewArc();
        arc.SolidColor = Color.red;
        arc.ArcQuality = 2;
        var mesh = arc.CurrentMesh!;
        // Quality 2 gives 2 + 10 segments and so 2 + 12 vertices. An index left over from the
        // default 27 vertices, such as 26, would point outside the new arrays.
        Assert.Equal(14, mesh.vertices.Length);
        Assert.Equal(14, mesh.colors.Length);
        Assert.Equal(14, mesh.uv.Length);
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, 13));

        // Negative quality is clamped to 0, which still leaves 10 segments and 12 vertices.
        arc.ArcQuality = -5;
        Assert.Equal(0, arc.ArcQuality);
        Assert.Equal(12, mesh.vertices.Length);
    }

    [Fact]
    public void ArcAnchoredBottomLeftHasItsDiscInTheUpperRight()
    {
        var arc = NewArc();
        arc.Anchor = AnchorPoint.BottomLeft;
        Assert.Equal(new Vector2(50f, 50f), arc.MeshLocalBounds.center);
        Assert.Equal(new Vector3(50f, 50f, 0f), arc.CurrentMesh!.vertices[0]);
        // The small excess over 100 leaves room for rounding in the rim coordinates.
        Assert.All(arc.CurrentMesh!.vertices, v => Assert.InRange(v.X, 0f, 100.001f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 40f)]
    [InlineData(40f, 0f)]
    public void AZeroSizeWithAnOffsetAnchorGivesFiniteMeshes(float width, float height)
    {
        var quad = NewQuad();
        var arc = NewArc();
        foreach (KavuMeshCare mesh in new KavuMeshCare[] { quad, arc })
        {
            mesh.Offset = new Vector2(20f, 10f);
            mesh.Anchor = AnchorPoint.Offset;
            // The size is set last, so the anchor has to be worked out again from an offset of
            // (20, 10) inside a zero width or height, without yielding NaN or infinity.
            mesh.MeshScale = new Vector2(width, height);
            var bounds = mesh.MeshLocalBounds;
            Assert.True(float.IsFinite(bounds.center.X) && float.IsFinite(bounds.center.Y));
        }
        Assert.All(quad.CurrentMesh!.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
        Assert.All(arc.CurrentMesh!.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
    }

    [Fact]
    public void ArcQualityHasACeiling()
    {
        var arc = NewArc();
        arc.ArcQuality = int.MaxValue;
        Assert.Equal(ArcMesh.MaxQuality, arc.ArcQuality);
        Assert.Equal(ArcMesh.MaxQuality + 12, arc.CurrentMesh!.vertices.Length);

        // Writing the field skips the clamp in the ArcQuality setter, so SegmentsCount has to
        // apply the limit itself.
        arc._Quality = int.MaxValue; // as an editor value could hold it
        Assert.Equal(ArcMesh.MaxQuality + 10, arc.SegmentsCount);
    }

    [Fact]
    public void AnArcKeepsOneColourPerVertexThroughAlphaAndQualityChanges()
    {
        var arc = NewArc();
        // With no colours stored, alpha reads as 1, and SetAlpha must still produce one colour for
        // each of the 27 vertices.
        arc._Colors = [];
        Assert.Equal(1f, arc.GetAlpha());
        arc.SetAlpha(0.5f);
        Assert.Equal(27, arc.CurrentMesh!.colors.Length);
        Assert.All(arc.CurrentMesh!.colors, c => Assert.Equal(0.5f, c.a));

        arc.LockMesh();
        // Quality and alpha change under one lock, so the colours must be sized for the new 14
        // vertices, not the 27 still in the mesh.
        arc.ArcQuality = 2;
        arc.SetAlpha(0.25f);
        arc.UnlockMesh();
        Assert.Equal(14, arc.CurrentMesh!.colors.Length);
        Assert.All(arc.CurrentMesh!.colors, c => Assert.Equal(0.25f, c.a));
    }

    [Fact]
    public void MeshesAreFreedWithTheirComponent()
    {
        var quad = NewQuad();
        var arc = NewArc();
        var quadFilter = quad.GetComponent<MeshFilter>()!;

        // One component is destroyed alone and the other with its whole object. Destruction takes
        // effect during the frame that follows, and the quad's filter outlives the quad, so it
        // must be left without a mesh.
        StreetRider.Engine.Object.Destroy(quad);
        StreetRider.Engine.Object.Destroy(arc.gameObject);
        Frames(1);

        Assert.Null(quadFilter.mesh);
        Assert.Null(quad.CurrentMesh);
        Assert.Null(arc.CurrentMesh);
        Assert.True(arc.NeedRecreation);
    }

    [Theory]
    [InlineData(MathF.PI * 2f, true)]
    [InlineData(MathF.PI * 2f - 5e-5f, true)]
    [InlineData(6.28318f, true)]
    [InlineData(MathF.PI * 2f - 0.01f, false)]
    public void AnArcWithinASmallEpsilonOfAWholeTurnCloses(float angle, bool closed)
    {
        var arc = NewArc();
        // The default arc is already closed. Opening it first makes the closed cases prove that
        // the triangles are rebuilt.
        arc.ArcAngleRadians = 1f;
        arc.ArcAngleRadians = angle;
        var triangles = arc.CurrentMesh!.triangles;
        Assert.Equal(closed ? 26 * 3 : 25 * 3, triangles.Length);
        if (closed) Assert.Equal([0, 26, 1], triangles[^3..]);
    }
}
