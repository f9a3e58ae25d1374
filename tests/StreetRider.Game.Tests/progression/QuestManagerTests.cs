/*
 * Checks the quest manager through its whole cycle: building the catalogue, advancing quests by
 * game events, giving notices, paying rewards, replacing finished quests and storing them.
 * ApplyContent turns the base quests into realQuests, tier after tier, and Load then fills three
 * slots from PlayerPrefs. For slot i the key "q" holds the index into realQuests, "qv" the
 * progress and "qp" the index of the quest that was paid. Since the store holds indexes, it only
 * makes sense with the same catalogue.
 */
namespace StreetRider.Game.Tests.Progression;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;

[Collection("Engine")]
public sealed class QuestManagerTests : IDisposable
{
    private readonly GameObject root;
    private readonly QuestManager quests;

    public QuestManagerTests()
    {
        StreetRider.Tests.HeadlessRide.ResetGame();
        root = new GameObject("Root");
        // Adding the component already loads the shipped catalogue; tests that don't call Use work
        // on that one.
        quests = root.AddComponent<QuestManager>();
    }

    public void Dispose() => StreetRider.Tests.HeadlessRide.ResetGame();

    /// <summary>
    /// Builds a small catalogue of two tiers, so with n entries, index n is the harder copy of
    /// entry 0. The texts come from the shipped file because descriptions and notices need them.
    /// </summary>
    private static QuestContent Catalogue(params (QuestType type, int param, int points)[] entries)
    {
        var real = GameContent.Load<QuestContent>(QuestContent.File);
        var c = new QuestContent { types = real.types, tiers = 2, paramsMultiply = 2f, paramsMaxMultiply = 10f,
            singleRoundParamsMultiply = 1.5f, singleRoundMaxMultiply = 10f, scoreMultiply = 2f, scoreMaxMultiply = 10f };
        foreach (var (type, param, points) in entries) c.quests.Add(new QuestContent.BaseQuest { type = type, param = param, points = points });
        return c;
    }

    /// <summary>
    /// The content goes first, as Load checks the stored indexes against the quests built from it.
    /// </summary>
    private void Use(QuestContent content)
    {
        quests.ApplyContent(content);
        quests.Load();
    }

    [Fact]
    public void The_shipped_catalogue_loads_with_every_type_and_harder_tiers()
    {
        // 36 base quests in 20 tiers make 720.
        Assert.Equal(36 * 20, quests.realQuests.Length);
        int n = quests.quests.Count;
        for (int j = 0; j < n; j++)
        {
            // Index j + 5 * n is the same base quest five tiers up. Its target may stay equal, but
            // its points must rise.
            Assert.True(quests.realQuests[j + 5 * n].param >= quests.realQuests[j].param);
            Assert.True(quests.realQuests[j + 5 * n].points > quests.realQuests[j].points);
        }
        for (int s = 0; s < 3; s++) Assert.Equal(s, quests.currentQuestIndexes[s]);
        // every description has its placeholder filled
        foreach (var q in quests.realQuests) Assert.DoesNotContain("*", QuestSettings.Instance!.Description(q));
    }

    [Fact]
    public void Events_advance_matching_quests_complete_them_with_a_notice_and_store_them()
    {
        Use(Catalogue((QuestType.HornOneGame, 3, 10), (QuestType.DistanceTotal, 100, 20), (QuestType.GetHitFromTaxiAfter, 500, 30)));
        var notices = new List<string>();
        QuestManager.QuestCompletedNotice = notices.Add;
        quests.Horn(); quests.Horn();
        Assert.False(quests[0].Finished);
        // The third horn meets the target of 3 and the fourth must change nothing, neither the
        // progress nor the number of notices.
        quests.Horn(); quests.Horn();
        Assert.True(quests[0].Finished);
        // a finished quest takes no more progress
        Assert.Equal(3f, quests[0].progress);
        Assert.Single(notices);
        Assert.Contains("3", notices[0]);
        Assert.Equal(3f, PlayerPrefs.GetFloat("qv0"));

        // Crash quests don't add up distances. The value is how far the ride had come: 499 falls
        // short of 500 and leaves the progress at 0, while 650 finishes the quest in one go.
        quests.CrashByTaxi(499f);
        Assert.Equal(0f, quests[2].progress);
        quests.CrashByTaxi(650f);
        Assert.True(quests[2].Finished);
        Assert.True(quests.HasCompletedQuest());
    }

