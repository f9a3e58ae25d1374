/*
 * Covers what happens to gifts after they are parsed: validation against the store, granting to
 * the profile and store, saving, and redeeming codes. Apart from the validation table, each test
 * starts the headless game with a loopback server, sets the server's Answer, calls Board and runs
 * frames with Await until a callback has set a local. Results are then read from Information,
 * StoreDB, PlayerPrefs or the preferences file. StartOnline has to come first, because it creates
 * the singletons these tests use.
 */
namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Store;

public class GiftGrantTests : OnlineGameHost
{
    private const string Email = "gift.taker@example.ir";
    private readonly LoopbackHttp server = new();

    public override void Dispose()
    {
        // The game is torn down while its server still exists; the listener and held connections
        // go afterwards.
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Usable only after StartOnline, which waits until StoreDB.Instance is set.
    /// </summary>
    private static StoreDB Store => StoreDB.Instance!;

    /// <summary>
    /// Yields -1 when no item of the category has the state, so a caller has to check the result
    /// before using it as an index.
    /// </summary>
    private static int FirstWithState(int category, StoreSlotState state) =>
        Array.FindIndex(Store.GetArrayOfCategory(category), i => i.state == state);

    /// <summary>
    /// The negative item row uses -2 because -1 is replaced by the category's length before
    /// validation.
    /// </summary>
    public static TheoryData<string, int, int, bool> Gifts => new()
    {
        // what it is, category, item (-1 for "one past the last item of the category"), accepted
        { "one coin", -1, 1, true },
        { "the most coins a gift may carry", -1, 25_000, true },
        { "no coins", -1, 0, false },
        { "negative coins", -1, -50, false },
        { "more coins than a gift may carry", -1, 25_001, false },
        { "the first hair", 0, 0, true },
        { "a horn past the last", 8, -1, false },
        { "a negative item", 5, -2, false },
        { "a category after the last", 9, 0, false },
        { "a category before coins", -2, 5, false },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void EachGiftIsCheckedAgainstItsCategory(string what, int category, int item, bool accepted)
    {
        StartOnline(null);
        // The length is known only once the store is loaded, and as an index it is the first one
        // out of range.
        if (item == -1) item = Store.GetArrayOfCategory(category).Length;
        var kept = GiftGrant.Validate([new GiftStruct(category, item, "r")], Store, maxCoins: 25_000);
        Assert.True(accepted == (kept.Length == 1), what);
        // A refused gift must leave a log line as well as being left out of the result.
        if (!accepted) Assert.True(Logged("gift refused"), what);
    }

    [Fact]
    public void GiftsAreStoredTogetherBeforeTheAnswerIsShownAndTheStoreFileHoldsThemOnce()
    {
        // The preferences go to a real file here because the end of the test reads them back from
        // disk.
        StartOnline(new OnlineEndpoint(server.Url, Key, IV), preferencesFile: true);
        int locked = FirstWithState((int)StoreCategories.Horns, StoreSlotState.Locked);
        const int worn = 1;
        Assert.True(locked >= 0, "the catalogue starts with a locked horn");
        // The bike is already selected when it arrives as a gift, and granting it must not lower
        // it to Normal.
        Assert.True(Store.SetItemState((int)StoreCategories.Bikes, worn, StoreSlotState.Selected));
        // Four gifts arrive: 250 coins, a locked horn, the selected bike, and a coin amount far
        // over the limit that must be dropped without spoiling the other three.
        server.Answer = (_, _) => (200, $"done\n-1\n250\nتولدت مبارک\n---\n8\n{locked}\nیه بوق\n---\n5\n{worn}\nموتور\n---\n-1\n99999999\nزیادی\n---\n");
        (int Balance, StoreSlotState Horn)? atSuccess = null;
        // The callback captures the balance and horn state at the moment it runs, so gifts granted
        // only after success was reported would fail the comparison below.
        Board.GetGifts(Email, () => atSuccess = (Information.Instance!.Money, Store.horns[locked].state), e => Assert.Fail(e));
        Assert.True(Await(() => atSuccess is not null));

        Assert.Equal((250, StoreSlotState.Normal), atSuccess);
        Assert.Equal(StoreSlotState.Selected, Store.bikes[worn].state);
        Assert.Equal(3, Board.LastGifts!.Gifts.Length); // the oversized coin gift is refused, not shown
        // The three accepted gifts fill the first slots without a gap, and the fourth slot stays
        // empty.
        Assert.Equal([true, true, true, false], Board.gifts.Take(4).Select(g => g.isFull));

        // a copy of the file as it stands now: the coins and the item, each once
        string copy = Path.Combine(dataDir, "copy.dat");
        File.Copy(Path.Combine(dataDir, GameBootstrap.PreferencesFileName), copy);
        var stored = new Dictionary<string, PrefValue>();
        Assert.True(PrefsFile.TryRead(copy, stored, out string problem), problem);
        // The balance is stored as enciphered text, so it has to pass through Information.Decrypt
        // before it can be compared; item states are stored as plain integers.
        Assert.Equal(250, Information.Decrypt(stored["_vm"].Text));
        Assert.Equal((int)StoreSlotState.Normal, stored[StoreDB.ItemKey(8, locked)].Int);
        Assert.Equal((int)StoreSlotState.Selected, stored[StoreDB.ItemKey(5, worn)].Int);
    }

    [Fact]
    public void EveryAnswerEmptiesTheSlotsAndARefusalIsAFailureThatShowsNoEarlierGift()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        server.Answer = (_, _) => (200, "done\n-1\n40\nr\n---");
        int answers = 0;
        Board.GetGifts(Email, () => answers++, e => Assert.Fail(e));
        Assert.True(Await(() => answers == 1));
        Assert.True(Board.gifts[0].isFull);

        server.Answer = (_, _) => (200, "access denied");
        string? refusal = null;
        Board.GetGifts(Email, () => Assert.Fail("a refusal is no success"), e => refusal = e);
        Assert.True(Await(() => refusal is not null));
        Assert.Equal("access denied", refusal);
        // Slot 0 was full after the first answer, so this shows that the refusal cleared it.
        Assert.All(Board.gifts, g => Assert.False(g.isFull));
        Assert.Empty(Board.LastGifts!.Gifts);
        // Clearing the slots takes nothing back: the 40 coins of the first answer stay in the
        // balance.
        Assert.Equal(40, Information.Instance!.Money);
    }

    [Fact]
    public void ACodeIsGrantedOnReceiptAndOnlyOnceOnThisDevice()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        server.Answer = (_, _) => (200, "done\n-1\n75\nکد هدیه\n---");
        GiftStruct[]? first = null, second = null, other = null;
        // Dialled in Persian digits; the form must carry the same code in Latin digits, which also
        // makes the later "12345" count as a repeat.
        Board.RedeemGiftCode("۱۲۳۴۵", g => first = g, e => Assert.Fail(e));
        Assert.True(Await(() => first is not null));
        Assert.Equal(75, Information.Instance!.Money); // granted with the answer: no Collect needed
        Assert.Equal("12345", server.Requests.Single(r => r.Path.EndsWith("giftcode", StringComparison.Ordinal)).Form[0].Value);

        // The server says done to both calls, so it is the client that turns the repeated code
        // into an empty gift list. Only "777" adds coins: 75 + 75 = 150.
        Board.RedeemGiftCode("12345", g => second = g, e => Assert.Fail(e));
        Board.RedeemGiftCode("777", g => other = g, e => Assert.Fail(e));
        Assert.True(Await(() => second is not null && other is not null));
        Assert.Empty(second!);
        Assert.Single(other!);
        Assert.Equal(150, Information.Instance.Money);
        // The list of used codes must not hold a code in readable form.
        Assert.DoesNotContain("12345", PlayerPrefs.GetString("_gcodes"));
    }

