namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core.Profile;

public class StatisticsAndFlagsTests : GameHost
{
    [Fact]
    public void FlagsConvertToAndFromTheirInteger()
    {
        var flags = new BitwiseFlag { [0] = true, [4] = true };
        Assert.Equal(17, flags.ToInt());
        var back = new BitwiseFlag(17);
        Assert.True(back[0] && back[4]);
        Assert.Equal(new string('0', 26) + "10001=17", flags.ToString());
        Assert.Equal(int.MaxValue, new BitwiseFlag(int.MaxValue).ToInt());
    }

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
        Assert.Equal(0, new BitwiseFlag(-1).ToInt());
        Assert.Equal(1, BitwiseFlag.PowTwo(0));
        Assert.Equal(1, BitwiseFlag.PowTwo(-3));
        Assert.Equal(1 << 30, BitwiseFlag.PowTwo(30));
    }

    [Fact]
    public void AFirstStartCountsOneExecutionStoredAtTheFirstSave()
    {
        var stats = new GameObject("s").AddComponent<Statistics>();
        Assert.Equal(1, stats.executeGameTimes);
        Assert.Equal(0, PlayerPrefs.GetInt("executeGameCount"));
        stats.Save();
        Assert.Equal(1, PlayerPrefs.GetInt("executeGameCount"));
        var second = new GameObject("s2").AddComponent<Statistics>();
        Assert.Same(stats, Statistics.Instance);
        Assert.Equal(0, second.executeGameTimes);
    }

    [Fact]
    public void PurchasesAddTheirPriceToCoinsSpentOnce()
    {
        var stats = new GameObject("s").AddComponent<Statistics>();
        stats.AddCoinsSpent(250);
        stats.AddCoinsSpent(0);
        stats.AddCoinsSpent(-5);
        Assert.Equal(250, PlayerPrefs.GetInt("coinsSpent"));
    }
}
