namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// Plucked string (Karplus-Strong with an all-pass fractional delay so microtones stay in tune).
/// Used for the tar-like lead, its bass, and the santur-like bells of the jingles.
/// </summary>
internal static class PluckedString
{
    /// <param name="decaySeconds">time for the string to fall by 60 dB</param>
    /// <param name="brightness">0 soft (thumb) .. 1 hard plectrum</param>
    /// <param name="pickPosition">fraction of the string from the bridge where it is struck (0.05..0.5)</param>
    public static float[] Render(double frequency, double seconds, float decaySeconds, float brightness,
        float pickPosition, int seed)
    {
        var output = new float[Signal.Frames(seconds)];
        Render(output, frequency, decaySeconds, brightness, pickPosition, seed);
        return output;
    }

    /// <summary>Plays the string into <paramref name="output"/> for its whole length (a long piece's many notes reuse one buffer).</summary>
    public static void Render(Span<float> output, double frequency, float decaySeconds, float brightness,
        float pickPosition, int seed)
    {
        int frames = output.Length;
        double period = Signal.Rate / frequency;
        double d = period - 0.5;
        int delay = Math.Max(2, (int)Math.Floor(d - 0.1));
        double frac = d - delay;
        float c = (float)((1 - frac) / (1 + frac));
        float loss = (float)Math.Pow(0.001, 1.0 / (decaySeconds * frequency));

        var line = new float[delay];
        var rng = new SynthRandom(seed);
        float smooth = 0.15f + 0.85f * brightness, y = 0f, mean = 0f;
        for (int i = 0; i < delay; i++)
        {
            y += smooth * (rng.Signed() - y);
            line[i] = y;
            mean += y;
        }
        mean /= delay;
        var excitation = new float[delay];
        int pick = Math.Clamp((int)Math.Round(pickPosition * delay), 1, delay - 1);
        for (int i = 0; i < delay; i++)
        {
            float v = line[i] - mean;
            excitation[i] = v;
        }
        for (int i = 0; i < delay; i++)
            line[i] = excitation[i] - excitation[(i - pick + delay) % delay];

        int idx = 0;
        float prev = 0f, apIn = 0f, apOut = 0f;
        for (int n = 0; n < frames; n++)
        {
            float x = line[idx];
            output[n] = x;
            float lp = loss * 0.5f * (x + prev);
            prev = x;
            float ap = c * lp + apIn - c * apOut;
            apIn = lp;
            apOut = ap;
            line[idx] = ap;
            if (++idx == delay) idx = 0;
        }

        // the plectrum's tick, which a bare Karplus-Strong lacks
        int tick = Math.Min(frames, Signal.Frames(0.004));
        var hp = Biquad.HighPass(Signal.Rate, 3000f);
        for (int n = 0; n < tick; n++)
            output[n] += hp.Process(rng.Signed()) * 0.35f * brightness * (1f - (float)n / tick);

        Signal.FadeEdges(output, 8, Math.Min(frames / 3, Signal.Frames(0.04)));
    }
}
