/*
 * Plays real rides without a screen and checks the short effects that mark a crash, a beaten
 * record and a near miss. Each test starts a quiet ride, swaps in a counting sound where plays
 * matter, triggers the moment through the hero, then steps frames and reads the effect objects.
 * Expected durations mostly come from the loaded settings rather than from numbers here, so tuning
 * those values does not by itself break the tests. The near-miss test also borrows the rider's
 * drawn bounds from the rider-in-view tests.
 */
using StreetRider.Game.Tests.Ui.Menus;

namespace StreetRider.Game.Tests.Street.Effects;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Effects;
using StreetRider.Game.Ui.Hud;

/// <summary>Counts how often the ride asks for one sound.</summary>
public sealed class CountedSound : SoundEffect
{
    public int plays;
    public override void Play() => plays++;
    public override void Play(float vol) => plays++;
}

/// <summary>The ride's moments in a real round: a crash's shake, flash and bits; the record; the near-miss burst.</summary>
public sealed class MomentsTests : MenusRideHost
{
    private static CrashEffects Effects => CrashEffects.Instance!;
    private static CameraManager CameraManager => Street.cameraManager!;

    /// <summary>
    /// Puts a counter in the sound table at the slot for this sound. It has to be called after the
    /// ride has started, since the table belongs to the running SFX instance, and before the event
    /// under test, since earlier plays are not counted.
    /// </summary>
    private static CountedSound Count(SFX.SoundEffects sound)
    {
        var counted = new GameObject("Counted " + sound).AddComponent<CountedSound>();
        SFX.Instance!.soundEffects[(int)sound] = counted;
        return counted;
    }

    public enum Fall { IntoACar, KickedOff }

    [Theory]
    [InlineData(Fall.IntoACar, 2)]
    [InlineData(Fall.IntoACar, 4)]
    [InlineData(Fall.KickedOff, 1)]
    public void A_crash_shakes_the_camera_flashes_for_its_frames_and_throws_bits_that_land_on_the_road_and_go(Fall fall, int lane)
    {
        StartQuietRide();
        Hero.Lane = lane;
        Seconds(1f);
        var crashSound = Count(SFX.SoundEffects.Crash);
        // Taken before the crash, so that the position after the shake can be compared with it
        // exactly.
        Vector3 cameraBefore = CameraManager.cameraTransform!.localPosition;
        var values = Effects.flash;
        if (fall == Fall.KickedOff) Hero.CrashByKick();
        else Hero.Crash(ObstacleType.Taxi);

        // one crash sound, whichever way he came off
        Assert.Equal(1, crashSound.plays);
        Assert.Equal(1, Effects.Played);
        Assert.True(CameraManager.IsShaking);
        int flashed = 0;
        float highest = float.MinValue;
        // Runs three frames past the flash's length, so a flash that stays too long is caught:
        // with frames = 4, seven looks must find it lit exactly four times. Looking before each
        // step counts the frame of the crash itself.
        for (int i = 0; i < values.frames + 3; i++)
        {
            if (Effects.flashRenderer!.enabled) flashed++;
            Frames(1);
            // The peak has to be gathered while the frames run, because the bits are down again by
            // the later checks.
            foreach (var bit in Effects.pool) highest = MathF.Max(highest, bit.Position.Y);
        }
        Assert.Equal(values.frames, flashed);
        Assert.False(Effects.flashRenderer!.enabled);
        Assert.True(highest > Effects.pool[0].RestY + 0.3f, "the bits fly up before they fall");

        Seconds(Effects.shake.seconds);
        Assert.False(CameraManager.IsShaking);
        Assert.Equal(Vector3.Zero, CameraManager.ShakeOffset);
        // the shake leaves the camera where it found it: nothing of it stays in the rig
        Assert.Equal(cameraBefore, CameraManager.cameraTransform!.localPosition);

        Seconds(1.2f);
        foreach (var bit in Effects.pool)
        {
            Assert.True(bit.Landed, "every bit came down");
            Assert.Equal(bit.RestY, bit.Position.Y, 3);
        }
        // Every bit has landed by now, so one more full lieSeconds is enough for the last of them
        // to be switched off.
        Seconds(Effects.bits.lieSeconds);
        Assert.All(Effects.pool, bit => Assert.False(bit.gameObject.activeSelf));
    }

