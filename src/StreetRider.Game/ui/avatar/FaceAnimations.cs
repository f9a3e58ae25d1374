/*
 * Builds, in code, the two animator controllers that move a face, and keeps each for reuse after
 * its first request. Each controller is a star: a rest state in the middle, and one state per
 * expression or blink that is entered when an int parameter equals its number and left when its
 * clip has played through. The helpers at the end write the curves: a single held value, an eased
 * pulse, or a swap of mouth pictures. Curves find their targets by child path, so the names and
 * rest positions here must match the hierarchy that AvatarFaceBuilder makes.
 */
namespace StreetRider.Game.Ui.Avatar;

/// <summary>
/// The face's two controllers. The face's ("move" 1..4): smile, surprise, cheeky, grumpy, each held about
/// a second and eased back. The eyes' ("blink" 1..3): a quick blink, a double blink, a wink. Positions are
/// in the 500-pixel face layout (y up); the art's rotations are given clockwise, the engine's turn the other way.
/// </summary>
public static class FaceAnimations
{
    /// <summary>
    /// The int parameters that start a clip. They are not triggers: a value left at 1 matches again
    /// as soon as the rest state is back, so whoever sets one must also put it back to a number no
    /// state uses, such as 0.
    /// </summary>
    public const string Move = "move";
    public const string Blink = "blink";

    // rest places of the animated pieces (see AvatarFaceBuilder)
    public const float BrowX = 66f, BrowY = 54f, MouthY = -100f;
    /// <summary>
    /// Times on the clip's clock, not durations: a pulse reaches its value at 0.12 s, keeps it
    /// until 1 s (0.88 s held) and is back at rest at 1.2 s. They must stay in rising order.
    /// </summary>
    private const float In = 0.12f, Hold = 1f, Out = 1.2f;
    private const float Squeeze = 0.05f, Shut = 0.08f;

    /// <summary>
    /// Filled on first read of Face and Eyes; later reads return the same instance, so a change
    /// made to a controller reaches every user of it.
    /// </summary>
    private static AnimatorController? face, eyes;

    public static AnimatorController Face => face ??= BuildFace();
    public static AnimatorController Eyes => eyes ??= BuildEyes();

    private static AnimatorController BuildFace()
    {
        var c = new AnimatorController("AvatarFace").AddParameter(Move, AnimatorControllerParameterType.Int);
        var idle = c.AddState("Idle", FaceRest());
        AddExpression(c, idle, 1, Smile());
        AddExpression(c, idle, 2, Surprise());
        AddExpression(c, idle, 3, Cheeky());
        AddExpression(c, idle, 4, Grumpy());
        return c;
    }

    /// <summary>
    /// Adds one arm of the star. The state takes its clip's name, so clip names must differ within
    /// a controller.
    /// </summary>
    private static void AddExpression(AnimatorController c, AnimatorState idle, int value, AnimationClip clip)
    {
        var state = c.AddState(clip.name, clip);
        idle.AddTransition(state).AddCondition(AnimatorConditionMode.Equals, value, Move);
        // Exit time is a fraction of the clip, so 1 means one full play, however long the clip is.
        state.AddTransition(idle).WithExitTime(1f);
    }

    /// <summary>
    /// Holds a rest value for every property the expression clips drive. An expression keys only
    /// what it moves, so a property newly animated there needs its rest value here too, or it may
    /// keep its last pose.
    /// </summary>
    private static AnimationClip FaceRest()
    {
        var clip = new AnimationClip("Rest");
        Still(clip, "Eyebrows/Left", AnimatedProperty.PositionX, -BrowX);
        Still(clip, "Eyebrows/Left", AnimatedProperty.PositionY, BrowY);
        Still(clip, "Eyebrows/Left", AnimatedProperty.RotationZ, 0f);
        Still(clip, "Eyebrows/Right", AnimatedProperty.PositionX, BrowX);
        Still(clip, "Eyebrows/Right", AnimatedProperty.PositionY, BrowY);
        Still(clip, "Eyebrows/Right", AnimatedProperty.RotationZ, 0f);
        Still(clip, "Eyes", AnimatedProperty.ScaleX, 1f);
        Still(clip, "Eyes", AnimatedProperty.ScaleY, 1f);
        Still(clip, "Mouth", AnimatedProperty.PositionX, 0f);
        Still(clip, "Mouth", AnimatedProperty.PositionY, MouthY);
        Still(clip, "Mouth", AnimatedProperty.RotationZ, 0f);
        Still(clip, "Mouth", AnimatedProperty.ScaleX, 1f);
        Still(clip, "Mouth/Picture", AnimatedProperty.Active, 1f);
        Still(clip, "Mouth/Grin", AnimatedProperty.Active, 0f);
        Still(clip, "Mouth/Oh", AnimatedProperty.Active, 0f);
        return clip;
    }

