namespace StreetRider.Engine;

/// <summary>
/// One piece of a sliced or tiled picture: <see cref="Source"/> in the picture's pixels and
/// <see cref="Destination"/> in drawn pixels from the top left of the drawn rectangle (both y down).
/// </summary>
public readonly record struct PatchPiece(Rect Source, Rect Destination);

/// <summary>
/// Cuts a picture with a border into the pieces that fill a rectangle: three columns by three rows,
/// the middle column and row repeated when tiled. The borders are drawn at a given scale (drawn pixels
/// per picture pixel); a rectangle too small for both borders of an axis shrinks all four by the same
/// factor, so the corners keep their shape and the middle never turns inside out.
/// </summary>
public readonly struct PatchLayout
{
    /// <summary>Tiles along one axis are capped; past that the tiles grow to cover the length.</summary>
    public const int MaxTilesPerAxis = 64;

    private readonly PatchAxis columns, rows;

    /// <summary>The scale the borders are drawn at after shrinking to fit (drawn pixels per picture pixel).</summary>
    public Vector2 BorderScale { get; }

    public PatchLayout(Vector2 picture, SpriteBorder border, Vector2 size, Vector2 borderScale, bool tiled)
    {
        float left = Clamp(border.Left, picture.X), right = Clamp(border.Right, picture.X - left);
        float top = Clamp(border.Top, picture.Y), bottom = Clamp(border.Bottom, picture.Y - top);
        float width = MathF.Max(0f, size.X), height = MathF.Max(0f, size.Y);
        float sx = MathF.Max(0f, borderScale.X), sy = MathF.Max(0f, borderScale.Y);
        float fit = 1f;
        float across = (left + right) * sx, down = (top + bottom) * sy;
        if (across > width) fit = MathF.Min(fit, width / across);
        if (down > height) fit = MathF.Min(fit, height / down);
        BorderScale = new Vector2(sx * fit, sy * fit);
        columns = new PatchAxis(picture.X, left, right, width, sx * fit, tiled);
        rows = new PatchAxis(picture.Y, top, bottom, height, sy * fit, tiled);
    }

    private static float Clamp(float inset, float room) => float.IsFinite(inset) ? Math.Clamp(inset, 0f, MathF.Max(0f, room)) : 0f;

    public int Columns => columns.Count;
    public int Rows => rows.Count;
    /// <summary>Every piece, pieces of zero size included (nine when not tiled).</summary>
    public int Count => columns.Count * rows.Count;

    /// <summary>Piece <paramref name="index"/>, row by row from the top left.</summary>
    public PatchPiece Piece(int index)
    {
        columns.Segment(index % columns.Count, out float sx, out float sw, out float dx, out float dw);
        rows.Segment(index / columns.Count, out float sy, out float sh, out float dy, out float dh);
        return new PatchPiece(new Rect(sx, sy, sw, sh), new Rect(dx, dy, dw, dh));
    }

    /// <summary>The nine pieces of a sliced picture (row by row from the top left) into <paramref name="nine"/>.</summary>
    public static void Slice(Vector2 picture, SpriteBorder border, Vector2 size, Vector2 borderScale, Span<PatchPiece> nine)
    {
        var layout = new PatchLayout(picture, border, size, borderScale, tiled: false);
        for (int i = 0; i < 9 && i < nine.Length; i++) nine[i] = layout.Piece(i);
    }

    /// <summary>One axis: the start border, the middle (one stretched segment or a run of tiles) and the end border.</summary>
    private readonly struct PatchAxis
    {
        private readonly float picture, start, end, length, scale, tile;
        private readonly int tiles;

        public PatchAxis(float picture, float start, float end, float length, float scale, bool tiled)
        {
            this.picture = picture;
            this.start = start;
            this.end = end;
            this.length = length;
            this.scale = scale;
            float middle = MiddleLength;
            float source = picture - start - end;
            tiles = 1;
            tile = 0f;
            if (tiled && source > 0f && scale > 0f && middle > 0f)
            {
                tile = source * scale;
                // a hair over a whole number of tiles is float noise, not one more sliver
                tiles = Math.Max(1, (int)MathF.Ceiling(middle / tile - 1e-4f));
                if (tiles > MaxTilesPerAxis) { tiles = MaxTilesPerAxis; tile = middle / tiles; }
            }
        }

        private float MiddleLength => MathF.Max(0f, length - (start + end) * scale);

        public int Count => tiles + 2;

        public void Segment(int k, out float sourceStart, out float sourceLength, out float drawnStart, out float drawnLength)
        {
            if (k <= 0)
            {
                sourceStart = 0f; sourceLength = start; drawnStart = 0f; drawnLength = start * scale;
                return;
            }
            if (k >= tiles + 1)
            {
                sourceStart = picture - end; sourceLength = end; drawnStart = length - end * scale; drawnLength = end * scale;
                return;
            }
            float middle = MiddleLength;
            float source = picture - start - end;
            if (tile <= 0f)
            {
                sourceStart = start; sourceLength = MathF.Max(0f, source); drawnStart = start * scale; drawnLength = middle;
                return;
            }
            int i = k - 1;
            drawnStart = start * scale + i * tile;
            drawnLength = MathF.Min(tile, middle - i * tile);
            sourceStart = start;
            // the last tile shows as much of the picture as fits
            sourceLength = source * (drawnLength / tile);
        }
    }
}
