namespace StreetRider.Game.Audio.Synthesis;

/// <summary>
/// A mode as seven steps in cents above its tonic (koron steps are about three quarters of a tone).
/// Degrees count from the tonic; negative degrees go below it.
/// </summary>
internal sealed class PersianMode
{
    public static readonly PersianMode Shur = new("Shur", [0, 150, 300, 500, 700, 800, 1000]);
    public static readonly PersianMode Homayun = new("Homayun", [0, 150, 400, 500, 700, 800, 1000]);
    public static readonly PersianMode Chahargah = new("Chahargah", [0, 150, 400, 500, 700, 850, 1100]);

    private readonly double[] cents;

    private PersianMode(string name, double[] cents)
    {
        Name = name;
        this.cents = cents;
    }

    public string Name { get; }

    public double Frequency(double tonicHz, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int step = degree - octave * 7;
        return tonicHz * Math.Pow(2.0, (cents[step] + 1200.0 * octave) / 1200.0);
    }
}
