/*
 * Filters a sample stream with a second-order recursion. The factories and Set methods pass
 * frequency and q through Prepare, then hand raw terms to SetCoefficients, which scales them for
 * Process. Process carries z1 and z2 from sample to sample, so one instance serves one signal, fed
 * in time order. As a mutable struct it holds that state in the variable itself, and a copy
 * filters on independently. A default instance has zero coefficients and outputs silence until a
 * Set method runs.
 */
namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Second-order filter section (the usual cookbook forms), transposed direct form II.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad LowPass(float sampleRate, float cutoff, float q = 0.7071f)
    {
        var f = new Biquad();
        f.SetLowPass(sampleRate, cutoff, q);
        return f;
    }

    public static Biquad HighPass(float sampleRate, float cutoff, float q = 0.7071f)
    {
        Prepare(sampleRate, cutoff, q, out float cos, out float alpha);
        return Make((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with unit gain at the centre.</summary>
    public static Biquad BandPass(float sampleRate, float centre, float q)
    {
        var f = new Biquad();
        f.SetBandPass(sampleRate, centre, q);
        return f;
    }

    public static Biquad Peak(float sampleRate, float centre, float q, float gainDb)
    {
        Prepare(sampleRate, centre, q, out float cos, out float alpha);
        // Half the decibels go into the numerator and half into the denominator, so the centre
        // gains a squared: 9 dB gives a = 1.68 and a factor of 2.82.
        float a = MathF.Pow(10f, gainDb / 40f);
        return Make(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    /// <summary>Retunes a band-pass without clearing its state (for moving formants).</summary>
    public void SetBandPass(float sampleRate, float centre, float q)
    {
        Prepare(sampleRate, centre, q, out float cos, out float alpha);
        SetCoefficients(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetLowPass(float sampleRate, float cutoff, float q = 0.7071f)
    {
        Prepare(sampleRate, cutoff, q, out float cos, out float alpha);
        SetCoefficients((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        // z1 needs the previous z2, so it must be updated before z2 is overwritten.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    public void Process(float[] data)
    {
        for (int i = 0; i < data.Length; i++) data[i] = Process(data[i]);
    }

    private static void Prepare(float sampleRate, float frequency, float q, out float cos, out float alpha)
    {
        // The clamp keeps the angle below pi, so alpha stays positive and the divisor 1 + alpha
        // can't reach zero; a q of 0 counts as 0.05.
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = 2f * MathF.PI * f / sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
    }

    private static Biquad Make(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        var f = new Biquad();
        f.SetCoefficients(nb0, nb1, nb2, na0, na1, na2);
        return f;
    }

    private void SetCoefficients(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0;
        a1 = na1 / na0; a2 = na2 / na0;
    }
}
