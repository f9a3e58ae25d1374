namespace StreetRider.Bench;

/// <summary>Writes interleaved 16-bit stereo samples as a WAV file (for listening to a bench's mix).</summary>
internal static class WavFile
{
    public static void WriteStereo(string path, int rate, List<short> samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Count * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (short s in samples) w.Write(s);
    }
}
