namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// Plays a written line on a tar-like instrument into a mono loop: paired strings a few cents apart,
/// struck together; tremolo (riz) as fast alternating strokes; grace notes from the step above;
/// then the thin, nasal body of a skin-topped lute.
/// </summary>
internal static class TarPlayer
{
    public readonly record struct Voicing(float Decay, float Brightness, float Gain, float Ring);

    public static float[] RenderLine(List<ScoreNote> notes, PersianMode mode, double tonicHz, double stepSeconds,
        int loopFrames, Voicing voicing, int seed)
    {
        var loop = new float[loopFrames];
        var rng = new SynthRandom(seed);
        for (int i = 0; i < notes.Count; i++)
        {
            ScoreNote note = notes[i];
            bool restFollows = i + 1 >= notes.Count || notes[i + 1].Start > note.Start + note.Length;
            double length = note.Length * stepSeconds;
            double frequency = mode.Frequency(tonicHz, note.Degree);
            int start = Signal.Frames(note.Start * stepSeconds + rng.Range(-0.004f, 0.004f));
            float velocity = rng.Range(0.82f, 1f) * (note.Start % 6 == 0 ? 1.1f : 1f);

            if (note.Grace)
            {
                double grace = mode.Frequency(tonicHz, note.Degree + 1);
                Strike(loop, grace, 0.09, start - Signal.Frames(0.07), velocity * 0.6f, voicing, ref rng);
            }
            if (note.Tremolo)
            {
                int strokes = Math.Max(2, (int)(length * 13));
                double gap = length / strokes;
                for (int s = 0; s < strokes; s++)
                {
                    float v = velocity * (s % 2 == 0 ? 0.9f : 0.65f) * (1f - 0.25f * s / strokes);
                    double ring = s == strokes - 1 ? (restFollows ? voicing.Ring : 0.06) : gap + 0.03;
                    Strike(loop, frequency, ring, start + Signal.Frames(s * gap), v, voicing, ref rng);
                }
            }
            else
            {
                Strike(loop, frequency, length + (restFollows ? voicing.Ring : 0.06), start, velocity, voicing, ref rng);
            }
        }
        ShapeBody(loop);
        return loop;
    }

    private static void Strike(float[] loop, double frequency, double seconds, int start, float velocity,
        Voicing voicing, ref SynthRandom rng)
    {
        float bright = Math.Clamp(voicing.Brightness * (0.8f + 0.3f * velocity), 0f, 1f);
        int seedA = (int)rng.Next(), seedB = (int)rng.Next();
        float g = voicing.Gain * velocity * 0.5f;
        int frames = Signal.Frames(seconds);
        // one borrowed buffer for both strings: a minute-long line strikes hundreds of notes
        float[] buffer = System.Buffers.ArrayPool<float>.Shared.Rent(frames);
        Span<float> note = buffer.AsSpan(0, frames);
        PluckedString.Render(note, frequency, voicing.Decay, bright, 0.12f, seedA);
        Signal.AddWrapped(loop, note, start, g);
        PluckedString.Render(note, frequency * 1.0019, voicing.Decay * 0.9f, bright, 0.14f, seedB);
        Signal.AddWrapped(loop, note, start + Signal.Frames(rng.Range(0.001f, 0.005f)), g);
        System.Buffers.ArrayPool<float>.Shared.Return(buffer);
    }

    // The filters first run over the end of the loop so the state at the seam is the settled one.
    private static void ShapeBody(float[] loop)
    {
        var low = Biquad.HighPass(Signal.Rate, 85f);
        var nasal = Biquad.Peak(Signal.Rate, 1150f, 1.3f, 5f);
        var twang = Biquad.Peak(Signal.Rate, 2900f, 2.2f, 3.5f);
        var top = Biquad.LowPass(Signal.Rate, 7500f);
        for (int n = Math.Max(0, loop.Length - Signal.Frames(0.3)); n < loop.Length; n++)
            top.Process(twang.Process(nasal.Process(low.Process(loop[n]))));
        for (int n = 0; n < loop.Length; n++)
            loop[n] = top.Process(twang.Process(nasal.Process(low.Process(loop[n]))));
    }
}
