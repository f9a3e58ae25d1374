namespace StreetRider.Engine;

/// <summary>
/// The sound device. Called once a frame on the main thread; a device backend pulls as many frames
/// from the mixer as its output needs, the null backend only advances the mixer's clock.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log ("null", "raylib").</summary>
    string Name { get; }

    void Update(AudioMixer mixer, float realDeltaSeconds);
}
