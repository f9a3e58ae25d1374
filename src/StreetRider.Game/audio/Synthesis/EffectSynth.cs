/*
 * Renders one-shot effects as mono sample buffers, mostly by summing decaying sines and filtered
 * noise. The private helpers write rustles, chimes and metal partials into a buffer the caller has
 * allocated, and Finish then fades its edges and sets its level. Noise is drawn from a generator
 * seeded with a constant per effect, so the order of the draws is part of the sound. Helpers take
 * that generator by ref, so their draws move the caller's sequence on.
 */
namespace StreetRider.Game.Audio.Synthesis;
/// <summary>Short one-shot effects of the street and the interface.</summary>
internal static class EffectSynth
{
    /// <summary>Bright two-note ping, the second a fourth above the first; the coin row raises its pitch.</summary>
    public static float[] Coin()
    {
        var o = new float[Signal.Frames(0.5)];
        Chime(o, 0, 987.77, 0.07, 0.05f, 0.8f);
        Chime(o, Signal.Frames(0.065), 1318.51, 0.43, 0.14f, 1f);
        var rng = new SynthRandom(41);
        // A sparkle two octaves above the second note (4 x 1318.5 = 5274 Hz) starts with it. It
        // ends at 0.145 s, well inside the half-second buffer, so the loop needs no bounds check.
        for (int n = 0; n < Signal.Frames(0.08); n++)
            o[n + Signal.Frames(0.065)] += 0.12f * MathF.Sin(2f * MathF.PI * 5274f * n / Signal.Rate) * MathF.Exp(-n / (float)Signal.Rate / 0.02f) * (1f + 0.2f * rng.Signed());
        return Finish(o, 0.15f);
    }

