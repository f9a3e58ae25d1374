/*
 * Exercises pedestrians on a small test street: walking, fright, robbery, lane scale, placement
 * and leaving the view. Each test first describes its people to Build, then usually puts one out
 * with Place, giving its index, x and lane. Simulated time moves on through Seconds or Frames,
 * after which the tests read position, state, animator state and the number of times a sound was
 * played. Build has to come before Place, which picks from the people it made.
 */
using static StreetRider.Game.Audio.SFX;

namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class PeopleTests : PeopleFixture
{
    [Fact]
    public void A_pedestrian_walks_right_at_its_speed_and_a_frightened_one_stops_after_a_tenth_of_a_second()
    {
        Build(Person(PeoleType.Man, speed: 1.5f));
        var p = Place(0, 0f, 1);
        float x0 = p.myTransform.position.X;
        Seconds(1f);
        Assert.Equal(x0 + 1.5f, p.myTransform.position.X, 0.02f);
        Assert.Equal(PeopleAnimations.WalkState, StateOf(p.animator!));

        // The start point is read just before the fright, so what is measured is the drift after
        // it. At speed 1.5 a tenth of a second is 0.15 units, so 0.12 to 0.18 passes, while one
        // who kept walking for the two seconds would be 3 units on.
        float x1 = p.myTransform.position.X;
        p.Interact();
        Assert.Equal(PeopleBehaviorState.FreakingOut, p.state);
        Seconds(2f);
        // a tenth of a second's drift, give or take one frame
        Assert.InRange(p.myTransform.position.X - x1, 0.1f * 1.5f - 0.03f, 0.1f * 1.5f + 0.03f);
        Assert.Equal(PeopleAnimations.FreakOutState, StateOf(p.animator!));
        Assert.True(p.IsActive);
    }

    /// <summary>
    /// Each row pairs a type with its cry, the apology that answers it and the seconds between the
    /// two. Types share apologies, so the cry tells them apart better than the apology does.
    /// </summary>
    [Theory]
    [InlineData(PeoleType.Boy, SoundEffects.Boy, SoundEffects.ApologyToKid, 1.75f)]
    [InlineData(PeoleType.Man, SoundEffects.Man, SoundEffects.ApologyToMen, 1.5f)]
    [InlineData(PeoleType.Girl, SoundEffects.Girl, SoundEffects.ApologyToWomen, 1.5f)]
    [InlineData(PeoleType.Oldman, SoundEffects.Oldman, SoundEffects.ApologyToMen, 1f)]
    [InlineData(PeoleType.Woman, SoundEffects.Woman, SoundEffects.ApologyToWomen, 0.8f)]
    [InlineData(PeoleType.Redneck, SoundEffects.Redneck, SoundEffects.ApologyToMen, 1.5f)]
    public void A_pedestrian_cries_and_is_apologised_to_only_the_first_time_it_is_ridden_through(
        PeoleType type, SoundEffects cry, SoundEffects apology, float delay)
    {
        Build(Person(type));
        var p = Place(0, 2f, 2);
        Assert.True(p.CanBeHarassed);

        p.Interact();
        Assert.Equal(1, Plays(cry));
        Assert.False(p.CanBeHarassed);
        Assert.True(p.AlreadyFreakOut);
        // Brackets the apology from both sides: with a delay of 1.5 it must still be silent at 1.4
        // seconds and have played once by 1.6.
        Seconds(delay - 0.1f);
        Assert.Equal(0, Plays(apology));
        Seconds(0.2f);
        Assert.Equal(1, Plays(apology));

        // ridden through again on the same outing: nothing more
        float freakTime = p.freakOutTime;
        p.Interact();
        p.Interact();
        // The wait outlasts the full delay, so a second apology started by the repeated calls
        // would have been counted by now.
        Seconds(delay + 0.5f);
        Assert.Equal(1, Plays(cry));
        Assert.Equal(1, Plays(apology));
        Assert.Equal(freakTime, p.freakOutTime);

        // sent out again, it can be harassed again
        p.Deactivate();
        p.Activate(3f, 2);
        Assert.True(p.CanBeHarassed);
        Assert.Equal(PeopleBehaviorState.Walking, p.state);
        // The state is already Walking straight after Activate; the animator is given a frame
        // before its state is read.
        Frames(1);
        Assert.Equal(PeopleAnimations.WalkState, StateOf(p.animator!));
    }

    /// <summary>
    /// A null cry means this type is robbed in silence.
    /// </summary>
    [Theory]
    [InlineData(PeoleType.Woman, SoundEffects.WomanThief)]
    [InlineData(PeoleType.Oldman, SoundEffects.OldmanThief)]
    [InlineData(PeoleType.Man, null)]
    public void A_robbed_pedestrian_leaves_the_list_stays_in_view_and_cannot_be_harassed(PeoleType type, SoundEffects? cry)
    {
        Build(Person(type));
        var p = Place(0, 1f, 1);
        p.StealedFrom();

        Assert.DoesNotContain(p, env.activePeople);
        // The range holds the pedestrian, placed at x 1 in lane 1, so a null result comes from his
        // leaving the list and not from a miss.
        Assert.Null(env.CheckForPeople(1, -10f, 10f));
        Assert.True(p.IsActive);
        Assert.False(p.CanBeHarassed);
        if (cry is { } c) Assert.Equal(1, Plays(c));
        // Adding both robbery cries also catches the wrong one being played beside the right one.
        Assert.Equal(cry is null ? 0 : 1, Plays(SoundEffects.WomanThief) + Plays(SoundEffects.OldmanThief));

        // a robbed old man throws nothing
        Seconds(3f);
        Assert.False(cane.IsActive);
        p.Interact();
        Assert.Equal(0, Plays(SoundEffects.Man) + Plays(SoundEffects.Woman) + Plays(SoundEffects.Oldman));
    }

    [Theory]
    [InlineData(new float[0], 1, 0.6f)]
    [InlineData(new float[0], 2, 0.68f)]
    [InlineData(new float[0], 3, 0.75f)]
    [InlineData(new float[0], 4, 0.82f)]
    [InlineData(new[] { 1f, 2f }, 2, 0.68f)]            // two entries or fewer: the defaults
    [InlineData(new[] { 0.5f, 0.55f, 0.65f }, 2, 0.55f)]
    [InlineData(new[] { 0.5f, 0.55f, 0.65f }, 4, 0.82f)] // no entry for lane 4
    [InlineData(new[] { 0.5f, 0f, 0.65f, 0.7f }, 2, 0.68f)] // a zero entry would make it vanish
    [InlineData(new[] { 0.5f, -1f, 0.65f, 0.7f }, 2, 0.68f)]
    [InlineData(new[] { 0.5f, float.NaN, 0.65f, 0.7f }, 2, 0.68f)]
    [InlineData(new[] { 0.5f, 0.55f, 0.65f, 0.7f }, 0, 0.6f)] // lanes outside 1..4 take the nearest lane's default
    [InlineData(new[] { 0.5f, 0.55f, 0.65f, 0.7f }, 7, 0.82f)]
    [InlineData(new float[0], -2, 0.6f)]
    public void Lane_scales_fall_back_to_the_defaults_and_never_to_zero(float[] scales, int lane, float expected)
    {
        // Lane n reads entry n - 1, so lane 2 of 0.5, 0.55, 0.65 gives 0.55. The final 5 is the
        // number of decimal places compared.
        Assert.Equal(expected, People.LaneScale(scales, lane), 5);

        // The same rows go through a placed pedestrian, so placing one must also cope with lanes
        // such as -2 and 7.
        Build(Person(PeoleType.Girl, 1.2f, scales));
        var p = Place(0, 0f, lane);
        Assert.Equal(expected, p.myTransform.localScale.X, 5);
        Assert.Equal(expected, p.myTransform.localScale.Y, 5);
    }

    [Fact]
    public void The_left_extent_lands_at_the_given_x_in_front_of_the_lane()
    {
        Build(Person(PeoleType.Man));
        var p = Place(0, 5f, 3);
        // The x passed in is where the left edge lands, so the transform sits at x minus leftX: an
        // offset of -0.4 would put it at 5.4.
        Assert.Equal(5f - p.leftX, p.myTransform.position.X, 5);
        Assert.Equal(LanePositions[2].Z + 0.5f, p.myTransform.position.Z, 5);
        Assert.Same(p, env.CheckForPeople(3, 4.9f, 5.2f));
        Assert.Null(env.CheckForPeople(2, 4.9f, 5.2f));
    }

    [Fact]
    public void A_pedestrian_behind_the_view_leaves_the_street()
    {
        Build(Person(PeoleType.Boy));
        var p = Place(0, 0f, 1);
        // The view jumps 30 units past him, and one frame is enough for him to switch off and also
        // drop out of the active list.
        MoveView(30f);
        Frames(1);
        Assert.False(p.IsActive);
        Assert.Empty(env.activePeople);
    }
}
