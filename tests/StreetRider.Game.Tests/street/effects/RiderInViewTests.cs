/*
 * Compares the rectangle the rider's sprites really cover with the rectangle the camera shows,
 * frame by frame, through the ride-in, a paid rescue and a fall. DrawnBounds measures the rider,
 * View measures the camera, and Outside joins them into a text that is empty when all is well and
 * otherwise gives both rectangles. Comparing that text with an empty string makes a failing test
 * print the numbers. The measuring helpers are internal because other tests use them too.
 */
using StreetRider.Game.Tests.Ui.Menus;

namespace StreetRider.Game.Tests.Street.Effects;

using StreetRider.Game.Core;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;

/// <summary>The rider's drawing stays inside the street camera's view where the player must see him.</summary>
public sealed class RiderInViewTests : MenusRideHost
{
    /// <summary>The world rectangle every visible sprite of the rider, his bike and companion covers.</summary>
    internal static bool DrawnBounds(HeroController hero, out Rect bounds)
    {
        // The limits start inside out, so the first corner replaces all of them. If nothing is
        // drawn they stay that way, the method returns false and the rectangle has no meaning.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var r in hero.myTransform.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.sprite is not { } sprite) continue;
            // Renderer and material colours multiply, so a sprite made fully transparent by either
            // one is left out.
            var tint = r.material is { } m ? r.color * m.color : r.color;
            if (tint.a <= 0f) continue;
            var size = r.size ?? sprite.worldSize;
            // The pivot is a fraction of the size: with a pivot of 0.5 and a width of 2, the left
            // edge lies at -1 from the transform.
            var low = -sprite.pivot * size;
            for (int c = 0; c < 4; c++)
            {
                // The two low bits of c pick the corner: 0 is bottom left, 1 bottom right, 2 top
                // left and 3 top right.
                var corner = new Vector3(low.X + ((c & 1) != 0 ? size.X : 0f), low.Y + ((c & 2) != 0 ? size.Y : 0f), 0f);
                // All four corners are transformed, since a rotated sprite, such as a falling
                // rider, can have any of them outermost.
                var w = r.transform.TransformPoint(corner);
                xMin = MathF.Min(xMin, w.X); xMax = MathF.Max(xMax, w.X);
                yMin = MathF.Min(yMin, w.Y); yMax = MathF.Max(yMax, w.Y);
            }
        }
        bounds = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
        return xMax >= xMin;
    }

    /// <summary>What the street camera shows now, from the camera itself.</summary>
    internal static Rect View()
    {
        var cam = Street.cameraManager!.cam!;
        var p = cam.transform.position;
        // orthographicSize is half the view's height: a size of 5 at an aspect of 2 shows 20 by 10
        // units.
        float h = cam.orthographicSize, w = h * cam.aspect;
        return new Rect(p.X - w, p.Y - h, 2f * w, 2f * h);
    }

    /// <summary>
    /// Returns an empty string when the whole rider is in view; touching the edge counts as inside.
    /// A rider that draws nothing is reported as a failure, so an invisible one cannot pass.
    /// </summary>
    internal static string Outside(HeroController hero)
    {
        if (!DrawnBounds(hero, out var r)) return "the rider draws nothing";
        var v = View();
        if (r.xMin >= v.xMin && r.xMax <= v.xMax && r.yMin >= v.yMin && r.yMax <= v.yMax) return "";
        return $"rider x {r.xMin:F2}..{r.xMax:F2} y {r.yMin:F2}..{r.yMax:F2}, view x {v.xMin:F2}..{v.xMax:F2} y {v.yMin:F2}..{v.yMax:F2}";
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void The_ride_in_shows_the_rider_from_the_frame_the_street_appears_until_the_ride_counts(int width, int height)
    {
        // Starts the game directly so that the check can begin on the first frame the street is
        // ready, before the ride-in has run.
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 4, InMemoryPreferences = true, Autoplay = true });
        ((NullRenderer)Renderer.Current).ScreenSize = new Vector2(width, height);
        Assert.True(RunUntil(() => GameplayController.Instance is { IsEnvironmentReady: true }), "the street was set up");
        int frames = 0;
        // The cap of 600 frames keeps a ride that never starts counting from hanging the test; the
        // assert after the loop then fails.
        while (!GameplayController.Instance!.isCounting && frames < 600)
        {
            Assert.Equal("", Outside(Hero));
            Frames(1);
            frames++;
        }
        Assert.True(GameplayController.Instance.isCounting, "the ride began counting");
        // the ride-in itself: the street waits a second, the rider rides into the camera, which then lets go
        Assert.InRange(frames, 90, 400);
    }

    [Fact]
    public void After_a_paid_rescue_on_the_nearest_lane_the_rider_is_back_on_his_lane_and_the_camera_where_it_was()
    {
        StartQuietRide(seed: 11);
        Hero.Lane = 4;
        Seconds(1f);
        // Both heights are taken before the crash, because the lift and the rescue must leave no
        // trace in either.
        float rootY = Hero.myTransform.position.Y;
        float rigY = Street.cameraManager!.parentTransform!.position.Y;
        Hero.Crash(ObstacleType.Taxi);
        var window = Manager.secondChanceWindow!;
        Assert.True(RunUntil(() => window.IsActive, 4f));
        Assert.True(Hero.myTransform.position.Y > rootY, "he was lifted onto the road to be seen");
        // Twice the price is added so that the rescue can be paid whatever the wallet held.
        StreetRider.Game.Core.Money.Wallet.Current.Add(window.price * 2, false);
        window.Accept_Click();
        Assert.True(RunUntil(() => Hero.IsAlive, 3f), "the rescue put him back on the bike");
        // Checked at the moment of the rescue and again half a second later, so a late correction
        // or a slow drift would also show.
        Assert.Equal(rootY, Hero.myTransform.position.Y);
        Seconds(0.5f);
        Assert.Equal(4, Hero.Lane);
        Assert.Equal(rootY, Hero.myTransform.position.Y);
        Assert.Equal(rigY, Street.cameraManager.parentTransform.position.Y);
        Assert.Equal("", Outside(Hero));
    }

    public enum Fall { IntoACar, KickedOff, OutOfAWheelie }

    [Theory]
    [InlineData(1, Fall.IntoACar)]
    [InlineData(2, Fall.IntoACar)]
    [InlineData(3, Fall.IntoACar)]
    [InlineData(4, Fall.IntoACar)]
    [InlineData(1, Fall.KickedOff)]
    [InlineData(4, Fall.KickedOff)]
    [InlineData(4, Fall.OutOfAWheelie)]
    [InlineData(1, Fall.OutOfAWheelie)]
    public void A_fallen_rider_stays_in_view_through_the_second_chance_and_the_game_over(int lane, Fall fall)
    {
        // The seed depends on the lane, from 8 for lane 1 to 11 for lane 4, so each case repeats
        // exactly.
        StartQuietRide(seed: 7 + lane);
        Hero.Lane = lane;
        Seconds(1f);
        // Confirms that the lane change has finished; otherwise the fall would be tested somewhere
        // other than the case says.
        Assert.Equal(lane, Hero.Lane);
        if (fall == Fall.OutOfAWheelie)
        {
            // the wheelie's zoom-out has lifted the camera when he goes down
            HeadlessRide.Round!.Wheelie();
            Seconds(0.6f);
            Assert.True(Hero.IsDoingWheelie);
        }
        if (fall == Fall.KickedOff) Hero.CrashByKick();
        else Hero.Crash(lane == 1 ? ObstacleType.Barrel : ObstacleType.Taxi);
        Assert.False(Hero.IsAlive);

        var window = Manager.secondChanceWindow!;
        Assert.True(RunUntil(() => window.IsActive, 4f), "the second chance opened");
        for (int i = 0; i < 90; i++)
        {
            // Checked before the step, so the frame on which the window opens is covered as well.
            Assert.Equal("", Outside(Hero));
            Frames(1);
        }
        window.Close_Click();
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            Assert.Equal("", Outside(Hero));
        }
        // Which screen follows depends on the state of the round, so any of the three is accepted.
        Assert.True(Manager.gameOverMenu!.IsActive || Manager.questCompleteSection!.IsActive || Manager.offerMenu!.IsActive,
            "a screen after the round is shown");
    }
}
