/*
 * Checks the flying coins, which are pictures of a reward on its way to the counter and never
 * change the balance. AddCoins splits the reward into pictures of five, two and one; the first
 * shows at once and the others follow after the given delay, taken from a fixed pool. The tests
 * advance the game frame by frame and read the pool to see which pictures appeared, and
 * PendingCoins to see whether any are still waiting.
 */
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
        // The source is kept through scene loads, so it does not depend on the scene it was made
        // in.
        Object.DontDestroyOnLoad(go);
        sound = go.AddComponent<AudioSource>();
        sound.clip = AudioClip.Create("long", 44100 * 10, 1, 44100);
        Flyer.coinSounds = [sound];
    }

    /// <summary>The values of the pictures that appear, in order, over <paramref name="frames"/> frames (those showing already not counted).</summary>
    private List<int> WatchPictures(int frames, Action? eachFrame = null)
    {
        var shown = new List<int>();
        // Pictures already flying are put into the set first, so only later ones are reported.
        var active = new HashSet<FlyingCoin>(Flyer.Pool.Where(c => c.IsActive));
        for (int i = 0; i < frames; i++)
        {
            GameLoop.Tick(Frame);
            eachFrame?.Invoke();
            foreach (var c in Flyer.Pool)
            {
                // HashSet.Add is true only for a picture not yet in the set, so one that flies for
                // many frames is reported once. Removing it when it lands lets the same pooled
                // picture be reported again on its next flight.
                if (c.IsActive && active.Add(c)) shown.Add(ValueOf(c));
                if (!c.IsActive) active.Remove(c);
            }
        }
        return shown;
    }

    /// <summary>
    /// The sprite is the only sign of a picture's value read here; one that is neither gold nor
    /// silver counts as 1.
    /// </summary>
    private static int ValueOf(FlyingCoin coin) => coin.myImage!.sprite!.assetId switch
    {
        "sprites/street/coin_gold.svg" => 5,
        "sprites/street/coin_silver.svg" => 2,
        _ => 1,
    };

    /// <summary>
    /// The largest value that fits is taken each time: 13 is 5 + 5 + 2 + 1, and 4 is 2 + 2.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { 5, 5, 2, 1 })]
    [InlineData(4, new[] { 2, 2 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(10, new[] { 5, 5 })]
    public void ARewardFliesAsFivesTwosAndOnesEachWithItsSoundAndCreditsNothing(int reward, int[] pictures)
    {
        StartWithMoney(100);
        ListenToCoinSounds();
        int plays = 0;
        Flyer.AddCoins(reward, new Vector2(-200f, 0f), Delay);
        // The first picture and its sound come from AddCoins itself, so they are collected before
        // any frame runs.
        var shown = Flyer.Pool.Where(c => c.IsActive).Select(ValueOf).ToList();
        // The clip lasts ten seconds, so it must be stopped after each play or the next one could
        // not be told from it.
        if (sound.isPlaying) { plays++; sound.Stop(); }
        shown.AddRange(WatchPictures(240, () => { if (sound.isPlaying) { plays++; sound.Stop(); } }));
        Assert.Equal(pictures, shown);
        Assert.Equal(pictures.Length, plays);
        // whoever earned the reward has stored it; the pictures only show it
        Assert.Equal(100, StoredMoney);
        Assert.Equal(0, Flyer.PendingCoins);
    }

    [Fact]
    public void PicturesShowTheirValueAndFlyIntoTheCounter()
    {
        StartWithMoney(0);
        // 7 splits into a gold 5, seen at once, and a silver 2, which is looked for one frame
        // after the delay.
        Flyer.AddCoins(7, new Vector2(-300f, -100f), Delay);
        var shown = Assert.Single(Flyer.Pool, c => c.IsActive);
        Assert.Equal("sprites/street/coin_gold.svg", shown.myImage!.sprite!.assetId);
        var start = shown.transform.localPosition;
        Seconds(Delay + Frame);
        Assert.Contains(Flyer.Pool, c => c.IsActive && c.myImage!.sprite!.assetId == "sprites/street/coin_silver.svg");
        var badge = CoinCounters.Badge(Board)!;
        Assert.True(Flyer.poolParent!.gameObject.GetComponent<RectTransform>()!.ScreenPointToLocal(badge.position, out var goal));
        // Together with the earlier wait this ends 0.05 seconds before the arrival time, when less
        // than half of the way to the badge may be left.
        Seconds(FlyingCoin.ArriveTime - Delay - Frame - 0.05f);
        float before = Vector2.Distance(new Vector2(start.X, start.Y), goal);
        var moved = shown.transform.localPosition;
        Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Y), goal) < before / 2f);
        Seconds(1f);
        Assert.DoesNotContain(Flyer.Pool, c => c.IsActive);
    }

    [Fact]
    public void SwitchingTheLayerOffMidFlightDropsTheRestOfThePicturesAndTouchesNoCoins()
    {
        StartWithMoney(30);
        ListenToCoinSounds();
        Flyer.AddCoins(9, Vector2.Zero, Delay);
        // The first picture has already played its sound; stopping it makes a sound at the end
        // mean that another picture was shown.
        sound.Stop();
        Flyer.gameObject.SetActive(false);
        Assert.Equal(0, Flyer.PendingCoins);
        Flyer.gameObject.SetActive(true);
        Assert.Empty(WatchPictures(120));
        Assert.False(sound.isPlaying);
        Assert.Equal(30, StoredMoney);
    }

    [Fact]
    public void AFrozenGameHoldsTheRestOfThePictures()
    {
        StartWithMoney(0);
        // 11 is 5 + 5 + 1. The first 5 shows before the freeze and is not counted, so 5 and 1 are
        // left to appear once time runs again.
        Flyer.AddCoins(11, Vector2.Zero, Delay);
        Time.timeScale = 0f;
        Assert.Empty(WatchPictures(120));
        Time.timeScale = 1f;
        Assert.Equal(new[] { 5, 1 }, WatchPictures(120));
    }

    [Fact]
    public void WithEveryPictureBusyFurtherPicturesAreLeftOut()
    {
        StartWithMoney(0, poolSize: 2);
        // 20 needs four pictures and 3 needs two more, with only two in the pool. The surplus is
        // dropped instead of queued, so nothing stays pending.
        Flyer.AddCoins(20, Vector2.Zero, 0f);
        Flyer.AddCoins(3, Vector2.Zero, 0f);
        int mostShown = 0;
        for (int i = 0; i < 120; i++)
        {
            GameLoop.Tick(Frame);
            mostShown = Math.Max(mostShown, Flyer.Pool.Count(c => c.IsActive));
        }
        Assert.Equal(2, mostShown);
        Assert.Equal(0, Flyer.PendingCoins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AnEmptyOrNegativeRewardShowsNothing(int reward)
    {
        StartWithMoney(40);
        Flyer.AddCoins(reward, Vector2.Zero, Delay);
        Seconds(2f);
        Assert.Equal(40, StoredMoney);
        Assert.DoesNotContain(Flyer.Pool, c => c.IsActive);
        // Only the negative reward is reported as an error; zero passes silently.
        Assert.Equal(reward < 0, log.Exists(l => l.kind == Debug.Kind.Error && l.text.Contains("reward of")));
    }
}
