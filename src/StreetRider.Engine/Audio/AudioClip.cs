namespace StreetRider.Engine;

/// <summary>
/// PCM sound held in memory as float samples in -1..1, interleaved when there is more than one channel.
/// </summary>
public sealed class AudioClip
{
    public string name { get; set; }

    /// <summary>The sample data, interleaved by channel. Length is <see cref="lengthSamples"/> × <see cref="channels"/>.</summary>
    public float[] samples { get; }

    public int channels { get; }
    public int frequency { get; }

    /// <summary>Frames per channel.</summary>
    public int lengthSamples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)lengthSamples / frequency : 0f;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        lengthSamples = samples.Length / channels;
    }

    /// <summary>A silent clip of the given size, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Validate(channels, frequency);
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip over the given interleaved data; the array is taken over, not copied.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Copies interleaved data into the clip from frame <paramref name="offsetSamples"/>; false when it does not fit.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (data == null || offsetSamples < 0 || start + data.Length > samples.Length) return false;
        Array.Copy(data, 0, samples, start, data.Length);
        return true;
    }

    /// <summary>Copies interleaved data out of the clip from frame <paramref name="offsetSamples"/>; false when it does not fit.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (data == null || offsetSamples < 0 || start + data.Length > samples.Length) return false;
        Array.Copy(samples, start, data, 0, data.Length);
        return true;
    }

    public override string ToString() => name;

    private static void Validate(int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "only mono and stereo clips are supported");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
    }
}
