namespace StreetRider.Engine;

/// <summary>
/// No device: voices still advance with real time, finish and loop as they would when heard,
/// so tests can ask what is playing and where.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private double pendingFrames;

    public string Name => "null";

    /// <summary>Seconds of audio clock advanced so far.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Frames handed to the mixer so far.</summary>
    public long FramesAdvanced { get; private set; }

    public void Update(AudioMixer mixer, float realDeltaSeconds)
    {
        if (realDeltaSeconds <= 0f || float.IsNaN(realDeltaSeconds)) return;
        ElapsedSeconds += realDeltaSeconds;
        pendingFrames += realDeltaSeconds * (double)mixer.SampleRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        FramesAdvanced += frames;
        mixer.Advance(frames);
    }

    public void Dispose() { }
}
