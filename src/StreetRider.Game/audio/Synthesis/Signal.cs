namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Buffer helpers shared by the synthesisers.</summary>
internal static class Signal
{
    public const int EffectsRate = AudioMixer.DefaultSampleRate;

    /// <summary>
    /// The music's rate: half the effects'. A loop of a minute holds half the memory, takes half the time to make,
    /// and a daf's rings and a plectrum's tick cannot hiss above 11 kHz.
    /// </summary>
    public const int MusicRate = AudioMixer.DefaultSampleRate / 2;

    [ThreadStatic] private static int rate;

    /// <summary>The rate the synthesisers on this thread work at: the effects' unless a <see cref="AtRate"/> scope says otherwise.</summary>
    public static int Rate => rate == 0 ? EffectsRate : rate;

    /// <summary>Makes everything synthesised on this thread work at <paramref name="sampleRate"/> until the scope is disposed.</summary>
    public static RateScope AtRate(int sampleRate)
    {
        int before = rate;
        rate = sampleRate;
        return new RateScope(before);
    }

    public readonly struct RateScope(int before) : IDisposable
    {
        public void Dispose() => rate = before;
    }

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono sound into an interleaved stereo loop at a frame, wrapping past the end to the start.</summary>
    public static void AddWrapped(float[] stereoLoop, float[] sound, int startFrame, float gain, float pan)
    {
        int loopFrames = stereoLoop.Length / 2;
        float left = gain * MathF.Cos((pan + 1f) * MathF.PI / 4f) * 1.4142f;
        float right = gain * MathF.Sin((pan + 1f) * MathF.PI / 4f) * 1.4142f;
        int f = ((startFrame % loopFrames) + loopFrames) % loopFrames;
        for (int i = 0; i < sound.Length; i++)
        {
            float s = sound[i];
            stereoLoop[f * 2] += s * left;
            stereoLoop[f * 2 + 1] += s * right;
            if (++f == loopFrames) f = 0;
        }
    }

    /// <summary>Adds a mono sound into a mono loop, wrapping.</summary>
    public static void AddWrapped(float[] monoLoop, ReadOnlySpan<float> sound, int startFrame, float gain)
    {
        int n = monoLoop.Length;
        int f = ((startFrame % n) + n) % n;
        for (int i = 0; i < sound.Length; i++)
        {
            monoLoop[f] += sound[i] * gain;
            if (++f == n) f = 0;
        }
    }

    public static void AddAt(float[] target, float[] sound, int startFrame, float gain)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            int t = startFrame + i;
            if ((uint)t < (uint)target.Length) target[t] += sound[i] * gain;
        }
    }

    public static float Peak(float[] data)
    {
        float peak = 0f;
        for (int i = 0; i < data.Length; i++) peak = Math.Max(peak, Math.Abs(data[i]));
        return peak;
    }

    public static float Rms(float[] data)
    {
        double sum = 0;
        for (int i = 0; i < data.Length; i++) sum += data[i] * (double)data[i];
        return data.Length == 0 ? 0f : (float)Math.Sqrt(sum / data.Length);
    }

    /// <summary>
    /// Brings a sound to a loudness (RMS) target. Peaks may need to come down by up to 6 dB for that; they are
    /// rounded off by a soft knee so that nothing ever passes <paramref name="ceiling"/>.
    /// </summary>
    public static void Normalize(float[] data, float targetRms, float ceiling)
    {
        float rms = Rms(data), peak = Peak(data);
        if (rms <= 0f || peak <= 0f) return;
        float gain = Math.Min(targetRms / rms, 2f * ceiling / peak);
        float knee = ceiling * 0.6f, room = ceiling - knee;
        for (int i = 0; i < data.Length; i++)
        {
            float x = data[i] * gain;
            float a = Math.Abs(x);
            if (a > knee) x = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
            data[i] = x;
        }
    }

    /// <summary>Gentle saturation, unity slope at zero.</summary>
    public static float Saturate(float x) => MathF.Tanh(x);

    /// <summary>Short linear fades at both ends so a one-shot never starts or ends on a step.</summary>
    public static void FadeEdges(Span<float> data, int fadeInFrames, int fadeOutFrames)
    {
        int n = data.Length;
        for (int i = 0; i < fadeInFrames && i < n; i++) data[i] *= (float)i / fadeInFrames;
        for (int i = 0; i < fadeOutFrames && i < n; i++) data[n - 1 - i] *= (float)i / fadeOutFrames;
    }

    /// <summary>Band-limited sawtooth step (polyBLEP); phase in [0,1), increment per sample.</summary>
    public static float Saw(double phase, double increment)
    {
        float t = (float)phase;
        float dt = (float)increment;
        float v = 2f * t - 1f;
        if (t < dt) { float x = t / dt; v -= x + x - x * x - 1f; }
        else if (t > 1f - dt) { float x = (t - 1f) / dt; v -= x * x + x + x + 1f; }
        return v;
    }

    /// <summary>Band-limited pulse wave from two saws.</summary>
    public static float Pulse(double phase, double increment, double width)
    {
        double p2 = phase + width;
        if (p2 >= 1.0) p2 -= 1.0;
        return 0.5f * (Saw(phase, increment) - Saw(p2, increment));
    }

    public static AudioClip MonoClip(string name, float[] data) => AudioClip.Create(name, data, 1, EffectsRate);

    public static AudioClip StereoClip(string name, float[] data, int sampleRate) => AudioClip.Create(name, data, 2, sampleRate);

    public static double Semitones(double semis) => Math.Pow(2.0, semis / 12.0);
}
