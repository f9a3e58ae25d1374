namespace StreetRider.Game.Street;

using StreetRider.Game.Core.Content;

/// <summary>content/street.json: the street camera, the scenery layers and their art, the skid marks and the preview scene.</summary>
public sealed class StreetContent : IContent
{
    /// <summary>The camera's default orthographic size (half the view's height in world units).</summary>
    public float cameraSize;
    /// <summary>A wheelie's or a move's zoom-out lifts the camera by this many units per unit of zoom size.</summary>
    public float zoomOutLift;
    public string cameraColor = "";

    public Piece sky = new();
    public float skyParallax;

    public Piece farCity = new();
    public float farCityParallax;
    public int farCityTiles;

    /// <summary>
    /// Where wheels and feet stand on lanes 1..4, as [x, y, z]. Lane 1 is the sidewalk, the farthest lane,
    /// right in front of the shops; lanes 2..4 are the road, lane 4 the nearest to the viewer (lowest on screen).
    /// </summary>
    public float[][] lanes = [[0f, -0.18f, 0f], [0f, -1.36f, 0f], [0f, -2.10f, 0f], [0f, -2.88f, 0f]];

    /// <summary>Ground tiles are laid from this x to the right of the scenery's origin.</summary>
    public float firstTileX;
    public int groundTiles;
    /// <summary>The ground bands from the shop row down: sidewalk (lane 1), curb and gutter, road (lanes 2..4), near curb and pavement.</summary>
    public Piece sidewalk = new();
    public Piece curb = new();
    public Piece road = new();
    public Piece nearCurb = new();

    public float shopsParallax;
    public float shopsFeetY;
    /// <summary>Every front the row can draw (shops, houses, stretches of park); the districts name them by art.</summary>
    public Shop[] shops = [];

    /// <summary>The props' feet (world y): on the back of the sidewalk, in front of the fronts.</summary>
    public float propsFeetY;
    /// <summary>Every prop the row can stand, each made in a few copies.</summary>
    public Prop[] props = [];
    /// <summary>Props of the themed street only (flags), added to every district there.</summary>
    public string[] themedProps = [];

    /// <summary>The stretches the street runs through, the first one from the start.</summary>
    public District[] districts = [];
    /// <summary>A district comes back no sooner than this many units (metres) after the street left it.</summary>
    public float districtRepeatDistance;
    /// <summary>A front comes again only after this many other fronts.</summary>
    public int frontRepeatWithin;
    /// <summary>The row is laid this far past the view's right edge, and a front is parked this far behind its left edge (units).</summary>
    public float rowLookAhead;
    public float rowRecycleMargin;

    public Signboards signboards = new();

    /// <summary>Drawn on the themed street only, on top of the shop with the given index.</summary>
    public Overlay[] themedOverlays = [];

    public int wheelTrackCount;
    public Picture wheelTrack = new();

    /// <summary>The development scene: the camera pans at this speed (units per second) and swaps themes every so often.</summary>
    public float previewSpeed;
    public float previewThemeSeconds;

    /// <summary>A drawing and its size (a wheel track, which follows the bike).</summary>
    public class Picture
    {
        public string art = "";
        public float width;
        public float height;
    }

    public sealed class Piece : Picture
    {
        /// <summary>World y of the piece's anchor (its top for ground tiles, its bottom for the far city and sky).</summary>
        public float y;
    }

    public sealed class Shop
    {
        public string art = "";
        public float width;
        public float height;
        /// <summary>Sign plates in sprite pixels from the top-left: x, y, width, height.</summary>
        public float[][] plates = [];
        /// <summary>The names written on the plates, one per plate in the same order (logical order; shaped for display).</summary>
        public string[] signs = [];
    }

    public sealed class Prop
    {
        public string art = "";
        public float width;
        public float height;
        /// <summary>How many of it the street makes (at most that many stand on the row at once).</summary>
        public int copies;
    }

    public sealed class District
    {
        public string name = "";
        /// <summary>Art names of the fronts (entries of shops) and the props (entries of props) of this district.</summary>
        public string[] fronts = [];
        public string[] props = [];
        /// <summary>Range of a stretch's length in units (metres).</summary>
        public float minLength;
        public float maxLength;
        /// <summary>Range of the free ground between two fronts (units): an alley, a yard.</summary>
        public float gapMin;
        public float gapMax;
        /// <summary>Chance of a prop in each gap and before each front.</summary>
        public float propChance;
    }

