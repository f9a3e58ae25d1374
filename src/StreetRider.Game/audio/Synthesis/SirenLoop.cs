namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// An ambulance wail: a tone gliding up and down. The glide is scaled so the loop holds a whole number
/// of cycles and its phase closes on itself.
/// </summary>
internal static class SirenLoop
{
    private const double LoopSeconds = 2.4;
    private const double Low = 640, High = 1380;

    public static float[] Render()
    {
        int frames = Signal.Frames(LoopSeconds);
        var freq = new double[frames];
        double cycles = 0;
        for (int n = 0; n < frames; n++)
        {
            double t = (double)n / frames;
            double sweep = 0.5 - 0.5 * Math.Cos(2 * Math.PI * t);
            freq[n] = Low + (High - Low) * Math.Pow(sweep, 0.8);
            cycles += freq[n] / Signal.Rate;
        }
        double scale = Math.Round(cycles) / cycles;
        var o = new float[frames];
        double phase = 0;
        for (int n = 0; n < frames; n++)
        {
            double inc = freq[n] * scale / Signal.Rate;
            float p = (float)(2 * Math.PI * phase);
            o[n] = MathF.Sin(p) + 0.3f * MathF.Sin(3 * p) + 0.12f * MathF.Sin(5 * p);
            phase += inc;
            if (phase >= 1) phase -= 1;
        }
        var horn = Biquad.Peak(Signal.Rate, 1800f, 1f, 4f);
        var shaped = new float[frames];
        for (int round = 0; round < 2; round++)
            for (int n = 0; n < frames; n++) shaped[n] = Signal.Saturate(1.3f * horn.Process(o[n]));
        Signal.Normalize(shaped, 0.15f, 0.8f);
        return shaped;
    }
}
