namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Ui.Hud;

public class FlyingCoinTests : CoinCounterHost
{
    private const float Delay = 0.4f;
    private AudioSource sound = null!;

    /// <summary>Replaces the layer's sounds by one kept source with a long clip, so a play shows as "playing".</summary>
    private void ListenToCoinSounds()
    {
        var go = new GameObject("Ear");
        Object.DontDestroyOnLoad(go);
        sound = go.AddComponent<AudioSource>();
        sound.clip = AudioClip.Create("long", 44100 * 10, 1, 44100);
        Flyer.coinSounds = [sound];
    }

    /// <summary>The credits the balance receives, in order, until it has been still for two seconds.</summary>
    private List<int> WatchCredits(int balanceBefore)
    {
        var credits = new List<int>();
        int last = balanceBefore;
        float still = 0f;
        while (still < 2f)
        {
            if (Money != last) { credits.Add(Money - last); last = Money; still = 0f; }
            GameLoop.Tick(Frame);
            still += Frame;
        }
        return credits;
    }

    [Theory]
    [InlineData(13, new[] { 5, 5, 2, 1 })]
    [InlineData(4, new[] { 2, 2 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(10, new[] { 5, 5 })]
    public void ARewardFliesAsFivesTwosAndOnesAndEachPictureIsPaidOnceAsItShows(int reward, int[] pictures)
    {
        StartWithMoney(100);
        ListenToCoinSounds();
        int plays = 0;
        Flyer.AddCoins(reward, new Vector2(-200f, 0f), Delay);
        var credits = new List<int> { Money - 100 };
        if (sound.isPlaying) { plays++; sound.Stop(); }
        int last = Money;
        for (int frame = 0; frame < 240; frame++)
        {
            GameLoop.Tick(Frame);
            if (sound.isPlaying) { plays++; sound.Stop(); }
            if (Money != last) { credits.Add(Money - last); last = Money; }
        }
        Assert.Equal(pictures, credits);
        Assert.Equal(pictures.Length, plays);
        Assert.Equal(100 + reward, StoredMoney);
        Assert.Equal(100 + reward, Board.DisplayingCoins);
        Assert.Equal(0, Flyer.PendingCoins);
    }

    [Fact]
    public void PicturesShowTheirValueAndFlyIntoTheCounter()
    {
        StartWithMoney(0);
        Flyer.AddCoins(7, new Vector2(-300f, -100f), Delay);
        var shown = Assert.Single(Flyer.Pool, c => c.IsActive);
        Assert.Equal("sprites/street/coin_gold.svg", shown.myImage!.sprite!.assetId);
        var start = shown.transform.localPosition;
        Seconds(Delay + Frame);
        Assert.Contains(Flyer.Pool, c => c.IsActive && c.myImage!.sprite!.assetId == "sprites/street/coin_silver.svg");
        var badge = CoinCounters.Badge(Board)!;
        Assert.True(Flyer.poolParent!.gameObject.GetComponent<RectTransform>()!.ScreenPointToLocal(badge.position, out var goal));
        Seconds(FlyingCoin.ArriveTime - Delay - Frame - 0.05f);
        float before = Vector2.Distance(new Vector2(start.X, start.Y), goal);
        var moved = shown.transform.localPosition;
        Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Y), goal) < before / 2f);
        Seconds(1f);
        Assert.DoesNotContain(Flyer.Pool, c => c.IsActive);
    }

    [Fact]
    public void LeavingTheScreenMidFlightPaysTheRestOnceAndSilently()
    {
        StartWithMoney(100);
        ListenToCoinSounds();
        Flyer.AddCoins(13, Vector2.Zero, Delay);
        Assert.Equal(105, Money);
        sound.Stop();
        LeaveForTheStore();
        Assert.Equal(113, Money);
        Assert.Equal(113, StoredMoney);
        Seconds(3f);
        Assert.Equal(113, StoredMoney);
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void ACounterGoneMidFlightLeavesTheRestPaidIntoTheProfile()
    {
        StartWithMoney(0);
        Flyer.AddCoins(12, Vector2.Zero, Delay);
        Object.Destroy(Board.gameObject);
        Frames(1);
        Assert.Null(CoinsBoard.Instance);
        Assert.Equal(new[] { 5, 2 }, WatchCredits(Money));
        Assert.Equal(12, StoredMoney);
    }

    [Fact]
    public void PausingTheApplicationMidFlightPaysTheRestAndResumingPaysNothingMore()
    {
        StartWithMoney(50);
        Flyer.AddCoins(18, Vector2.Zero, Delay);
        GameLoop.SendApplicationPause(true);
        Assert.Equal(68, StoredMoney);
        Assert.Equal(0, Flyer.PendingCoins);
        GameLoop.SendApplicationPause(false);
        Assert.Empty(WatchCredits(Money));
        Assert.Equal(68, Board.DisplayingCoins);
    }

    [Fact]
    public void SwitchingTheLayerOffMidFlightPaysTheRestWithoutPicturesOrSounds()
    {
        StartWithMoney(0);
        ListenToCoinSounds();
        Flyer.AddCoins(9, Vector2.Zero, Delay);
        sound.Stop();
        Flyer.gameObject.SetActive(false);
        Assert.Equal(9, StoredMoney);
        Flyer.gameObject.SetActive(true);
        Assert.Empty(WatchCredits(Money));
        Assert.False(sound.isPlaying);
        Assert.DoesNotContain(Flyer.Pool, c => c.IsActive);
    }

    [Fact]
    public void AFrozenGameHoldsThePicturesAndThePaymentStaysExact()
    {
        StartWithMoney(0);
        Flyer.AddCoins(11, Vector2.Zero, Delay);
        Time.timeScale = 0f;
        Seconds(2f);
        Assert.Equal(5, Money);
        Assert.DoesNotContain(Flyer.Pool, c => c.IsActive);
        Time.timeScale = 1f;
        Assert.Equal(new[] { 5, 1 }, WatchCredits(Money));
        Assert.Equal(11, StoredMoney);
    }

    [Fact]
    public void WithEveryPictureBusyTheCoinsAreStillPaid()
    {
        StartWithMoney(0, poolSize: 2);
        Flyer.AddCoins(20, Vector2.Zero, 0f);
        Flyer.AddCoins(3, Vector2.Zero, 0f);
        int mostShown = 0;
        for (int i = 0; i < 120; i++)
        {
            GameLoop.Tick(Frame);
            mostShown = Math.Max(mostShown, Flyer.Pool.Count(c => c.IsActive));
        }
        Assert.Equal(2, mostShown);
        Assert.Equal(23, StoredMoney);
        Assert.Equal(23, Board.ThisGameCoins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AnEmptyOrNegativeRewardPaysNothing(int reward)
    {
        StartWithMoney(40);
        Flyer.AddCoins(reward, Vector2.Zero, Delay);
        Seconds(2f);
        Assert.Equal(40, StoredMoney);
        Assert.DoesNotContain(Flyer.Pool, c => c.IsActive);
        Assert.Equal(reward < 0, log.Exists(l => l.kind == Debug.Kind.Error && l.text.Contains("reward of")));
    }
}
