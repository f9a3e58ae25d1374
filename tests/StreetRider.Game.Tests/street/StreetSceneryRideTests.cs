/*
 * Runs whole rides without a screen and checks, frame by frame, what a player would see. One test
 * compares how shop and pavement shift relative to the camera; the other turns sprites and sign
 * texts into world boxes and looks for overlaps. Both also count how much they really compared, so
 * a ride that shows nothing fails instead of passing. The ride has to be started before the
 * street, its layers or the camera are read.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;

/// <summary>The scenery of a real ride on a fixed clock, looked at the way the screen shows it.</summary>
public sealed class StreetSceneryRideTests : GameHost
{
    private readonly HeadlessRide ride;

    public StreetSceneryRideTests() => ride = new HeadlessRide(dataDir);

    private static Environment Street => Environment.Instance!;
    private static float CameraX => Camera.main!.transform.position.X;

    /// <summary>
    /// Takes the layer's first child, whichever piece that is, and throws when no layer has the
    /// name, so a renamed layer stops the test with a clear message.
    /// </summary>
    private static Transform FirstPieceOf(string layerName)
    {
        foreach (var layer in Street.layers)
            if (layer.name == layerName) return layer.transform.GetChild(0);
        throw new InvalidOperationException("no layer " + layerName);
    }

    [Fact]
    public void What_stands_on_the_pavement_moves_across_the_screen_with_the_pavement()
    {
        Assert.True(ride.Start(seed: 4, changeLanes: false, tutorialDone: true));
        var shop = FirstPieceOf("Shops");
        var pavement = FirstPieceOf("Sidewalk");
        // World x minus camera x is the place on screen. The world positions are kept as well,
        // because recycling is detected from them.
        float lastShop = shop.position.X - CameraX, lastPavement = pavement.position.X - CameraX;
        float lastShopWorld = shop.position.X, lastPavementWorld = pavement.position.X;
        int compared = 0;
        float cameraTravel = 0f, lastCamera = CameraX;
        for (int frame = 0; frame < 240; frame++)
        {
            Frames(1);
            float shopScreen = shop.position.X - CameraX, pavementScreen = pavement.position.X - CameraX;
            // a piece recycled to the front of its row jumps by metres; those frames say nothing about speed
            bool recycled = MathF.Abs(shop.position.X - lastShopWorld) > 1f || MathF.Abs(pavement.position.X - lastPavementWorld) > 1f;
            // A skipped frame still updates the last positions at the end of the loop, so the next
            // frame is compared with the place after the jump.
            if (!recycled)
            {
                Assert.Equal(pavementScreen - lastPavement, shopScreen - lastShop, 4);
                compared++;
            }
            cameraTravel += CameraX - lastCamera;
            lastCamera = CameraX;
            lastShop = shopScreen;
            lastPavement = pavementScreen;
            lastShopWorld = shop.position.X;
            lastPavementWorld = pavement.position.X;
        }
        Assert.True(cameraTravel > 10f, $"the camera rode only {cameraTravel} units");
        // At least 201 of the 240 frames must have been compared, so the recycling filter cannot
        // quietly empty the test.
        Assert.True(compared > 200, $"only {compared} frames were compared");
    }

    /// <summary>The world box a sprite renderer fills (its picture's box through its transforms).</summary>
    private static (float xMin, float yMin, float xMax, float yMax) Box(SpriteRenderer r)
    {
        var size = r.sprite!.worldSize;
        var pivot = r.sprite.pivot;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        // The corners are fractions of the picture, measured from the pivot. A 2 by 1 sprite with
        // pivot (0.5, 0) spans x -1 to 1 and y 0 to 1 before its transform. All four corners go
        // through the transform, because rotation or a negative scale can change which one is
        // leftmost or lowest.
        foreach (var (cx, cy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var w = r.transform.TransformPoint(new Vector3((cx - pivot.X) * size.X, (cy - pivot.Y) * size.Y, 0f));
            xMin = Math.Min(xMin, w.X); xMax = Math.Max(xMax, w.X);
            yMin = Math.Min(yMin, w.Y); yMax = Math.Max(yMax, w.Y);
        }
        return (xMin, yMin, xMax, yMax);
    }

    /// <summary>Where a sign's word is written: the text box around its position.</summary>
    private static (float xMin, float yMin, float xMax, float yMax) Box(TextRenderer t)
    {
        var p = t.transform.position;
        var s = t.transform.lossyScale;
        float w = t.size.X * s.X, h = t.size.Y * s.Y;
        // The pivot says which fraction of the box lies left of and below the position: at x 3
        // with width 2 and pivot 0.5 the box runs from 2 to 4. Rotation is not taken into account.
        return (p.X - t.pivot.X * w, p.Y - t.pivot.Y * h, p.X + (1f - t.pivot.X) * w, p.Y + (1f - t.pivot.Y) * h);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not meet.
    /// </summary>
    private static bool Meet((float xMin, float yMin, float xMax, float yMax) a, (float xMin, float yMin, float xMax, float yMax) b) =>
        a.xMin < b.xMax && a.xMax > b.xMin && a.yMin < b.yMax && a.yMax > b.yMin;

    /// <summary>
    /// Only the horizontal range is tested, against the camera's bounds at the moment of the call.
    /// </summary>
    private static bool InView((float xMin, float yMin, float xMax, float yMax) a)
    {
        var view = CameraInfo.CameraBounds;
        return a.xMax > view.xMin && a.xMin < view.xMax;
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void Over_a_long_ride_no_decoration_covers_a_sign_and_no_coin_is_drawn_over_a_car(int seed, bool moharram)
    {
        Assert.True(ride.Start(seed, changeLanes: true, tutorialDone: true, moharram: moharram));
        // This switch is static and would outlive the test, so the finally block turns it off even
        // when an assertion fails.
        GameplayController.editorGodMode = true;
        try
        {
            var row = Street.shops!;
            // Signs and decorations are collected once, inactive ones included, because pieces
            // come into use during the ride. Visibility is therefore asked again in each frame.
            var signs = row.GetComponentsInChildren<TextRenderer>(true);
            var decorations = new List<SpriteRenderer>();
            foreach (var p in row.props) decorations.Add(p.GetComponent<SpriteRenderer>()!);
            // the themed banners and flags hung on the fronts
            foreach (var f in row.fronts)
                foreach (var r in f.GetComponentsInChildren<SpriteRenderer>(true))
                    if (r.gameObject != f.gameObject) decorations.Add(r);
            Assert.NotEmpty(signs);
            var covered = new List<string>();
            var overCars = new List<string>();
            int signsSeen = 0, coinsNearCars = 0, propsSeen = 0;
            // This makes 6,600 frames, or 110 seconds at 60 frames per second.
            for (int frame = 0; frame < 60 * 110; frame++)
            {
                Frames(1);
                foreach (var sign in signs)
                {
                    if (!sign.isVisible) continue;
                    var word = Box(sign);
                    if (!InView(word)) continue;
                    signsSeen++;
                    foreach (var d in decorations)
                    {
                        if (!d.isVisible) continue;
                        // Counts each visible decoration once per visible sign and frame, so the
                        // total measures comparisons, not different props.
                        propsSeen++;
                        // At most five overlaps are kept to hold the failure message short; a
                        // single one already fails the test.
                        if (Meet(Box(d), word) && covered.Count < 5) covered.Add($"{d.name} over \"{sign.text}\" at frame {frame}");
                    }
                }
                foreach (var coin in Street.activeCoins)
                {
                    if (coin.coinSprite is not { isVisible: true } picture) continue;
                    var c = Box(picture);
                    foreach (var o in Street.activeObstacles)
                    {
                        // Only a car on the coin's own lane matters; boxes from different lanes
                        // may overlap on screen.
                        if (o.Lane != coin.Lane) continue;
                        foreach (var part in o.GetComponentsInChildren<SpriteRenderer>())
                        {
                            if (!part.isVisible || part.sprite is null) continue;
                            var b = Box(part);
                            // Near means that facing edges are less than 2 units apart: a coin
                            // ending at x 3.5 before a car starting at x 5 counts.
                            if (MathF.Abs(b.xMin - c.xMax) < 2f || MathF.Abs(c.xMin - b.xMax) < 2f) coinsNearCars++;
                            if (Meet(b, c) && overCars.Count < 5) overCars.Add($"{coin.name} on lane {coin.Lane} over {o.type} at frame {frame}");
                        }
                    }
                }
            }
            // The first three assertions prove that the ride was long and busy enough; without
            // them the two empty lists below would mean little.
            Assert.True(RideFigures.Current.Distance > 900f, $"the ride covered only {RideFigures.Current.Distance} m");
            Assert.True(signsSeen > 1000 && propsSeen > 1000, "the ride showed signs and decorations");
            Assert.True(coinsNearCars > 0, "no coin ever came near a car: the ride tests nothing");
            Assert.True(covered.Count == 0, string.Join("\n", covered));
            Assert.True(overCars.Count == 0, string.Join("\n", overCars));
        }
        finally
        {
            GameplayController.editorGodMode = false;
        }
    }
}
