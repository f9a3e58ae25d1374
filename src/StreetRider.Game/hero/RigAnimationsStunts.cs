namespace StreetRider.Game.Hero;

/// <summary>
/// The stunt moves' poses, each held as its name says and as its button shows it: one hand off the bar, the
/// arm thrown out behind the head and waving; no hands, both arms spread out behind like wings; superman, the rider stretched flat behind the bars with his legs straight out back;
/// standing upright on the seat, arms spread. Each move has its way in and a loop that starts and ends on the
/// pose. The angles come from the rig's joints in hero.json: with the hands on the bars the arms reach them
/// exactly, and standing, the legs are as long as the hip is raised.
/// </summary>
internal static partial class RigAnimations
{
    private static (AnimationClip into, AnimationClip hold)[] StuntRiderClips(RiderPose rest)
    {
        // one hand: the far hand keeps the bar; the near arm swings back and up, out past the back of the head
        // (the head is bigger than an arm is long: only there does a raised hand show), and waves
        var waveUp = new RiderPose(waist: 3, neck: 6, shoulderR: -154.2f, elbowR: -95.6f);
        var waveOut = waveUp with { neck = 4, shoulderR = -164.2f, elbowR = -105.6f };

        // no hands: sitting tall, both arms spread out behind like wings, flapping a little
        var handsUp = new RiderPose(waist: 6, neck: 6, shoulderR: -147.2f, elbowR: -100.6f, shoulderL: -191, elbowL: -91.8f);
        var handsSway = new RiderPose(waist: 4, neck: 4, shoulderR: -155.2f, elbowR: -102.6f, shoulderL: -181, elbowL: -92.8f);

        // superman: the hip up and back off the seat and turned flat, the head turned back up to look ahead,
        // the arms reaching forward to the bars, the legs pointing straight back
        var flat = new RiderPose(hipX: -0.30f, hipY: 0.36f, hip: -71, neck: 64,
            shoulderR: 80.8f, elbowR: -40.5f, shoulderL: 65f, elbowL: -17.8f,
            thighR: -107.4f, kneeR: 100, thighL: -101.4f, kneeL: 96);
        var flatKick = flat with { hipY = 0.37f, neck = 60, thighR = -103, thighL = -105 };
        var leavingSeat = new RiderPose(hipX: -0.12f, hipY: 0.22f, hip: -30, neck: 24, shoulderR: 40, elbowR: -25, shoulderL: 35, elbowL: -12,
            thighR: -50, kneeR: 60, thighL: -45, kneeL: 55);

        // standing on the seat: the hip raised by the legs' length over the seat, the legs straight under it
        // (the near knee a touch forward), the near arm spread forward and the far one back, both shoulder high
        var standing = new RiderPose(hipX: -0.04f, hipY: 0.66f, waist: 4, neck: 2,
            shoulderR: 64.8f, elbowR: -70.6f, shoulderL: 201, elbowL: -66.8f,
            thighR: -80.4f, kneeR: 87.6f, thighL: -96.2f, kneeL: 99.4f);
        var standingSway = standing with { hipX = -0.03f, waist = 2, shoulderR = 70, shoulderL = 196 };
        var crouch = new RiderPose(hipX: -0.02f, hipY: 0.3f, waist: 10, neck: -4, shoulderR: 30, elbowR: -30, shoulderL: 40, elbowL: -30,
            thighR: -40, kneeR: 60, thighL: -50, kneeL: 70);

        return
        [
            (RiderClip("move1", false, (0, rest), (0.25f, waveUp)), RiderClip("move1hold", true, (0, waveUp), (0.3f, waveOut), (0.6f, waveUp))),
            (RiderClip("move2", false, (0, rest), (0.25f, handsUp)), RiderClip("move2hold", true, (0, handsUp), (0.35f, handsSway), (0.7f, handsUp))),
            (RiderClip("move3", false, (0, rest), (0.15f, leavingSeat), (0.35f, flat)), RiderClip("move3hold", true, (0, flat), (0.4f, flatKick), (0.8f, flat))),
            (RiderClip("move4", false, (0, rest), (0.15f, crouch), (0.4f, standing)), RiderClip("move4hold", true, (0, standing), (0.5f, standingSway), (1f, standing))),
        ];
    }

    private static (AnimationClip into, AnimationClip hold)[] StuntBikeClips() =>
    [
        (Turn("move1", BikeTilt, false, (0, 0), (0.25f, 3)), Turn("move1hold", BikeTilt, true, (0, 3), (0.6f, 2), (1.2f, 3))),
        (Turn("move2", BikeTilt, false, (0, 0), (0.25f, 4)), Turn("move2hold", BikeTilt, true, (0, 4), (0.35f, 2), (0.7f, 4))),
        // superman rides level, the nose a touch down under the rider's weight on the bars
        (Turn("move3", BikeTilt, false, (0, 0), (0.3f, -2)), Turn("move3hold", BikeTilt, true, (0, -2), (0.8f, -2))),
        (Turn("move4", BikeTilt, false, (0, 0), (0.4f, 0)), Turn("move4hold", BikeTilt, true, (0, 0), (0.5f, 1.5f), (1f, 0))),
    ];
}