    [Fact]
    public void TwoDialsOfOneCodeAnsweredTogetherGrantIt()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        server.Answer = (_, _) => (200, "done\n-1\n30\nr\n---");
        int answers = 0;
        Board.RedeemGiftCode("555", _ => answers++, e => Assert.Fail(e));
        // Sent before the first call is answered, so both posts reach the server. The repeat has
        // to be caught when the answers arrive: the balance is 30, not 60.
        Board.RedeemGiftCode("555", _ => answers++, e => Assert.Fail(e));
        Assert.True(Await(() => answers == 2));
        Assert.Equal(2, server.Requests.Count(r => r.Path.EndsWith("giftcode", StringComparison.Ordinal)));
        Assert.Equal(30, Information.Instance!.Money);
    }

    [Fact]
    public void ACodeRefusedForAnotherReasonIsAFailure()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        server.Answer = (_, _) => (200, "access denied");
        string? refusal = null;
        Board.RedeemGiftCode("4455", _ => Assert.Fail("a refusal is no success"), e => refusal = e);
        Assert.True(Await(() => refusal is not null));
        Assert.Equal("access denied", refusal);
        // A refused code leaves no mark, so it is not treated as used when dialled again.
        Assert.Equal("", PlayerPrefs.GetString("_gcodes"));
    }

    [Fact]
    public void AnInvalidCodeGrantsNothingAndIsNotRemembered()
    {
        StartOnline(new OnlineEndpoint(server.Url, Key, IV));
        server.Answer = (_, _) => (200, "invalid code");
        GiftStruct[]? got = null;
        // Unlike other refusals, "invalid code" comes through the success callback, with an empty
        // gift list.
        Board.RedeemGiftCode("999", g => got = g, e => Assert.Fail(e));
        Assert.True(Await(() => got is not null));
        Assert.Empty(got!);
        Assert.Equal("", PlayerPrefs.GetString("_gcodes"));
    }
}
