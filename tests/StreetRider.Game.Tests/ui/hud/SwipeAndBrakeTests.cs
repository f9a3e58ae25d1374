/*
 * Checks how the HUD turns touch-pad drags into lane gestures and how its brake meter drains,
 * recovers and locks. xUnit builds a new instance for each test, so the constructor gives each one
 * a fresh HUD, already switched on, and an empty gesture list fed by OnGesture. The tests then
 * raise touches or press buttons directly and let simulated time pass with Frames and Seconds,
 * reading the meter between steps.
 */
namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

public class SwipeAndBrakeTests : HudFixture
{
    private readonly HUD hud;
    private readonly List<Directions4> gestures = new();

    public SwipeAndBrakeTests()
    {
        hud = MakeHud();
        hud.OnGesture += gestures.Add;
        Frames(1);
        hud.HUDOn(false);
    }

    [Fact]
    public void ADragChangesLaneOnceTheMomentItsVerticalTravelReachesTheThreshold()
    {
        var pad = hud.touchPad!;
        pad.Raise(new Vector2(300, 200), TouchPad.TouchEvent.Touched);
        // 59 units up from the start at 200 is one short of firing; the next move, to 260, makes
        // 60 and fires Up although the finger has gone 120 sideways.
        pad.Raise(new Vector2(380, 259), TouchPad.TouchEvent.Moved);
        Assert.Empty(gestures);
        // a slow diagonal drag: the horizontal travel does not count
        pad.Raise(new Vector2(420, 260), TouchPad.TouchEvent.Moved);
        Assert.Equal([Directions4.Up], gestures);
        // One touch gives one gesture: 220 above and then 160 below the start add nothing until a
        // new touch begins.
        pad.Raise(new Vector2(420, 420), TouchPad.TouchEvent.Moved);
        pad.Raise(new Vector2(420, 40), TouchPad.TouchEvent.Moved);
        pad.Raise(new Vector2(420, 40), TouchPad.TouchEvent.Detouched);
        Assert.Single(gestures);

        pad.Raise(new Vector2(300, 200), TouchPad.TouchEvent.Touched);
        pad.Raise(new Vector2(300, 140), TouchPad.TouchEvent.Moved);
        Assert.Equal([Directions4.Up, Directions4.Down], gestures);
    }

    [Fact]
    public void TouchesAreIgnoredWhileTheHudIsOff()
    {
        hud.HUDOff();
        var pad = hud.touchPad!;
        // The press itself must be ignored, not only the move: if its start point were kept, the
        // later move to 200 would count as a long swipe once the HUD is on again.
        pad.Raise(new Vector2(0, 0), TouchPad.TouchEvent.Touched);
        pad.Raise(new Vector2(0, 100), TouchPad.TouchEvent.Moved);
        hud.Gesture(Directions4.Down);
        Assert.Empty(gestures);
        // a drag begun while off does not fire once the HUD is back
        hud.HUDOn(false);
        pad.Raise(new Vector2(0, 200), TouchPad.TouchEvent.Moved);
        Assert.Empty(gestures);
    }

    [Fact]
    public void AHalfUsedMeterResumesWhereItStandsAndAnEmptyOneReleasesOnceAndLocksUntilRecovered()
    {
        var brake = hud.brakeButton!;
        int brakes = 0, releases = 0;
        brake.OnBrake += () => brakes++;
        brake.OnBrakeRelease += () => releases++;

        brake.Press();
        Seconds(0.5f);
        brake.Release();
        // Half a second of braking uses about half the meter, so a full one lasts about a second;
        // 0 is unused and 1 is used up.
        Assert.InRange(brake.BrakeAmount, 0.48f, 0.52f);
        float standing = brake.BrakeAmount;
        brake.Press();
        Assert.Equal(standing * brake.brakeDuration, brake.brakeTime, 3);
        // The second press starts at about 0.5, reaches 1 after 0.5 s and recovers for the last
        // 0.1 s. A full recovery takes about 2 s, so that gives back 0.05 and leaves about 0.95.
        Seconds(0.6f);
        // ran out after half a second and has been recovering since
        Assert.InRange(brake.BrakeAmount, 0.94f, 0.97f);
        Assert.False(brake.IsBraking);
        Assert.False(brake.IsInteractableInternal);
        Assert.Equal((2, 2), (brakes, releases));

        brake.Release(); // the finger lifts after the meter ran out
        brake.Press();   // locked
        Assert.Equal((2, 2), (brakes, releases));

        // 0.95 less 1.8 / 2 leaves about 0.05, still locked; another 0.15 s brings it to 0, and
        // only then can the brake be pressed.
        Seconds(1.8f);
        Assert.False(brake.CanPress);
        Seconds(0.15f);
        Assert.Equal(0f, brake.BrakeAmount);
        Assert.True(brake.CanPress);
        brake.Press();
        Assert.Equal(3, brakes);
    }

    [Fact]
    public void AZeroBrakeTimeSwitchesTheMeterOffInsteadOfDividing()
    {
        var brake = hud.brakeButton!;
        int brakes = 0;
        brake.OnBrake += () => brakes++;
        brake.SetDuration(0f, 2f);
        brake.Press();
        Frames(5);
        Assert.Equal(0, brakes);
        Assert.False(brake.IsBraking);
        Assert.False(brake.IsMeterUsable);
        Assert.Equal(0f, brake.BrakeAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWheelieOrAMoveEndsTheBrakeAndItsMeterStopsDraining(bool move)
    {
        var brake = hud.brakeButton!;
        hud.moveButtons[0].SetActive(true);
        brake.Press();
        Seconds(0.3f);
        Assert.True(brake.IsBraking);
        float used = brake.BrakeAmount;
        Assert.InRange(used, 0.25f, 0.35f);

        if (move) hud.Move_Press(1);
        else hud.Wheelie_Press();
        // Draining on would bring the meter from about 0.3 to 0.6, while recovering takes it down
        // to about 0.15.
        Seconds(0.3f);
        Assert.False(brake.IsBraking);
        Assert.True(brake.BrakeAmount < used, "the meter recovers instead of draining");
        // the finger lifting later is no second release
        brake.Release();
        Assert.False(brake.IsBraking);
    }

    [Fact]
    public void AWheelieLocksTheBrakeUntilAFewTenthsAfterLanding()
    {
        var brake = hud.brakeButton!;
        hud.Wheelie_Press();
        Assert.False(brake.IsInteractable);
        Seconds(1f);
        Assert.False(brake.IsInteractable);
        hud.Wheelie_Release();
        // The lock outlives the landing: it still holds at 0.3 s and is gone by 0.45 s.
        Seconds(0.3f);
        Assert.False(brake.IsInteractable);
        brake.Press();
        Assert.False(brake.IsBraking);
        Seconds(0.15f);
        Assert.True(brake.IsInteractable);
    }
}
