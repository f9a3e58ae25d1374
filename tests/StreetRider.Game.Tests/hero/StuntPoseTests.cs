using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Hero;

using StreetRider.Game.Hero;

using HeroRig = StreetRider.Game.Hero.Hero;

/// <summary>
/// The stunt moves read as their names: measured from the rig's bones in the rider's own frame (so a tilting
/// bike does not count), against the rig's joints as hero.json draws them, every frame of a held move.
/// </summary>
public sealed class StuntPoseTests : GameHost
{
    private const string Hip = "b_hip", Neck = "b_hip/b_waist/b_neck",
        ShoulderR = "b_hip/b_waist/b_shoulderR", WristR = "b_hip/b_waist/b_shoulderR/b_elbowR/b_wristR",
        WristL = "b_hip/b_waist/b_shoulderL/b_elbowL/b_wristL",
        KneeR = "b_hip/b_thighR/b_kneeR", AnkleR = "b_hip/b_thighR/b_kneeR/b_ankleR",
        KneeL = "b_hip/b_thighL/b_kneeL", AnkleL = "b_hip/b_thighL/b_kneeL/b_ankleL";

    private readonly HeroRig hero;
    private readonly Bike bike;
    private readonly HeroContent rig = ShippedContent.Fresh<HeroContent>(HeroContent.File);

    public StuntPoseTests()
    {
        bike = HeroFixture.Bike(0);
        hero = HeroFixture.Rider();
        hero.SetBike(bike);
        Frames(2);
    }

