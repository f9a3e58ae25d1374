/*
 * Renders one of six horn sounds as a mono buffer, chosen by index. Render picks a private voice;
 * most voices add oscillator notes through Buzz or Honk, then pass the buffer to Finish for
 * formant, drive and level. Bell sums its own sines and sets its own fades and level, without the
 * drive. Buzz and Honk add to what is already there, so notes can be placed one by one before
 * Finish runs.
 */
namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Horns, one timbre each: classic two-tone, scooter beep, air horn, musical horn, clown honk, bell.</summary>
internal static class HornSynth
{
    /// <summary>
    /// The order must match the switch in Render, since a position here is the index there.
    /// </summary>
    public static readonly string[] Names = ["horn-classic", "horn-scooter", "horn-truck", "horn-tune", "horn-clown", "horn-bell"];

    /// <summary>
    /// An index outside 0 to 4, even a negative one, gives the bell rather than an exception.
    /// </summary>
    public static float[] Render(int index) => index switch
    {
        0 => Classic(),
        1 => Scooter(),
        2 => Truck(),
        3 => Tune(),
        4 => Clown(),
        _ => Bell(),
    };

    // Two buzzing discs a major third apart, the sound of an ordinary car horn.
    private static float[] Classic()
    {
        var o = new float[Signal.Frames(0.55)];
        Buzz(o, 0, o.Length, [370.0, 466.0], 0.5, 1f);
        return Finish(o, 2400f, 1.2f, 1.6f);
    }

    // A small, nasal "meep meep".
    private static float[] Scooter()
    {
        var o = new float[Signal.Frames(0.46)];
        Buzz(o, 0, Signal.Frames(0.17), [620.0], 0.25, 1f);
        Buzz(o, Signal.Frames(0.24), Signal.Frames(0.2), [620.0], 0.25, 1f);
        return Finish(o, 1700f, 2f, 1.8f);
    }

    // A low chord with a slow attack and a pitch that settles, like a lorry's air horn.
    private static float[] Truck()
    {
        var o = new float[Signal.Frames(0.9)];
        Buzz(o, 0, o.Length, [185.0, 233.0, 277.0], 0.5, 1f, attack: 0.05, scoop: 0.8);
        return Finish(o, 900f, 0.8f, 2.2f);
    }

    // A musical horn playing a quick phrase in Shur.
    private static float[] Tune()
    {
        double[] degrees = [0, 1, 2, 1, 0, -1, 0];
        double[] lengths = [0.1, 0.1, 0.1, 0.1, 0.1, 0.1, 0.25];
        var o = new float[Signal.Frames(1.0)];
        int at = 0;
        for (int i = 0; i < degrees.Length; i++)
        {
            double f = PersianMode.Shur.Frequency(523.25, (int)degrees[i]);
            int len = Signal.Frames(lengths[i]);
            // The note stops 12 ms before its slot ends, so repeated or neighbouring notes stay
            // separate. The slots add up to 0.85 s of the 1 s buffer.
            Buzz(o, at, len - Signal.Frames(0.012), [f], 0.5, 1f, attack: 0.006, release: 0.012);
            at += len;
        }
        return Finish(o, 2000f, 1f, 1.3f);
    }

    // A squeezed rubber bulb: a nasal honk that bends up, twice.
    private static float[] Clown()
    {
        var o = new float[Signal.Frames(0.6)];
        Honk(o, 0, Signal.Frames(0.22));
        Honk(o, Signal.Frames(0.3), Signal.Frames(0.26));
        return Finish(o, 1300f, 3f, 2f);
    }

