/*
 * Checks the coins board as the visible side of the wallet: the balance and the stored profile
 * change at once, while the number rolls there and a label beside it sums the recent change. Tests
 * start with StartWithMoney, change the balance through Add or a reward, and then let frames or
 * seconds pass to see the roll end and the label clear. The board's duration sets the times they
 * wait, so they hold when it is changed.
 */
namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

public class CoinsBoardTests : CoinCounterHost
{
    [Fact]
    public void AddStoresTheBalanceAtOnceAndTheNumberRollsThereWithSeparators()
    {
        StartWithMoney(1200);
        Assert.Equal("1,200", Board.coinsText!.text);

        Assert.True(Board.Add(2500));
        Assert.Equal(3700, Board.Coins);
        Assert.Equal(3700, Money);
        Assert.Equal(3700, StoredMoney);
        Assert.Equal("+2,500", Board.plusText!.text);

        // After three frames the roll must have left 1,200 without having reached 3,700, while the
        // balance checked above is already final.
        Frames(3);
        Assert.InRange(Board.DisplayingCoins, 1201, 3699);
        Seconds(Board.duration + 0.1f);
        Assert.False(Board.IsRolling);
        Assert.Equal("3,700", Board.coinsText.text);
    }

    [Fact]
    public void AddingNothingChangesAndLogsNothing()
    {
        StartWithMoney(50);
        // Zero counts as accepted, yet it leaves no log line, label or roll behind.
        Assert.True(Board.Add(0));
        Assert.Equal(0, AddCoinLogLines());
        Assert.Equal("", Board.plusText!.text);
        Assert.False(Board.IsRolling);
        Assert.Equal(50, Money);
    }

    [Fact]
    public void TheRollRunsInUnscaledTimeWhileTheGameIsFrozen()
    {
        StartWithMoney(100);
        // With the time scale at zero, scaled time stands still, so whatever moves from here on
        // runs on unscaled time.
        Time.timeScale = 0f;
        Board.Add(900);
        Frames(6);
        int midway = Board.DisplayingCoins;
        Assert.InRange(midway, 101, 999);
        // The cubic ease-out has covered well over a linear share of the way by a tenth of the roll.
        Assert.True(midway - 100 > 900 * (6 * Frame / Board.duration));
        Seconds(Board.duration);
        Assert.Equal("1,000", Board.coinsText!.text);
        // The label outlives the roll by about one more duration. Once it is cleared the board
        // switches itself off, as nothing is left to animate.
        Seconds(Board.duration + 0.1f);
        Assert.Equal("", Board.plusText!.text);
        Assert.False(Board.enabled);
    }

    [Fact]
    public void QuickGainsSumInOneLabelASpendReplacesItAndItClearsTwoDurationsAfterTheLastChange()
    {
        StartWithMoney(500);
        Board.Add(5);
        Frames(3);
        Board.Add(5);
        Frames(3);
        Board.Add(5);
        Assert.Equal("+15", Board.plusText!.text);
        Assert.Equal(Board.addCoinColor, Board.plusText.color);

        // A change of the other sign starts the label anew: it reads -100, not -85. The balance
        // still takes in everything: 500 + 15 - 100 = 415.
        Board.Add(-100);
        Assert.Equal("-100", Board.plusText.text);
        Assert.Equal(Board.removeCoinColor, Board.plusText.color);
        Assert.Equal(415, StoredMoney);

        // The two waits end just before and just after two durations, counted from the spend and
        // not from the first gain.
        Seconds(2f * Board.duration - 0.1f);
        Assert.Equal("-100", Board.plusText.text);
        Seconds(0.2f);
        Assert.Equal("", Board.plusText.text);
        Assert.Equal(0, Board.PlusAmount);
        Assert.Equal("415", Board.coinsText!.text);
    }

    [Fact]
    public void AnImmediateAddDuringARollEndsOnTheNewBalance()
    {
        StartWithMoney(0);
        Board.Add(100);
        Frames(4);
        // The immediate add must also end the roll towards 100; if that kept running, it would
        // bring the number back to the older target.
        Board.Add(1, animating: false);
        Assert.Equal("101", Board.coinsText!.text);
        Seconds(Board.duration + 0.1f);
        Assert.Equal(101, Board.DisplayingCoins);
        Assert.Equal(101, Money);
    }

    /// <summary>
    /// A spend larger than the balance is refused whole, while a gain past the largest number is
    /// accepted and cut. From 10 below the limit, adding 100 credits 10, and the label shows that
    /// 10. int.MinValue is a case of its own because negating it overflows.
    /// </summary>
    [Theory]
    [InlineData(30, -31, false, 30, "")]
    [InlineData(30, -30, true, 0, "-30")]
    [InlineData(30, int.MinValue, false, 30, "")]
    [InlineData(int.MaxValue - 10, 100, true, int.MaxValue, "+10")]
    [InlineData(int.MaxValue, int.MaxValue, true, int.MaxValue, "")]
    public void TheBalanceNeverGoesBelowZeroOrPastTheLargestNumber(int start, int change, bool accepted, int after, string label)
    {
        StartWithMoney(start);
        Assert.Equal(accepted, Board.Add(change));
        Assert.Equal(after, Board.Coins);
        Assert.Equal(after, StoredMoney);
        Assert.Equal(label, Board.plusText!.text);
        // The wait lets a possible roll finish, so the number shown is compared only once it has
        // settled.
        Seconds(Board.duration + 0.1f);
        Assert.Equal(after, Board.DisplayingCoins);
        if (!accepted) Assert.Contains(log, l => l.kind == Debug.Kind.Error && l.text.Contains("not enough coins"));
    }

