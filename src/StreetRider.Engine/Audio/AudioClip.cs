namespace StreetRider.Engine;

/// <summary>
/// PCM sound held in memory as 16-bit samples, interleaved when there is more than one channel. Samples
/// go in and come out as floats in -1..1; values outside are held at full scale.
/// </summary>
public sealed class AudioClip
{
    private const float FullScale = 32768f;
    /// <summary>A stored sample times this is the float it stands for.</summary>
    internal const float FromPcm = 1f / FullScale;

    public string name { get; set; }

    private readonly short[] pcm;

    /// <summary>The sample data as stored, interleaved by channel (a sample is <c>value / 32768</c>).</summary>
    public ReadOnlySpan<short> pcm16 => pcm;

    /// <summary>The mixer reads the stored data directly.</summary>
    internal short[] Pcm => pcm;

    /// <summary>Samples over all channels: <see cref="lengthSamples"/> × <see cref="channels"/>.</summary>
    public int sampleCount => pcm.Length;

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Frames per channel.</summary>
    public int lengthSamples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)lengthSamples / frequency : 0f;

    private AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        lengthSamples = pcm.Length / channels;
    }

    /// <summary>A silent clip of the given size, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Validate(channels, frequency);
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        return new AudioClip(name, NewPcm(lengthSamples * channels), channels, frequency);
    }

    /// <summary>A clip of the given interleaved data (stored as 16-bit samples; the array is not kept).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        var pcm = NewPcm(samples.Length);
        Store(samples, pcm);
        return new AudioClip(name, pcm, channels, frequency);
    }

    /// <summary>Copies interleaved data into the clip from frame <paramref name="offsetSamples"/>; false when it does not fit.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (data == null || offsetSamples < 0 || start + data.Length > pcm.Length) return false;
        Store(data, pcm.AsSpan((int)start, data.Length));
        return true;
    }

    /// <summary>Copies interleaved data out of the clip from frame <paramref name="offsetSamples"/>; false when it does not fit.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (data == null || offsetSamples < 0 || start + data.Length > pcm.Length) return false;
        var from = pcm.AsSpan((int)start, data.Length);
        for (int i = 0; i < from.Length; i++) data[i] = from[i] * FromPcm;
        return true;
    }

    /// <summary>A new array of every sample as a float (a copy: the clip keeps only its 16-bit data).</summary>
    public float[] ToSamples()
    {
        var data = new float[pcm.Length];
        GetData(data, 0);
        return data;
    }

    public override string ToString() => name;

    // A long clip (the music) is kept on the pinned heap, which collections never compact: a sound bank of tens
    // of megabytes would otherwise be copied by every compacting collection while the synthesis runs.
    private const int PinnedFrom = 1 << 16;

    private static short[] NewPcm(int length) =>
        length >= PinnedFrom ? GC.AllocateArray<short>(length, pinned: true) : new short[length];

    private static void Store(ReadOnlySpan<float> from, Span<short> to)
    {
        for (int i = 0; i < from.Length; i++)
        {
            float x = from[i];
            // NaN becomes silence rather than full scale
            to[i] = float.IsNaN(x) ? (short)0 : (short)Math.Clamp(MathF.Round(x * FullScale), -FullScale, FullScale - 1f);
        }
    }

    private static void Validate(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "only mono and stereo clips are supported");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
    }
}
