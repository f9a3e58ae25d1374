/*
 * Plays the bully's visit from his arrival behind the hero to his exit, checking states, sounds
 * and when he can be caught. He goes from Chasing to Hitting to Fleeing, and to Crashing once
 * caught. Tests activate him directly or through the spawner, then ride at a chosen hero speed
 * until a condition holds; RideUntil reports whether that came true within the time limit. The
 * hero's speed decides the outcome: slow lets him escape ahead, fast leaves him behind.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class BullyTests : RivalsFixture
{
    public BullyTests()
    {
        BuildRivals(Person(PeoleType.Man), Person(PeoleType.Woman));
        // Equal bounds fix the time between lane changes at 0.3 seconds, short enough for many
        // changes within one test.
        bully.minChangeLaneTime = bully.maxChangeLaneTime = 0.3f;
    }

    /// <summary>
    /// Positive when the bully is in front of the hero, negative when he is behind.
    /// </summary>
    private float Ahead => bully.myTransform.position.X - HeroX;

    /// <summary>Sends the bully from behind the view into the hero's lane.</summary>
    private void ComeFromBehind() => bully.Activate(CameraInfo.CameraBounds.xMin - 2f, hero.Lane);

    [Fact]
    public void He_rides_up_behind_the_hero_shows_off_beside_him_then_flees_and_is_catchable_only_once_clearly_ahead()
    {
        hero.lane = 3;
        // a show-off barely faster than the hero, so he is not yet far ahead when he starts to flee
        bully.normalAdditionalSpeed = 0.5f;
        bully.Activate(HeroX - 1.5f, hero.Lane);
        Assert.Equal(3, bully.Lane);
        Assert.True(RideUntil(() => bully.State == BullyBehavior.Hitting, heroSpeed: 8.5f, maxSeconds: 10f));
        // Negated, this is how far he trails the hero: he may start the show-off up to hitDistance
        // behind or one unit in front.
        Assert.InRange(-Ahead, -1f, bully.hitDistance);
        Ride(Frame, heroSpeed: 8.5f);
        Assert.Equal(RivalAnimations.WheelieState, StateOf(bully.animator!));

        Assert.True(RideUntil(() => bully.State == BullyBehavior.Fleeing, heroSpeed: 8.5f, maxSeconds: bully.delayAfterWheelie + 0.1f));
        // These frames leave time for both sounds, and show that fleeing alone does not make him
        // catchable: he is still too near.
        Frames(20);
        Assert.Equal(1, Plays(SFX.SoundEffects.Fist));
        Assert.Equal(1, Plays(SFX.SoundEffects.BullyHit));
        Assert.False(bully.IsCatchable);
        Assert.False(env.IsBullyInScene());

        Assert.True(RideUntil(() => Ahead >= Bully.FarEnoughDistance, heroSpeed: 8.5f, maxSeconds: 10f));
        // One more frame lets his own update act on the distance just reached.
        Frames(1);
        Assert.True(bully.IsCatchable);
        Assert.True(env.IsBullyInScene());
        // falling back towards the hero leaves him catchable
        Ride(0.5f, heroSpeed: 30f);
        // At this hero speed he may drop out of view and leave the street, so being inactive is
        // accepted too.
        Assert.True(bully.IsCatchable || !bully.IsActive);
    }

    [Fact]
    public void Fleeing_he_changes_lane_now_and_then_but_never_into_the_hero_lane_and_never_off_the_street()
    {
        ComeFromBehind();
        Assert.True(RideUntil(() => bully.State == BullyBehavior.Fleeing, heroSpeed: 8.5f, maxSeconds: 10f));
        var lanes = new HashSet<int>();
        for (int i = 0; i < 600 && bully.IsActive; i++)
        {
            // the hero keeps pace, switching lanes under him
            if (i % 50 == 0) hero.lane = 1 + i / 50 % 4;
            // Riding at his own fleeing speed keeps the gap about the same, so he stays on the
            // street long enough to change lanes.
            Ride(Frame, heroSpeed: bully.chaseSpeed);
            // He may have left during this step, and his lane is checked only while he is on the
            // street.
            if (!bully.IsActive) break;
            Assert.InRange(bully.Lane, 1, 4);
            lanes.Add(bully.Lane);
        }
        Assert.True(lanes.Count >= 3, "he stayed in lanes " + string.Join(",", lanes));
    }

    [Fact]
    public void Far_enough_ahead_he_has_escaped_and_the_hero_answers_his_getaway()
    {
        ComeFromBehind();
        // At 8.5 the hero is slower than the fleeing bully, so the gap grows until he is gone.
        Assert.True(RideUntil(() => !bully.IsActive, heroSpeed: 8.5f, maxSeconds: 30f));
        Assert.False(bully.IsAlive);
        Assert.Equal(1, Plays(SFX.SoundEffects.BullyFled));
        Assert.False(env.IsBullyInScene());
    }

    [Theory]
    [InlineData(BullyBehavior.Chasing)]
    [InlineData(BullyBehavior.Fleeing)]
    public void Left_behind_the_view_he_leaves_the_street_and_reports_his_escape(BullyBehavior state)
    {
        ComeFromBehind();
        if (state == BullyBehavior.Fleeing)
        {
            Assert.True(RideUntil(() => bully.State == BullyBehavior.Fleeing, heroSpeed: 8.5f, maxSeconds: 10f));
            // Lets him get well into his flight before the hero overtakes him.
            Ride(1.5f, heroSpeed: 8.5f);
        }
        // a wheelie far faster than he rides
        Assert.True(RideUntil(() => !bully.IsActive, heroSpeed: 40f, maxSeconds: 10f));
        Assert.Equal(1, Plays(SFX.SoundEffects.BullyFled));
        Assert.False(env.IsBullyInScene());
    }

    [Fact]
    public void A_caught_bully_falls_lies_behind_and_is_removed_without_reporting_an_escape()
    {
        ComeFromBehind();
        Assert.True(RideUntil(() => bully.IsCatchable, heroSpeed: 8.5f, maxSeconds: 15f));
        bully.Interact();
        // He stops being alive at once but stays on the street, lying there until he is far enough
        // behind to be removed.
        Assert.False(bully.IsAlive);
        Assert.Equal(BullyBehavior.Crashing, bully.State);
        Assert.Equal(1, Plays(SFX.SoundEffects.BullyCrash));
        Frames(1);
        Assert.Equal(RivalAnimations.CrashState, StateOf(bully.animator!));
        Assert.True(RideUntil(() => !bully.IsActive, heroSpeed: 10f, maxSeconds: 10f));
        Assert.Equal(0, Plays(SFX.SoundEffects.BullyFled) + Plays(SFX.SoundEffects.BullyFledBike));
    }

    [Fact]
    public void Switched_off_before_he_ever_came_he_reports_nothing()
    {
        // He is inactive already, so switching him off must not count as a getaway.
        bully.Deactivate();
        spawner.bully!.Deactivate();
        Assert.Equal(0, Plays(SFX.SoundEffects.BullyFled) + Plays(SFX.SoundEffects.BullyFledBike));
    }

    /// <summary>
    /// The margin between the speeds is divided by the bike speed and added to the lower one: 8.5 +
    /// 2 / 0.5 = 12.5, and 8.5 + 2 / 2 = 9.5. Zero, negative and NaN bike speeds give the same 10.5
    /// as a bike speed of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 10.5f)]
    [InlineData(0.5f, 12.5f)]
    [InlineData(2f, 9.5f)]
    [InlineData(0f, 10.5f)]
    [InlineData(-1f, 10.5f)]
    [InlineData(float.NaN, 10.5f)]
    public void His_fleeing_speed_depends_on_the_bike_and_a_bike_speed_of_0_never_divides(float bikeSpeed, float expected)
    {
        float speed = Bully.ChaseSpeedOf(8.5f, 10.5f, bikeSpeed);
        Assert.True(float.IsFinite(speed));
        Assert.Equal(expected, speed, 3);
    }

    [Fact]
    public void The_spawner_sends_him_once_per_ride_from_behind_in_the_hero_lane_instead_of_a_pedestrian()
    {
        spawner.bullyComeChance = 1f;
        hero.lane = 4;
        for (int send = 0; send < 8; send++)
        {
            hud.DistanceCovered = spawner.nextPeopleMeter + 0.01f;
            spawner.UpdateManager();
            // With a chance of 1 he still comes only on the fourth send, taking the pedestrian's
            // place.
            if (send == 3)
            {
                Assert.True(bully.IsActive);
                Assert.Equal(4, bully.Lane);
                Assert.Equal(CameraInfo.CameraBounds.xMin - 2f, bully.myTransform.position.X, 3);
                Assert.False(spawner.onePeople!.IsActive);
            }
            foreach (var p in spawner.people) p.Deactivate();
        }
        // Four more sends follow at the same chance, so a count of 1 shows that he is not sent
        // twice.
        Assert.Equal(1, spawner.bullyComeTimes);
    }
}
