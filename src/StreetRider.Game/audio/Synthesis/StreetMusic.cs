namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// The ride's pieces, each a minute or more: a tar lead (or a ney, or both) over a plucked bass and a daf, laid
/// out by <see cref="StreetArrangement"/> from the tune's phrases. Made at the music's rate; every loop joins its
/// end to its start (notes and the room ring on over the seam).
/// </summary>
internal static class StreetMusic
{
    public static float[] Render(StreetTune tune)
    {
        using var rate = Signal.AtRate(Signal.MusicRate);
        var parts = new StreetArrangement(tune);
        int loopFrames = Signal.Frames(tune.Seconds);
        var mix = new float[loopFrames * 2];

        var lead = TarPlayer.RenderLine(parts.Tar, tune.Mode, tune.Tonic, tune.Step, loopFrames,
            new TarPlayer.Voicing(Decay: 1.6f, Brightness: 0.8f, Gain: 1f, Ring: 0.7f), seed: tune.Seed + 11);
        Signal.AddWrapped(mix, lead, 0, 0.9f, -0.18f);

        var bass = TarPlayer.RenderLine(parts.Bass, tune.Mode, tune.Tonic / 2, tune.Step, loopFrames,
            new TarPlayer.Voicing(Decay: 2.2f, Brightness: 0.45f, Gain: 1f, Ring: 0.3f), seed: tune.Seed + 12);
        Signal.AddWrapped(mix, bass, 0, 0.7f, 0.05f);

        AddNey(mix, parts.Ney, tune, 0.55f, 0.15f, tune.Seed + 14);
        AddNey(mix, parts.NeyDouble, tune, 0.3f, 0.3f, tune.Seed + 15);

        DafPattern.Play(mix, parts.Drums, tune.Step, tune.StepsPerBar, 0.5f, seed: tune.Seed + 13);

        LoopReverb.Apply(mix, wet: 0.22f, roomSize: 0.78f, damping: 0.35f);
        Signal.Normalize(mix, targetRms: 0.13f, ceiling: 0.7f);
        return mix;
    }

    // the ney sounds an octave above the tar's written line
    private static void AddNey(float[] stereo, List<ScoreNote> notes, StreetTune tune, float gain, float pan, int seed)
    {
        if (notes.Count == 0) return;
        var ney = new float[stereo.Length / 2];
        var rng = new SynthRandom(seed);
        foreach (ScoreNote n in notes)
        {
            double f = tune.Mode.Frequency(tune.Tonic * 2, n.Degree);
            double grace = n.Grace ? tune.Mode.Frequency(tune.Tonic * 2, n.Degree + 1) : 0;
            int frames = NeyFlute.FramesFor(n.Length * tune.Step);
            float[] buffer = System.Buffers.ArrayPool<float>.Shared.Rent(frames);
            NeyFlute.Render(buffer, f, n.Length * tune.Step, (int)rng.Next(), grace);
            Signal.AddWrapped(ney, buffer.AsSpan(0, frames), Signal.Frames(n.Start * tune.Step), 1f);
            System.Buffers.ArrayPool<float>.Shared.Return(buffer);
        }
        Signal.AddWrapped(stereo, ney, 0, gain, pan);
    }
}
