namespace StreetRider.Engine;

/// <summary>
/// The engine's audio service: one mixer and the device backend that plays it.
/// It feeds the backend at the end of every frame (<see cref="GameLoop.FrameEnded"/>) and resets with the engine.
/// </summary>
public static class AudioSystem
{
    private static IAudioBackend backend = new NullAudioBackend();

    static AudioSystem()
    {
        HookFrames();
        EngineHost.AddResetHook(ResetForTests);
    }

    public static AudioMixer Mixer { get; } = new();

    /// <summary>The device in use; a <see cref="NullAudioBackend"/> unless a device was installed.</summary>
    public static IAudioBackend Backend => backend;

    /// <summary>Installs the device backend; the previous one is disposed.</summary>
    public static void SetBackend(IAudioBackend newBackend)
    {
        ArgumentNullException.ThrowIfNull(newBackend);
        if (ReferenceEquals(newBackend, backend)) return;
        IAudioBackend old = backend;
        backend = newBackend;
        old.Dispose();
    }

    /// <summary>Feeds the device (or advances the silent clock) by one frame's real time.</summary>
    public static void Update(float realDeltaSeconds) => backend.Update(Mixer, realDeltaSeconds);

    private static void HookFrames()
    {
        GameLoop.FrameEnded -= OnFrameEnded;
        GameLoop.FrameEnded += OnFrameEnded;
    }

    private static void OnFrameEnded() => Update(Time.unscaledDeltaTime);

    /// <summary>Stops every voice, restores the listener and puts a fresh null backend in place.</summary>
    internal static void ResetForTests()
    {
        Mixer.Reset();
        AudioListener.Reset();
        IAudioBackend old = backend;
        backend = new NullAudioBackend();
        old.Dispose();
        HookFrames();
    }
}
