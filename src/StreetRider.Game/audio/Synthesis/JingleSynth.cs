namespace StreetRider.Game.Audio.Synthesis;

/// <summary>Santur-like flourishes for rewards: a quest done, a new nickname.</summary>
internal static class JingleSynth
{
    private const double Tonic = 587.33;

    /// <summary>A rising run in Homayun, a short tremolo and a ringing chord.</summary>
    public static float[] QuestComplete()
    {
        var o = new float[Signal.Frames(1.8)];
        int[] run = [0, 2, 3, 4, 7];
        for (int i = 0; i < run.Length; i++) Strike(o, run[i], i * 0.09, 0.8, 0.8f + 0.05f * i, i);
        for (int s = 0; s < 6; s++) Strike(o, 7, 0.45 + s * 0.055, 0.12, 0.55f, 10 + s);
        Strike(o, 0, 0.8, 1.0, 0.8f, 20);
        Strike(o, 4, 0.8, 1.0, 0.7f, 21);
        Strike(o, 7, 0.8, 1.0, 0.9f, 22);
        return Finish(o);
    }

    /// <summary>A longer fanfare: two runs, a drum stroke and a wide chord.</summary>
    public static float[] NewNickname()
    {
        var o = new float[Signal.Frames(2.4)];
        int[] run = [-3, 0, 2, 4, 3, 4, 7, 9];
        for (int i = 0; i < run.Length; i++) Strike(o, run[i], i * 0.08, 0.6, 0.75f + 0.03f * i, 30 + i);
        for (int s = 0; s < 8; s++) Strike(o, 9, 0.66 + s * 0.05, 0.1, 0.5f, 40 + s);
        float[] dum = FrameDrum.Dum(50);
        Signal.AddAt(o, dum, Signal.Frames(1.08), 0.7f);
        foreach (int d in new[] { -7, 0, 4, 7, 11 }) Strike(o, d, 1.08, 1.3, 0.75f, 60 + d);
        return Finish(o);
    }

    private static void Strike(float[] o, int degree, double at, double seconds, float gain, int seed)
    {
        double f = PersianMode.Homayun.Frequency(Tonic, degree);
        // a santur course has several strings; three slightly apart give its shimmer
        for (int s = 0; s < 3; s++)
        {
            float[] str = PluckedString.Render(f * (1 + (s - 1) * 0.0015), seconds, 1.4f, 0.6f, 0.3f, seed * 7 + s);
            Signal.AddAt(o, str, Signal.Frames(at + s * 0.0015), gain / 3f);
        }
    }

    private static float[] Finish(float[] o)
    {
        // short room, added only forward: a one-shot has no seam to keep
        var dry = (float[])o.Clone();
        var lp = Biquad.LowPass(Signal.Rate, 6000f);
        var soften = Biquad.LowPass(Signal.Rate, 7000f);
        int[] taps = [Signal.Frames(0.031), Signal.Frames(0.047), Signal.Frames(0.073)];
        for (int n = 0; n < o.Length; n++)
        {
            float wet = 0f;
            foreach (int tap in taps) if (n >= tap) wet += dry[n - tap] * 0.22f;
            o[n] = soften.Process(dry[n]) + lp.Process(wet);
        }
        Signal.FadeEdges(o, 8, Signal.Frames(0.15));
        Signal.Normalize(o, 0.14f, 0.85f);
        return o;
    }
}
