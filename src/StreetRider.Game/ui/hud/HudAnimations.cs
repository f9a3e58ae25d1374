namespace StreetRider.Game.Ui.Hud;

/// <summary>The HUD's little animations, built as controllers: pop-ups, the sliding ride buttons and the tutorial hand.</summary>
public static class HudAnimations
{
    /// <summary>Pops <paramref name="path"/> in, holds it, fades it out and calls <paramref name="ended"/>; an optional event at the high point.</summary>
    public static AnimatorController Popup(string path, float hold, Action ended, Action? atTop = null, float rise = 0f, string? alsoFade = null)
    {
        var clip = new AnimationClip("Pop");
        float end = 0.3f + hold + 0.25f;
        clip.SetCurve(path, AnimatedProperty.ScaleX, new Keyframe(0f, 0.2f), new Keyframe(0.15f, 1.25f), new Keyframe(0.3f, 1f), new Keyframe(end, 1f));
        clip.SetCurve(path, AnimatedProperty.ScaleY, new Keyframe(0f, 0.2f), new Keyframe(0.15f, 1.25f), new Keyframe(0.3f, 1f), new Keyframe(end, 1f));
        clip.SetCurve(path, AnimatedProperty.ColorA, new Keyframe(0f, 1f), new Keyframe(0.3f + hold, 1f), new Keyframe(end, 0f));
        if (alsoFade is not null) clip.SetCurve(alsoFade, AnimatedProperty.ColorA, new Keyframe(0f, 1f), new Keyframe(0.3f + hold, 1f), new Keyframe(end, 0f));
        if (rise != 0f) clip.SetCurve(path, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(end, rise));
        if (atTop is not null) clip.AddEvent(0.3f, atTop);
        clip.AddEvent(end, ended);
        var c = new AnimatorController("Popup");
        c.AddState("Pop", clip);
        return c;
    }

    /// <summary>
    /// Bool "in": the object sits at <paramref name="inAt"/> on <paramref name="axis"/> (its x unless told);
    /// without it, it slides out to <paramref name="outAt"/>.
    /// </summary>
    public static AnimatorController SlideInOut(float inAt, float outAt, float seconds = 0.2f, AnimatedProperty axis = AnimatedProperty.PositionX)
    {
        var c = new AnimatorController("RideButtons");
        c.AddParameter("in", AnimatorControllerParameterType.Bool, 1f);
        var slideIn = new AnimationClip("In");
        slideIn.SetCurve("", axis, new Keyframe(0f, outAt), new Keyframe(seconds, inAt));
        var slideOut = new AnimationClip("Out");
        slideOut.SetCurve("", axis, new Keyframe(0f, inAt), new Keyframe(seconds, outAt));
        var inState = c.AddState("In", slideIn);
        var outState = c.AddState("Out", slideOut);
        inState.AddTransition(outState).AddCondition(AnimatorConditionMode.IfNot, 0f, "in");
        outState.AddTransition(inState).AddCondition(AnimatorConditionMode.If, 0f, "in");
        return c;
    }

    /// <summary>The parts of the lane lesson that move besides the hand: the lane keys that are pressed and the stick's knob.</summary>
    public readonly record struct LessonParts(string UpKey, string DownKey, string Knob, float KnobTravel);

    /// <summary>
    /// Triggers "up" and "down" play one swipe of the hand at <paramref name="handPath"/>; each ends with <paramref name="done"/>.
    /// With <paramref name="parts"/> the same swipe also presses the lane key of its direction and pushes the stick's knob that way.
    /// </summary>
    public static AnimatorController TutorialHand(string handPath, float low, float high, Action done, float seconds = 1.1f, LessonParts? parts = null)
    {
        var c = new AnimatorController("TutorialHand");
        c.AddParameter("up", AnimatorControllerParameterType.Trigger);
        c.AddParameter("down", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var upClip = Swipe(handPath, low, high, seconds, done);
        var downClip = Swipe(handPath, high, low, seconds, done);
        if (parts is { } p)
        {
            Press(upClip, p.UpKey, seconds);
            Press(downClip, p.DownKey, seconds);
            Push(upClip, p.Knob, p.KnobTravel, seconds);
            Push(downClip, p.Knob, -p.KnobTravel, seconds);
        }
        var up = c.AddState("Up", upClip);
        var down = c.AddState("Down", downClip);
        var toUp = c.AddAnyStateTransition(up).AddCondition(AnimatorConditionMode.If, 0f, "up");
        toUp.canTransitionToSelf = true;
        var toDown = c.AddAnyStateTransition(down).AddCondition(AnimatorConditionMode.If, 0f, "down");
        toDown.canTransitionToSelf = true;
        c.defaultState = idle;
        return c;
    }

    // A key goes down a little while the hand swipes, and comes back up.
    private static void Press(AnimationClip clip, string path, float seconds)
    {
        float press = seconds * 0.2f, lift = seconds * 0.8f;
        clip.SetCurve(path, AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(press, 0.9f), new Keyframe(lift, 0.9f), new Keyframe(seconds, 1f));
        clip.SetCurve(path, AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(press, 0.86f), new Keyframe(lift, 0.86f), new Keyframe(seconds, 1f));
    }

    // The stick's knob is pushed one way while the hand swipes, and springs back to the middle.
    private static void Push(AnimationClip clip, string path, float travel, float seconds)
    {
        float press = seconds * 0.2f, lift = seconds * 0.8f;
        clip.SetCurve(path, AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(press * 1.5f, travel), new Keyframe(lift, travel), new Keyframe(seconds, 0f));
    }

    private static AnimationClip Swipe(string path, float from, float to, float seconds, Action done)
    {
        var clip = new AnimationClip(to > from ? "SwipeUp" : "SwipeDown");
        float press = seconds * 0.2f, lift = seconds * 0.8f;
        clip.SetCurve(path, AnimatedProperty.PositionY, new Keyframe(0f, from), new Keyframe(press, from), new Keyframe(lift, to), new Keyframe(seconds, to));
        clip.SetCurve(path, AnimatedProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(press, 1f), new Keyframe(lift, 1f), new Keyframe(seconds, 0f));
        clip.SetCurve(path, AnimatedProperty.ScaleX, new Keyframe(0f, 1.08f), new Keyframe(press, 0.96f), new Keyframe(lift, 0.96f), new Keyframe(seconds, 1.08f));
        clip.SetCurve(path, AnimatedProperty.ScaleY, new Keyframe(0f, 1.08f), new Keyframe(press, 0.96f), new Keyframe(lift, 0.96f), new Keyframe(seconds, 1.08f));
        clip.AddEvent(seconds, done);
        return clip;
    }
}
