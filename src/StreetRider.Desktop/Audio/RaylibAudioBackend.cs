using Raylib_cs;

namespace StreetRider.Desktop.Audio;

/// <summary>
/// The sound card through raylib: one 16-bit stereo stream refilled from the engine's mixer on the
/// main thread each frame, whenever raylib reports a sub-buffer played. The mixer therefore only
/// advances as fast as the card consumes, and no audio thread ever touches game state.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Frames per sub-buffer (raylib double-buffers): about 46 ms at 44.1 kHz, enough to ride out a slow frame.
    public const int BufferFrames = 2048;

    private readonly short[] buffer = new short[BufferFrames * AudioMixer.OutputChannels];
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioBackend(AudioStream stream) => this.stream = stream;

    public string Name => "raylib";

    /// <summary>
    /// Opens the default sound device. Without one (no card, no server, as under Xvfb in CI) it logs one
    /// line, hands back a <see cref="NullAudioBackend"/> and returns false; the game then runs silently.
    /// </summary>
    public static bool TryCreate(out IAudioBackend backend)
    {
        backend = new NullAudioBackend();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.Log("audio: no sound device, running silently");
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            AudioStream stream = Raylib.LoadAudioStream((uint)AudioSystem.Mixer.SampleRate, 16, AudioMixer.OutputChannels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                Debug.Log("audio: the sound device refused an output stream, running silently");
                return false;
            }
            var device = new RaylibAudioBackend(stream);
            device.Update(AudioSystem.Mixer, 0f);
            Raylib.PlayAudioStream(stream);
            backend = device;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.Log("audio: sound library unavailable (" + e.GetType().Name + "), running silently");
            return false;
        }
    }

    public void Update(AudioMixer mixer, float realDeltaSeconds)
    {
        if (disposed) return;
        // at most both sub-buffers in one frame; after a long stall the rest is simply not heard
        for (int refills = 0; refills < 2 && Raylib.IsAudioStreamProcessed(stream); refills++)
        {
            mixer.Mix(buffer);
            fixed (short* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
