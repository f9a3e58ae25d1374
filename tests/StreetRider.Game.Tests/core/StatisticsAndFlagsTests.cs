/*
 * Covers the stored counters of Statistics and the BitwiseFlag type that packs switches into an
 * integer. Statistics reads its counts from PlayerPrefs when the component wakes and counts a
 * start at that moment, so tests prepare stored values first and then add the component. Some
 * events are stored at once, while fields changed directly wait for a pause or a quit. Sum keeps
 * counters between 0 and int.MaxValue.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core.Profile;

public class StatisticsAndFlagsTests : GameHost
{
    [Fact]
    public void FlagsConvertToAndFromTheirInteger()
    {
        // Bits 0 and 4 give 1 + 16 = 17. The text form shows 31 digits with the highest bit first,
        // hence 26 zeros before 10001.
        var flags = new BitwiseFlag { [0] = true, [4] = true };
        Assert.Equal(17, flags.ToInt());
        var back = new BitwiseFlag(17);
        Assert.True(back[0] && back[4]);
        Assert.Equal(new string('0', 26) + "10001=17", flags.ToString());
        Assert.Equal(int.MaxValue, new BitwiseFlag(int.MaxValue).ToInt());
    }

    /// <summary>
    /// The two values lie just outside the valid indexes 0 to 30; bit 31 would be the sign of an
    /// int.
    /// </summary>
    [Theory]
    [InlineData(31)]
    [InlineData(-1)]
    public void AnIndexOutOfRangeRaisesItsError(int index)
    {
        var e = Assert.Throws<BitwiseFlagException>(() => new BitwiseFlag()[index] = true);
        Assert.Equal(index + "is out of range", e.Message);
    }

    [Fact]
    public void ANegativeValueSetsOnlyBitsWithARemainderOfPlusOne()
    {
        // In C# the remainder of a negative number divided by 2 is 0 or -1, never 1, so no bit of
        // -1 is taken as set.
        Assert.Equal(0, new BitwiseFlag(-1).ToInt());
        Assert.Equal(1, BitwiseFlag.PowTwo(0));
        // A negative exponent gives 1, the same as exponent 0.
        Assert.Equal(1, BitwiseFlag.PowTwo(-3));
        Assert.Equal(1 << 30, BitwiseFlag.PowTwo(30));
    }

    [Fact]
    public void EachStartIsCountedAndStoredAtOnce()
    {
        var stats = new GameObject("s").AddComponent<Statistics>();
        Assert.Equal(1, stats.executeGameTimes);
        Assert.Equal(1, PlayerPrefs.GetInt("executeGameCount"));
        // While the first one lives, a second component neither takes over the instance nor counts
        // a start.
        var second = new GameObject("s2").AddComponent<Statistics>();
        Assert.Same(stats, Statistics.Instance);
        Assert.Equal(0, second.executeGameTimes);
        Assert.Equal(1, PlayerPrefs.GetInt("executeGameCount"));

        // the next run (no round played in between) counts on from the stored start
        Object.DestroyImmediate(stats.gameObject);
        // With the old instance destroyed, this one takes its place, reads the stored 1 and counts
        // on to 2.
        var next = new GameObject("s3").AddComponent<Statistics>();
        Assert.Equal(2, next.executeGameTimes);
        Assert.Equal(2, PlayerPrefs.GetInt("executeGameCount"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CountsChangedBetweenSavesAreStoredWhenTheGamePausesOrQuits(bool pause)
    {
        var stats = new GameObject("s").AddComponent<Statistics>();
        // Written straight to the fields, which stores nothing, so the values can only reach the
        // preferences through the pause or quit message.
        stats.distanceCovered = 1234;
        stats.killsByCars = 3;
        if (pause) GameLoop.SendApplicationPause(true); else GameLoop.SendApplicationQuit();
        Assert.Equal(1234, PlayerPrefs.GetInt("distanceCovered"));
        Assert.Equal(3, PlayerPrefs.GetInt("killsByCars"));
    }

    [Fact]
    public void ASecondChanceIsCountedAndStoredAtOnce()
    {
        var stats = new GameObject("s").AddComponent<Statistics>();
        stats.UsedSecondChance();
        stats.UsedSecondChance();
        Assert.Equal(2, stats.usedHelmet);
        Assert.Equal(2, PlayerPrefs.GetInt("usedHelmet"));
        stats.usedHelmet = int.MaxValue;
        stats.UsedSecondChance();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("usedHelmet"));
    }

    /// <summary>
    /// The amount is a long, so sums beyond int can be tried: 2,000,000,000 twice is 4,000,000,000
    /// and stops at 2,147,483,647. With long.MaxValue even a sum in long would wrap, so the limit
    /// has to hold there too.
    /// </summary>
    [Theory]
    [InlineData(0, 5L, 5)]
    [InlineData(int.MaxValue - 2, 1L, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 2, 3L, int.MaxValue)]
    [InlineData(int.MaxValue, 1L, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000L, int.MaxValue)]
    [InlineData(10, long.MaxValue, int.MaxValue)]
    [InlineData(10, -3L, 10)]         // a counter never goes down
    [InlineData(-7, 2L, 2)]           // a negative stored count starts again from 0
    public void CountersSaturateInsteadOfWrapping(int counter, long amount, int expected) =>
        Assert.Equal(expected, Statistics.Sum(counter, amount));

    [Fact]
    public void ANegativeStoredCountReadsAsZero()
    {
        PlayerPrefs.SetInt("roundsPlayed", -5);
        // Already at the top, so the start counted on waking must leave it there.
        PlayerPrefs.SetInt("executeGameCount", int.MaxValue);
        var stats = new GameObject("s").AddComponent<Statistics>();
        Assert.Equal(0, stats.roundsPlayed);
        Assert.Equal(int.MaxValue, stats.executeGameTimes);
    }

    [Fact]
    public void PurchasesAddTheirPriceToCoinsSpentOnce()
    {
        var stats = new GameObject("s").AddComponent<Statistics>();
        stats.AddCoinsSpent(250);
        // Zero and negative prices add nothing, so the stored sum stays at 250.
        stats.AddCoinsSpent(0);
        stats.AddCoinsSpent(-5);
        Assert.Equal(250, PlayerPrefs.GetInt("coinsSpent"));
    }
}
