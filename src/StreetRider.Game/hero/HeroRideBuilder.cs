
namespace StreetRider.Game.Hero;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Street;

/// <summary>
/// Builds the ride's rider rig under a street: the root (the hero's position) standing on lane 2, its lane
/// animation gliding and scaling the rider between the lane heights, a vibration node, the bike's place, the points
/// under the wheels, the rider and the head-start shield. The controller comes switched off.
/// </summary>
public static class HeroRideBuilder
{
    public const string RootName = "HeroRig", LaneScaleName = "LaneScale", VibrationName = "Vibration",
        BikePlaceName = "BikePlace", ShieldName = "Shield";
    public const string ShieldArt = "sprites/hero/shield.svg";
    private const int ShieldOrder = 200;

    // The street's working lane heights, used for any lane the street does not give.
    private static readonly float[] FallbackLaneHeights = [-0.45f, -1.35f, -2.10f, -2.90f];

    private static AnimatorController? vibration;

    public static HeroController Build(Transform parent, Vector3[] lanes)
    {
        var tunables = HeroTemplates.Content?.controller ?? new HeroControllerTunables();
        var local = LocalLanes(parent, lanes);
        HeroController? built = null;
        new Template(RootName, () => BuildRig(tunables, local, out built)).Instantiate(parent);
        built!.RefreshLaneLayer();
        return built;
    }

    /// <summary>The lane positions in the parent's space.</summary>
    private static Vector3[] LocalLanes(Transform? parent, Vector3[]? lanes)
    {
        var local = new Vector3[4];
        bool complete = lanes is { Length: >= 4 };
        if (!complete) Debug.LogError("hero rig: the street gives " + (lanes?.Length ?? 0) + " lane positions, 4 are needed; the rest use the usual heights");
        for (int i = 0; i < 4; i++)
        {
            var world = lanes is not null && i < lanes.Length ? lanes[i] : new Vector3(0f, FallbackLaneHeights[i], 0f);
            local[i] = parent is null ? world : parent.InverseTransformPoint(world);
        }
        return local;
    }