    [Fact]
    public void ThisGameCoinsCountsWhatTheRoundEarnedAndSpendsAreCountedApart()
    {
        StartWithMoney(1000);
        Board.Add(40);
        Board.NewGameStarted();
        Assert.Equal(0, Board.ThisGameCoins);
        Board.Add(25, animating: false);
        Board.Add(7);
        Board.Add(-10);
        Board.Add(-5000);   // refused: not counted
        // 25 + 7 earned; the 10 spent is no negative income
        Assert.Equal(32, Board.ThisGameCoins);
        Assert.Equal(10, Wallet.Current.RoundSpending);
        // 1,000 + 40 + 25 + 7 - 10 = 1,062; the 40 came before the round and counts only in the
        // balance.
        Assert.Equal(1062, Money);
        Board.NewGameStarted();
        Assert.Equal(0, Board.ThisGameCoins);
        Assert.Equal(0, Wallet.Current.RoundSpending);
        Assert.Equal(1062, Board.Coins);
    }

    [Fact]
    public void SetCoinsShowsAtOnceWithoutTouchingTheProfile()
    {
        StartWithMoney(300);
        Board.Add(100);
        // The shown number jumps to 12,345 in the middle of a roll, while the profile keeps 300 +
        // 100 = 400.
        Board.SetCoins(12345);
        Assert.Equal("12,345", Board.coinsText!.text);
        Assert.False(Board.IsRolling);
        Assert.Equal(400, StoredMoney);
    }

    [Fact]
    public void FreeCoinRewardsGoThroughTheWalletWhichTheBoardShows()
    {
        StartWithMoney(10);
        GameController.Instance!.freeCoinItems = [Item(FreeCoinItemType.JoinTelegram), Item(FreeCoinItemType.FollowInstagram)];
        var first = Board;
        GameController.Instance!.SuccessfullyDone(FreeCoinItemType.JoinTelegram);
        Assert.Equal(70, first.Coins);
        Assert.Equal(70, StoredMoney);
        Assert.True(first.IsRolling);
        Assert.Equal(60, first.ThisGameCoins);

        // A second board made while the first lives does not take over.
        var second = CoinCounters.CreateBoard(UiFactory.CreateCanvas("Other").transform, Vector2.Zero);
        Assert.Same(first, CoinsBoard.Instance);

        LeaveForTheStore();
        Assert.Null(CoinsBoard.Instance);
        // No board exists here, yet the reward of 60 still reaches the profile: 70 + 60 = 130.
        GameController.Instance!.SuccessfullyDone(FreeCoinItemType.FollowInstagram);
        Assert.Equal(130, StoredMoney);

        // A board in a newly loaded screen registers and starts from the profile.
        var next = CoinCounters.CreateBoard(UiFactory.CreateCanvas("Store canvas").transform, Vector2.Zero);
        Frames(1);
        Assert.Same(next, CoinsBoard.Instance);
        Assert.Equal("130", next.coinsText!.text);
        _ = second;
    }

    private static FreeCoinItem Item(FreeCoinItemType type) =>
        new() { type = type, rewardCoins = 60, thankyouLine = "ممنون!", line = "-", isAvailable = true };

    [Fact]
    public void ABoardPaidWhileItsSceneIsStillBeingBuiltKeepsTheBalanceAndTheLabel()
    {
        CoinsBoard? made = null;
        // The builder is registered before the start, which only replaces the menu's. It pays the
        // board before the scene's first frame, so what the board sets up later must not wipe the
        // balance of 80 or the "+5" label.
        SceneRegistry.SetBuilder("Store", () =>
        {
            made = CoinCounters.CreateBoard(UiFactory.CreateCanvas("Store canvas").transform, Vector2.Zero);
            Assert.Equal(75, made.Coins);
            Assert.True(made.Add(5));
        });
        StartWithMoney(75);
        LeaveForTheStore();
        Assert.Equal(80, StoredMoney);
        Frames(2);
        Assert.Equal("+5", made!.plusText!.text);
        Seconds(made.duration + 0.1f);
        Assert.Equal("80", made.coinsText!.text);
    }

    [Fact]
    public void AnIdleCounterAllocatesNothingPerFrame()
    {
        // A roll, an immediate spend and a few flying coins run first and come to rest, so
        // one-time allocations fall outside the measurement.
        StartWithMoney(987654);
        Board.Add(12);
        Board.Add(-3, animating: false);
        Flyer.AddCoins(3, Vector2.Zero, 0.05f);
        Seconds(3f);
        string shown = Board.coinsText!.text;
        Frames(30);
        long allocated = SteadyAllocations.Least(() => Frames(120));
        // Assert.Same compares references: an equal text built anew in some frame would fail here.
        Assert.Same(shown, Board.coinsText.text);
        Assert.Equal(0, allocated);
    }
}
