namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// A small single-cylinder motorbike at a steady throttle: each firing is a pop that rings the exhaust's
/// resonances (a few hundred hertz up to the muffler's rasp near two kilohertz), over a buzz of the intake at the
/// firing rate. The firing rate itself (45 Hz) is heard through its harmonics, as a laptop's speaker plays it:
/// the body of the sound sits between 150 Hz and 2 kHz. One second holds exactly 45 firings, so the loop
/// repeats without a seam; the bike raises the source's pitch to rev it.
/// </summary>
internal static class EngineLoop
{
    private const int Firings = 45;

    private readonly record struct Resonance(float Hz, float Seconds, float Gain);

    private static readonly Resonance[] Exhaust =
    [
        new(95f, 0.008f, 0.35f), new(185f, 0.007f, 0.55f), new(410f, 0.0045f, 0.8f), new(930f, 0.0028f, 0.55f), new(1650f, 0.0016f, 0.3f),
    ];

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
            var rasp = Biquad.BandPass(Signal.Rate, 1200f, 0.8f);
            float detune = rng.Range(0.96f, 1.04f);
            for (int n = 0; n < pop.Length; n++)
            {
                float t = (float)n / Signal.Rate;
                float s = 0.7f * rasp.Process(rng.Signed()) * MathF.Exp(-t / 0.003f);
                foreach (Resonance r in Exhaust)
                    s += r.Gain * MathF.Sin(2f * MathF.PI * r.Hz * detune * t) * MathF.Exp(-t / r.Seconds);
                pop[n] = s;
            }
            // every other firing a little weaker: the lope of a single
            float gain = (take % 2 == 0 ? 1f : 0.9f) * rng.Range(0.88f, 1f);
            int jitter = rng.Range(-10, 11);
            Signal.AddWrapped(loop, pop, take * period + jitter, gain);
        }

        // the intake's buzz and a little valve rattle, both locked to the firing rate; the filters run over the
        // loop twice so that their state at the seam is the settled one
        var low = Biquad.BandPass(Signal.Rate, 520f, 1.2f);
        var high = Biquad.BandPass(Signal.Rate, 1350f, 2f);
        var rattleHp = Biquad.HighPass(Signal.Rate, 2500f);
        var extra = new float[frames];
        for (int round = 0; round < 2; round++)
            for (int n = 0; n < frames; n++)
            {
                double phase = (double)(n % period) / period;
                float buzz = Signal.Pulse(phase, 1.0 / period, 0.2);
                float rattle = rattleHp.Process(rng.Signed()) * 0.05f * MathF.Exp(-(float)phase * 6f);
                extra[n] = 0.5f * low.Process(buzz) + 0.25f * high.Process(buzz) + rattle;
            }
        for (int n = 0; n < frames; n++) loop[n] += extra[n];

        // the firing rate's own tone is taken down (a little thump stays for larger speakers); the top is rounded off
        var hp1 = Biquad.HighPass(Signal.Rate, 110f);
        var hp2 = Biquad.HighPass(Signal.Rate, 60f);
        var lp = Biquad.LowPass(Signal.Rate, 3500f);
        var shaped = new float[frames];
        for (int round = 0; round < 2; round++)
            for (int n = 0; n < frames; n++) shaped[n] = Signal.Saturate(1.3f * lp.Process(hp2.Process(hp1.Process(loop[n]))));
        Signal.Normalize(shaped, targetRms: 0.12f, ceiling: 0.8f);
        return shaped;
    }
}
