namespace StreetRider.Engine;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One test on a parameter: If/IfNot for bools and triggers, the comparisons for numbers.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode { get; }
    public float threshold { get; }
    public string parameter { get; }
    internal int index = -1;

    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }
}

/// <summary>
/// A way out of a state, taken when every condition holds and, with <see cref="hasExitTime"/>, once the state
/// has played to <see cref="exitTime"/> (a fraction of its clip; in a looping state below 1, each loop offers
/// it once). A transition with neither conditions nor an exit time is never taken. Transitions switch at
/// once; triggers they test are used up.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditionList = new();

    public AnimatorState destinationState { get; }
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float offset;
    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var c = new AnimatorCondition(mode, threshold, parameter) { index = controller.IndexOf(parameter) };
        if (c.index < 0) throw new ArgumentException($"controller '{controller.name}' has no parameter '{parameter}'");
        conditionList.Add(c);
        return this;
    }

    /// <summary>Sets an exit time (and turns it on).</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
