/*
 * Tests the scrolling background: the plain parallax move, rows of equal tiles and rows of pieces
 * with different widths. The long rides step the street with RideFrame and check after every frame
 * that neighbours still touch and the row still reaches the view's edge. A layer's index tells
 * which piece is oldest, and a change in it is counted as a recycling. Pieces must be assigned to
 * a layer before the first frame runs.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Street;

public sealed class BackgroundLayerTests : StreetEngineTest
{
    /// <summary>
    /// The layer's shift is moveAmount times the step: 0.5 of 0.1 is 0.05. A share of 0 keeps the
    /// layer still in the world, and a share of 1 takes the whole step, backwards too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0.05f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(1f, -0.3f, -0.3f)]
    public void A_layer_moves_by_its_share_of_the_step(float moveAmount, float step, float moved)
    {
        var layer = new GameObject("Layer").AddComponent<BackgroundLayer>();
        layer.moveAmount = moveAmount;
        layer.Move(new Vector3(step, 0f, 0f));
        Assert.Equal(moved, layer.transform.position.X, 5);
    }

    [Fact]
    public void The_recycling_step_of_evenly_spaced_pieces_is_the_whole_row_including_one_spacing()
    {
        var pieces = new Transform[4];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new GameObject("Piece" + i).transform;
            // The pieces stand at -3, -0.5, 2 and 4.5. First to last is 7.5, and one more spacing
            // of 2.5 gives 10; without it a recycled piece would land on top of the last one.
            pieces[i].localPosition = new Vector3(-3f + 2.5f * i, 0f, 0f);
        }
        Assert.Equal(10f, BackgroundEqualLayer.RecyclingStep(pieces), 4);
    }

    [Theory]
    [InlineData(0f, 6, 5.12f)]   // the road
    [InlineData(0.85f, 4, 10.24f)] // the far city
    [InlineData(0.5f, 3, 9f)]
    public void Equal_pieces_stay_edge_to_edge_and_cover_the_view_over_a_long_ride(float parallax, int count, float tileWidth)
    {
        var layerObject = new GameObject("Equal");
        var layer = layerObject.AddComponent<BackgroundEqualLayer>();
        layer.moveAmount = parallax;
        var items = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = new GameObject("Tile" + i).transform;
            items[i].SetParent(layerObject.transform, false);
            // Each tile's position is its right edge, as the street's tiles are built.
            items[i].localPosition = new Vector3(-7f + (i + 1) * tileWidth, 0f, 0f);
        }
        layer.items = items;
        var layers = new BackgroundLayer[] { layer };
        var xs = new float[count];
        int recycled = 0, lastIndex = 0;

        for (int frame = 0; frame < 6000; frame++)
        {
            RideFrame(0.17f, layers);
            if (layer.index != lastIndex) { recycled++; lastIndex = layer.index; }
            // Recycling changes which tile is leftmost, so positions are copied and sorted before
            // neighbours are compared. The small tolerance allows for float rounding that builds
            // up over the ride.
            for (int i = 0; i < count; i++) xs[i] = items[i].position.X;
            Array.Sort(xs);
            for (int i = 1; i < count; i++)
                Assert.True(MathF.Abs(xs[i] - xs[i - 1] - tileWidth) < 2e-3f, $"frame {frame}: tiles {xs[i - 1]} and {xs[i]} overlap or leave a gap");
            var view = CameraInfo.CameraBounds;
            // Positions are right edges, so the row's left end is the smallest position minus one
            // tile width, while its right end is the largest position itself.
            Assert.True(xs[0] - tileWidth <= view.xMin && xs[count - 1] >= view.xMax, $"frame {frame}: the tiles do not cover the view");
        }
        // Without this the gap checks could pass on a row that never recycled.
        Assert.True(recycled > 10, "the ride should have recycled the tiles many times");
    }

    /// <summary>
    /// All pieces start at the parent's origin with only their widths set; placing them side by
    /// side is the layer's work on its first frame.
    /// </summary>
    private static BackgroundElement[] Pieces(Transform parent, params float[] widths)
    {
        var elements = new BackgroundElement[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            var go = new GameObject("Piece" + i);
            go.transform.SetParent(parent, false);
            elements[i] = go.AddComponent<BackgroundElement>();
            elements[i].streetSurface = new Rect(0f, 0f, widths[i], 1f);
        }
        return elements;
    }

    private BackgroundUnequalLayer UnequalLayer(float parallax, params float[] widths)
    {
        var go = new GameObject("Unequal");
        var layer = go.AddComponent<BackgroundUnequalLayer>();
        layer.moveAmount = parallax;
        layer.elements = Pieces(go.transform, widths);
        return layer;
    }

    /// <summary>
    /// Left end of a piece in the world, the counterpart of LastX. It adds the surface's own
    /// offset, so it also holds for a surface that does not begin at the pivot.
    /// </summary>
    private static float Start(BackgroundElement e) => e.transform.position.X + e.streetSurface.x;

    [Fact]
    public void Unequal_pieces_are_laid_from_the_left_edge_and_the_passed_piece_moves_to_the_end()
    {
        var layer = UnequalLayer(0f, 12f, 7f, 9f);
        // The rig is the view's centre, so adding half the width puts the left edge at -10. Widths
        // 12, 7 and 9 then start at -10, 2 and 9, and the row ends at 18.
        rig.position = new Vector3(-10f + CameraInfo.CameraBounds.width / 2f, 0f, 0f);
        Frames(1);
        Assert.Equal(-10f, Start(layer.elements[0]), 3);
        Assert.Equal(2f, Start(layer.elements[1]), 3);
        Assert.Equal(9f, Start(layer.elements[2]), 3);

        // The first piece ends at 2 but is recycled only once the left edge passes 7, which is 5
        // units later. It then goes to the row's end at 18, and index 1 names the new oldest
        // piece.
        rig.position += new Vector3(16.99f, 0f, 0f); // left edge at 6.99
        Frames(1);
        Assert.Equal(-10f, Start(layer.elements[0]), 3);
        rig.position += new Vector3(0.02f, 0f, 0f); // left edge at 7.01
        Frames(1);
        Assert.Equal(18f, Start(layer.elements[0]), 3);
        Assert.Equal(1, layer.index);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.85f)]
    public void Unequal_pieces_under_parallax_follow_where_the_last_piece_is_now(float parallax)
    {
        // The pieces drift with the layer while the ride goes on, so the end of the row has to be
        // read from the last piece's present position; a remembered one would open gaps.
        var layer = UnequalLayer(parallax, 3.8f, 4.4f, 3f, 5f, 3.4f, 4.2f, 3.6f);
        var layers = new BackgroundLayer[] { layer };
        Frames(1);
        int n = layer.elements.Length, recycled = 0, lastIndex = 0;
        for (int frame = 0; frame < 6000; frame++)
        {
            RideFrame(0.17f, layers);
            if (layer.index != lastIndex) { recycled++; lastIndex = layer.index; }
            // In placing order, starting with the oldest piece, each begins where the one before ends.
            for (int k = 1; k < n; k++)
            {
                // The index is the oldest piece and the order wraps around. With 7 pieces and
                // index 2 it runs 2, 3, 4, 5, 6, 0, 1, and the newest is (2 + 6) % 7 = 1.
                var before = layer.elements[(layer.index + k - 1) % n];
                var piece = layer.elements[(layer.index + k) % n];
                Assert.True(MathF.Abs(Start(piece) - before.LastX) < 2e-3f,
                    $"frame {frame}: a piece begins at {Start(piece)} but the one before ends at {before.LastX}");
            }
            var newest = layer.elements[(layer.index + n - 1) % n];
            Assert.True(newest.LastX >= CameraInfo.CameraBounds.xMax, $"frame {frame}: the row ends inside the view");
        }
        Assert.True(recycled > 20, "the ride should have recycled the pieces many times");
    }

    [Fact]
    public void A_row_kept_hidden_during_the_ride_is_laid_out_afresh_when_shown()
    {
        var layer = UnequalLayer(0.2f, 3.8f, 4.4f, 3f, 5f, 3.4f, 4.2f, 3.6f);
        var layers = new BackgroundLayer[] { layer };
        Frames(1);
        layer.gameObject.SetActive(false);
        // The view rides far past the hidden row. Once shown, it must start again with element 0
        // at the current left edge instead of catching up piece by piece.
        for (int i = 0; i < 3000; i++) RideFrame(0.17f, layers);
        layer.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(CameraInfo.CameraBounds.xMin, Start(layer.elements[0]), 2);
        Assert.True(layer.elements[^1].LastX >= CameraInfo.CameraBounds.xMax);
    }
}