    public sealed class Signboards
    {
        public bool show;
        public float fontSize;
        public string color = "";
        public string themedColor = "";
    }

    public sealed class Overlay
    {
        public int shop;
        public string art = "";
        public float width;
        public float height;
        /// <summary>The overlay's top-left corner in the shop sprite's pixels from its top-left.</summary>
        public float x;
        public float y;
    }

    public void Validate(List<string> problems)
    {
        if (!(cameraSize > 0f)) problems.Add("cameraSize: must be positive");
        if (!float.IsFinite(zoomOutLift) || zoomOutLift < 0f) problems.Add("zoomOutLift: must be 0 or more");
        if (!Color.TryParseHex(cameraColor, out _)) problems.Add("cameraColor: must be #rrggbb or #rrggbbaa");
        CheckPiece("sky", sky, problems);
        CheckPiece("farCity", farCity, problems);
        CheckPiece("sidewalk", sidewalk, problems);
        CheckPiece("curb", curb, problems);
        CheckPiece("road", road, problems);
        CheckPiece("nearCurb", nearCurb, problems);
        CheckLanes(problems);
        CheckPiece("wheelTrack", wheelTrack, problems);
        // Tiles and tracks are pools made when the street starts.
        if (farCityTiles is < 2 or > 50) problems.Add("farCityTiles: must be 2 to 50");
        if (groundTiles is < 2 or > 50) problems.Add("groundTiles: must be 2 to 50");
        if (shops.Length == 0) problems.Add("shops: must list at least one shop");
        for (int i = 0; i < shops.Length; i++)
        {
            var s = shops[i];
            CheckArt($"shops[{i}].art", s.art, problems);
            if (!(s.width > 0f) || !(s.height > 0f)) problems.Add($"shops[{i}]: width and height must be positive");
            foreach (var p in s.plates)
                if (p is null || p.Length != 4 || !(p[2] > 0f) || !(p[3] > 0f)) { problems.Add($"shops[{i}].plates: each plate is [x, y, width, height] with a positive size"); break; }
            if (s.signs.Length != s.plates.Length) problems.Add($"shops[{i}].signs: must give one name for each plate");
            foreach (var name in s.signs)
                if (string.IsNullOrWhiteSpace(name)) { problems.Add($"shops[{i}].signs: a name must not be empty"); break; }
        }
        for (int i = 0; i < props.Length; i++)
        {
            var p = props[i];
            CheckArt($"props[{i}].art", p.art, problems);
            if (!(p.width > 0f) || !(p.height > 0f)) problems.Add($"props[{i}]: width and height must be positive");
            if (p.copies is < 1 or > 8) problems.Add($"props[{i}].copies: must be 1 to 8");
        }
        foreach (var t in themedProps)
            if (FindProp(t) < 0) { problems.Add($"themedProps: \"{t}\" is not an art of props"); break; }
        CheckDistricts(problems);
        if (!(signboards.fontSize > 0f)) problems.Add("signboards.fontSize: must be positive");
        if (!Color.TryParseHex(signboards.color, out _)) problems.Add("signboards.color: must be #rrggbb or #rrggbbaa");
        if (!Color.TryParseHex(signboards.themedColor, out _)) problems.Add("signboards.themedColor: must be #rrggbb or #rrggbbaa");
        for (int i = 0; i < themedOverlays.Length; i++)
        {
            var o = themedOverlays[i];
            CheckArt($"themedOverlays[{i}].art", o.art, problems);
            if (o.shop < 0 || o.shop >= shops.Length) problems.Add($"themedOverlays[{i}].shop: must be an index into shops");
            if (!(o.width > 0f) || !(o.height > 0f)) problems.Add($"themedOverlays[{i}]: width and height must be positive");
        }
        if (wheelTrackCount is < 1 or > 200) problems.Add("wheelTrackCount: must be 1 to 200");
        if (previewSpeed < 0f) problems.Add("previewSpeed: must not be negative");
        if (!(previewThemeSeconds > 0f)) problems.Add("previewThemeSeconds: must be positive");
    }

    public int FindShop(string art) => Array.FindIndex(shops, s => s.art == art);
    public int FindProp(string art) => Array.FindIndex(props, p => p.art == art);

