/*
 * Follows the redneck from being harassed to the end of his chase, which is a kick, an escape by
 * the hero or a return to walking. Harass places him behind the hero and frightens him; about a
 * second later he starts to chase. Tests then let time pass, with Ride and RideUntil also moving
 * the hero on, so the two speeds decide whether the gap closes. The outcome is read from the
 * recorded death reasons, the sound counts and the quest progress, which goes up by one for each
 * escape.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class RedneckTests : RivalsFixture
{
    private readonly RedNeckMan redneck;
    /// <summary>
    /// Holds the reason for each death the hero reports, so an empty list shows that no kick killed
    /// him.
    /// </summary>
    private readonly List<PoemSubjects> deaths = new();

    public RedneckTests()
    {
        // The order of the people matters: the redneck is fetched by index 0 below, after the
        // build has created him.
        BuildRivals(Person(PeoleType.Redneck), Person(PeoleType.Man));
        redneck = Sent<RedNeckMan>(0);
        hero.OnDied += deaths.Add;
    }

    /// <summary>The redneck on <paramref name="lane"/>, <paramref name="behind"/> units behind the hero, harassed now.</summary>
    private void Harass(float behind, int lane = 3)
    {
        // Activate positions a person by the left edge, so the transform is then set by hand to
        // make the gap exactly the asked distance. Interact comes last because it starts the clock
        // of the fright.
        redneck.Activate(HeroX - behind, lane);
        redneck.myTransform.position = redneck.myTransform.position with { X = HeroX - behind };
        redneck.Interact();
    }

    /// <summary>
    /// Positive while he is behind the hero, measured between the two transforms.
    /// </summary>
    private float Gap => HeroX - redneck.myTransform.position.X;

    [Fact]
    public void Harassed_he_runs_after_the_hero_into_his_lane_with_a_danger_marker_and_kicks_him_off_the_bike()
    {
        // Checks at 0.9 and 1.1 seconds bracket the end of his one-second fright.
        Harass(behind: 6f);
        Assert.Equal(PeopleBehaviorState.FreakingOut, redneck.State);
        Seconds(0.9f);
        Assert.Equal(RedNeckBehavior.FreakingOut, redneck.RedneckState);
        Assert.False(indicator.IsActive);

        Seconds(0.2f);
        Assert.Equal(RedNeckBehavior.Chasing, redneck.RedneckState);
        Assert.True(indicator.IsActive);
        Assert.Same(redneck, indicator.redneck);
        Assert.Equal(RivalAnimations.ChaseState, StateOf(redneck.animator!));
        Frames(1);
        // He was placed in lane 3 by default; the hero rides in lane 2, and both he and his marker
        // have moved there.
        Assert.Equal(2, redneck.Lane);
        Assert.Equal(2, indicator.lane);
        // he runs half-way between the bike's normal and wheelie speed
        float before = redneck.myTransform.position.X;
        // Normal speed 8.5 and wheelie speed 10.5 average 9.5, so half a second of chase covers
        // 4.75 units.
        Ride(0.5f, heroSpeed: 8.5f);
        Assert.Equal(9.5f * 0.5f, redneck.myTransform.position.X - before, 2);

        Assert.True(RideUntil(() => redneck.RedneckState == RedNeckBehavior.Hitting, heroSpeed: 0f, maxSeconds: 2f));
        // Entering Hitting is the start of the swing, not the blow: the hero is still alive here
        // and dies within the next 0.4 seconds.
        Assert.True(hero.IsAlive);
        Seconds(0.4f);
        Assert.False(hero.IsAlive);
        Assert.Equal([PoemSubjects.RedNeck], deaths);
        Assert.Equal(1, Plays(SFX.SoundEffects.Fist));
        Assert.Equal(0f, redneckQuest.progress);

        // he gloats, then walks on
        Seconds(0.8f);
        Assert.Equal(1, Plays(SFX.SoundEffects.RedneckRevenge));
        Seconds(2.2f);
        Assert.Equal(PeopleBehaviorState.Walking, redneck.State);
        Assert.Equal(PeopleAnimations.WalkState, StateOf(redneck.animator!));
    }

    /// <summary>
    /// What happens to the hero between the start of the swing and the moment the kick would land.
    /// </summary>
    public enum DuringTheSwing { ChangesLane, Dies, GodMode }

    /// <summary>
    /// Changing lane is the one case that counts as an escape. In god mode the blow is heard but
    /// does no harm, and a hero who is already dead earns nothing.
    /// </summary>
    [Theory]
    [InlineData(DuringTheSwing.ChangesLane, true, 1f)]
    [InlineData(DuringTheSwing.GodMode, true, 0f)]
    [InlineData(DuringTheSwing.Dies, false, 0f)]
    public void His_kick_lands_only_on_a_live_hero_still_in_his_lane_and_never_in_god_mode(DuringTheSwing what, bool aliveAfter, float escapes)
    {
        Harass(behind: 3f, lane: 2);
        Assert.True(RideUntil(() => redneck.RedneckState == RedNeckBehavior.Hitting, heroSpeed: 0f, maxSeconds: 5f));
        switch (what)
        {
            case DuringTheSwing.ChangesLane: hero.lane = 3; break;
            case DuringTheSwing.Dies: hero.isAlive = false; break;
            case DuringTheSwing.GodMode: GameplayController.gameplayGodMode = true; break;
        }
        // God mode is a static flag, so it is cleared even when an assertion throws; otherwise it
        // would carry over into later tests.
        try
        {
            Seconds(0.4f);
            Assert.Equal(aliveAfter, hero.IsAlive);
            Assert.Empty(deaths);
            Assert.Equal(escapes, redneckQuest.progress);
            Assert.Equal(RedNeckBehavior.WalkingAfterHit, redneck.RedneckState);
            // no blow is heard when nobody is there to take it
            Assert.Equal(what == DuringTheSwing.GodMode ? 1 : 0, Plays(SFX.SoundEffects.Fist));
        }
        finally { GameplayController.gameplayGodMode = false; }
    }

    [Fact]
    public void Starting_beyond_his_let_go_distance_he_keeps_running_until_he_has_been_close_then_gives_up_when_left_behind()
    {
        // a second from now, when the chase begins, the hero is past the let-go distance
        Harass(behind: redneck.letGoDistance + 2.5f);
        Seconds(1.02f);
        Assert.Equal(RedNeckBehavior.Chasing, redneck.RedneckState);
        Assert.True(Gap > redneck.letGoDistance);
        // Being too far away does not end the chase yet, because he has not entered the chasing
        // zone.
        Frames(3);
        Assert.True(redneck.IsActive);
        Assert.False(redneck.EnteredToChasingZone);

        // At 8.5 the hero is one unit a second slower than the redneck's 9.5, so the gap shrinks;
        // at 14 it grows by 4.5 a second.
        Assert.True(RideUntil(() => redneck.EnteredToChasingZone, heroSpeed: 8.5f, maxSeconds: 3f));
        Assert.True(redneck.IsActive);

        // a wheelie leaves him behind
        Assert.True(RideUntil(() => !redneck.IsActive, heroSpeed: 14f, maxSeconds: 4f));
        Assert.Equal(1f, redneckQuest.progress);
        Assert.True(hero.IsAlive);
    }

    [Fact]
    public void Never_close_he_gives_up_after_three_and_a_half_seconds_of_chase()
    {
        Harass(behind: redneck.letGoDistance + 3f);
        // The fright takes one second before the chase time starts. He must still be running 0.2
        // seconds before the limit and be gone 0.1 after it, and at 12 the hero stays out of his
        // reach throughout.
        Ride(1f + RedNeckMan.ChaseZoneTime - 0.2f, heroSpeed: 12f);
        Assert.True(redneck.IsActive);
        Ride(0.3f, heroSpeed: 12f);
        Assert.False(redneck.IsActive);
        Assert.Equal(1f, redneckQuest.progress);
    }

    [Fact]
    public void Catching_up_with_a_hero_who_already_crashed_he_stops_chasing_and_walks_on()
    {
        Harass(behind: 4f, lane: 2);
        Seconds(1.05f);
        // The hero dies just after the chase has begun and before he is caught, so the redneck
        // arrives with nobody left to kick.
        hero.isAlive = false;
        Assert.True(RideUntil(() => redneck.State == PeopleBehaviorState.Walking, heroSpeed: 0f, maxSeconds: 4f));
        Assert.False(redneck.AlreadyFreakOut);
        Assert.NotEqual(RedNeckBehavior.Hitting, redneck.RedneckState);
        Assert.Equal(0, Plays(SFX.SoundEffects.Fist));
        Assert.Equal(PeopleAnimations.WalkState, StateOf(redneck.animator!));
    }
}
