namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Daf-like frame drum: the deep centre stroke, the sharp edge stroke and the rings' sizzle.</summary>
internal static class FrameDrum
{
    /// <summary>Centre stroke: a low, falling membrane tone with a little of the rings.</summary>
    public static float[] Dum(int seed)
    {
        var rng = new SynthRandom(seed);
        int frames = Signal.Frames(0.7);
        var o = new float[frames];
        double phase = 0, phase2 = 0;
        float start = 118f + rng.Range(-4f, 4f);
        var lp = Biquad.LowPass(Signal.Rate, 900f);
        for (int n = 0; n < frames; n++)
        {
            float t = (float)n / Signal.Rate;
            float f = 62f + (start - 62f) * MathF.Exp(-t / 0.045f);
            phase += f / Signal.Rate;
            phase2 += f * 1.59f / Signal.Rate;
            float body = MathF.Sin((float)(2 * Math.PI * phase)) * MathF.Exp(-t / 0.22f);
            float over = MathF.Sin((float)(2 * Math.PI * phase2)) * 0.35f * MathF.Exp(-t / 0.07f);
            float thump = lp.Process(rng.Signed()) * 0.5f * MathF.Exp(-t / 0.012f);
            o[n] = body + over + thump;
        }
        AddRings(o, ref rng, 0.18f, 0.16f);
        Signal.FadeEdges(o, 4, Signal.Frames(0.05));
        return o;
    }

    /// <summary>Edge stroke: a short bright crack with a strong shake of the rings.</summary>
    public static float[] Tak(int seed, float ringAmount = 0.55f)
    {
        var rng = new SynthRandom(seed);
        int frames = Signal.Frames(0.4);
        var o = new float[frames];
        var bp = Biquad.BandPass(Signal.Rate, 2600f + rng.Range(-200f, 200f), 1.4f);
        double phase = 0;
        for (int n = 0; n < frames; n++)
        {
            float t = (float)n / Signal.Rate;
            phase += 340.0 / Signal.Rate;
            float crack = bp.Process(rng.Signed()) * 1.6f * MathF.Exp(-t / 0.018f);
            float tone = MathF.Sin((float)(2 * Math.PI * phase)) * 0.45f * MathF.Exp(-t / 0.035f);
            o[n] = crack + tone;
        }
        AddRings(o, ref rng, ringAmount, 0.2f);
        Signal.FadeEdges(o, 4, Signal.Frames(0.05));
        return o;
    }

    /// <summary>A soft finger roll: mostly rings.</summary>
    public static float[] Ghost(int seed)
    {
        var rng = new SynthRandom(seed);
        var o = new float[Signal.Frames(0.25)];
        var bp = Biquad.BandPass(Signal.Rate, 1800f, 1f);
        for (int n = 0; n < o.Length; n++)
            o[n] = bp.Process(rng.Signed()) * 0.4f * MathF.Exp(-n / (float)Signal.Rate / 0.01f);
        AddRings(o, ref rng, 0.3f, 0.12f);
        Signal.FadeEdges(o, 4, Signal.Frames(0.04));
        return o;
    }

    // The metal rings inside the frame hit one another a few times after each stroke. Their jingle sits
    // between 3.5 and 7 kHz: bright enough to read as metal, not so high that it hisses over the tune.
    private static void AddRings(float[] o, ref SynthRandom rng, float amount, float length)
    {
        var hp = Biquad.HighPass(Signal.Rate, 3600f);
        var shimmer = Biquad.Peak(Signal.Rate, 5200f, 1.6f, 4f);
        var top = Biquad.LowPass(Signal.Rate, 6800f);
        var top2 = Biquad.LowPass(Signal.Rate, 6800f);
        int hits = 5;
        var env = new float[o.Length];
        for (int h = 0; h < hits; h++)
        {
            int start = Signal.Frames(rng.Range(0f, 0.03f) + h * 0.008f);
            float a = amount * rng.Range(0.5f, 1f) * MathF.Pow(0.8f, h);
            float tau = length * rng.Range(0.4f, 1f);
            for (int n = start; n < o.Length; n++)
                env[n] += a * MathF.Exp(-(n - start) / (float)Signal.Rate / tau);
        }
        for (int n = 0; n < o.Length; n++)
            o[n] += top2.Process(top.Process(shimmer.Process(hp.Process(rng.Signed())))) * env[n];
    }
}
