/*
 * Mixes drum strokes into a caller-owned stereo buffer. The first overload expands a normal and a
 * fill bar into one pattern per bar, and the second renders that list. One random sequence drives
 * timing, take, pan and level, so adding or removing a draw or a hit changes the strokes after it.
 */
namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Lays frame-drum strokes into a stereo loop from a per-bar pattern in half steps.</summary>
internal static class DafPattern
{
    public enum Stroke { Dum, Tak, Ghost }

    public readonly record struct Hit(int HalfStep, Stroke Stroke, float Gain);

    public static void Play(float[] stereoLoop, Hit[] normalBar, Hit[] fillBar, int bars, int fillEvery,
        double stepSeconds, int stepsPerBar, float gain, int seed)
    {
        var pattern = new Hit[]?[bars];
        // With fillEvery 4 and 8 bars, bars 3 and 7 are fills. Zero or less means no fills, and
        // the test comes first so that the modulo never divides by zero.
        for (int bar = 0; bar < bars; bar++)
            pattern[bar] = fillEvery > 0 && bar % fillEvery == fillEvery - 1 ? fillBar : normalBar;
        Play(stereoLoop, pattern, stepSeconds, stepsPerBar, gain, seed);
    }

    /// <summary>Plays one pattern per bar; a bar without one is silent.</summary>
    public static void Play(float[] stereoLoop, Hit[]?[] bars, double stepSeconds, int stepsPerBar, float gain, int seed)
    {
        var rng = new SynthRandom(seed);
        // a few takes of each stroke so that repeats are not identical
        var dums = new[] { FrameDrum.Dum(seed + 1), FrameDrum.Dum(seed + 2), FrameDrum.Dum(seed + 3) };
        var taks = new[] { FrameDrum.Tak(seed + 4), FrameDrum.Tak(seed + 5), FrameDrum.Tak(seed + 6) };
        var ghosts = new[] { FrameDrum.Ghost(seed + 7), FrameDrum.Ghost(seed + 8) };
        for (int bar = 0; bar < bars.Length; bar++)
        {
            if (bars[bar] is not { } pattern) continue;
            foreach (Hit hit in pattern)
            {
                // With 8 steps per bar, half step 3 of bar 1 falls at step 9.5. The jitter of up
                // to 3 ms can put the very first stroke slightly before zero, so the mixing call
                // must take a negative start.
                double t = (bar * stepsPerBar + hit.HalfStep * 0.5) * stepSeconds + rng.Range(-0.003f, 0.003f);
                float[] sound = hit.Stroke switch
                {
                    Stroke.Dum => dums[rng.Range(0, dums.Length)],
                    Stroke.Tak => taks[rng.Range(0, taks.Length)],
                    _ => ghosts[rng.Range(0, ghosts.Length)],
                };
                float pan = hit.Stroke == Stroke.Dum ? 0.05f : rng.Range(0.1f, 0.35f);
                Signal.AddWrapped(stereoLoop, sound, Signal.Frames(t), gain * hit.Gain * rng.Range(0.88f, 1f), pan);
            }
        }
    }
}
