namespace StreetRider.Engine;

/// <summary>
/// Plays a clip through the engine's mixer. Unlike some engines, <see cref="playOnAwake"/> is off by default:
/// scenes here are built in code, and a source that starts by itself must say so.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int OneShotSlots = 4;

    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private bool loopValue;
    private bool muteValue;
    private AudioGroup groupValue;
    private VoiceId voice;
    private float startTime;
    private readonly VoiceId[] oneShots = new VoiceId[OneShotSlots];
    private int nextOneShot;

    private static AudioMixer Mixer => AudioSystem.Mixer;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            StopMain();
            clipValue = value;
            startTime = 0f;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeValue;
        set { volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); PushVolume(); }
    }

    public float pitch
    {
        get => pitchValue;
        set { pitchValue = float.IsNaN(value) ? 1f : value; Mixer.SetPitch(voice, pitchValue); }
    }

    public bool loop
    {
        get => loopValue;
        set { loopValue = value; Mixer.SetLoop(voice, value); }
    }

    /// <summary>The listener's level the source answers to: the effects level unless it is music.</summary>
    public AudioGroup group
    {
        get => groupValue;
        set
        {
            groupValue = value;
            Mixer.SetGroup(voice, value);
            for (int i = 0; i < OneShotSlots; i++) Mixer.SetGroup(oneShots[i], value);
        }
    }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool mute
    {
        get => muteValue;
        set { muteValue = value; PushVolume(); }
    }

    /// <summary>Start playing whenever the source is enabled (or its object activated) with a clip.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>True while the clip, or a one-shot of this source, is playing (not while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (Mixer.IsActive(voice) && !Mixer.IsPaused(voice)) return true;
            for (int i = 0; i < OneShotSlots; i++) if (Mixer.IsActive(oneShots[i])) return true;
            return false;
        }
    }

    /// <summary>Play position in seconds; setting it while stopped sets where the next <see cref="Play"/> starts.</summary>
    public float time
    {
        get => Mixer.IsActive(voice) ? Mixer.GetTime(voice) : startTime;
        set
        {
            float t = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (Mixer.IsActive(voice)) Mixer.SetTime(voice, t);
            else startTime = t;
        }
    }

    /// <summary>Plays the clip from the start, or resumes it when paused.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (clipValue is null)
        {
            Debug.LogWarning("audio source " + name + " has no clip to play");
            return;
        }
        if (Mixer.IsPaused(voice))
        {
            Mixer.SetPaused(voice, false);
            return;
        }
        StopMain();
        voice = Mixer.Play(clipValue, EffectiveVolume(), pitchValue, loopValue, startTime, groupValue);
        startTime = 0f;
    }

    public void Stop()
    {
        StopMain();
        startTime = 0f;
        for (int i = 0; i < OneShotSlots; i++) { Mixer.Stop(oneShots[i]); oneShots[i] = VoiceId.None; }
    }

    public void Pause() => Mixer.SetPaused(voice, true);

    public void UnPause() => Mixer.SetPaused(voice, false);

    /// <summary>Plays a clip once on top of whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || IsDestroyed) return;
        float v = muteValue ? 0f : volumeValue * Math.Max(0f, volumeScale);
        Mixer.Stop(oneShots[nextOneShot]);
        oneShots[nextOneShot] = Mixer.Play(oneShot, v, pitchValue, false, 0f, groupValue);
        nextOneShot = (nextOneShot + 1) % OneShotSlots;
    }

    internal override void InvokeEnable()
    {
        if (playOnAwake && clipValue is not null) Play();
    }

    internal override void InvokeDisable() => Stop();

    internal override void InvokeDestroy() => Stop();

    private float EffectiveVolume() => muteValue ? 0f : volumeValue;

    private void PushVolume() => Mixer.SetVolume(voice, EffectiveVolume());

    private void StopMain()
    {
        Mixer.Stop(voice);
        voice = VoiceId.None;
    }
}
