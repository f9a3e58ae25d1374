namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// A small room (four parallel combs into two all-passes, per channel). The room is first filled by
/// running the end of the loop through it, so that the tail of the end rings on into the start and
/// the loop stays seamless.
/// </summary>
internal static class LoopReverb
{
    private const int StereoSpread = 23;
    private const double PreRollSeconds = 2.5;

    // the delays are written for 44.1 kHz and scaled to the rate at work, so the room keeps its size
    private sealed class Channel(int spread)
    {
        private readonly float[] c0 = Line(1116 + spread), c1 = Line(1188 + spread),
            c2 = Line(1277 + spread), c3 = Line(1356 + spread);
        private readonly float[] a0 = Line(556 + spread), a1 = Line(441 + spread);

        private static float[] Line(int framesAt44k) => new float[Math.Max(1, framesAt44k * Signal.Rate / Signal.EffectsRate)];

        private int i0, i1, i2, i3, j0, j1;
        private float s0, s1, s2, s3;

        public float Process(float input, float room, float damping)
        {
            float keep = 1f - damping;
            float y0 = c0[i0], y1 = c1[i1], y2 = c2[i2], y3 = c3[i3];
            s0 = y0 * keep + s0 * damping; c0[i0] = input + s0 * room; if (++i0 == c0.Length) i0 = 0;
            s1 = y1 * keep + s1 * damping; c1[i1] = input + s1 * room; if (++i1 == c1.Length) i1 = 0;
            s2 = y2 * keep + s2 * damping; c2[i2] = input + s2 * room; if (++i2 == c2.Length) i2 = 0;
            s3 = y3 * keep + s3 * damping; c3[i3] = input + s3 * room; if (++i3 == c3.Length) i3 = 0;
            float sum = y0 + y1 + y2 + y3;
            float b = a0[j0]; a0[j0] = sum + b * 0.5f; sum = b - sum; if (++j0 == a0.Length) j0 = 0;
            b = a1[j1]; a1[j1] = sum + b * 0.5f; sum = b - sum; if (++j1 == a1.Length) j1 = 0;
            return sum;
        }
    }

    public static void Apply(float[] stereo, float wet, float roomSize, float damping)
    {
        int frames = stereo.Length / 2;
        var left = new Channel(0);
        var right = new Channel(StereoSpread);
        int preRoll = Math.Min(frames, Signal.Frames(PreRollSeconds));
        for (int n = frames - preRoll; n < frames; n++)
        {
            float input = (stereo[n * 2] + stereo[n * 2 + 1]) * 0.015f;
            left.Process(input, roomSize, damping);
            right.Process(input, roomSize, damping);
        }
        // in place: each frame's room sound depends only on the dry frames up to it
        for (int n = 0; n < frames; n++)
        {
            float input = (stereo[n * 2] + stereo[n * 2 + 1]) * 0.015f;
            stereo[n * 2] += left.Process(input, roomSize, damping) * wet;
            stereo[n * 2 + 1] += right.Process(input, roomSize, damping) * wet;
        }
    }
}