    /// <summary>
    /// The grin appears at once while brows and eyes ease; it is gone again just after 1 s, while
    /// they are still easing back until 1.2 s.
    /// </summary>
    private static AnimationClip Smile()
    {
        var clip = new AnimationClip("Smile");
        SwapMouth(clip, "Mouth/Grin");
        Pulse(clip, "Eyebrows/Left", AnimatedProperty.PositionY, BrowY, BrowY + 6f);
        Pulse(clip, "Eyebrows/Right", AnimatedProperty.PositionY, BrowY, BrowY + 6f);
        Pulse(clip, "Eyes", AnimatedProperty.ScaleY, 1f, 0.88f);
        return clip;
    }

    private static AnimationClip Surprise()
    {
        var clip = new AnimationClip("Surprise");
        SwapMouth(clip, "Mouth/Oh");
        Pulse(clip, "Eyebrows/Left", AnimatedProperty.PositionY, BrowY, BrowY + 16f);
        Pulse(clip, "Eyebrows/Right", AnimatedProperty.PositionY, BrowY, BrowY + 16f);
        Pulse(clip, "Eyes", AnimatedProperty.ScaleX, 1f, 1.08f);
        Pulse(clip, "Eyes", AnimatedProperty.ScaleY, 1f, 1.08f);
        return clip;
    }

    /// <summary>
    /// No mouth swap here or in Grumpy: the rest picture stays and moves with its parent, "Mouth".
    /// </summary>
    private static AnimationClip Cheeky()
    {
        var clip = new AnimationClip("Cheeky");
        Pulse(clip, "Eyebrows/Right", AnimatedProperty.PositionY, BrowY, BrowY + 14f);
        Pulse(clip, "Mouth", AnimatedProperty.PositionX, 0f, 8f);
        Pulse(clip, "Mouth", AnimatedProperty.RotationZ, 0f, 6f);   // −6° clockwise
        return clip;
    }

    /// <summary>
    /// The brows turn by opposite angles because they mirror each other, and both drop from 54 to
    /// 48.
    /// </summary>
    private static AnimationClip Grumpy()
    {
        var clip = new AnimationClip("Grumpy");
        Pulse(clip, "Eyebrows/Left", AnimatedProperty.PositionY, BrowY, BrowY - 6f);
        Pulse(clip, "Eyebrows/Right", AnimatedProperty.PositionY, BrowY, BrowY - 6f);
        Pulse(clip, "Eyebrows/Left", AnimatedProperty.RotationZ, 0f, -12f);   // +12° clockwise: the inner end down
        Pulse(clip, "Eyebrows/Right", AnimatedProperty.RotationZ, 0f, 12f);
        Pulse(clip, "Mouth", AnimatedProperty.ScaleX, 1f, 0.8f);
        return clip;
    }

    private static AnimatorController BuildEyes()
    {
        var c = new AnimatorController("AvatarEyes").AddParameter(Blink, AnimatorControllerParameterType.Int);
        var idle = c.AddState("Open", EyesRest());
        AddBlink(c, idle, 1, Blinks("Blink", 1));
        AddBlink(c, idle, 2, Blinks("DoubleBlink", 2));
        AddBlink(c, idle, 3, Wink());
        return c;
    }

    /// <summary>Seconds of one blink: squeeze, shut, open.</summary>
    public const float BlinkLength = Squeeze + Shut + Squeeze;
    /// <summary>
    /// How long the right eye stays closed; the clip itself runs one step of 0.001 s longer to open
    /// it.
    /// </summary>
    public const float WinkLength = 0.3f;

    private static void AddBlink(AnimatorController c, AnimatorState idle, int value, AnimationClip clip)
    {
        var state = c.AddState(clip.name, clip);
        idle.AddTransition(state).AddCondition(AnimatorConditionMode.Equals, value, Blink);
        state.AddTransition(idle).WithExitTime(1f);
    }