    [Fact]
    public void Finishing_a_quest_mid_ride_makes_no_new_text_and_still_gives_its_notice_and_stores_it()
    {
        Use(Catalogue((QuestType.HornOneGame, 1, 10), (QuestType.LaayiOneGame, 2, 10), (QuestType.MooyiTotal, 1, 10)));
        string? last = null;
        QuestManager.QuestCompletedNotice = text => last = text;
        // the first finish runs the path once (first calls of the store, the log)
        quests.Horn();
        Assert.NotNull(last);
        quests.Laayi();
        // The first Laayi took the progress to 1 of 2, so the measured call is the one that
        // finishes the quest, gives the notice and stores it. Zero bytes means the notice text
        // must exist beforehand.
        long before = GC.GetAllocatedBytesForCurrentThread();
        quests.Laayi();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.True(quests[1].Finished);
        Assert.Equal(QuestSettings.Instance!.Description(quests[1]), last);
        Assert.Contains("2", last);
        Assert.Equal(2f, PlayerPrefs.GetFloat("qv1"));
        Assert.Equal(1, PlayerPrefs.GetInt("q1"));
    }

    [Fact]
    public void A_notice_made_before_new_texts_came_is_made_again_from_them()
    {
        var content = Catalogue((QuestType.HornOneGame, 1, 10), (QuestType.LaayiOneGame, 2, 10), (QuestType.MooyiTotal, 1, 10));
        Use(content);
        content.types = content.types.Select(t => t.type != QuestType.HornOneGame ? t
            : new QuestContent.TypeTexts { type = t.type, desc = "بوق * بار", toGo = t.toGo, oneRound = t.oneRound }).ToList();
        // The content is applied again without a Load, so the running quests stay in their slots
        // while their prepared notices must be rebuilt.
        quests.ApplyContent(content);
        string? last = null;
        QuestManager.QuestCompletedNotice = text => last = text;
        quests.Horn();
        Assert.Equal("بوق 1 بار", last);
    }

    [Fact]
    public void A_quest_is_paid_once_and_the_paid_mark_counts_only_for_the_finished_quest_it_names()
    {
        var profile = new GameObject("Profile").AddComponent<Information>();
        profile.Money = 7;
        var content = Catalogue((QuestType.HornTotal, 5, 40), (QuestType.LaayiTotal, 2, 60), (QuestType.MooyiTotal, 3, 20), (QuestType.DistanceTotal, 100, 10));
        // a store written before the paid marks: slot 0 finished and not yet cashed in;
        // slot 1 carries a mark for its quest, which is not finished
        PlayerPrefs.SetInt("q0", 0); PlayerPrefs.SetFloat("qv0", 5f);
        PlayerPrefs.SetInt("q1", 1); PlayerPrefs.SetFloat("qv1", 1f); PlayerPrefs.SetInt("qp1", 1);
        Use(content);
        Assert.True(quests[0].Finished);
        Assert.False(quests.IsPaid(0));

        var reward = quests.PayReward(0);
        // 40 points also bring 2 coins, one for each 20, so the money goes from 7 to 9. The last
        // value of the reward is the points held before the payment, here 0.
        Assert.Equal(new QuestReward(2, 40, 0, 0), reward);
        Assert.Equal(9, profile.Money);
        Assert.Equal(40, profile.Points);
        // The paid mark is the index of the paid quest, not a yes or no, so it stops counting once
        // the slot holds another quest.
        Assert.Equal(0, PlayerPrefs.GetInt("qp0"));
        // A second payment is empty and reports only the 40 points now held.
        Assert.Equal(new QuestReward(0, 0, 0, 40), quests.PayReward(0));
        Assert.Equal(9, profile.Money);

        // the mark of slot 1 named a quest that was not finished: finishing it later still pays
        Assert.False(quests.IsPaid(1));
        quests.Laayi();
        Assert.True(quests[1].Finished);
        // 60 points bring 3 coins, so the money goes from 9 to 12 and the points from 40 to 100.
        Assert.Equal(new QuestReward(3, 60, 0, 40), quests.PayReward(1));
        Assert.Equal(12, profile.Money);
        Assert.Equal(100, profile.Points);

        // a restart before the new quests were made: both paid slots get their successors and pay nothing more
        quests.Load();
        // Slot 0 moves on to index 3, the distance quest. Slot 1 gets index 4, the harder copy of
        // the horn quest, which is allowed because slot 0 no longer runs a horn quest.
        Assert.False(quests.HasCompletedQuest());
        Assert.Equal(QuestType.DistanceTotal, quests[0].type);
        Assert.Equal(QuestType.HornTotal, quests[1].type);
        // -1 means that no quest of this slot is paid; the successor starts with a clean mark.
        Assert.Equal(-1, PlayerPrefs.GetInt("qp0"));
        Assert.Equal(12, profile.Money);
        Assert.Equal(100, profile.Points);
    }

