/*
 * Renders a spoken line in two passes. Render first lays out the line as five parallel lists of
 * targets (pitch, voice level, noise level, noise centre and formants), with one entry per 32
 * samples. Synthesise then glides between these targets and filters a sawtooth and noise into
 * samples. Both passes draw from one generator seeded by register, style and variant, so adding,
 * removing or reordering a draw changes everything drawn after it.
 */
namespace StreetRider.Game.Audio.Synthesis;
/// <summary>
/// Comic gibberish speech for spoken lines: a glottal buzz through three moving formants,
/// syllables of a consonant and a Persian-like vowel, with the speaker's pitch, pace and quirks.
/// </summary>
internal static class BabbleVoice
{
    /// <summary>
    /// F0 is in hertz, Range and Vibrato in semitones, Syllable and Glide in seconds, and Formants
    /// is a factor on the vowel table. Rough is the share of level taken from every second period
    /// of the buzz.
    /// </summary>
    private readonly record struct Traits(float F0, float Range, float Syllable, float Formants, float Breath,
        float Vibrato, float VibratoRate, float Rough, float Nasal, float Glide);

    /// <summary>
    /// Render draws a number from 0 to 4 and casts it to this type, so a new member is never drawn
    /// until that range grows too.
    /// </summary>
    private enum Consonant { None, Plosive, Fricative, Nasal, Liquid }

    /// <summary>
    /// Centre frequencies of the three formants in hertz, before the speaker's Formants factor. The
    /// first row is also the mouth position at the start of a line.
    /// </summary>
    private static readonly float[][] Vowels =
    [
        [750, 1150, 2500], // â
        [660, 1700, 2400], // a
        [480, 1850, 2500], // e
        [290, 2250, 2900], // i
        [480, 900, 2400],  // o
        [330, 820, 2300],  // u
    ];

    /// <summary>
    /// Samples per control step: the targets and filters change once per step, the waveform at
    /// every sample.
    /// </summary>
    private const int Control = 32;

    /// <summary>
    /// The last arm serves registers not named above it, Girl among them.
    /// </summary>
    private static Traits For(VoiceRegister register) => register switch
    {
        VoiceRegister.Hero => new(132f, 6f, 0.13f, 1f, 0.04f, 0f, 0f, 0f, 0f, 0.03f),
        VoiceRegister.OldMan => new(108f, 4f, 0.17f, 0.96f, 0.12f, 0.7f, 6.5f, 0.08f, 0f, 0.05f),
        VoiceRegister.Thief => new(150f, 3.5f, 0.095f, 1.02f, 0.18f, 0f, 0f, 0f, 0.7f, 0.02f),
        VoiceRegister.Bully => new(86f, 3f, 0.14f, 0.92f, 0.05f, 0f, 0f, 0.45f, 0f, 0.03f),
        VoiceRegister.Redneck => new(112f, 8f, 0.2f, 0.97f, 0.05f, 0f, 0f, 0.1f, 0.45f, 0.09f),
        VoiceRegister.Woman => new(225f, 7f, 0.12f, 1.17f, 0.07f, 0f, 0f, 0f, 0f, 0.03f),
        VoiceRegister.Man => new(118f, 5f, 0.14f, 1f, 0.05f, 0f, 0f, 0f, 0f, 0.03f),
        VoiceRegister.Boy => new(285f, 7f, 0.11f, 1.28f, 0.05f, 0f, 0f, 0f, 0f, 0.02f),
        _ => new(320f, 8f, 0.11f, 1.32f, 0.06f, 0f, 0f, 0f, 0f, 0.02f),
    };

