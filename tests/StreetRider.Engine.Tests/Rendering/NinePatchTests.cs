namespace StreetRider.Engine.Tests.Rendering;

public class NinePatchTests
{
    private static PatchPiece[] Nine(Vector2 picture, SpriteBorder border, Vector2 size, float scale)
    {
        var nine = new PatchPiece[9];
        PatchLayout.Slice(picture, border, size, new Vector2(scale, scale), nine);
        return nine;
    }

    /// <summary>The destination columns (x, width) and rows (y, height) of the nine pieces.</summary>
    private static (float, float)[] Columns(PatchPiece[] p) => [(p[0].Destination.x, p[0].Destination.width),
        (p[1].Destination.x, p[1].Destination.width), (p[2].Destination.x, p[2].Destination.width)];

    private static (float, float)[] Rows(PatchPiece[] p) => [(p[0].Destination.y, p[0].Destination.height),
        (p[3].Destination.y, p[3].Destination.height), (p[6].Destination.y, p[6].Destination.height)];

    public static TheoryData<string, float, float, float, (float, float)[], (float, float)[]> Layouts => new()
    {
        // a 128 px cream panel (32 all round) as a 400x200 card: corners at their own size
        { "panel", 400, 200, 1f, [(0, 32), (32, 336), (368, 32)], [(0, 32), (32, 136), (168, 32)] },
        // the same card at 1920x1080: one and a half pixels per picture pixel
        { "panel", 600, 300, 1.5f, [(0, 48), (48, 504), (552, 48)], [(0, 48), (48, 204), (252, 48)] },
        // a 55 px strip: both borders shrink by 55/64, the middle row is empty, corners stay square
        { "panel", 300, 55, 1f, [(0, 27.5f), (27.5f, 245), (272.5f, 27.5f)], [(0, 27.5f), (27.5f, 0), (27.5f, 27.5f)] },
        // too narrow and too low: the tighter axis decides for both
        { "panel", 32, 48, 1f, [(0, 16), (16, 0), (16, 16)], [(0, 16), (16, 16), (32, 16)] },
        // a 240x88 button (32,28,32,32) drawn at 220x84
        { "button", 220, 84, 1f, [(0, 32), (32, 156), (188, 32)], [(0, 28), (28, 24), (52, 32)] },
        // nothing to draw in
        { "panel", 0, 0, 1f, [(0, 0), (0, 0), (0, 0)], [(0, 0), (0, 0), (0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_nine_pieces_keep_the_corners_and_stretch_the_rest(string art, float width, float height, float scale,
        (float, float)[] columns, (float, float)[] rows)
    {
        var (picture, border) = art == "panel"
            ? (new Vector2(128, 128), SpriteBorder.All(32))
            : (new Vector2(240, 88), new SpriteBorder(32, 28, 32, 32));
        var nine = Nine(picture, border, new Vector2(width, height), scale);
        AssertPairs(columns, Columns(nine));
        AssertPairs(rows, Rows(nine));
        // every piece lies inside the rectangle and none is turned inside out
        foreach (var p in nine)
        {
            Assert.True(p.Destination.width >= 0f && p.Destination.height >= 0f);
            Assert.True(p.Destination.xMax <= width + 1e-3f && p.Destination.yMax <= height + 1e-3f);
        }
    }

    [Fact]
    public void The_pieces_take_their_own_part_of_the_picture()
    {
        var nine = Nine(new Vector2(240, 88), new SpriteBorder(32, 28, 32, 32), new Vector2(400, 60), 1f);
        // top-left corner, the middle, the bottom-right corner
        Assert.Equal(new Rect(0, 0, 32, 28), nine[0].Source);
        Assert.Equal(new Rect(32, 28, 176, 28), nine[4].Source);
        Assert.Equal(new Rect(208, 56, 32, 32), nine[8].Source);
        // 60 px is exactly the two vertical borders: the corners keep their size and the middle row is empty
        Assert.Equal(32f, nine[0].Destination.width, 3);
        Assert.Equal(0f, nine[4].Destination.height, 3);
    }

    [Fact]
    public void Borders_larger_than_the_picture_are_held_inside_it()
    {
        var nine = Nine(new Vector2(20, 20), SpriteBorder.All(32), new Vector2(100, 100), 1f);
        float sourceWidth = nine[0].Source.width + nine[1].Source.width + nine[2].Source.width;
        Assert.Equal(20f, sourceWidth, 3);
        Assert.All(nine, p => Assert.True(p.Source.width >= 0f && p.Source.height >= 0f));
    }

    [Theory]
    // picture, border, size, scale -> tiles along x and y (the middle run), width of the last column's tile and its source width
    [InlineData(64f, 0f, 200f, 100f, 1f, 4, 2, 8f, 8f)]
    [InlineData(64f, 0f, 128f, 64f, 1f, 2, 1, 64f, 64f)]
    [InlineData(64f, 0f, 200f, 100f, 2f, 2, 1, 72f, 36f)]
    // a bordered picture: 64 px of middle repeated over the 236 px between 32 px borders
    [InlineData(128f, 32f, 300f, 128f, 1f, 4, 1, 44f, 44f)]
    public void Tiles_repeat_the_middle_at_the_border_scale(float picture, float border, float width, float height, float scale,
        int tilesAcross, int tilesDown, float lastWidth, float lastSourceWidth)
    {
        var layout = new PatchLayout(new Vector2(picture, picture), SpriteBorder.All(border), new Vector2(width, height),
            new Vector2(scale, scale), tiled: true);
        Assert.Equal(tilesAcross + 2, layout.Columns);
        Assert.Equal(tilesDown + 2, layout.Rows);
        // the last middle tile of the middle row
        var last = layout.Piece(layout.Columns + tilesAcross);
        Assert.Equal(lastWidth, last.Destination.width, 3);
        Assert.Equal(lastSourceWidth, last.Source.width, 3);
        Assert.Equal(width - border * scale, last.Destination.xMax, 3);
        // the tiles cover the rectangle without gaps or overlaps
        float covered = 0f;
        for (int i = 0; i < layout.Count; i++) { var d = layout.Piece(i).Destination; covered += d.width * d.height; }
        Assert.Equal(width * height, covered, 1);
    }

    [Fact]
    public void A_tiny_tile_over_a_large_area_is_capped()
    {
        var layout = new PatchLayout(new Vector2(1, 1), default, new Vector2(4000, 10), Vector2.One, tiled: true);
        Assert.Equal(PatchLayout.MaxTilesPerAxis + 2, layout.Columns);
        var last = layout.Piece(PatchLayout.MaxTilesPerAxis);
        Assert.Equal(4000f, last.Destination.xMax, 2);
    }

    private static void AssertPairs((float, float)[] expected, (float, float)[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, actual[i].Item1, 3);
            Assert.Equal(expected[i].Item2, actual[i].Item2, 3);
        }
    }
}