    [Fact]
    public void The_game_reset_between_tests_clears_the_notice_hook_and_an_accepted_discount()
    {
        // Both are static, so without the reset they would leak from one test into the next.
        QuestManager.QuestCompletedNotice = _ => { };
        StoreDB.isOfferStillGood = true;
        StreetRider.Tests.HeadlessRide.ResetGame();
        Assert.Null(QuestManager.QuestCompletedNotice);
        Assert.False(StoreDB.isOfferStillGood);
    }

    [Fact]
    public void One_round_quests_reset_at_round_end_unless_finished_and_are_stored()
    {
        Use(Catalogue((QuestType.HornOneGame, 3, 10), (QuestType.LaayiOneGame, 1, 10), (QuestType.HornTotal, 50, 10)));
        // One horn advances both horn quests, the one-round quest in slot 0 and the total in slot
        // 2. At the round's end only slot 0 falls back to 0; slot 1 is also one-round but keeps
        // its finish.
        quests.Horn(); quests.Laayi();
        quests.ResetProgressForOneGameTypes();
        Assert.Equal(0f, quests[0].progress);
        Assert.True(quests[1].Finished);
        Assert.Equal(1f, quests[2].progress);
        Assert.Equal(1f, PlayerPrefs.GetFloat("qv2"));
    }

