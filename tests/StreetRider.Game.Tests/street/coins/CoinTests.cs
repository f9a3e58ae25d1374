/*
 * Builds a small street by hand and drives its coins through engine frames: rows laid from fixed
 * pools, pick-up, sound pitch, pop-ups and the timed spawner. The constructor makes the round, the
 * street and the coin manager in that order. Each test then acts on the manager, lets frames or
 * seconds pass, and reads the result from the street's list of active coins or from the manager's
 * own fields. The exact times matter, because coins appear, expire and spawn on timers.
 */
namespace StreetRider.Game.Tests.Street.Coins;

using StreetRider.Game.Hero;
using StreetRider.Game.Scenes;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;

public sealed class CoinTests : StreetEngineTest
{
    private readonly Environment env;
    private readonly CoinManager coins;

    public CoinTests()
    {
        // coins are laid only inside a round
        new GameObject("Round").AddComponent<GameplayController>();
        env = new GameObject("Street").AddComponent<Environment>();
        // Lane numbers count from one while this array counts from zero: a row in lane 2 lies at
        // lanes[1], y = -1.35.
        env.lanes = [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.1f, 0f), new(0f, -2.9f, 0f)];
        var values = ShippedContent.Fresh<RideContent>(GameplayScene.ContentFile).coins;
        // The counts are set before Build because they size the pools: pool 0 gets 5 coins, pool 1
        // gets 3 and pool 2 only 2, few enough for a test to run out.
        values.counts = [5, 3, 2];
        coins = CoinsBuilder.Build(env.transform, values);
        env.coinManager = coins;
        Frames(1);
    }

    [Fact]
    public void A_row_is_evenly_spaced_and_its_coins_show_up_one_by_one()
    {
        // Asks pool 0 for 5 coins in lane 2 from x = 20. After one frame only the first is out;
        // the expected positions are 1.5 apart, so the fifth stands at 20 + 4 × 1.5 = 26.
        coins.StartRow(0, 5, 2, 20f);
        Frames(1);
        Assert.Single(env.activeCoins);
        Seconds(0.34f);
        Assert.Equal([20f, 21.5f, 23f, 24.5f, 26f], env.activeCoins.Select(c => c.transform.position.X).ToArray());
        Assert.All(env.activeCoins, c => Assert.Equal(-1.35f + Coin.HeightAboveLane, c.transform.position.Y, 4));
    }

    [Fact]
    public void A_row_longer_than_its_pool_is_cut_short_and_the_pool_never_grows()
    {
        // Three coins are asked of a pool of two, and the wait is long enough for a third to have
        // appeared.
        coins.StartRow(2, 3, 1, 10f);
        Seconds(0.5f);
        Assert.Equal(2, env.activeCoins.Count);
        Assert.Equal(2, coins.coins[2].Length);
    }

    [Fact]
    public void A_taken_coin_leaves_after_its_sparkle_but_its_timer_never_removes_the_coin_reused_in_a_new_row()
    {
        coins.StartRow(2, 1, 2, 10f);
        Frames(1);
        var coin = env.activeCoins[0];
        coin.Interact();
        Assert.True(coin.IsAlreadyTaken);
        Seconds(1.05f);
        Assert.False(coin.IsActive);

        coins.StartRow(2, 1, 3, 30f);
        Frames(1);
        var first = env.activeCoins[0];
        first.Interact();
        // Half a second is less than the sparkle needs, so its timer is still pending when the
        // coin is put away and reused.
        Seconds(0.5f);
        first.Deactivate();          // left the street early
        coins.StartRow(2, 1, 3, 40f); // the same pooled coin comes back
        Frames(1);
        // Without this check the last two asserts could pass on a different coin that never had an
        // old timer.
        Assert.Same(first, env.activeCoins[0]);
        Seconds(0.7f);                // the old sparkle time has run out
        Assert.True(first.IsActive);
        Assert.False(first.IsAlreadyTaken);
    }

    [Fact]
    public void Coins_taken_in_quick_succession_ring_higher_up_to_a_ceiling_and_a_pause_resets()
    {
        var pitches = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            coins.PlayCoinSound();
            pitches.Add(coins.pitch);
            // A gap of 0.3 s keeps the streak going, while the 0.5 s gap further down ends it, so
            // the reset limit lies between the two.
            Seconds(0.3f);
        }
        Assert.Equal([1f, 1.025f, 1.05f, 1.075f], pitches.ToArray(), new FloatComparer());
        // At 0.025 a step, 100 more plays would take 1.075 to about 3.575; the exact comparison
        // with MaxPitch shows the value is clamped.
        for (int i = 0; i < 100; i++) { coins.PlayCoinSound(); Frames(1); }
        Assert.Equal(CoinManager.MaxPitch, coins.pitch);
        Seconds(0.5f);
        coins.PlayCoinSound();
        Assert.Equal(1f, coins.pitch);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(3, false)]
    public void Pop_ups_show_only_the_three_coin_values(int value, bool shown)
    {
        int before = coins.index;
        coins.ShowCoinAt(null, new Vector3(1f, 2f, 0f), value);
        Assert.Equal(shown, coins.showCoins.Any(s => s.IsActive));
        // A refused value must also leave index where it was, so it uses up no pop-up.
        Assert.Equal(shown, coins.index != before);
    }

    [Fact]
    public void A_pop_up_without_a_street_still_shows_and_hides_itself()
    {
        var hudCoin = new GameObject("FlyingPicture").AddComponent<ShowCoin>();
        hudCoin.myRenderer = hudCoin.gameObject.AddComponent<SpriteRenderer>();
        env.gameObject.SetActive(false);
        Object.Destroy(env.gameObject);
        Frames(1);
        hudCoin.Activate(null, Vector3.Zero, BuiltinSprites.White);
        Assert.True(hudCoin.IsActive);
        Seconds(ShowCoin.Lifetime + 0.1f);
        Assert.False(hudCoin.IsActive);
    }

    [Fact]
    public void The_spawner_waits_three_seconds_then_lays_rows_in_lanes_one_to_three_while_the_hero_lives()
    {
        var hero = new GameObject("Hero").AddComponent<HeroController>();
        env.heroController = hero;
        coins.Enable();
        Seconds(2.9f);
        Assert.Empty(env.activeCoins);
        var lanes = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            Seconds(5f);
            foreach (var c in env.activeCoins) lanes.Add(c.lane);
            // Loops over a copy because deactivating takes coins out of activeCoins. Clearing the
            // street also frees the small pools for the next rows.
            foreach (var c in env.activeCoins.ToArray()) c.Deactivate();
        }
        // The allowed set comes first: lane 4 exists on this street but must not get a coin, while
        // a run need not visit all three allowed lanes.
        Assert.Subset(new HashSet<int> { 1, 2, 3 }, lanes);
        hero.isAlive = false;
        // The last round of the loop emptied the street, so any coin found now would have been
        // laid after the hero died.
        Seconds(6f);
        Assert.Empty(env.activeCoins);
    }

    /// <summary>
    /// Compares within 0.0001 because repeated steps of 0.025 gather rounding error. The constant
    /// hash keeps the rule that equal values share a hash, which a tolerance could not otherwise
    /// promise.
    /// </summary>
    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float f) => 0;
    }
}
