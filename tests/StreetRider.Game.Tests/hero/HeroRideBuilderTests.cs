/*
 * Takes the started but motionless rider of RideFixture through lane changes and samples height,
 * scale and sorting layer while time passes. Lane numbers start at 1 and the Lanes array at 0, so
 * lane 3 has the height Lanes[2]. The remaining cases cover a fallen companion, the vibration flag
 * and the speeds a newly built rig takes from its content.
 */
namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Core;
using StreetRider.Game.Hero;
using StreetRider.Game.Street;

public sealed class HeroRideBuilderTests : RideFixture
{
    // the rider glides between the lanes under a root that stays on lane 2 (the camera follows the root)
    private float RigY => rider.myTransform.Find(HeroRideBuilder.LaneScaleName)!.position.Y;
    private float LaneScale => rider.myTransform.Find(HeroRideBuilder.LaneScaleName)!.localScale.X;
    private string BikeLayer => bike.myRenderers[0]!.sortingLayerName;

    [Fact]
    public void A_lane_change_glides_the_rig_to_the_new_height_and_scale_switching_layer_half_way()
    {
        Assert.Equal(Lanes[1].Y, RigY, 3);
        Assert.Equal(SortingLayers.Lane2, BikeLayer);
        Assert.Equal(SortingLayers.Lane2, rider.hero!.otherSprites[0]!.sortingLayerName);
        // The scale on lane 2, which lane 3 must exceed and lane 1 must stay below.
        float nearScale = LaneScale;

        rider.Lane = 3;
        // After 0.05 s the rig is between -1.35 and -2.10 and still on the old layer. At 0.12 s
        // the layer has switched, and by 0.22 s the glide has arrived.
        Seconds(0.05f);
        Assert.InRange(RigY, Lanes[2].Y + 0.05f, Lanes[1].Y - 0.01f);
        Assert.Equal(SortingLayers.Lane2, BikeLayer);
        Seconds(0.07f);
        Assert.Equal(SortingLayers.Lane3, BikeLayer);
        Seconds(0.1f);
        Assert.Equal(Lanes[2].Y, RigY, 3);
        Assert.True(LaneScale > nearScale);

        rider.Lane = 1;
        Seconds(0.25f);
        Assert.Equal(Lanes[0].Y, RigY, 3);
        Assert.Equal(SortingLayers.Lane1, BikeLayer);
        Assert.True(LaneScale < nearScale);
        Assert.Equal(Lanes[1].Y, rider.myTransform.position.Y, 3);
    }

    [Fact]
    public void Quick_swipes_queue_up_and_end_on_the_last_lane()
    {
        rider.Lane = 3;
        Frames(2);
        // Arrives two frames into the glide to lane 3, before that one can finish. The half second
        // that follows leaves time for both glides.
        rider.Lane = 4;
        Seconds(0.5f);
        Assert.Equal(Lanes[3].Y, RigY, 3);
        Assert.Equal(1f, LaneScale, 3);
        Assert.Equal(SortingLayers.Lane4, BikeLayer);
    }

    [Fact]
    public void A_companion_rides_on_the_riders_layer_and_stays_where_it_fell()
    {
        var companion = Companion();
        var sprite = companion.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(SortingLayers.Lane2, sprite.sortingLayerName);
        rider.Crash(ObstacleType.Barrel);
        Seconds(1.5f);
        rider.Lane = 4;
        Seconds(0.3f);
        // The lane change after the crash still moves the bike to the new layer but no longer
        // reaches the companion's sprite.
        Assert.Equal(SortingLayers.Lane4, BikeLayer);
        Assert.Equal(SortingLayers.Lane2, sprite.sortingLayerName);
    }

    [Fact]
    public void Vibrating_is_passed_to_the_vibration_animator()
    {
        rider.IsVibrating = true;
        // No frame runs in between, so the property must write the animator's flag at once.
        Assert.True(rider.vibratingAnimator!.GetBool(HeroController.VibratingParameter));
        rider.IsVibrating = false;
        Assert.False(rider.vibratingAnimator.GetBool(HeroController.VibratingParameter));
    }

    [Fact]
    public void The_tunables_come_from_the_content_file()
    {
        var t = HeroTemplates.Content!.controller;
        // A second rig is needed because the fixture has zeroed the speeds of its own rider, and
        // this one has not been started either.
        var fresh = HeroRideBuilder.Build(street.transform, Lanes);
        Assert.False(fresh.enabled);
        Assert.Equal(t.normalSpeed, fresh.normalSpeed);
        Assert.Equal(t.maxAdditionalSpeed, fresh.maxAdditionalSpeed);
        Assert.NotNull(fresh.shieldSprite);
        Assert.False(fresh.shieldSprite!.enabled);
        // riding starts at about 8-9 units a second and the extra roughly doubles it within 2-3 minutes
        Assert.InRange(t.normalSpeed, 8f, 9f);
        // The largest extra speed divided by the gain per second gives the seconds needed to reach
        // it: 9 at 0.06 a second, for example, would take 150.
        Assert.InRange(t.maxAdditionalSpeed / t.addingSpeed, 120f, 180f);
        Assert.InRange(t.maxAdditionalSpeed / t.normalSpeed, 0.8f, 1.2f);
    }
}