    // A bicycle bell struck twice: inharmonic partials with a long ring.
    private static float[] Bell()
    {
        var o = new float[Signal.Frames(0.9)];
        double[] ratios = [1.0, 2.76, 5.4, 8.93];
        float[] gains = [1f, 0.6f, 0.35f, 0.2f];
        foreach (int strike in new[] { 0, Signal.Frames(0.16) })
            for (int p = 0; p < ratios.Length; p++)
            {
                double f = 1850.0 * ratios[p];
                // The top partial is 1850 x 8.93, about 16520 Hz, so all four pass at present; the
                // limit acts only if the base or a ratio is raised.
                if (f > 18000) continue;
                for (int n = strike; n < o.Length; n++)
                {
                    float t = (float)(n - strike) / Signal.Rate;
                    float beat = 1f + 0.3f * MathF.Sin(2f * MathF.PI * 7f * t);
                    // Higher partials die faster: 0.35 s for the first, 0.175 s for the second.
                    // Adding lets the first strike ring on under the second.
                    o[n] += gains[p] * beat * MathF.Sin((float)(2 * Math.PI * f * t)) * MathF.Exp(-t / (0.35f / (p + 1)));
                }
            }
        Signal.FadeEdges(o, 16, Signal.Frames(0.05));
        Signal.Normalize(o, 0.15f, 0.85f);
        return o;
    }

    /// <summary>
    /// Adds one pulse oscillator per frequency from start on, cut off at the buffer's end. Length
    /// should cover attack plus release, or the envelope jumps from one into the other.
    /// </summary>
    private static void Buzz(float[] o, int start, int length, double[] frequencies, double width, float gain,
        double attack = 0.012, double release = 0.03, double scoop = 0)
    {
        var rng = new SynthRandom(start + frequencies.Length * 7919);
        int a = Signal.Frames(attack), r = Signal.Frames(release);
        foreach (double baseF in frequencies)
        {
            // Separate starting phases keep the voices of a chord from beginning in step.
            double phase = rng.Value();
            for (int n = 0; n < length && start + n < o.Length; n++)
            {
                float t = (float)n / Signal.Rate;
                // Scoop starts the note flat and lets it rise: 0.8 begins 4.8 percent low, so 185
                // Hz starts near 176 Hz and closes in with a time constant of 80 ms.
                double f = baseF * (1.0 - scoop * 0.06 * Math.Exp(-t / 0.08));
                double inc = f / Signal.Rate;
                phase += inc;
                if (phase >= 1) phase -= 1;
                float env = n < a ? (float)n / a : n > length - r ? (float)(length - n) / r : 1f;
                // Dividing by the number of voices keeps a chord's peak within that of a single
                // note.
                o[start + n] += gain * env * Signal.Pulse(phase, inc, width) / frequencies.Length;
            }
        }
    }

    private static void Honk(float[] o, int start, int length)
    {
        double phase = 0;
        for (int n = 0; n < length && start + n < o.Length; n++)
        {
            float t = (float)n / length;
            // Time is a fraction of the honk, so a longer honk bends more slowly. The pitch climbs
            // from 300 Hz to 415 Hz at t = 0.625, then sags to 400 Hz.
            double f = 300 + 140 * Math.Sin(Math.Min(1.0, t * 1.6) * Math.PI / 2) - 40 * t;
            double inc = f / Signal.Rate;
            phase += inc;
            if (phase >= 1) phase -= 1;
            // The attack takes the first twelfth of the honk and the release its last eighth.
            float env = Math.Min(1f, t * 12f) * Math.Min(1f, (1f - t) * 8f);
            o[start + n] += env * Signal.Saw(phase, inc);
        }
    }

    private static float[] Finish(float[] o, float formant, float q, float drive)
    {
        var bp = Biquad.Peak(Signal.Rate, formant, q, 9f);
        var hp = Biquad.HighPass(Signal.Rate, 150f);
        var lp = Biquad.LowPass(Signal.Rate, 6000f);
        var dcBlock = Biquad.HighPass(Signal.Rate, 60f);
        // The order shapes the tone: the formant is boosted before the saturator so that it drives
        // the distortion, the low-pass then trims the harmonics this adds, and the last high-pass
        // removes any constant offset left by an asymmetric wave.
        for (int n = 0; n < o.Length; n++)
            o[n] = dcBlock.Process(lp.Process(Signal.Saturate(drive * hp.Process(bp.Process(o[n])))));
        Signal.FadeEdges(o, 16, Signal.Frames(0.02));
        Signal.Normalize(o, 0.16f, 0.85f);
        return o;
    }
}