    private void CheckDistricts(List<string> problems)
    {
        if (districts.Length == 0) { problems.Add("districts: must list at least one district"); return; }
        if (!(districtRepeatDistance >= 0f && districtRepeatDistance <= 10000f)) problems.Add("districtRepeatDistance: must be 0 to 10000");
        if (frontRepeatWithin is < 0 or > 20) problems.Add("frontRepeatWithin: must be 0 to 20");
        if (frontRepeatWithin >= shops.Length && shops.Length > 0) problems.Add("frontRepeatWithin: must be less than the number of shops");
        if (!(rowLookAhead >= 0.5f && rowLookAhead <= 20f)) problems.Add("rowLookAhead: must be 0.5 to 20");
        if (!(rowRecycleMargin >= 0f && rowRecycleMargin <= 20f)) problems.Add("rowRecycleMargin: must be 0 to 20");
        float shortest = float.MaxValue;
        for (int i = 0; i < districts.Length; i++)
        {
            var d = districts[i];
            string f = $"districts[{i}]";
            if (string.IsNullOrWhiteSpace(d.name)) problems.Add(f + ".name: must be given");
            if (d.fronts.Length == 0) problems.Add(f + ".fronts: must list at least one front");
            foreach (var art in d.fronts)
                if (FindShop(art) < 0) { problems.Add($"{f}.fronts: \"{art}\" is not an art of shops"); break; }
            foreach (var art in d.props)
                if (FindProp(art) < 0) { problems.Add($"{f}.props: \"{art}\" is not an art of props"); break; }
            if (!(d.minLength >= 10f && d.maxLength >= d.minLength && d.maxLength <= 10000f)) problems.Add(f + ": minLength must be 10 or more and maxLength not below it (at most 10000)");
            if (!(d.gapMin >= 0f && d.gapMax >= d.gapMin && d.gapMax <= 10f)) problems.Add(f + ": gapMin must not be negative and gapMax not below it (at most 10)");
            if (!(d.propChance >= 0f && d.propChance <= 1f)) problems.Add(f + ".propChance: must be 0 to 1");
            shortest = Math.Min(shortest, d.minLength);
        }
        // The next district is drawn among those not left within districtRepeatDistance: with three or more
        // districts whose two shortest stretches reach that far there is always one to draw.
        if (districts.Length >= 3 && 2f * shortest < districtRepeatDistance)
            problems.Add("districts: two of the shortest stretches together must reach districtRepeatDistance, or a district would come back too soon");
    }

    /// <summary>The lane positions as the street's objects use them (lane L at index L − 1).</summary>
    public Vector3[] LanePositions()
    {
        var positions = new Vector3[lanes.Length];
        for (int i = 0; i < lanes.Length; i++) positions[i] = new Vector3(lanes[i][0], lanes[i][1], lanes[i][2]);
        return positions;
    }

    private void CheckLanes(List<string> problems)
    {
        if (lanes is null || lanes.Length != 4) { problems.Add("lanes: must list four lanes, each [x, y, z]"); return; }
        for (int i = 0; i < lanes.Length; i++)
        {
            var l = lanes[i];
            if (l is null || l.Length != 3 || !float.IsFinite(l[0]) || !float.IsFinite(l[1]) || !float.IsFinite(l[2]))
            {
                problems.Add($"lanes[{i}]: must be [x, y, z]");
                return;
            }
        }
        for (int i = 1; i < lanes.Length; i++)
            if (!(lanes[i][1] < lanes[i - 1][1]))
            {
                problems.Add($"lanes[{i}]: lane {i + 1} must lie below lane {i} (lane 1, the sidewalk, is the farthest and highest)");
                return;
            }
    }

    private static void CheckPiece(string field, Picture piece, List<string> problems)
    {
        CheckArt(field + ".art", piece.art, problems);
        if (!(piece.width > 0f) || !(piece.height > 0f)) problems.Add(field + ": width and height must be positive");
    }

    /// <summary>Art names are file names in sprites/street/ without the extension.</summary>
    private static void CheckArt(string field, string art, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(art) || art.Contains('/') || art.Contains('\\') || art.Contains(".."))
            problems.Add(field + ": must be a file name in sprites/street/ without extension");
    }
}
