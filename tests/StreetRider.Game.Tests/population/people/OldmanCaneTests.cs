/*
 * Follows the old man's cane from the fright through the two second wait and the flight to its
 * landing or removal. Frighten activates the old man and makes him interact; the tests then let
 * time pass with the view standing still (Seconds) or moving along with the hero (Ride). The
 * hero's lane, speed and condition decide whether the cane hits, escapes by the right edge or
 * falls behind. The outcome is read from the cane, its danger indicator and the progress of the
 * cane quest, which rises only for a cane that leaves on the right.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Core;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class OldmanCaneTests : PeopleFixture
{
    private readonly Oldman oldman;

    public OldmanCaneTests()
    {
        Build(Person(PeoleType.Oldman, speed: 1f), Person(PeoleType.Man));
        oldman = Sent<Oldman>(0);
        // The indicator starts switched off, so a test that finds it active without having
        // switched it on knows that the throw did it.
        indicator.gameObject.SetActive(false);
    }

    /// <summary>The old man on the hero's lane, a little behind him, frightened now.</summary>
    private void Frighten(int lane = 2)
    {
        oldman.Activate(-2f, lane);
        oldman.Interact();
    }

    /// <summary>Rides: the view and the hero move forward at the hero's speed.</summary>
    private void Ride(float seconds)
    {
        // Rounded, because a float quotient slightly below a whole number would lose a frame if it
        // were cut off.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // The view moves before the tick, so the frame's updates see the new edges. A dead
            // hero stops both himself and the view.
            if (hero.isAlive) MoveView(hero.speed * Frame);
            GameLoop.Tick(Frame);
        }
    }

    [Fact]
    public void Two_seconds_after_the_fright_the_cane_flies_from_the_old_man_on_his_lane()
    {
        Frighten(lane: 3);
        Assert.True(oldman.IsAboutToProjectCane);
        // Nothing may fly at 1.9 seconds, and the cane must be out at 2.05, which encloses the
        // throw at two seconds.
        Seconds(1.9f);
        Assert.False(cane.IsActive);

        indicator.gameObject.SetActive(true);
        Seconds(0.15f);
        Assert.True(cane.IsActive);
        Assert.False(cane.IsOnGround);
        Assert.Equal(3, cane.Lane);
        Assert.False(oldman.IsAboutToProjectCane);
        Assert.Equal(PeopleAnimations.ThrownState, StateOf(oldman.animator!));
        var at = cane.transform.position;
        Assert.Equal(oldman.myTransform.position.Y + cane.additionalY, at.Y, 3);
        // it has flown a frame or so from his hand (at most three, give or take the rounding of the step)
        Assert.InRange(at.X - oldman.myTransform.position.X, 0f, cane.speed * 3 * Frame * 1.001f);
        Assert.Equal(SortingLayers.Lane3, cane.GetComponentInChildren<SpriteRenderer>()!.sortingLayerName);
    }

    [Fact]
    public void No_cane_is_thrown_after_a_hero_who_died_during_the_wait()
    {
        Frighten();
        Seconds(1f);
        // He dies one second into the wait, and the test runs on to 2.5 seconds, past the moment
        // of the throw. The pending flag must be cleared too, because a pending throw keeps the
        // old man on the street.
        hero.isAlive = false;
        Seconds(1.5f);
        Assert.False(cane.IsActive);
        Assert.False(oldman.IsAboutToProjectCane);
    }

    [Fact]
    public void An_old_man_with_a_throw_pending_stays_however_far_behind_the_view_he_falls()
    {
        Frighten();
        // A jump of 40 units puts him far behind the view, where only the pending throw keeps him
        // from being removed.
        MoveView(40f);
        Seconds(1.5f);
        Assert.True(oldman.IsActive);
        Assert.Contains(oldman, env.activePeople);

        // This passes the throw, at 2.1 seconds in all. With nothing pending any more, the next
        // frame takes him off the street.
        Seconds(0.6f);
        Assert.True(cane.IsActive);
        Frames(1);
        Assert.False(oldman.IsActive);
    }

    [Theory]
    [InlineData(2, false, false, true, true)]
    [InlineData(3, false, false, true, false)] // the hero changed lane
    [InlineData(2, true, false, true, false)]  // invincible
    [InlineData(2, false, true, true, false)]  // god mode
    [InlineData(2, false, false, false, false)] // already dead
    public void The_cane_brings_the_hero_down_only_in_its_lane_within_the_hit_window(int heroLane, bool invincible, bool godMode, bool alive, bool hits)
    {
        Frighten(lane: 2);
        // The cane is thrown under the same conditions in every case, and the case's values are
        // set only afterwards. A hero already dead during the wait would get no cane at all.
        Ride(2.05f);
        Assert.True(cane.IsActive);
        hero.lane = heroLane;
        hero.isInvincible = invincible;
        hero.isAlive = alive;
        // The flag is static and would outlive this test, so the finally block clears it even when
        // an assertion fails.
        GameplayController.gameplayGodMode = godMode;
        try
        {
            // NaN stands for a cane that has not landed. The loop stores only the first grounded
            // frame, because the distance keeps growing while the hero moves on. It calls MoveView
            // itself, as Ride would stop the view for the dead hero.
            float landedAt = float.NaN;
            for (int i = 0; i < 60 * 20 && cane.IsActive; i++)
            {
                MoveView(hero.speed * Frame);
                GameLoop.Tick(Frame);
                if (cane.IsOnGround && float.IsNaN(landedAt)) landedAt = hero.myTransform.position.X - cane.transform.position.X;
            }
            if (hits)
            {
                Assert.InRange(landedAt, cane.minHitDistance, cane.maxHitDistance);
                Assert.Equal(PeopleAnimations.GroundState, StateOf(cane.animator!));
                // A cane that hit is not an escape, so the quest gains nothing.
                Assert.Equal(0f, caneQuest.progress);
            }
            else
            {
                Assert.True(float.IsNaN(landedAt));
                // it flew past the hero and out of the view on the right
                Assert.False(cane.IsActive);
                Assert.Equal(1f, caneQuest.progress);
            }
        }
        finally { GameplayController.gameplayGodMode = false; }
    }

    [Fact]
    public void A_landed_cane_is_removed_once_it_falls_behind_the_view()
    {
        Frighten();
        Ride(2.05f);
        // Rides on until the cane has caught up and landed, for at most 600 frames.
        for (int i = 0; i < 600 && !cane.IsOnGround; i++) { MoveView(hero.speed * Frame); GameLoop.Tick(Frame); }
        Assert.True(cane.IsOnGround);
        hero.isAlive = false;
        Seconds(1f);
        // it has dropped onto its lane
        Assert.True(cane.transform.position.Y < oldman.myTransform.position.Y + cane.additionalY);
        Assert.True(cane.IsActive);

        var view = CameraInfo.CameraBounds;
        // Puts the view's left edge 3.1 units beyond the cane. With the cane at 10 and the edge at
        // 4, the view moves 9.1 and the edge ends at 13.1.
        MoveView(cane.transform.position.X - view.xMin + 3.1f);
        Frames(1);
        Assert.False(cane.IsActive);
    }

    [Fact]
    public void A_cane_too_slow_for_the_hero_is_removed_behind_the_view_and_lets_go_of_its_indicator()
    {
        // The cane loses 2 units a second to the hero, so the four seconds of riding below drop it
        // 8 units further back.
        hero.speed = cane.speed + 2f;
        Frighten(lane: 3);
        MoveView(2f);
        Seconds(1.9f);
        indicator.gameObject.SetActive(true);
        Seconds(0.2f);
        Assert.True(cane.IsActive);

        Ride(4f);
        Assert.False(cane.IsActive);
        Assert.False(indicator.IsActive);
        // Falling behind is not an escape: the quest counts a cane only when it leaves by the
        // right edge.
        Assert.Equal(0f, caneQuest.progress);
    }

    [Fact]
    public void A_cane_thrown_from_behind_the_view_that_is_faster_than_the_hero_keeps_flying_after_him()
    {
        Frighten(lane: 3);
        // the old man falls far behind while he waits
        Ride(2.05f);
        Assert.True(cane.IsActive);
        // It is already beyond the margin at which a slower cane is removed. Being faster than the
        // hero, it can still catch up and must be kept.
        Assert.True(cane.transform.position.X < CameraInfo.CameraBounds.xMin - ProjectileCane.OutOfViewMargin);
        // its danger marker points at it from the left edge, on its lane
        Assert.True(indicator.IsActive);
        Assert.Same(cane, indicator.cane);
        Assert.Equal(3, indicator.lane);
        Ride(1f);
        Assert.True(cane.IsActive);
        Assert.False(cane.IsOnGround);
        Assert.True(indicator.IsActive);
    }

    [Fact]
    public void A_cane_that_leaves_by_the_right_edge_counts_as_escaped_and_lets_go_of_its_indicator()
    {
        Frighten(lane: 1);
        // Stops just before the throw, so no cane is active when the loop starts. The loop's
        // minimum of ten frames keeps it from ending before the cane is out.
        Seconds(1.9f);
        indicator.gameObject.SetActive(true);
        // the hero stands still: the cane overtakes him on another lane and leaves the view
        for (int i = 0; i < 600 && cane.IsActive || i < 10; i++) GameLoop.Tick(Frame);
        Assert.False(cane.IsActive);
        Assert.False(indicator.IsActive);
        Assert.Equal(1f, caneQuest.progress);
    }
}