    public static float[] Render(VoiceRegister register, BabbleStyle style, int variant)
    {
        Traits v = For(register);
        // The factors keep seeds apart: with up to eight variants, the variant adds at most 7 * 13
        // = 91, less than the 101 between two styles.
        var rng = new SynthRandom((int)register * 1009 + (int)style * 101 + variant * 13 + 7);

        // control-rate targets, then smoothed
        var f0 = new List<float>();
        var amp = new List<float>();
        var noise = new List<float>();
        var noiseCentre = new List<float>();
        var formants = new List<(float, float, float)>();
        // Appends the same targets for a stretch of time to all five lists, which must stay
        // equally long because Synthesise reads them by one index. The length is rounded down to
        // whole steps, but is at least one.
        void Hold(double seconds, float pitch, float a, float n, float nc, float[] fm)
        {
            int steps = Math.Max(1, Signal.Frames(seconds) / Control);
            for (int i = 0; i < steps; i++)
            {
                f0.Add(pitch); amp.Add(a); noise.Add(n); noiseCentre.Add(nc);
                formants.Add((fm[0] * v.Formants, fm[1] * v.Formants, fm[2] * v.Formants));
            }
        }

        // The upper bound is not drawn: Talk has 5 to 9 syllables, Exclaim 2 or 3, and a yell is a
        // single one.
        int syllables = style switch
        {
            BabbleStyle.Talk => rng.Range(5, 10),
            BabbleStyle.Exclaim => rng.Range(2, 4),
            _ => 1,
        };
        float[] previous = Vowels[0];
        // Opens with a short silence, which also gives Synthesise a first entry to start its pitch
        // and formants from.
        Hold(0.03, v.F0, 0f, 0f, 1000f, previous);
        for (int s = 0; s < syllables; s++)
        {
            // Runs from 0 at the first syllable to 1 at the last; a single syllable would
            // otherwise divide by zero.
            float progress = syllables == 1 ? 0f : (float)s / (syllables - 1);
            // Talk sinks by 2.5 semitones over the line and drops 2 more on the last syllable.
            // Exclaim arches: for the hero's range of 6 it goes from 3.6 up to 6.6 and back, give
            // or take 1, though with two syllables both sit at the ends of the arch. A yell starts
            // 2 above the range.
            float semis = style switch
            {
                BabbleStyle.Talk => rng.Range(-v.Range / 2, v.Range / 2) - 2.5f * progress + (s == syllables - 1 ? -2f : 0f),
                BabbleStyle.Exclaim => v.Range * (0.6f + 0.5f * MathF.Sin(progress * MathF.PI)) + rng.Range(-1f, 1f),
                _ => v.Range + 2f,
            };
            float pitch = v.F0 * (float)Signal.Semitones(semis);
            float length = v.Syllable * rng.Range(0.8f, 1.3f) * (style == BabbleStyle.Exclaim ? 1.3f : 1f);
            float[] vowel = Vowels[rng.Range(0, Vowels.Length)];

            // A yell opens straight on its vowel. None adds no segment in the switch below.
            var consonant = s == 0 && style == BabbleStyle.Yell ? Consonant.None : (Consonant)rng.Range(0, 5);
            switch (consonant)
            {
                case Consonant.Plosive:
                    // A plosive is a short closure in silence, with the mouth still at the last
                    // vowel, then a burst of noise already aimed at the next one.
                    Hold(0.035, pitch, 0f, 0f, 1000f, previous);
                    Hold(0.012, pitch, 0.1f, 0.9f, rng.Range(1500f, 4000f), vowel);
                    break;
                case Consonant.Fricative:
                    Hold(0.06, pitch, 0.05f, 0.55f, rng.Range(3500f, 6500f), vowel);
                    break;
                case Consonant.Nasal:
                    Hold(0.05, pitch, 0.45f, 0f, 1000f, [260, 1100, 2400]);
                    break;
                case Consonant.Liquid:
                    Hold(0.04, pitch, 0.7f, 0f, 1000f, [360, 1250, 2500]);
                    break;
            }
            if (style == BabbleStyle.Yell)
            {
                // Written step by step because Hold can only keep values constant. The pitch falls
                // slowly at first, 1.75 semitones by halfway and nearly 7 at the end, while the
                // level sinks towards 0.7.
                int steps = Signal.Frames(0.75) / Control;
                for (int i = 0; i < steps; i++)
                {
                    float t = (float)i / steps;
                    f0.Add(pitch * (float)Signal.Semitones(-7 * t * t)); amp.Add(1f - 0.3f * t);
                    noise.Add(0.1f); noiseCentre.Add(2500f);
                    formants.Add((750 * v.Formants, 1150 * v.Formants, 2500 * v.Formants));
                }
            }
            else Hold(length, pitch, 1f, 0f, 1000f, vowel);
            previous = vowel;
            // Talk sometimes pauses between syllables, but not after the last, where the closing
            // silence follows anyway.
            if (style == BabbleStyle.Talk && s < syllables - 1 && rng.Value() < 0.3f) Hold(0.07, pitch, 0f, 0f, 1000f, vowel);
        }
        // Keeps the last pitch while the level falls to zero, so the voice dies away without a new
        // glide.
        Hold(0.08, f0[^1], 0f, 0f, 1000f, previous);

        return Synthesise(v, f0, amp, noise, noiseCentre, formants, ref rng);
    }

