namespace StreetRider.Game.Toolkit.Tweens;

using StreetRider.Game.Toolkit.Maths;

public enum KavuActionEvent
{
    OnPlayFromBegining = 0,
    OnStoppped = 1,
    OnResumed = 2,
    OnLoopEnded = 3,
    OnEnded = 4,
}

/// <summary>A timed action on a scene object that can be played, stopped and resumed and reports its life cycle.</summary>
public abstract class KavuActionCare : MonoBehaviour
{
    public delegate void HandleActionEvent(KavuActionCare act, KavuActionEvent e);

    public event HandleActionEvent? OnActionEvent;

    public abstract void PlayFromBegining();
    /// <summary>Plays from the start with the target taken from <paramref name="data"/>.</summary>
    public abstract void PlayFromBegining(IReadOnlyDictionary<string, object> data);
    public abstract void Stop();
    public abstract void Resume();
    public abstract bool isPlaying { get; }
    public abstract float Progress { get; }
    public abstract float Duration { get; set; }
    public abstract int MaxPlayCount { get; set; }
    public abstract bool PingPongLoop { get; set; }
    public abstract KavuEaseMode EaseMode { get; set; }
    public abstract int CurrentPlayCount { get; }

    protected void _fire_event(KavuActionEvent e) => OnActionEvent?.Invoke(this, e);

    /// <summary>
    /// The end-of-pass rule: counts a finished pass, then ends the action when its count is reached, or turns
    /// it round (ping-pong) or restarts it.
    /// </summary>
    protected void FlowBasedActionUpdateCheck(ref float flow, ref int direction, ref int playCount, int maxPlayCount, bool pingPong, ref bool playing)
    {
        bool forwardPassEnded = flow >= 1f;
        bool backwardPassEnded = !forwardPassEnded && flow <= 0f && direction == -1;
        if (!forwardPassEnded && !backwardPassEnded) return;

        playCount++;
        if (maxPlayCount > 0 && playCount >= maxPlayCount)
        {
            playing = false;
            enabled = false;
            _fire_event(KavuActionEvent.OnEnded);
            return;
        }
        if (forwardPassEnded)
        {
            if (pingPong) direction = -1;
            else
            {
                direction = 1;
                flow = 0f;
            }
        }
        else
        {
            direction = 1;
        }
        _fire_event(KavuActionEvent.OnLoopEnded);
    }

    public static float GetEaseFlow(float flow, KavuEaseMode ease) => MathHelper.GetEaseFlow(flow, ease);
}
