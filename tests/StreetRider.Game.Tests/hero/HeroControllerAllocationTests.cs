/*
 * Measures that riding, wheelies, moves, braking and blinking allocate no memory once they are
 * running. Each phase is run once unmeasured, so that one-off costs of entering it are not
 * counted, and is then measured with SteadyAllocations.Least.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;
using StreetRider.Game.Street;

public sealed class HeroControllerAllocationTests : RideFixture
{
    [Fact]
    public void Riding_a_busy_street_allocates_nothing_per_frame()
    {
        rider.speed = 8f;
        rider.addingSpeed = 0.05f;
        rider.wheelieAddingSpeed = 0.5f;
        // Puts the first coin payout of move 1 out of reach, so no reward falls into the measured
        // frames.
        store.moves[0].everyCoinDelay = 1000f;
        for (int i = 0; i < 6; i++)
        {
            Car(3 + i % 2, 400f + 12f * i);
            Pedestrian(1, 300f + 7f * i);
            CoinAt(4, 500f + i, 1);
        }
        Companion();

        void Ride() => Frames(60);

        rider.Wheelie(WheelieType.Normal);
        Ride();
        long wheelie = SteadyAllocations.Least(Ride);
        rider.EndWheelie();
        rider.DoMove(1);
        Ride();
        long move = SteadyAllocations.Least(Ride);
        rider.EndMove(1);
        rider.Brake();
        Ride();
        long braking = SteadyAllocations.Least(Ride);
        rider.EndBrake();
        Ride();
        long riding = SteadyAllocations.Least(Ride);

        Assert.Equal((0L, 0L, 0L, 0L), (wheelie, move, braking, riding));
        Assert.True(rider.IsAlive);
        // The nearest pedestrian stands at 300, so the rider has met nothing and the street stayed
        // equally full throughout.
        Assert.True(HeroX < 300f);
    }

    [Fact]
    public void A_hit_and_its_blink_allocate_nothing()
    {
        rider.speed = 8f;
        void HitAndBlink()
        {
            rider.BlinkFor(HeroController.HitBlinkLeadIn);
            // 200 frames are about 3.3 seconds, enough for the lead-in and the blink to end, so
            // each run starts from a rider who is not blinking.
            Frames(200);
        }
        HitAndBlink();
        Assert.Equal(0L, SteadyAllocations.Least(HitAndBlink));
        Assert.False(rider.IsBlinking);
        Assert.False(rider.hero!.IsHidden);
    }
}
