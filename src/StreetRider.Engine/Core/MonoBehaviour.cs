using System.Collections;

namespace StreetRider.Engine;

/// <summary>
/// A scripted behaviour. The world calls Awake once (when its object first becomes active),
/// OnEnable/OnDisable as it is switched, Start before its first Update, Update and LateUpdate each
/// frame while active and enabled, and OnDestroy when it goes away.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool started;
    internal bool inStartQueue;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal override void InvokeAwake() => Awake();
    internal override void InvokeEnable() { World.OnBehaviourEnabled(this); OnEnable(); }
    internal override void InvokeDisable() { OnDisable(); }
    internal override void InvokeDestroy() { StopAllCoroutines(); CancelInvoke(); OnDestroy(); }
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();

    /// <summary>Starts a routine; its first step runs at once. It stops when this object is destroyed or deactivated.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return CoroutineRunner.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this) routine.Stop();
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null) CoroutineRunner.StopByEnumerator(this, routine);
    }

    public void StopAllCoroutines() => CoroutineRunner.StopAll(this, invokesToo: false);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        CoroutineRunner.StartInvoke(this, action, delay, -1f);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        CoroutineRunner.StartInvoke(this, action, delay, Math.Max(rate, 0.0001f));
    }

    public void CancelInvoke() => CoroutineRunner.CancelInvokes(this, null);
    public void CancelInvoke(Action action) => CoroutineRunner.CancelInvokes(this, action);
    public bool IsInvoking() => CoroutineRunner.IsInvoking(this, null);
    public bool IsInvoking(Action action) => CoroutineRunner.IsInvoking(this, action);

    public static void print(object? message) => Debug.Log(message);
}