    [Fact]
    public void Storage_round_trip_keeps_slots_and_capped_progress()
    {
        Use(Catalogue((QuestType.HornOneGame, 3, 10), (QuestType.DistanceTotal, 100, 20), (QuestType.LaayiTotal, 5, 30), (QuestType.MooyiTotal, 5, 5)));
        quests.DistanceCovered(150f);
        quests.Laayi();
        // Only slot 1 is finished (150 against a target of 100), so only it moves on, to index 3,
        // the first one not yet handed out.
        quests.MakeNewQuests();
        Assert.Equal([0, 3, 2], quests.currentQuestIndexes);
        var again = new GameObject("Again").AddComponent<QuestManager>();
        // The second manager reads the same store, so it needs the same catalogue for the indexes
        // to mean the same quests.
        again.ApplyContent(Catalogue((QuestType.HornOneGame, 3, 10), (QuestType.DistanceTotal, 100, 20), (QuestType.LaayiTotal, 5, 30), (QuestType.MooyiTotal, 5, 5)));
        again.Load();
        Assert.Equal([0, 3, 2], again.currentQuestIndexes);
        Assert.Equal(1f, again[2].progress);
        Assert.Equal(3, again.MaxQuestIndex);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 999)]
    [InlineData(-4, 1, 2)]
    public void Bad_stored_indices_fall_back_to_a_first_run(int q0, int q1, int q2)
    {
        // The three cases are a duplicate, an index past the 720 quests and a negative one. A
        // single bad slot resets them all, and the stored progress of 7 is dropped too, since it
        // belonged to a slot that is no longer valid.
        PlayerPrefs.SetInt("q0", q0); PlayerPrefs.SetInt("q1", q1); PlayerPrefs.SetInt("q2", q2);
        PlayerPrefs.SetFloat("qv0", 7f);
        quests.Load();
        Assert.Equal([0, 1, 2], quests.currentQuestIndexes);
        Assert.Equal(0f, quests[0].progress);
        Assert.Equal(3, quests.current.Count);
    }

    [Fact]
    public void New_quests_skip_running_families_and_the_search_ends_when_nothing_fits()
    {
        // slot 2 runs a wheelie quest: the wheelie candidate after the first replacement is skipped
        Use(Catalogue((QuestType.HornOneGame, 1, 10), (QuestType.LaayiOneGame, 1, 10), (QuestType.WheelieTotal, 999, 10),
            (QuestType.MooyiTotal, 5, 10), (QuestType.WheelieOneGame, 5, 10), (QuestType.PlayGames, 5, 10)));
        quests.Horn(); quests.Laayi();
        Assert.True(quests[0].Finished, quests[0].type + " " + quests[0].param + " " + quests[0].progress);
        Assert.True(quests[1].Finished);
        quests.MakeNewQuests();
        // Slot 0 takes index 3. Slot 1 then passes over index 4, whose wheelie family still runs
        // in slot 2, and takes 5.
        Assert.Equal(3, quests.currentQuestIndexes[0]);
        Assert.Equal(5, quests.currentQuestIndexes[1]);

        // Use loads the stored slots, so those of the first half have to go before the new
        // catalogue comes in.
        PlayerPrefs.DeleteAll();
        // a catalogue of one family only: the family rule gives way instead of searching forever
        Use(Catalogue((QuestType.HornOneGame, 1, 10), (QuestType.HornTotal, 50, 10), (QuestType.HornNearJustMarried, 50, 10)));
        quests.Horn();
        quests.MakeNewQuests();
        Assert.False(quests[0].Finished);
        // Index 3 is the harder copy of the first horn quest. It shares its family with both
        // running quests, yet it is taken because no other family exists.
        Assert.Equal(3, quests.currentQuestIndexes[0]);
    }

    [Fact]
    public void A_purchase_quest_is_skipped_and_replaced_when_the_store_is_sold_out()
    {
        Use(Catalogue((QuestType.BuySomething, 100, 10), (QuestType.HornOneGame, 1, 10), (QuestType.LaayiTotal, 50, 10),
            (QuestType.BuySomething, 100, 10), (QuestType.MooyiTotal, 9, 10)));
        bool anything = false;
        // The manager asks this hook whether the store has anything left; here the answer stays
        // false.
        quests.isAnythingLeftToBuy = () => anything;
        quests.Horn();
        quests.MakeNewQuests();
        // Slot 1 passes over the purchase quest at index 3 and takes index 4.
        Assert.Equal(4, quests.currentQuestIndexes[1]);
        // Slot 0 was not finished, but its purchase quest can't be done any more, so it is
        // replaced too. The catalogue entry itself must keep its type, since only the slot
        // changes.
        Assert.NotEqual(QuestType.BuySomething, quests[0].type);
        Assert.Equal(QuestType.BuySomething, quests.realQuests[0].type);
    }

    [Fact]
    public void A_target_of_zero_counts_as_finished()
    {
        var q = new Quest { type = QuestType.HornTotal, param = 0 };
        // Progress 0 meets a target of 0, and the percentage must come out as 1 rather than as a
        // division by zero.
        Assert.True(q.Finished);
        Assert.Equal(1f, q.ProgressPercent);
    }

    [Fact]
    public void Placement_by_level_stays_inside_the_catalogue()
    {
        var info = root.AddComponent<Information>();
        Use(Catalogue((QuestType.HornOneGame, 1, 10), (QuestType.LaayiOneGame, 1, 10), (QuestType.MooyiTotal, 1, 10), (QuestType.PlayGames, 1, 10)));
        // the first level's 100 points are reached at index 6, moved back so three quests fit
        info.nicknameIndex = 1;
        quests.FixQuests();
        int last = quests.realQuests.Length - 1;
        Assert.Equal([last - 2, last - 1, last], quests.currentQuestIndexes);
        info.nicknameIndex = 0;
        // At the first nickname the guess leaves the slots as they were placed.
        quests.GuessQuestsIfNeeded();
        Assert.Equal([last - 2, last - 1, last], quests.currentQuestIndexes);
    }
}
