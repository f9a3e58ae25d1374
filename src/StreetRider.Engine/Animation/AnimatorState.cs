namespace StreetRider.Engine;

/// <summary>One state of a controller: the clip it plays, at what speed, and where it may go next (checked in order).</summary>
public sealed class AnimatorState
{
    internal readonly AnimatorController controller;
    internal readonly List<AnimatorStateTransition> transitionList = new();

    public string name { get; }
    public AnimationClip? motion;
    public float speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? motion)
    {
        this.controller = controller;
        this.name = name;
        this.motion = motion;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(controller, destination);
        transitionList.Add(t);
        return t;
    }

    public override string ToString() => name;
}
