namespace StreetRider.Tests;

/// <summary>
/// Measures sound the way an engineer's meter would: the power spectrum averaged over Hann-windowed blocks
/// (half overlapped), from which the share of energy in a band and the spectral centroid are read; and the
/// plain energy and peak. Feed it mono or interleaved stereo (summed to mono for the spectrum).
/// </summary>
public sealed class SoundMeter
{
    public const int BlockSize = 4096;

    private readonly int rate;
    private readonly double[] power = new double[BlockSize / 2 + 1];
    private readonly double[] window = new double[BlockSize];
    private readonly double[] re = new double[BlockSize], im = new double[BlockSize];
    private readonly float[] pending = new float[BlockSize];
    private int filled;
    private double sumSquares;
    private long samples;

    public SoundMeter(int sampleRate)
    {
        rate = sampleRate;
        for (int i = 0; i < BlockSize; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / BlockSize);
    }

    public float Peak { get; private set; }

    /// <summary>Root mean square of every sample fed (of each channel's samples, not of the mono sum).</summary>
    public double Rms => samples == 0 ? 0 : Math.Sqrt(sumSquares / samples);

    public double RmsDb => Decibels(Rms);

    public static double Decibels(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    public void AddMono(ReadOnlySpan<float> data)
    {
        for (int i = 0; i < data.Length; i++) Push(data[i], data[i], 1);
    }

    public void AddStereo(ReadOnlySpan<float> interleaved)
    {
        for (int i = 0; i + 1 < interleaved.Length; i += 2) Push(interleaved[i], interleaved[i + 1], 2);
    }

    public void Add(AudioClip clip)
    {
        float[] data = clip.ToSamples();
        if (clip.channels == 2) AddStereo(data);
        else AddMono(data);
    }

    /// <summary>The share (0..1) of the spectrum's energy between two frequencies.</summary>
    public double ShareBetween(double fromHz, double toHz)
    {
        double total = 0, band = 0;
        for (int k = 1; k < power.Length; k++)
        {
            double f = (double)k * rate / BlockSize;
            total += power[k];
            if (f >= fromHz && f < toHz) band += power[k];
        }
        return total > 0 ? band / total : 0;
    }

    public double ShareAbove(double hz) => ShareBetween(hz, double.MaxValue);

    public double ShareBelow(double hz) => ShareBetween(0, hz);

    /// <summary>The energy-weighted mean frequency.</summary>
    public double Centroid
    {
        get
        {
            double total = 0, moment = 0;
            for (int k = 1; k < power.Length; k++)
            {
                total += power[k];
                moment += power[k] * k * rate / BlockSize;
            }
            return total > 0 ? moment / total : 0;
        }
    }

    private void Push(float left, float right, int channels)
    {
        float a = Math.Max(Math.Abs(left), Math.Abs(right));
        if (a > Peak) Peak = a;
        sumSquares += channels == 2 ? left * (double)left + right * (double)right : left * (double)left;
        samples += channels;
        pending[filled++] = channels == 2 ? 0.5f * (left + right) : left;
        if (filled < BlockSize) return;
        Transform();
        // half overlap: the second half becomes the first half of the next block
        Array.Copy(pending, BlockSize / 2, pending, 0, BlockSize / 2);
        filled = BlockSize / 2;
    }

    private void Transform()
    {
        for (int i = 0; i < BlockSize; i++) { re[i] = pending[i] * window[i]; im[i] = 0; }
        Fft(re, im);
        for (int k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
    }

    // iterative radix-2 Cooley-Tukey, in place
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int start = 0; start < n; start += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = start + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }
}

/// <summary>
/// The K-weighting of loudness meters (ITU-R BS.1770): a high shelf of about +4 dB above 1.7 kHz and a high-pass
/// near 38 Hz, for one channel. Loudness is then −0.691 + 10·log10 of the channels' summed mean squares.
/// </summary>
public sealed class KWeighting
{
    private readonly Section shelf, highPass;

    public KWeighting(int sampleRate)
    {
        shelf = Section.HighShelf(sampleRate, 1681.974450955532, 3.999843853973347, 0.7071752369554196);
        highPass = Section.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
    }

    public float Process(float x) => (float)highPass.Process(shelf.Process(x));

    public static double Lufs(double summedMeanSquares) => summedMeanSquares <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(summedMeanSquares);

    private sealed class Section(double b0, double b1, double b2, double a1, double a2)
    {
        private double z1, z2;

        public static Section HighShelf(int rate, double hz, double gainDb, double q)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double root = 2 * Math.Sqrt(a) * alpha;
            double a0 = (a + 1) - (a - 1) * cos + root;
            return new Section(
                a * ((a + 1) + (a - 1) * cos + root) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0, a * ((a + 1) + (a - 1) * cos - root) / a0,
                2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - root) / a0);
        }

        public static Section HighPass(int rate, double hz, double q)
        {
            double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q), a0 = 1 + alpha;
            return new Section((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        }

        public double Process(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
