/*
 * Checks how braking slows the rider and how it is released. While the brake is held, brakeAmount
 * follows the curve over the selected bike's brakeTime; after EndBrake it falls back to 0 over
 * brakeAccelerationTime. The distance ridden in a frame is scaled by 1 less that amount, and at
 * speed 6 an unbraked frame covers 0.1 units, the figure the tests compare with.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Store;
using StreetRider.Game.Street;

public sealed class HeroControllerBrakeTests : RideFixture
{
    private BikeItemSrtuct Selected => store.SelectedBike!;

    /// <summary>
    /// Runs one frame and returns the distance ridden in it, so each call also moves the brake on
    /// by a frame.
    /// </summary>
    private float Step()
    {
        float x = HeroX;
        Frames(1);
        return HeroX - x;
    }

    [Fact]
    public void A_held_brake_follows_the_curve_over_the_bikes_brake_time_and_eases_off_over_its_acceleration_time()
    {
        Selected.brakeTime = 2f;
        Selected.brakeAccelerationTime = 0.5f;
        rider.speed = 6f;

        rider.Brake();
        Seconds(1f);
        // One of the two seconds of brake time has passed, so the amount is about a half and a
        // frame covers about 0.05 units.
        Assert.InRange(rider.brakeAmount, 0.49f, 0.52f);
        float held = rider.brakeAmount;
        float step = Step();
        // the next frame brakes a little harder than the last
        Assert.InRange(step, 0.1f * (1f - held) - 0.002f, 0.1f * (1f - held));
        Assert.Equal(0f, bike.WheelAnimationSpeed);

        rider.EndBrake();
        float before = rider.brakeAmount;
        Frames(1);
        // Release is linear: one frame takes off (1/60)/0.5, about 0.033, whatever the curve looks
        // like.
        Assert.Equal(before - (1f / 60f) / 0.5f, rider.brakeAmount, 4);
        Assert.Equal(1f - rider.brakeAmount, bike.WheelAnimationSpeed, 4);
        Seconds(0.5f);
        Assert.Equal(0f, rider.brakeAmount);
        Assert.Equal(0.1f, Step(), 4);
        Assert.Equal(1f, bike.WheelAnimationSpeed);
    }

    [Fact]
    public void A_curve_drawn_past_zero_and_one_never_rides_the_hero_backwards_or_pushes_him()
    {
        var gameplay = new GameObject("Gameplay").AddComponent<GameplayController>();
        gameplay.enabled = false;
        // Unclamped, this curve would start at -0.5, a step of 0.15 that pushes the rider, and end
        // at 1.5, a step of -0.05 that takes him backwards.
        gameplay.brakeCurve = AnimationCurve.Linear(0f, -0.5f, 1f, 1.5f);
        Selected.brakeTime = 1f;
        rider.speed = 6f;

        rider.Brake();
        // 120 frames are two seconds, twice the brake time, so the held end of the curve is
        // covered too.
        for (int i = 0; i < 120; i++)
        {
            float step = Step();
            Assert.InRange(rider.brakeAmount, 0f, 1f);
            Assert.InRange(step, 0f, 0.1f + 1e-5f);
        }
        Assert.Equal(1f, rider.brakeAmount);
        Assert.Equal(0f, Step());
    }

    [Fact]
    public void Brake_and_recovery_times_of_zero_act_at_once_instead_of_dividing()
    {
        Selected.brakeTime = 0f;
        Selected.brakeAccelerationTime = 0f;
        rider.speed = 6f;

        rider.Brake();
        // The very first frame is already fully braked, with no ramp.
        Assert.Equal(0f, Step());
        Assert.Equal(1f, rider.brakeAmount);

        rider.EndBrake();
        Frames(1);
        Assert.Equal(0f, rider.brakeAmount);
        Assert.Equal(0.1f, Step(), 4);
        Assert.True(float.IsFinite(HeroX));
    }

    [Fact]
    public void A_wheelie_or_move_releases_the_brake_at_once()
    {
        Selected.brakeTime = 0.5f;
        rider.Brake();
        Seconds(0.5f);
        Assert.Equal(1f, rider.brakeAmount);
        // No frame runs between the move and the checks, so the amount drops from 1 to 0 in the
        // call itself and skips the easing off.
        rider.DoMove(1);
        Assert.False(rider.IsBraking);
        Assert.Equal(0f, rider.brakeAmount);
    }
}
