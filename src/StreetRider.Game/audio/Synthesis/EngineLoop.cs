namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// A single-cylinder motorbike at a steady throttle: one exhaust pop per firing, a little valve rattle
/// and intake hum. One second holding exactly 45 firings, so the loop repeats without a seam;
/// the bike raises the source's pitch to rev it.
/// </summary>
internal static class EngineLoop
{
    private const int Firings = 45;

    public static float[] Render()
    {
        int frames = Signal.Rate;
        int period = frames / Firings;
        var loop = new float[frames];
        var rng = new SynthRandom(31);

        var pop = new float[Signal.Frames(0.03)];
        for (int take = 0; take < Firings; take++)
        {
            Array.Clear(pop);
            var noiseLp = Biquad.LowPass(Signal.Rate, 1400f);
            float r1 = 92f * rng.Range(0.97f, 1.03f), r2 = 215f, r3 = 540f * rng.Range(0.95f, 1.05f);
            for (int n = 0; n < pop.Length; n++)
            {
                float t = (float)n / Signal.Rate;
                pop[n] = MathF.Sin(2f * MathF.PI * r1 * t) * MathF.Exp(-t / 0.009f)
                       + 0.6f * MathF.Sin(2f * MathF.PI * r2 * t) * MathF.Exp(-t / 0.005f)
                       + 0.25f * MathF.Sin(2f * MathF.PI * r3 * t) * MathF.Exp(-t / 0.003f)
                       + 0.8f * noiseLp.Process(rng.Signed()) * MathF.Exp(-t / 0.004f);
            }
            float gain = (take % 2 == 0 ? 1f : 0.88f) * rng.Range(0.85f, 1f);
            int jitter = rng.Range(-12, 13);
            Signal.AddWrapped(loop, pop, take * period + jitter, gain);
        }

        // valve rattle and intake, both locked to the firing rate
        var rattleHp = Biquad.HighPass(Signal.Rate, 2500f);
        var humLp = Biquad.LowPass(Signal.Rate, 260f);
        var extra = new float[frames];
        for (int round = 0; round < 2; round++)
            for (int n = 0; n < frames; n++)
            {
                double phase = (double)(n % period) / period;
                float rattle = rattleHp.Process(rng.Signed()) * 0.08f * MathF.Exp(-(float)phase * 6f);
                float hum = humLp.Process(Signal.Saw(phase, 1.0 / period)) * 0.25f;
                extra[n] = rattle + hum;
            }
        for (int n = 0; n < frames; n++) loop[n] += extra[n];

        var lp = Biquad.LowPass(Signal.Rate, 3200f);
        var hp = Biquad.HighPass(Signal.Rate, 40f);
        var shaped = new float[frames];
        for (int round = 0; round < 2; round++)
            for (int n = 0; n < frames; n++) shaped[n] = Signal.Saturate(1.4f * hp.Process(lp.Process(loop[n])));
        Signal.Normalize(shaped, targetRms: 0.12f, ceiling: 0.8f);
        return shaped;
    }
}