    /// <summary>A bone's place in the rider's frame (units; the seat, where the hip rests, is the origin).</summary>
    private Vector2 At(string bone)
    {
        var p = hero.transform.InverseTransformPoint(hero.transform.Find(bone)!.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The rest place of a joint as hero.json draws it (pixels, y down, from the hip) in the rider's units.</summary>
    private Vector2 Drawn(string joint)
    {
        var j = rig.bones.First(b => b.name == joint).joint;
        return new Vector2(j[0] / 100f, -j[1] / 100f);
    }

    /// <summary>How far the head's drawing reaches behind the neck joint (units).</summary>
    private float HeadBehindNeck => rig.parts.First(p => p.name == "body-head").size![2] / 100f;

    private float LegLength => Vector2.Distance(Drawn("thighR"), Drawn("kneeR")) + Vector2.Distance(Drawn("kneeR"), Drawn("ankleR"));

    private static float Degrees(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    /// <summary>Holds move <paramref name="n"/> and checks the pose on every frame from the first second on, for three seconds.</summary>
    private void Hold(int n, Action pose)
    {
        hero.DoMove(n);
        bike.DoMove(n);
        Seconds(1f);
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            pose();
        }
    }

    [Fact]
    public void Superman_stretches_the_rider_flat_behind_the_bars_with_his_legs_off_the_seat()
    {
        var wristR = Drawn("wristR");
        Hold(3, () =>
        {
            var hip = At(Hip);
            // the body lies along the street, head forward
            Assert.InRange(Degrees(hip, At(Neck)), -15f, 15f);
            // the hands stay on the handlebar
            Assert.True(Vector2.Distance(At(WristR), wristR) < 0.08f, "the near hand left the bar: " + At(WristR));
            foreach (var (knee, ankle) in new[] { (KneeR, AnkleR), (KneeL, AnkleL) })
            {
                // the legs point straight back from the hip, the feet high above the seat and behind it
                Assert.InRange(Math.Abs(Degrees(hip, At(ankle))), 160f, 180f);
                Assert.True(At(ankle).Y > hip.Y - 0.1f && At(ankle).Y > 0.2f, "a foot hangs down: " + At(ankle));
                Assert.True(At(ankle).X < hip.X - 0.5f, "a leg is not stretched out behind");
                Assert.InRange(Math.Abs(Degrees(At(knee), At(ankle))), 160f, 180f);
            }
            Assert.True(hip.Y > 0.2f, "he still sits on the seat");
        });
    }

    [Fact]
    public void Standing_on_the_seat_lifts_the_hip_by_the_leg_length_the_feet_on_the_seat_and_the_arms_out()
    {
        float leg = LegLength;
        var shoulderRest = Drawn("shoulderR");
        Hold(4, () =>
        {
            var hip = At(Hip);
            Assert.InRange(hip.Y, 0.88f * leg, 1.05f * leg);
            // upright: the neck right over the hip
            Assert.InRange(Degrees(hip, At(Neck)), 75f, 105f);
            foreach (var (knee, ankle) in new[] { (KneeR, AnkleR), (KneeL, AnkleL) })
            {
                // the feet stand on the seat, the legs straight under the body
                Assert.InRange(At(ankle).Y, -0.05f, 0.1f);
                Assert.InRange(At(ankle).X, -0.3f, 0.2f);
                Assert.InRange(Degrees(At(knee), At(ankle)), -110f, -70f);
            }
            // arms out: one forward, one back, both about shoulder high, neither on the bar
            var shoulder = At(ShoulderR);
            Assert.True(At(WristR).X > shoulder.X + 0.3f && At(WristL).X < shoulder.X - 0.3f, "the arms are not spread");
            Assert.InRange(At(WristR).Y - shoulder.Y, -0.1f, 0.35f);
            Assert.InRange(At(WristL).Y - shoulder.Y, -0.1f, 0.35f);
            Assert.True(shoulder.Y - shoulderRest.Y > 0.8f * leg, "the shoulders did not rise with the hip");
        });
    }

    [Fact]
    public void One_hand_keeps_the_far_hand_on_the_bar_and_throws_the_near_one_up_behind_the_head()
    {
        var wristL = Drawn("wristL");
        Hold(1, () =>
        {
            Assert.True(Vector2.Distance(At(WristL), wristL) < 0.06f, "the far hand left the bar");
            // the head is wider than an arm is long: a raised hand shows only out past its back
            Assert.True(At(WristR).X < At(Neck).X - HeadBehindNeck && At(WristR).Y > At(ShoulderR).Y + 0.15f, "the near hand is not up behind the head: " + At(WristR));
            Assert.InRange(At(Hip).Y, -0.02f, 0.02f);
        });
    }

    [Fact]
    public void No_hands_spreads_both_arms_up_behind_the_head_and_keeps_the_rider_seated()
    {
        var wristR = Drawn("wristR");
        var wristL = Drawn("wristL");
        Hold(2, () =>
        {
            var neck = At(Neck);
            var shoulder = At(ShoulderR);
            foreach (var wrist in new[] { At(WristR), At(WristL) })
                Assert.True(wrist.X < neck.X - HeadBehindNeck && wrist.Y > shoulder.Y + 0.15f, "a hand is not spread up behind: " + wrist);
            Assert.True(Vector2.Distance(At(WristR), wristR) > 0.3f && Vector2.Distance(At(WristL), wristL) > 0.3f, "a hand is on the bar");
            Assert.InRange(At(Hip).Y, -0.02f, 0.02f);
            Assert.InRange(Degrees(At(Hip), neck), 75f, 105f);
        });
    }

    public static TheoryData<int> Moves => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Ending_a_move_brings_the_rider_back_to_his_seat_and_the_bike_level(int n)
    {
        hero.DoMove(n);
        bike.DoMove(n);
        Seconds(1.5f);
        hero.EndMove(n);
        bike.EndMove(n);
        Seconds(1f);
        Assert.True(At(Hip).Length() < 0.01f, "the hip is off the seat: " + At(Hip));
        Assert.True(Vector2.Distance(At(WristR), Drawn("wristR")) < 0.01f);
        Assert.True(Vector2.Distance(At(AnkleL), Drawn("ankleL")) < 0.01f);
        Assert.Equal(0f, bike.transform.Find(RigAnimations.BikeTilt)!.localRotationZ, 2);
    }
}