    /// <summary>Impact, crumpled metal, a second clang and falling glass.</summary>
    public static float[] Crash()
    {
        var rng = new SynthRandom(42);
        var o = new float[Signal.Frames(1.3)];
        var lp = Biquad.LowPass(Signal.Rate, 3500f);
        var thumpLp = Biquad.LowPass(Signal.Rate, 200f);
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            // The falling frequency is multiplied by t rather than accumulated, so the heard pitch
            // starts at 115 Hz, dips to about 47 Hz near 60 ms and then settles at 55 Hz.
            float thump = MathF.Sin(2f * MathF.PI * (55f + 60f * MathF.Exp(-t / 0.03f)) * t) * MathF.Exp(-t / 0.12f);
            float body = thumpLp.Process(rng.Signed()) * 2f * MathF.Exp(-t / 0.08f);
            float noise = lp.Process(rng.Signed()) * (0.9f * MathF.Exp(-t / 0.18f) + 0.25f * MathF.Exp(-t / 0.5f));
            o[n] = thump * 1.2f + body + noise;
        }
        Metal(o, 0, [420, 1130, 1870, 2710, 3950], 0.5f, ref rng);
        // The second clang is added over the first, which is still ringing, with fewer partials
        // and less gain.
        Metal(o, Signal.Frames(0.17), [610, 1490, 2330, 3380], 0.3f, ref rng);
        var hp = Biquad.HighPass(Signal.Rate, 3800f);
        for (int shard = 0; shard < 14; shard++)
        {
            // The latest shard starts at 0.8 s and lasts 80 ms, so it ends before the 1.3 s buffer
            // does. The high-pass is shared, and its state runs on from one shard to the next.
            int at = Signal.Frames(rng.Range(0.05f, 0.8f));
            float f = rng.Range(3800f, 7800f), a = rng.Range(0.05f, 0.15f);
            for (int n = 0; n < Signal.Frames(0.08) && at + n < o.Length; n++)
            {
                float t = (float)n / Signal.Rate;
                o[at + n] += a * (MathF.Sin(2f * MathF.PI * f * t) + 0.5f * hp.Process(rng.Signed())) * MathF.Exp(-t / 0.015f);
            }
        }
        // Saturating comes before Finish because it changes the level that Finish then sets.
        for (int n = 0; n < o.Length; n++) o[n] = Signal.Saturate(o[n] * 1.3f);
        return Finish(o, 0.17f);
    }

    /// <summary>Tyre squeal: a wavering friction tone over rough band noise.</summary>
    public static float[] Skid()
    {
        var rng = new SynthRandom(43);
        var o = new float[Signal.Frames(0.95)];
        var bp = Biquad.BandPass(Signal.Rate, 1600f, 2.5f);
        double phase = 0;
        float wobble = 0f;
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            // A one-pole smoother: wobble moves 2 percent of the way to a new random value per
            // sample, which turns white noise into a slow, irregular drift of the pitch.
            wobble += 0.02f * (rng.Signed() - wobble);
            double f = 1050 + 90 * Math.Sin(2 * Math.PI * 11 * t) + 900 * wobble - 120 * t;
            // Phase is counted in cycles and accumulated, so the wave stays continuous while f
            // moves. Wrapping at 1 is seamless because the overtones are whole multiples of p.
            phase += f / Signal.Rate;
            if (phase >= 1) phase -= 1;
            float p = (float)(2 * Math.PI * phase);
            float tone = MathF.Sin(p) + 0.35f * MathF.Sin(2 * p) + 0.15f * MathF.Sin(3 * p);
            // Rises over 40 ms, holds until 0.7 s, then falls in a straight line to zero at 0.95
            // s, the buffer's end; at 0.825 s it is one half.
            float env = Math.Min(1f, t / 0.04f) * (t > 0.7f ? Math.Max(0f, (0.95f - t) / 0.25f) : 1f);
            o[n] = env * (0.6f * tone * (0.8f + 0.2f * rng.Signed()) + 0.9f * bp.Process(rng.Signed()));
        }
        return Finish(o, 0.14f);
    }

    /// <summary>A crisp tap for buttons; <paramref name="back"/> gives the lower one for closing and going back.</summary>
    public static float[] Click(bool back)
    {
        var rng = new SynthRandom(back ? 45 : 44);
        var o = new float[Signal.Frames(0.06)];
        float f = back ? 1250f : 2100f;
        var hp = Biquad.HighPass(Signal.Rate, 3000f);
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            // Three layers with separate decays: the tap itself, a quieter tone an octave below
            // that outlasts it, and a 2 ms noise burst for the attack.
            o[n] = MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t / 0.008f)
                 + 0.5f * MathF.Sin(2f * MathF.PI * f * 0.5f * t) * MathF.Exp(-t / 0.012f)
                 + 0.4f * hp.Process(rng.Signed()) * MathF.Exp(-t / 0.002f);
        }
        return Finish(o, 0.12f);
    }

    /// <summary>A plain key tone for the phone keypad (the keypad sets the pitch per key).</summary>
    public static float[] KeyTone()
    {
        var o = new float[Signal.Frames(0.14)];
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            o[n] = 0.6f * MathF.Sin(2f * MathF.PI * 770f * t) + 0.4f * MathF.Sin(2f * MathF.PI * 1336f * t);
        }
        // The two tones have no decay of their own, so without these fades the buffer would start
        // and stop abruptly.
        Signal.FadeEdges(o, Signal.Frames(0.004), Signal.Frames(0.03));
        return Finish(o, 0.13f);
    }

    /// <summary>A short soft pluck used while a counter counts up.</summary>
    public static float[] CountTick()
    {
        var o = PluckedString.Render(1174.66, 0.12, 0.4f, 0.5f, 0.2f, 46);
        // The array overload filters o in place, so the temporary filter can be dropped
        // afterwards.
        Biquad.LowPass(Signal.Rate, 6000f).Process(o);
        return Finish(o, 0.1f);
    }

    /// <summary>Air rushing past during a stunt: band noise sweeping up and back.</summary>
    public static float[] Whoosh()
    {
        var rng = new SynthRandom(47);
        var o = new float[Signal.Frames(0.45)];
        var bp = new Biquad();
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / o.Length;
            // Retuning once per 32 samples spares the trigonometry on the others. It must also
            // happen at n = 0, since bp starts with zero coefficients. The centre runs from 400 Hz
            // up to 2600 Hz halfway and back; t is a fraction of the length here, not seconds.
            if (n % 32 == 0) bp.SetBandPass(Signal.Rate, 400f + 2200f * MathF.Sin(t * MathF.PI), 1.2f);
            o[n] = bp.Process(rng.Signed()) * MathF.Sin(t * MathF.PI);
        }
        return Finish(o, 0.13f);
    }

    /// <summary>A fist landing: a dull low knock and a slap.</summary>
    public static float[] Punch()
    {
        var rng = new SynthRandom(48);
        var o = new float[Signal.Frames(0.25)];
        var bp = Biquad.BandPass(Signal.Rate, 1800f, 0.8f);
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            // the body's thump high enough for a small speaker to carry it, and the slap of the knuckles
            o[n] = MathF.Sin(2f * MathF.PI * (115f + 140f * MathF.Exp(-t / 0.015f)) * t) * MathF.Exp(-t / 0.06f)
                 + bp.Process(rng.Signed()) * 1.8f * MathF.Exp(-t / 0.012f);
        }
        return Finish(o, 0.16f);
    }

    /// <summary>A body or a sack landing on the asphalt, with a little cloth and grit.</summary>
    public static float[] Thud()
    {
        var rng = new SynthRandom(49);
        var o = new float[Signal.Frames(0.45)];
        var lp = Biquad.LowPass(Signal.Rate, 500f);
        var grit = Biquad.BandPass(Signal.Rate, 3000f, 0.7f);
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            // The low tone starts at 110 Hz and drops toward 60 Hz. The grit is the quietest layer
            // but decays slowest, so it is left at the tail.
            o[n] = MathF.Sin(2f * MathF.PI * (60f + 50f * MathF.Exp(-t / 0.02f)) * t) * MathF.Exp(-t / 0.09f)
                 + lp.Process(rng.Signed()) * 1.5f * MathF.Exp(-t / 0.05f)
                 + grit.Process(rng.Signed()) * 0.3f * MathF.Exp(-t / 0.12f);
        }
        return Finish(o, 0.15f);
    }

    /// <summary>A sheet of paper landing: a soft flap and rustle.</summary>
    public static float[] PaperDrop()
    {
        var rng = new SynthRandom(50);
        var o = new float[Signal.Frames(0.35)];
        // Rustle overwrites the buffer instead of adding to it, so it has to run before the flap
        // is mixed in.
        Rustle(o, ref rng, 0.05f);
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            o[n] = o[n] * MathF.Exp(-t / 0.12f) + 0.4f * MathF.Sin(2f * MathF.PI * 140f * t) * MathF.Exp(-t / 0.03f);
        }
        return Finish(o, 0.11f);
    }

    /// <summary>Paper dragged across a surface.</summary>
    public static float[] PaperDrag()
    {
        var rng = new SynthRandom(51);
        var o = new float[Signal.Frames(0.8)];
        Rustle(o, ref rng, 0.02f);
        for (int n = 0; n < o.Length; n++)
        {
            float t = (float)n / o.Length;
            o[n] *= MathF.Sin(t * MathF.PI);
        }
        return Finish(o, 0.1f);
    }

    /// <summary>
    /// Fills the whole buffer with band noise under a crackling envelope. A larger grain gives more
    /// frequent crackles: 0.05 sets a threshold of 0.001 per sample, 0.02 one of 0.0004.
    /// </summary>
    private static void Rustle(float[] o, ref SynthRandom rng, float grain)
    {
        var bp = Biquad.BandPass(Signal.Rate, 4200f, 0.8f);
        float env = 0f;
        for (int n = 0; n < o.Length; n++)
        {
            if (rng.Value() < grain * 0.02f) env = rng.Range(0.4f, 1f);
            // A crackle halves in about 460 samples; the constant 0.25 below keeps a faint hiss
            // between crackles.
            env *= 0.9985f;
            o[n] = bp.Process(rng.Signed()) * (0.25f + env);
        }
    }

    private static void Chime(float[] o, int start, double f, double seconds, float tau, float gain)
    {
        int len = Signal.Frames(seconds);
        for (int n = 0; n < len && start + n < o.Length; n++)
        {
            float t = (float)n / Signal.Rate;
            // The phase is left unwrapped because the partial at 4.2 times p is not a whole
            // multiple and would jump at a wrap.
            float p = (float)(2 * Math.PI * f * t);
            float env = Math.Min(1f, t / 0.002f) * MathF.Exp(-t / tau);
            o[start + n] += gain * env * (MathF.Sin(p) + 0.5f * MathF.Sin(2 * p) + 0.22f * MathF.Sin(3 * p) + 0.1f * MathF.Sin(4.2f * p));
        }
    }

    /// <summary>
    /// Adds one decaying sine per partial, ringing to the end of the buffer. Detuning by up to 3
    /// percent and separate decays of 80 to 350 ms keep the partials from fading as one chord.
    /// </summary>
    private static void Metal(float[] o, int start, float[] partials, float gain, ref SynthRandom rng)
    {
        foreach (float baseF in partials)
        {
            float f = baseF * rng.Range(0.97f, 1.03f), tau = rng.Range(0.08f, 0.35f), a = gain * rng.Range(0.5f, 1f);
            for (int n = start; n < o.Length; n++)
            {
                float t = (float)(n - start) / Signal.Rate;
                o[n] += a * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t / tau);
            }
        }
    }

    private static float[] Finish(float[] o, float targetRms)
    {
        // The quarter limit matters for buffers under 80 ms: the 60 ms Click fades out over 15 ms
        // instead of 20. Fading comes first so that the level is measured on the final shape.
        Signal.FadeEdges(o, 8, Math.Min(o.Length / 4, Signal.Frames(0.02)));
        Signal.Normalize(o, targetRms, 0.85f);
        return o;
    }
}