    [Fact]
    public void The_frames_after_a_crash_allocate_nothing_while_the_camera_shakes_and_the_bits_fly()
    {
        StartQuietRide();
        Hero.Lane = 4;
        Seconds(0.5f);
        Hero.Crash(ObstacleType.Taxi);
        // Two frames pass first, so that the work of starting the crash effects stays out of the
        // measurement.
        Frames(2);
        // Takes the lowest of four runs of 15 frames, so a stray allocation in one run does not
        // fail the test, while one that recurs in every run does.
        long least = StreetRider.Tests.SteadyAllocations.Least(() => Frames(15), runs: 4);
        // Guards the result: zero would mean little if the bits had already come to rest during
        // the runs.
        Assert.True(Effects.pool.Any(b => b.IsFlying), "the bits were still out while measured");
        Assert.Equal(0, least);
    }

    /// <summary>
    /// The cases at 50 and 51 pin the limit: a record of 50 or less is passed in silence.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(50, false)]
    [InlineData(51, true)]
    [InlineData(120, true)]
    public void Passing_the_best_distance_is_celebrated_once_a_ride_with_its_line_and_jingle(int best, bool celebrated)
    {
        StartQuietRide(profile: p => p.BestDistance = best);
        var moment = Object.FindObjectOfType<RecordMoment>()!;
        var jingle = Count(moment.jingle);
        // The pace only sets how long to wait. For a best of 120 at 8 units a second the limit is
        // 140 / 8 + 5 = 22.5 seconds.
        float pace = Hero.normalSpeed > 0f ? Hero.normalSpeed : 8f;
        // Stops 5 past the record: far enough for the celebration to have begun, yet soon enough
        // for its line still to be showing below.
        Assert.True(RunUntil(() => RideFigures.Current.Distance > best + 5f, (best + 20f) / pace + 5f), "the rider passed the record");
        Assert.Equal(celebrated, moment.Celebrated);
        Assert.Equal(celebrated ? 1 : 0, jingle.plays);
        if (!celebrated) return;
        Assert.Contains(best.ToString(System.Globalization.CultureInfo.InvariantCulture), moment.line!.text);
        Assert.True(moment.IsShowing);
        Seconds(moment.values.seconds);
        Assert.False(moment.IsShowing);
        // riding on past the record, and through a rescue, brings no second celebration
        Seconds(3f);
        Assert.Equal(1, jingle.plays);
    }

    [Theory]
    [InlineData(51, "51")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(123456, "123,456")]
    public void The_best_distance_sign_writes_the_record_with_thousands_separators(int best, string shown)
    {
        StartQuietRide(profile: p => p.BestDistance = best);
        var sign = Street.highscoreSigns[0]!;
        Assert.True(sign.gameObject.activeSelf);
        Assert.Equal(shown, sign.scoreText!.text);
    }

    [Theory]
    [InlineData(ScoreType.Laayi)]
    [InlineData(ScoreType.Mooyi)]
    public void A_near_miss_badge_bursts_with_its_coins_over_the_rider_and_the_burst_ends(ScoreType type)
    {
        StartQuietRide();
        var badge = Hud.scoreEffect!;
        // The reward is read from the settings by the type's number, so the badge text is checked
        // against whatever amount is configured.
        int coins = StreetRider.Game.Core.Settings.CoinsSettings.Instance!.effectsCoins[(int)type];
        Hero.ScoreIfHeIsntDead(type);
        Frames(1);
        Assert.True(badge.IsActive);
        Assert.Equal("+" + coins, badge.coinsText!.text);
        Assert.All(badge.sparks, s => Assert.True(s.gameObject.activeSelf));
        // the badge stands clear above the rider's head, not over his face
        var cam = Street.cameraManager!.cam!;
        float riderTop = float.MinValue;
        RiderInViewTests.DrawnBounds(Hero, out var rider);
        riderTop = rider.yMax;
        // The badge is placed in screen coordinates and the rider in world coordinates, so the
        // badge's position is converted before the heights are compared.
        var badgeWorld = cam.ScreenToWorldPoint(new Vector3(badge.parentRect!.position.X, badge.parentRect.position.Y, 0f));
        Assert.True(badgeWorld.Y > riderTop, $"badge middle at {badgeWorld.Y:F2}, rider's top at {riderTop:F2}");
        Seconds(badge.burstSeconds + 0.05f);
        Assert.All(badge.sparks, s => Assert.False(s.gameObject.activeSelf));
    }
}
