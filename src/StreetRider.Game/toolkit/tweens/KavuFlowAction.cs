namespace StreetRider.Game.Toolkit.Tweens;

using StreetRider.Game.Toolkit.Maths;

/// <summary>
/// An action that runs a progress value from 0 to 1 over <see cref="_Duration"/> seconds, eases it and applies it.
/// Game time by default (frozen while the game is paused); real time with <see cref="realTime"/>.
/// </summary>
public abstract class KavuFlowAction : KavuActionCare
{
    public float _Flow;
    public float _Duration = 1f;
    public int _Direction = 1;
    public int _PlayCount;
    public int _MaxPlayCount;
    public bool _PingPong;
    public bool _Playing;
    public KavuEaseMode _EaseMode;
    public bool realTime;

    public override void PlayFromBegining()
    {
        _Flow = 0f;
        _Direction = 1;
        _PlayCount = 0;
        _implResetParams();
        BeginPlaying();
    }

    public override void PlayFromBegining(IReadOnlyDictionary<string, object> data)
    {
        _Flow = 0f;
        _Direction = 1;
        _PlayCount = 0;
        _implResetParams(data);
        BeginPlaying();
    }

    private void BeginPlaying()
    {
        enabled = true;
        _Playing = true;
        _fire_event(KavuActionEvent.OnPlayFromBegining);
    }

    public override void Stop()
    {
        enabled = false;
        _Playing = false;
        _fire_event(KavuActionEvent.OnStoppped);
    }

    public override void Resume()
    {
        enabled = true;
        _Playing = true;
        _fire_event(KavuActionEvent.OnResumed);
    }

    public override bool isPlaying => enabled;
    public override float Progress => _Flow;
    public override float Duration { get => _Duration; set => _Duration = value; }
    public override int MaxPlayCount { get => _MaxPlayCount; set => _MaxPlayCount = value; }
    public override bool PingPongLoop { get => _PingPong; set => _PingPong = value; }
    public override KavuEaseMode EaseMode { get => _EaseMode; set => _EaseMode = value; }
    public override int CurrentPlayCount => _PlayCount;

    protected override void Update()
    {
        if (!_Playing)
        {
            enabled = false;
            return;
        }

        float step;
        if (realTime)
        {
            if (Time.timeScale == 0f) return;
            step = Time.unscaledDeltaTime;
        }
        else
        {
            step = Time.deltaTime;
        }

        // A pass of no length is over at once (instead of dividing by zero).
        if (_Duration > 0f) _Flow = Mathf.Clamp01(_Flow + step / _Duration * _Direction);
        else _Flow = _Direction > 0 ? 1f : 0f;

        _implUpdate();
        FlowBasedActionUpdateCheck(ref _Flow, ref _Direction, ref _PlayCount, _MaxPlayCount, _PingPong, ref _Playing);
    }

    /// <summary>Applies the current progress to the target.</summary>
    protected abstract void _implUpdate();
    /// <summary>Captures the start value; the target is the one set on the component.</summary>
    protected abstract void _implResetParams();
    /// <summary>Captures the start value and takes the target from <paramref name="data"/>.</summary>
    protected abstract void _implResetParams(IReadOnlyDictionary<string, object> data);

    protected float EasedFlow => GetEaseFlow(_Flow, _EaseMode);

    /// <summary>Reads a typed value from a play table; a missing or mistyped entry is logged and ignored.</summary>
    protected bool TryReadTableValue<T>(IReadOnlyDictionary<string, object>? data, string key, out T value)
    {
        value = default!;
        if (data is null || !data.TryGetValue(key, out object? raw)) return false;
        switch (raw)
        {
            case T typed:
                value = typed;
                return true;
            case double d when typeof(T) == typeof(float):
                value = (T)(object)(float)d;
                return true;
            case int i when typeof(T) == typeof(float):
                value = (T)(object)(float)i;
                return true;
        }
        Debug.LogError(name + ": \"" + key + "\" should hold a " + typeof(T).Name + ", not " + (raw?.GetType().Name ?? "nothing"));
        return false;
    }
}
