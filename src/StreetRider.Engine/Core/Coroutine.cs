/*
 * Holds the state of one routine or delayed call, which CoroutineRunner advances; stopping it only
 * raises a flag.
 */
using System.Collections;

namespace StreetRider.Engine;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, Custom, Routine, EndOfFrame }

    internal MonoBehaviour owner = null!;
    internal readonly Stack<IEnumerator> stack = new(2);
    /// <summary>
    /// Decides which of the resume fields below is meaningful.
    /// </summary>
    internal WaitKind wait;
    internal int resumeFrame;
    internal float resumeAt;
    internal CustomYieldInstruction? custom;
    internal Coroutine? waitingFor;
    internal Action? invokeAction;
    /// <summary>
    /// Zero or less means the action runs once.
    /// </summary>
    internal float repeatRate = -1f;
    internal IEnumerator? root;

    public bool IsFinished { get; internal set; }

    internal Coroutine() { }

    internal void Stop() => IsFinished = true;
}
