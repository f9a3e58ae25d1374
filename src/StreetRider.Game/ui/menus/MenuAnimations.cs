/*
 * Builds in code a two-state animator controller that rests in an empty state and plays a scale
 * clip each time its trigger is set.
 */
namespace StreetRider.Game.Ui.Menus;

/// <summary>Small animations of the menus' buttons.</summary>
public static class MenuAnimations
{
    /// <summary>Trigger "play" swells the object once and settles it back.</summary>
    public static AnimatorController Pulse(float seconds = 0.3f)
    {
        var c = new AnimatorController("Pulse");
        c.AddParameter("play", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var clip = new AnimationClip("Pulse");
        // Both axes share the same keys so the shape keeps its proportions: at the default 0.3 s
        // the scale peaks at 1.25 after 0.12 s.
        clip.SetCurve("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(seconds * 0.4f, 1.25f), new Keyframe(seconds, 1f));
        clip.SetCurve("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(seconds * 0.4f, 1.25f), new Keyframe(seconds, 1f));
        var pulse = c.AddState("Pulse", clip);
        var toPulse = c.AddAnyStateTransition(pulse).AddCondition(AnimatorConditionMode.If, 0f, "play");
        // A trigger set mid-pulse restarts the swell.
        toPulse.canTransitionToSelf = true;
        c.defaultState = idle;
        return c;
    }
}
