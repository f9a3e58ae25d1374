/*
 * Runs a Bike with its BikeAudioEngine frame by frame and checks engine pitch, wheel turning,
 * braking and visibility. The constructor sets the normal pitch to 1, the fast pitch to 2 and the
 * glide to half a second, and the pitch expectations below are worked out from these. Bike calls
 * such as Wheelie, DoMove and Crash set a new target pitch, and the engine then moves towards it
 * as frames pass.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;

public sealed class BikeTests : GameHost
{
    private readonly Bike bike;
    private readonly BikeAudioEngine engine;

    public BikeTests()
    {
        bike = HeroFixture.Bike(2);
        engine = bike.audio!;
        engine.normalPitch = 1f;
        engine.fastPitch = 2f;
        engine.fadeDuration = 0.5f;
        Frames(1);
    }

    [Fact]
    public void Wheelie_then_move_glides_to_fast_then_on_to_the_midpoint_from_where_it_was()
    {
        engine.StartPlaying();
        Assert.True(engine.sound!.isPlaying);
        Assert.True(engine.sound.loop);

        bike.Wheelie();
        Seconds(0.25f);
        float reached = engine.currentPitch;
        // Half of the 0.5 second glide from 1 to 2 has passed, so the pitch is near 1.5; the range
        // allows for whole frames.
        Assert.InRange(reached, 1.4f, 1.6f);
        Assert.Equal(reached, engine.sound.pitch);

        bike.DoMove(1);
        // The new glide starts from the pitch reached, not from the normal or fast pitch, so the
        // sound does not jump.
        Assert.Equal(reached, engine.startPitch);
        Assert.Equal(1.5f, engine.targetPitch);
        Seconds(0.6f);
        Assert.Equal(1.5f, engine.currentPitch);
        Assert.False(engine.isChanging);
    }

    [Fact]
    public void Crash_in_a_wheelie_lets_the_engine_die_and_the_rescue_brings_it_back()
    {
        bike.Wheelie();
        Seconds(0.6f);
        bike.Crash();
        Seconds(0.25f);
        // Falling from 2 to 0 in half a second, the pitch is near 1 halfway.
        Assert.InRange(engine.currentPitch, 0.9f, 1.1f);
        Seconds(0.3f);
        Assert.Equal(0f, engine.currentPitch);

        bike.Rescue();
        Assert.Equal(0f, engine.targetPitch); // the rescue itself leaves the pitch alone
        bike.EndWheelie();
        Seconds(0.6f);
        Assert.Equal(1f, engine.currentPitch);
    }

    [Fact]
    public void An_instant_pitch_does_not_stop_a_running_glide()
    {
        engine.FastSpeed();
        Frames(3);
        engine.ChangePitchTo(1.3f, 0f);
        Assert.Equal(1.3f, engine.currentPitch);
        Assert.Equal(1.3f, engine.sound!.pitch);
        Assert.True(engine.isChanging);
        Frames(1);
        // The glide goes by its own clock and overwrites the 1.3: four frames are 4/60 of a
        // second, which over 0.5 seconds is 4/30 of the way from 1 to 2, about 1.133.
        Assert.Equal(1f + 4f / 30f, engine.currentPitch, 3);
    }

    [Fact]
    public void Braking_speed_applies_only_while_the_brake_holds_the_wheels()
    {
        bike.WheelAnimationSpeed = 1f;
        bike.SetBrakingSpeed(0.25f);
        Assert.Equal(1f, bike.WheelAnimationSpeed);

        bike.Brake();
        // Set to 0 so that the 0.75 below can only come from the call, as 1 less the brake amount
        // of 0.25.
        bike.WheelAnimationSpeed = 0f;
        bike.SetBrakingSpeed(0.25f);
        Assert.Equal(0.75f, bike.WheelAnimationSpeed);

        bike.GetHit();
        Assert.False(bike.isBraking);
        Assert.Equal(1f, bike.WheelAnimationSpeed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Wheels_turn_one_circle_per_circumference_of_road(float wheelSpeed)
    {
        bike.WheelAnimationSpeed = wheelSpeed;
        // A quarter of the circumference 2πr, which turns the rear wheel by 90 degrees; riding
        // forward gives a negative angle.
        float quarter = MathF.PI * bike.rearWheelRadius / 2f;
        bike.transform.position += new Vector3(quarter, 0f, 0f);
        Frames(1);

        Assert.Equal(-90f * wheelSpeed, bike.rearWheel!.localRotationZ, 2);
        // The front wheel turns by distance over its own radius, converted from radians to
        // degrees.
        Assert.Equal(-quarter * wheelSpeed / bike.frontWheelRadius * 180f / MathF.PI, bike.frontWheel!.localRotationZ, 2);
    }

    [Fact]
    public void Placing_the_bike_far_away_does_not_spin_the_wheels()
    {
        // A 40 unit jump within one frame counts as placement, not as road ridden.
        bike.transform.position = new Vector3(-40f, 0f, 0f);
        Frames(1);
        Assert.Equal(0f, bike.rearWheel!.localRotationZ);
    }

    [Fact]
    public void Hide_and_show_switch_the_bike_parts()
    {
        bike.Hide();
        Assert.All(bike.myRenderers, r => Assert.False(r!.enabled));
        bike.Show();
        Assert.All(bike.myRenderers, r => Assert.True(r!.enabled));
    }
}