    private static float[] Synthesise(Traits v, List<float> f0T, List<float> ampT, List<float> noiseT,
        List<float> noiseCentreT, List<(float, float, float)> formantT, ref SynthRandom rng)
    {
        int frames = f0T.Count * Control;
        var o = new float[frames];
        var b1 = new Biquad(); var b2 = new Biquad(); var b3 = new Biquad(); var bn = new Biquad();
        var nasal = Biquad.Peak(Signal.Rate, 1000f, 3f, 9f * v.Nasal);
        var tilt = Biquad.LowPass(Signal.Rate, 2800f);
        // Pitch and formants start on their first targets, so nothing slides in from zero; the
        // levels start silent.
        float pitch = f0T[0], a = 0f, n = 0f;
        (float f1, float f2, float f3) = formantT[0];
        float nc = 1000f;
        double phase = 0;
        int periods = 0;
        // Share of the remaining distance covered per control step, so that about 63% of a jump is
        // done after Glide seconds. The floor of 0.01 keeps the divisor above zero.
        float pitchCoef = 1f - MathF.Exp(-Control / (Signal.Rate * Math.Max(0.01f, v.Glide)));
        float fmCoef = 1f - MathF.Exp(-Control / (Signal.Rate * 0.02f));
        // The levels move fastest, with 8 ms against 20 ms for the formants, since a plosive's
        // burst lasts only about 12 ms and would otherwise hardly be heard.
        float ampCoef = 1f - MathF.Exp(-Control / (Signal.Rate * 0.008f));
        float jitter = 0f;
        for (int k = 0; k < f0T.Count; k++)
        {
            pitch += (f0T[k] - pitch) * pitchCoef;
            a += (ampT[k] - a) * ampCoef;
            n += (noiseT[k] - n) * ampCoef;
            nc = noiseCentreT[k];
            (float t1, float t2, float t3) = formantT[k];
            f1 += (t1 - f1) * fmCoef; f2 += (t2 - f2) * fmCoef; f3 += (t3 - f3) * fmCoef;
            // Dividing the centre by a fixed number of hertz keeps the bandwidth constant while
            // the formant moves: 750 / 90 gives a Q of about 8.3.
            b1.SetBandPass(Signal.Rate, f1, f1 / 90f);
            b2.SetBandPass(Signal.Rate, f2, f2 / 110f);
            b3.SetBandPass(Signal.Rate, f3, f3 / 170f);
            bn.SetBandPass(Signal.Rate, nc, 1.5f);
            // A small random drift of the pitch, itself smoothed so that it wanders instead of
            // jumping at each step.
            jitter += 0.3f * (rng.Signed() * 0.012f - jitter);
            for (int i = 0; i < Control; i++)
            {
                int idx = k * Control + i;
                float t = (float)idx / Signal.Rate;
                float vib = v.Vibrato > 0 ? (float)Signal.Semitones(v.Vibrato * MathF.Sin(2f * MathF.PI * v.VibratoRate * t)) : 1f;
                double inc = pitch * vib * (1 + jitter) / Signal.Rate;
                phase += inc;
                // Subtracting 1 keeps the fraction past the end of the period, so the pitch stays
                // exact. The count tells odd periods from even ones for the roughness below.
                if (phase >= 1) { phase -= 1; periods++; }
                float src = tilt.Process(Signal.Saw(phase, inc));
                // Weakening every second period adds a growl an octave below the pitch: the
                // bully's 0.45 leaves those periods at 0.55 of their level.
                if (v.Rough > 0 && (periods & 1) == 1) src *= 1f - v.Rough;
                float breath = rng.Signed() * v.Breath;
                float voiced = (src + breath) * a;
                float shaped = 1f * b1.Process(voiced) + 0.55f * b2.Process(voiced) + 0.28f * b3.Process(voiced);
                // Consonant noise has its own filter and level, so it sounds even where the voice
                // is nearly silent.
                float fric = bn.Process(rng.Signed()) * n;
                float tremolo = v.Vibrato > 0 ? 1f + 0.15f * MathF.Sin(2f * MathF.PI * v.VibratoRate * t) : 1f;
                o[idx] = nasal.Process(shaped * tremolo) + fric * 0.6f;
            }
        }
        // Rough voices are also driven into saturation, the bully's by 1 + 6 * 0.45 = 3.7. This
        // comes before the normalising, which then evens out the gain it adds.
        if (v.Rough > 0)
            for (int i = 0; i < o.Length; i++) o[i] = Signal.Saturate(o[i] * (1f + 6f * v.Rough));
        Signal.FadeEdges(o, 32, Signal.Frames(0.02));
        Signal.Normalize(o, 0.14f, 0.85f);
        return o;
    }
}
