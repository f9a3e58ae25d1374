namespace StreetRider.Game.Street;

using StreetRider.Game.Core.Content;

/// <summary>content/ride.json: the round's own tunables (brake curve, head starts), the street coins, the autoplay rider and the ride's moments.</summary>
public sealed class RideContent : IContent
{
    /// <summary>Brake strength over the normalised braking time, as (time, value) pairs.</summary>
    public float[][] brakeCurve = [[0f, 0f], [0.25f, 0.55f], [1f, 1f]];
    /// <summary>Distance of each head-start option, aligned with the head-start prices.</summary>
    public int[] headStartMeters = [];

    public Coins coins = new();
    public Autoplay autoplay = new();
    public Effects.MomentsContent moments = new();

    public sealed class Coins
    {
        /// <summary>Per kind (0 common, 1 less common, 2 rare): value, pool size and art.</summary>
        public int[] values = [];
        public int[] counts = [];
        public string[] art = ["coin_bronze", "coin_silver", "coin_gold"];
        public int minCount;
        public int maxCount;
        public float minTime;
        public float maxTime;
        public int showCoinsCount;
        public float extent;
        /// <summary>Room (units) kept between a coin's picture and a car or obstacle on its lane: closer, the coin is not drawn.</summary>
        public float carClearance;
        /// <summary>A row is laid in another lane when a car on its lane stands within this far behind it (units): that car would drive over it.</summary>
        public float carReach;
    }

    public sealed class Autoplay
    {
        public float lookAheadSeconds;
        public float rearMargin;
        public float laneChangePause;
        public float wheelieChancePerSecond;
        public float wheelieSeconds;
        public float hornChancePerSecond;
    }

    public const int MaxCoinPool = 100;
    public const int MaxCoinValue = 100;

    public AnimationCurve BrakeCurve()
    {
        var keys = new Keyframe[brakeCurve.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(brakeCurve[i][0], brakeCurve[i][1]);
        return new AnimationCurve(keys);
    }

    public void Validate(List<string> problems)
    {
        if (brakeCurve.Length < 2) problems.Add("brakeCurve: needs at least two points");
        for (int i = 0; i < brakeCurve.Length; i++)
        {
            var k = brakeCurve[i];
            if (k is null || k.Length != 2 || !float.IsFinite(k[0]) || !float.IsFinite(k[1]))
                problems.Add($"brakeCurve[{i}]: must be [time, value]");
            else if (k[1] < 0f || k[1] > 1f) problems.Add($"brakeCurve[{i}]: the value must lie in 0..1");
        }
        for (int i = 0; i < headStartMeters.Length; i++)
            if (headStartMeters[i] <= 0) problems.Add($"headStartMeters[{i}]: must be positive");
        if (coins.values.Length != 3 || coins.counts.Length != 3 || coins.art.Length != 3)
            problems.Add("coins: values, counts and art need one entry per coin kind (3)");
        // Each count is a pool made when the street starts; a row of coins takes from them.
        for (int i = 0; i < coins.counts.Length; i++)
            if (coins.counts[i] is < 1 or > MaxCoinPool) problems.Add($"coins.counts[{i}]: must be 1 to {MaxCoinPool}");
        for (int i = 0; i < coins.values.Length; i++)
            if (coins.values[i] is < 1 or > MaxCoinValue) problems.Add($"coins.values[{i}]: must be 1 to {MaxCoinValue}");
        if (!(coins.carClearance >= 0f && coins.carClearance <= 2f)) problems.Add("coins.carClearance: must be 0 to 2");
        if (!(coins.carReach >= 0f && coins.carReach <= 50f)) problems.Add("coins.carReach: must be 0 to 50");
        if (coins.minCount < 1 || coins.maxCount <= coins.minCount) problems.Add("coins: minCount must be at least 1 and below maxCount");
        else if (coins.maxCount > MaxCoinPool) problems.Add($"coins.maxCount: must be at most {MaxCoinPool}");
        if (coins.showCoinsCount > MaxCoinPool) problems.Add($"coins.showCoinsCount: must be at most {MaxCoinPool}");
        if (brakeCurve.Length > 64) problems.Add("brakeCurve: at most 64 points");
        if (!(coins.minTime > 0f) || coins.maxTime < coins.minTime) problems.Add("coins: minTime must be positive and not above maxTime");
        if (coins.showCoinsCount < 1) problems.Add("coins.showCoinsCount: must be at least 1");
        if (!(autoplay.lookAheadSeconds > 0f)) problems.Add("autoplay.lookAheadSeconds: must be positive");
        moments.Validate(problems);
    }
}
