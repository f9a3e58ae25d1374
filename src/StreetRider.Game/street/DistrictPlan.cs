namespace StreetRider.Game.Street;

/// <summary>
/// Which district the street runs through at a distance along it: stretches of random length one after
/// another, the next district drawn among those not left within the last <see cref="repeatDistance"/> units,
/// so the street keeps changing and a district never comes back soon after it was passed.
/// </summary>
public sealed class DistrictPlan
{
    private readonly float[] minLength, maxLength;
    private readonly float[] lastLeftAt;
    private readonly float repeatDistance;
    private readonly System.Random random;

    /// <summary>The district of the stretch under way, and where that stretch began and ends (units from the street's start).</summary>
    public int Current { get; private set; }
    public float StretchStart { get; private set; }
    public float StretchEnd { get; private set; }

    /// <param name="lengths">Per district the shortest and longest stretch, in units (metres of street).</param>
    public DistrictPlan((float min, float max)[] lengths, float repeatDistance, int first, System.Random random)
    {
        int n = lengths.Length;
        if (n == 0) throw new ArgumentException("a street needs at least one district", nameof(lengths));
        minLength = new float[n];
        maxLength = new float[n];
        lastLeftAt = new float[n];
        for (int i = 0; i < n; i++) (minLength[i], maxLength[i]) = (lengths[i].min, Math.Max(lengths[i].min, lengths[i].max));
        this.repeatDistance = repeatDistance;
        this.random = random;
        Restart(Math.Clamp(first, 0, n - 1));
    }

    public int Count => minLength.Length;

    /// <summary>Starts again from the street's start with <paramref name="first"/>.</summary>
    public void Restart(int first)
    {
        Array.Fill(lastLeftAt, float.NegativeInfinity);
        Current = first;
        StretchStart = 0f;
        StretchEnd = Length(first);
    }

    /// <summary>The district at <paramref name="distance"/>; distances are asked in increasing order.</summary>
    public int DistrictAt(float distance)
    {
        // a bounded walk: a distance far ahead of the last one asked steps through the stretches between
        for (int guard = 0; distance >= StretchEnd && guard < 10000; guard++) Advance();
        return Current;
    }

    private void Advance()
    {
        float start = StretchEnd;
        lastLeftAt[Current] = start;
        int n = Count, eligible = 0;
        for (int d = 0; d < n; d++) if (Eligible(d, start)) eligible++;
        int next;
        if (eligible > 0)
        {
            int pick = random.Next(eligible);
            next = 0;
            for (int d = 0; d < n; d++)
                if (Eligible(d, start) && pick-- == 0) { next = d; break; }
        }
        else
        {
            // every other district was left too recently (too few or too short): the one left longest ago
            next = Current;
            float oldest = float.PositiveInfinity;
            for (int d = 0; d < n; d++)
                if (d != Current && lastLeftAt[d] < oldest) { oldest = lastLeftAt[d]; next = d; }
        }
        Current = next;
        StretchStart = start;
        StretchEnd = start + Length(next);
    }

    private bool Eligible(int d, float start) => d != Current && start - lastLeftAt[d] >= repeatDistance;

    private float Length(int d) => minLength[d] + (float)random.NextDouble() * (maxLength[d] - minLength[d]);
}
