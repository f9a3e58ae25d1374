/*
 * Builds the street's scenery from its content file and checks the parts, the art on disk, the
 * handling of broken content, the memory used per frame and the order in which shop fronts are
 * laid. The engine, camera rig and error list come from the base class, which resets the engine
 * around each test. Tests that move along the street shift the rig first, then move each layer by
 * the same step, then tick the loop. Content loading and random numbers are static state, so tests
 * set them before they build.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

public sealed class StreetSceneryTests : StreetEngineTest
{
    /// <summary>
    /// Each read goes through GameContent, so it follows the content root in force at that moment.
    /// </summary>
    private static StreetContent Content => GameContent.Load<StreetContent>(StreetScenery.ContentFile);

    [Fact]
    public void The_street_content_loads_and_the_scenery_has_every_layer()
    {
        var parts = StreetScenery.Build(new GameObject("Street").transform, moharram: false);
        Assert.Equal(7, parts.layers.Length);
        Assert.NotNull(parts.shops);
        Assert.Equal(Content.shops.Length, parts.shops!.fronts.Length);
        Assert.NotNull(parts.bg2GO);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_themed_street_uses_the_twin_art_and_its_overlays()
    {
        var parts = StreetScenery.Build(new GameObject("Street").transform, moharram: true);
        // fronts and props not yet on the street are parked, not missing
        var sprites = parts.root.GetComponentsInChildren<SpriteRenderer>(true);
        int overlays = 0;
        foreach (var sr in sprites)
        {
            string id = sr.sprite!.assetId;
            // The slash before the art name makes the whole file name match: an overlay called
            // flag is not found in big_flag.svg.
            bool overlay = Array.Exists(Content.themedOverlays, o => id.EndsWith("/" + o.art + ".svg", StringComparison.Ordinal));
            if (overlay) overlays++;
            else Assert.EndsWith("_moharram.svg", id);
            Assert.True(File.Exists(Path.Combine(AssetsRoot, id)), "missing art " + id);
        }
        // The totals must be equal, so an overlay that is left out or hung twice fails.
        Assert.Equal(Content.themedOverlays.Length, overlays);
    }

    [Fact]
    public void Every_piece_of_the_normal_street_has_its_art()
    {
        var parts = StreetScenery.Build(new GameObject("Street").transform, moharram: false);
        foreach (var sr in parts.root.GetComponentsInChildren<SpriteRenderer>(true))
            Assert.True(File.Exists(Path.Combine(AssetsRoot, sr.sprite!.assetId)), "missing art " + sr.sprite.assetId);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds assets/sprites/street, so the
    /// tests do not depend on the working directory. It throws once the drive's root is passed.
    /// </summary>
    private static string AssetsRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites", "street"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("assets/");
        }
    }

    /// <summary>
    /// Each row breaks one rule and gives the text the error must contain. Indexes count from 0: in
    /// the reversed lanes, lanes[1] is the first that lies higher than the one before it.
    /// </summary>
    [Theory]
    [InlineData("""{ "shops": [ { "art": "shop_01", "width": 0, "height": 250 } ] }""", "shops[0]")]
    [InlineData("""{ "shops": [ { "art": "../secret", "width": 10, "height": 10 } ] }""", "shops[0].art")]
    [InlineData("""{ "groundTiles": 1 }""", "groundTiles")]
    [InlineData("""{ "cameraSize": "big" }""", "cameraSize")]
    [InlineData("""{ "lanes": [[0, -0.2, 0], [0, -1.4, 0], [0, -2.1, 0]] }""", "lanes")]
    [InlineData("""{ "lanes": [[0, -0.2, 0], [0, -1.4], [0, -2.1, 0], [0, -2.9, 0]] }""", "lanes[1]")]
    [InlineData("""{ "lanes": [[0, -2.9, 0], [0, -2.1, 0], [0, -1.4, 0], [0, -0.2, 0]] }""", "lanes[1]")]
    [InlineData("""{ "nearCurb": { "art": "near_curb", "width": 512, "height": 0 } }""", "nearCurb")]
    public void Broken_street_content_names_the_file_and_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<StreetContent>("street.json", ShippedContent.With("street.json", json)));
        Assert.Contains("content/street.json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void A_broken_content_file_is_logged_and_leaves_the_street_bare()
    {
        string oldRoot = GameContent.Root;
        string dir = Path.Combine(Path.GetTempPath(), "streetrider-street-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "street.json"), ShippedContent.With("street.json", """{ "groundTiles": 0 }"""));
            GameContent.Root = dir;
            // Content parsed earlier would otherwise be served from the cache, and the broken file
            // would never be read.
            GameContent.ClearCache();
            var parts = StreetScenery.Build(new GameObject("Street").transform, moharram: false);
            // Build must not throw here: it returns empty parts, and the fault reaches the error
            // list through the log.
            Assert.Empty(parts.layers);
            Assert.Contains(errors, e => e.Contains("content/street.json") && e.Contains("groundTiles"));
        }
        finally
        {
            // Root and cache are shared by all tests, so both are put back before the temporary
            // folder goes.
            GameContent.Root = oldRoot;
            GameContent.ClearCache();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The result is the total for the whole block of frames, not a figure per frame.
    /// </summary>
    private static long AllocatedOver(int frames, Action frame) =>
        SteadyAllocations.Least(() => { for (int i = 0; i < frames; i++) frame(); });

    [Fact]
    public void A_steady_ride_through_the_whole_street_allocates_nothing_per_frame()
    {
        // Whatever drawing a bare camera costs is the engine's; the street must add nothing to it.
        AllocatedOver(15, () => { GameLoop.Tick(Frame); GameLoop.Render(); });
        // The shorter run before this one is a warm-up and its result is dropped. The measurement
        // has to come before the street is built, since it is the limit for drawing later on.
        long bareDrawing = AllocatedOver(300, () => { GameLoop.Tick(Frame); GameLoop.Render(); });

        var street = new GameObject("Street").transform;
        var parts = StreetScenery.Build(street, moharram: true);
        var tracks = StreetScenery.BuildWheelTracks(street, Content);
        var layers = parts.layers;
        float laneY = Content.LanePositions()[1].Y;
        float x = 0f;
        int frame = 0;
        // Lets the same ride step be measured first without drawing, where zero is required, and
        // then with it.
        bool draw = false;
        void RideFrame()
        {
            // The ride's camera follow: whole pixels, layers moved by the step, marks while braking.
            x += 9f * Frame;
            float before = rig.position.X;
            rig.position = new Vector3(MathF.Truncate(x * 100f) / 100f, 0f, 0f);
            // The layers move by the rig's real shift after cutting to hundredths, not by the 0.15
            // units the ride advanced, so rig and layers stay together.
            var move = new Vector3(rig.position.X - before, 0f, 0f);
            for (int l = 0; l < layers.Length; l++) layers[l].Move(move);
            // Places a mark on frames 0, 3, 6 and so on, which is 100 marks in a run of 300
            // frames.
            if (frame++ % 3 == 0) tracks.Activate(new Vector3(x - 2f, laneY, 0f));
            GameLoop.Tick(Frame);
            if (draw) GameLoop.Render();
        }

        AllocatedOver(150, RideFrame);
        // Zoom and move start after the warm-up and outside the measured block, so what counts is
        // the cost of running them, not of starting them.
        manager.Zoom(1.2f, 25f);
        manager.Move(new Vector3(0f, 2.4f, 0f), 25f);
        Assert.Equal(0, AllocatedOver(300, RideFrame));
        draw = true;
        AllocatedOver(150, RideFrame);
        long drawn = AllocatedOver(300, RideFrame);
        Assert.True(drawn <= bareDrawing, $"drawing the street allocates {drawn} bytes over 300 frames, a bare camera {bareDrawing}");
        // Guards the comparison above: a street that draws nothing would also stay within the
        // limit.
        Assert.True(((NullRenderer)Renderer.Current).SpritesDrawn > 10, "the street should be drawn");
        Assert.Empty(errors);
    }

    /// <summary>Rides the camera <paramref name="metres"/> along a street built with <paramref name="seed"/>; returns each front as it was laid (its left x and index).</summary>
    private List<(float left, int index, float width)> FrontsAlong(int seed, float metres, bool moharram = false)
    {
        // The seed has to be set before Build, and the rig put back to zero, or two runs with one
        // seed could differ.
        GameRandom.InitState(seed);
        rig.position = Vector3.Zero;
        var parts = StreetScenery.Build(new GameObject("Street").transform, moharram);
        var row = parts.shops!;
        var layers = parts.layers;
        var laid = new List<(float, int, float)>();
        var seenAt = new float[row.fronts.Length];
        // NaN equals nothing, so a front's first appearance is recorded whatever its left x is.
        // After that it is recorded again only when it has been laid at a new place.
        Array.Fill(seenAt, float.NaN);
        float x = 0f;
        while (x < metres)
        {
            float before = rig.position.X;
            // At 12 units per second a frame covers 0.2 units, so 1,500 metres take about 7,500
            // frames.
            x += 12f * Frame;
            rig.position = new Vector3(x, 0f, 0f);
            var move = new Vector3(rig.position.X - before, 0f, 0f);
            foreach (var l in layers) l.Move(move);
            GameLoop.Tick(Frame);
            foreach (var f in row.fronts)
            {
                if (!f.gameObject.activeInHierarchy || f.Left == seenAt[f.index]) continue;
                seenAt[f.index] = f.Left;
                laid.Add((f.Left, f.index, f.width));
            }
        }
        Object.Destroy(parts.root);
        // One more frame after Destroy, so that a second call in the same test starts without this
        // street.
        GameLoop.Tick(Frame);
        // Tuples sort by their first value, left x, so neighbours in the list are neighbours on
        // the street.
        laid.Sort();
        return laid;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_row_lays_fronts_edge_to_edge_or_with_a_gap_and_none_again_within_four(int seed, bool moharram)
    {
        var laid = FrontsAlong(seed, 1500f, moharram);
        Assert.True(laid.Count > 200, $"only {laid.Count} fronts in 1.5 km");
        for (int i = 1; i < laid.Count; i++)
        {
            // A front at 10 with width 2.5 followed by one at 13 leaves a gap of 0.5. The lower
            // limit just below zero allows for float rounding.
            float gap = laid[i].left - laid[i - 1].width - laid[i - 1].left;
            Assert.InRange(gap, -0.001f, 1.6f);
            // At least four other fronts must stand between two showings of the same one; back <=
            // i keeps the first few inside the list.
            for (int back = 1; back <= 4 && back <= i; back++)
                Assert.True(laid[i].index != laid[i - back].index, $"front {laid[i].index} came again {back} fronts later at x {laid[i].left:0}");
        }
        // the street at 1,000 m is not the street at 100 m
        var near = laid.Where(f => f.left is > 50f and < 150f).Select(f => f.index).ToHashSet();
        var far = laid.Where(f => f.left is > 950f and < 1050f).Select(f => f.index).ToHashSet();
        Assert.NotEmpty(near);
        Assert.NotEmpty(far);
        // Sets ignore order, so the same fronts merely shuffled would fail as well.
        Assert.False(near.SetEquals(far), "the same fronts at 100 m and at 1,000 m");
        Assert.True(laid.Select(f => f.index).Distinct().Count() >= 16, "fewer than 16 different fronts in 1.5 km");
        Assert.Empty(errors);
    }

    [Fact]
    public void The_same_seed_lays_the_same_street()
    {
        var first = FrontsAlong(9, 400f);
        var again = FrontsAlong(9, 400f);
        var other = FrontsAlong(10, 400f);
        Assert.Equal(first.Select(f => f.index), again.Select(f => f.index));
        Assert.NotEqual(first.Select(f => f.index), other.Select(f => f.index));
    }
}
