/*
 * Synthesises one mono flute note, sample by sample, from a sine with derived harmonics plus two
 * filtered noise streams under one envelope. The array overload sizes a buffer and hands it to the
 * span overload, which overwrites its frames rather than mixing into them. Both read Signal.Rate,
 * so sizing and rendering must happen under the same rate scope.
 */
namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Breathy end-blown reed flute (ney): soft harmonics, breath noise, slow vibrato, grace notes.</summary>
internal static class NeyFlute
{
    /// <summary>Frames a note of <paramref name="seconds"/> rings for, its breath's release included.</summary>
    public static int FramesFor(double seconds) => Signal.Frames(seconds + 0.18);

    public static float[] Render(double frequency, double seconds, int seed, double graceFrequency = 0)
    {
        var o = new float[FramesFor(seconds)];
        Render(o, frequency, seconds, seed, graceFrequency);
        return o;
    }

    /// <summary>Plays the note into the first <see cref="FramesFor"/> frames of <paramref name="o"/>.</summary>
    public static void Render(Span<float> o, double frequency, double seconds, int seed, double graceFrequency = 0)
    {
        // The seed fixes the vibrato rate and then two noise draws per frame, so adding or
        // reordering draws changes the note a seed gives.
        var rng = new SynthRandom(seed);
        int frames = FramesFor(seconds);
        var breath = Biquad.BandPass(Signal.Rate, (float)(frequency * 2.0), 1.5f);
        var air = Biquad.HighPass(Signal.Rate, 3500f);
        double phase = 0;
        float attack = 0.09f, release = 0.18f, total = (float)seconds + 0.18f;
        float vibRate = 4.8f + rng.Range(-0.3f, 0.3f);
        double f = frequency;
        float swell = 1f, chiff = 1f;
        for (int n = 0; n < frames; n++)
        {
            float t = (float)n / Signal.Rate;
            // Frame 0 passes this test, so pitch, swell and chiff are set before their first use.
            if ((n & 31) == 0)
            {
                // pitch moves slowly enough to be set every 32 samples
                if (graceFrequency > 0 && t < 0.07f) f = graceFrequency;
                else if (graceFrequency > 0 && t < 0.09f) f = graceFrequency + (frequency - graceFrequency) * ((t - 0.07f) / 0.02f);
                else
                {
                    // Without a grace note the pitch starts 35 cents flat and rises; vibrato
                    // enters at 0.25 s and reaches its full 14 cents at 0.65 s.
                    float scoop = -35f * MathF.Exp(-t / 0.05f);
                    float vibDepth = 14f * Math.Clamp((t - 0.25f) / 0.4f, 0f, 1f);
                    float cents = scoop + vibDepth * MathF.Sin(2f * MathF.PI * vibRate * t);
                    f = frequency * MathF.Exp(cents * (MathF.Log(2f) / 1200f));
                }
                swell = 1f + 0.06f * MathF.Sin(2f * MathF.PI * 0.7f * t);
                chiff = MathF.Exp(-t / 0.06f);
            }
            phase += f / Signal.Rate;
            if (phase >= 1) phase -= 1;
            float sin = MathF.Sin((float)(2 * Math.PI * phase));
            float sq = sin * sin;
            float cos2 = 1f - 2f * sq;
            // Cosine is positive in the first and last quarter cycle; the square root below loses
            // that sign.
            float cosSign = phase < 0.25 || phase > 0.75 ? 1f : -1f;
            float sin2 = 2f * sin * cosSign * MathF.Sqrt(Math.Max(0f, 1f - sq));
            float sin3 = sin * (3f - 4f * sq);
            float sin4 = 2f * sin2 * cos2;
            float tone = sin + 0.24f * sin2 + 0.11f * sin3 + 0.04f * sin4;

            // Release starts at the nominal length: a 1 s note is at half level at 1.09 s and
            // silent at 1.18 s.
            float env = t < attack ? t / attack : t > total - release ? Math.Max(0f, (total - t) / release) : 1f;
            env *= swell;
            float noise = breath.Process(rng.Signed()) * (0.25f + 0.5f * chiff) + air.Process(rng.Signed()) * 0.05f;
            o[n] = (tone * 0.8f + noise) * env;
        }
    }
}