    private static GameObject BuildRig(HeroControllerTunables t, Vector3[] lanes, out HeroController? built)
    {
        var root = new GameObject(RootName);
        root.transform.localPosition = lanes[1];
        root.transform.localScale = new Vector3(t.scale, t.scale, t.scale);

        var controller = root.AddComponent<HeroController>();
        controller.enabled = false;
        controller.myTransform = root.transform;
        controller.tunables = t.Copy();
        controller.speed = t.normalSpeed;
        controller.laneLayer = root.AddComponent<LaneLayer>();

        var brake = root.AddComponent<AudioSource>();
        brake.playOnAwake = false;
        brake.loop = false;
        brake.clip = SoundBank.Get(SynthSound.Skid);
        controller.brakeAudio = brake;

        var laneScale = Child(root.transform, LaneScaleName, Vector3.Zero);
        var vibrationNode = Child(laneScale, VibrationName, Vector3.Zero);
        controller.bikePlaceTransform = Child(vibrationNode, BikePlaceName, Vector3.Zero);

        // Under the wheels of the first bike until a bike is set (the points then follow its wheels).
        var bike0 = HeroTemplates.Content?.bikes is { Length: > 0 } bikes ? bikes[0] : null;
        float rearX = bike0?.rearAxle is { Length: 2 } r ? r[0] : -0.55f;
        float frontX = bike0?.frontAxle is { Length: 2 } f ? f[0] : 0.6f;
        controller.wheelBottomPoints =
        [
            Child(vibrationNode, "WheelBottomRear", new Vector3(rearX, 0f, 0f)),
            Child(vibrationNode, "WheelBottomFront", new Vector3(frontX, 0f, 0f)),
        ];

        var rider = HeroTemplates.Rider().Instantiate(vibrationNode).GetComponent<Hero>();
        if (rider != null) rider.autoFinalize = true;
        controller.hero = rider;

        var shield = Child(vibrationNode, ShieldName, new Vector3(0.05f, 0.95f, 0f)).gameObject.AddComponent<SpriteRenderer>();
        shield.sprite = Sprite.Create(ShieldArt, 240, 220);
        shield.sortingOrder = ShieldOrder;
        shield.enabled = false;
        controller.shieldSprite = shield;

        var laneAnimator = root.AddComponent<Animator>();
        laneAnimator.keepAnimatorStateOnDisable = true;
        laneAnimator.runtimeAnimatorController = LaneController(controller, lanes, t);
        controller.myAnimator = laneAnimator;

        var vibrating = vibrationNode.gameObject.AddComponent<Animator>();
        vibrating.keepAnimatorStateOnDisable = true;
        vibrating.runtimeAnimatorController = vibration ??= VibrationController();
        controller.vibratingAnimator = vibrating;

        built = controller;
        return root;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>
    /// A hold state per lane and a glide between every two lanes. A glide runs to its end before the next one
    /// starts, so quick swipes queue up instead of jumping; the drawing layer switches half-way.
    /// </summary>
    private static AnimatorController LaneController(HeroController controller, Vector3[] lanes, HeroControllerTunables t)
    {
        var c = new AnimatorController("HeroLanes");
        c.AddParameter(HeroController.LaneParameter, AnimatorControllerParameterType.Int, 2);
        var holds = new AnimatorState[4];
        for (int i = 0; i < 4; i++)
        {
            int lane = i + 1;
            var hold = new AnimationClip("lane" + lane);
            hold.SetCurve(LaneScaleName, AnimatedProperty.PositionY, new Keyframe(0f, LaneOffset(lanes, i, t)));
            hold.SetCurve(LaneScaleName, AnimatedProperty.ScaleX, new Keyframe(0f, t.laneScales[i]));
            hold.SetCurve(LaneScaleName, AnimatedProperty.ScaleY, new Keyframe(0f, t.laneScales[i]));
            hold.AddEvent(0f, () => controller.LaneCrossed(lane));
            holds[i] = c.AddState("Lane" + lane, hold);
        }
        c.defaultState = holds[1];
        float glide = t.laneGlideTime;
        for (int from = 0; from < 4; from++)
            for (int to = 0; to < 4; to++)
            {
                if (from == to) continue;
                int lane = to + 1;
                var clip = new AnimationClip("lane" + (from + 1) + "to" + lane);
                clip.SetCurve(LaneScaleName, AnimatedProperty.PositionY,
                    AnimationCurve.EaseInOut(0f, LaneOffset(lanes, from, t), glide, LaneOffset(lanes, to, t)));
                clip.SetCurve(LaneScaleName, AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0f, t.laneScales[from], glide, t.laneScales[to]));
                clip.SetCurve(LaneScaleName, AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, t.laneScales[from], glide, t.laneScales[to]));
                clip.AddEvent(glide * 0.5f, () => controller.LaneCrossed(lane));
                var state = c.AddState("Lane" + (from + 1) + "To" + lane, clip);
                holds[from].AddTransition(state).AddCondition(AnimatorConditionMode.Equals, lane, HeroController.LaneParameter);
                state.AddTransition(holds[to]).WithExitTime(1f);
            }
        return c;
    }

    /// <summary>
    /// The rider's height above the root for lane index i. The root stays on lane 2, so the camera, which
    /// follows the root, keeps the whole street in view while the rider glides between the lanes.
    /// </summary>
    private static float LaneOffset(Vector3[] lanes, int i, HeroControllerTunables t) =>
        (lanes[i].Y - lanes[1].Y) / (t.scale > 0f ? t.scale : 1f);

    private static AnimatorController VibrationController()
    {
        var c = new AnimatorController("HeroVibration");
        c.AddParameter(HeroController.VibratingParameter, AnimatorControllerParameterType.Bool);
        var still = c.AddState("Still", new AnimationClip("still").SetCurve("", AnimatedProperty.PositionY, new Keyframe(0f, 0f)));
        var shake = new AnimationClip("vibrating", true).SetCurve("", AnimatedProperty.PositionY,
            new Keyframe(0f, 0f), new Keyframe(0.03f, 0.02f), new Keyframe(0.06f, -0.015f), new Keyframe(0.09f, 0f));
        var vibrating = c.AddState("Vibrating", shake);
        still.AddTransition(vibrating).AddCondition(AnimatorConditionMode.If, 0, HeroController.VibratingParameter);
        vibrating.AddTransition(still).AddCondition(AnimatorConditionMode.IfNot, 0, HeroController.VibratingParameter);
        return c;
    }
}