    /// <summary>
    /// The empty path is the animated object itself; the four lid pictures are its children.
    /// </summary>
    private static AnimationClip EyesRest()
    {
        var clip = new AnimationClip("Open");
        Still(clip, "", AnimatedProperty.ScaleY, 1f);
        Still(clip, "OpenLeft", AnimatedProperty.Active, 1f);
        Still(clip, "OpenRight", AnimatedProperty.Active, 1f);
        Still(clip, "ClosedLeft", AnimatedProperty.Active, 0f);
        Still(clip, "ClosedRight", AnimatedProperty.Active, 0f);
        return clip;
    }

    // Each closing: the eyes squeeze to 0.3 about the blink line, the lids show at full height, the eyes open the same way.
    private static AnimationClip Blinks(string name, int times)
    {
        // Two keys this far apart make a jump look instant; with a wider gap, scale and visibility
        // would be seen sliding between their values.
        const float e = 0.001f;
        var scale = new List<Keyframe>();
        var opened = new List<Keyframe>();
        var closed = new List<Keyframe>();
        for (int i = 0; i < times; i++)
        {
            // A pause of Shut separates closings. For two blinks, the first runs 0 to 0.18 s, shut
            // from 0.05 to 0.13; the second starts at 0.26 and ends at 0.44.
            float t = i * (BlinkLength + Shut), shut = t + Squeeze, open = shut + Shut, end = open + Squeeze;
            // The scale jumps back to 1 at the very step where the open eyes give way to the
            // closed ones, and to 0.3 where they return, so the three lists must keep the same key
            // times.
            scale.AddRange([new(t, 1f), new(shut, 0.3f), new(shut + e, 1f), new(open, 1f), new(open + e, 0.3f), new(end, 1f)]);
            opened.AddRange([new(t, 1f), new(shut, 1f), new(shut + e, 0f), new(open, 0f), new(open + e, 1f), new(end, 1f)]);
            closed.AddRange([new(t, 0f), new(shut, 0f), new(shut + e, 1f), new(open, 1f), new(open + e, 0f), new(end, 0f)]);
        }
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.ScaleY, scale.ToArray());
        foreach (var side in new[] { "Left", "Right" })
        {
            clip.SetCurve("Open" + side, AnimatedProperty.Active, opened.ToArray());
            clip.SetCurve("Closed" + side, AnimatedProperty.Active, closed.ToArray());
        }
        return clip;
    }

    /// <summary>
    /// Only the right eye is keyed, with no squeeze: it is closed from the first frame and opens
    /// after 0.3 s.
    /// </summary>
    private static AnimationClip Wink()
    {
        var clip = new AnimationClip("Wink");
        const float e = 0.001f;
        clip.SetCurve("OpenRight", AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(WinkLength, 0f), new Keyframe(WinkLength + e, 1f));
        clip.SetCurve("ClosedRight", AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(WinkLength, 1f), new Keyframe(WinkLength + e, 0f));
        return clip;
    }

    private static void Still(AnimationClip clip, string path, AnimatedProperty property, float value) =>
        clip.SetCurve(path, property, new Keyframe(0f, value));

    // eased to the expression's value, held, eased back
    private static void Pulse(AnimationClip clip, string path, AnimatedProperty property, float rest, float value) =>
        clip.SetCurve(path, property, new Keyframe(0f, rest), new Keyframe(In, value), new Keyframe(Hold, value), new Keyframe(Out, rest));

    /// <summary>
    /// Shows the expression's mouth and hides the rest picture in the same instant, then reverses
    /// both, so exactly one of the two is visible throughout.
    /// </summary>
    private static void SwapMouth(AnimationClip clip, string expression)
    {
        const float e = 0.001f;
        clip.SetCurve("Mouth/Picture", AnimatedProperty.Active, new Keyframe(0f, 0f), new Keyframe(Hold, 0f), new Keyframe(Hold + e, 1f));
        clip.SetCurve(expression, AnimatedProperty.Active, new Keyframe(0f, 1f), new Keyframe(Hold, 1f), new Keyframe(Hold + e, 0f));
        // The last swap key is at 1.001 s; setting the length to 1.2 s leaves room for the pulses
        // to finish easing back before the exit.
        clip.length = Out;
    }
}
