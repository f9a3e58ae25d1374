/*
 * Plays rounds from start to finish and checks lane changes, traffic, near misses, horns, deaths,
 * second chances, stored coins, records and restarts. Most tests call StartQuietRide, which brings
 * a round to the point of counting and empties the street, then place cars or people by hand and
 * advance the clock with Seconds, Frames or RunUntil. Tests about the start-up itself go through
 * GameBootstrap or StartGame, so they can step in before the street is ready. Waits just under and
 * just over a limit pin down the delays. Static god-mode flags are shared between tests and are
 * reset in Dispose.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Street.Coins;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>Whole rides through the real scenes (loader, "Gameplay", "HUD", the street) on a fixed clock.</summary>
public sealed class RideTests : GameHost
{
    private readonly HeadlessRide ride;

    public RideTests() => ride = new HeadlessRide(dataDir);

    /// <summary>
    /// These shortcuts look the instance up on each use, so after a restart they give the new
    /// round's objects and not the old ones.
    /// </summary>
    private static Environment Street => Environment.Instance!;
    private static HeroController Hero => Street.heroController!;
    private static GameplayController Round => GameplayController.Instance!;
    private static HUD Hud => HUD.Instance!;
    private static float HeroX => Hero.myTransform.position.X;

    /// <summary>A ride past the tutorial with an empty street that the test fills itself.</summary>
    private void StartQuietRide(int seed = 5, Action? beforeRide = null)
    {
        Assert.True(ride.Start(seed, changeLanes: false, tutorialDone: true, beforeRide: beforeRide), "the ride began counting");
        // With the automatic rider off, lane changes come only from the test.
        ride.Rider!.enabled = false;
        // Safe stops the spawners but leaves the tests to remove what is already out, hence the
        // calls that follow.
        Street.Safe();
        Street.carsManager!.DeactivateAllCars();
        Street.obstacleManager!.DeactivateAllObstacles();
        // The loop runs over a copy, so it stays valid if Deactivate takes people out of the list.
        foreach (var p in Street.activePeople.ToArray()) p.Deactivate();
    }

    private static Quest Track(QuestType type)
    {
        // The high target keeps the quest from finishing, so its progress can be read as a plain
        // counter.
        var quest = new Quest { type = type, param = 1000 };
        QuestManager.Instance!.current.Add(quest);
        return quest;
    }

    /// <summary>Puts the car's rear <paramref name="gap"/> ahead of the bike's front in the lane.</summary>
    private static void PlaceJustAhead(StreetCar car, int lane, float gap)
    {
        car.Activate(0f, lane);
        // Matching the hero's speed keeps the gap from closing or opening while the test waits.
        car.speed = car.currentSpeed = Hero.CurrentSpeed;
        Vector3 p = car.myTransform.position;
        float front = Hero.bike!.endPointTransform!.position.X;
        // The rear lies at x plus the scaled leftX, so that offset is subtracted. With the bike's
        // front at 5, a gap of 0.3, leftX -1 and scale 2, the car goes to 7.3 and its rear to 5.3.
        car.myTransform.position = new Vector3(front + gap - car.leftX * car.myTransform.localScale.X, p.Y, p.Z);
    }

    /// <summary>
    /// Takes the first car of the type whether or not it is out, and throws when there is none.
    /// </summary>
    private static StreetCar Car(ObstacleType type) => Street.carsManager!._cars.First(c => c.type == type);

    [Fact]
    public void The_least_times_of_the_ambulance_and_of_road_obstacles_count_from_the_round_start_not_the_street_load()
    {
        float streetStarted = -1f;
        Assert.True(ride.Start(5, changeLanes: false, tutorialDone: true, beforeRide: () =>
        {
            // Waiting for a positive nextCarMeter makes sure the cars manager has been set up
            // before the street's start time is noted.
            Assert.True(HeadlessRide.RunUntil(() => Environment.Instance?.carsManager is { } c && c.nextCarMeter > 0f, 10f));
            streetStarted = Time.time;
        }));
        float counting = Time.time;
        // riding in and the camera catching up take a while after the street is loaded
        Assert.True(counting - streetStarted > 1f);
        // Had the times been taken at street load, they would lie more than a second back and miss
        // this window of a tenth.
        Assert.InRange(Street.carsManager!.lastAmbulanceTime, counting - 0.1f, counting);
        Assert.InRange(Street.obstacleManager!.lastStreetObstacleActivateTime, counting - 0.1f, counting);
    }

    [Fact]
    public void The_hero_rides_in_doing_a_wheelie_and_counting_starts_a_second_after_the_camera_catches_him()
    {
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, Autoplay = true });
        Assert.True(RunUntil(() => GameplayController.Instance is { followingHeroState: CameraFollowingHeroState.WaitForHero }));
        Assert.True(Hero.IsDoingWheelie);
        // The camera's x is the middle of the view, so a smaller x means the left half.
        Assert.True(HeroX < Street.cameraManager!.cam!.transform.position.X, "he rides in from the left half of the close view");
        Assert.True(RunUntil(() => Round.followingHeroState == CameraFollowingHeroState.Follow));
        float caught = Time.time;
        Assert.True(RunUntil(() => Round.isCounting, 3f));
        // The range allows for the second being counted in whole frames.
        Assert.InRange(Time.time - caught, 0.98f, 1.05f);
        Assert.Equal(0f, Hud.DistanceCovered);
        Assert.False(Hero.IsDoingWheelie);
        Assert.True(Hud.IsActive);
        Seconds(2f);
        // Two seconds at normal speed, with room for variation: at a speed of 10 the distance must
        // be between 18 and 26.
        Assert.InRange(Hud.DistanceCovered, 2f * Hero.normalSpeed * 0.9f, 2f * Hero.normalSpeed * 1.3f);
    }

    [Fact]
    public void Swipes_move_one_lane_at_a_time_within_the_street_and_the_tutorial_hears_every_one()
    {
        // The tutorial is not marked as done here, so it runs and holds the traffic back.
        Assert.True(ride.Start(5, changeLanes: false));
        ride.Rider!.enabled = false;
        var tutorial = Hud.tutorial!;
        Assert.True(tutorial.IsActive, "the first round teaches the swipes");
        Assert.False(Street.carsManager!.isActive);
        Assert.Equal(2, Hero.Lane);
        Round.OnGesture(Directions4.Up);
        // The hero is already in lane 1, so this swipe moves nothing, yet the tutorial has to
        // count it before it asks only for down.
        Round.OnGesture(Directions4.Up);
        Assert.Equal(1, Hero.Lane);
        Assert.Equal(TutorialState.JustDown, tutorial.state);
        // Three swipes lead from lane 1 to lane 4; the other two must leave him at the edge.
        for (int i = 0; i < 5; i++) Round.OnGesture(Directions4.Down);
        Assert.Equal(4, Hero.Lane);
        // Sideways gestures must not change the lane.
        Round.OnGesture(Directions4.Left);
        Round.OnGesture(Directions4.Right);
        Assert.Equal(4, Hero.Lane);
        Assert.True(RunUntil(() => Street.carsManager.isActive, 5f), "the traffic comes once both swipes are learned");
    }

    [Fact]
    public void A_near_miss_is_awarded_a_quarter_second_later_and_a_crash_in_between_cancels_it()
    {
        StartQuietRide();
        var mooyi = Track(QuestType.MooyiTotal);
        var car = Car(ObstacleType.Nissan);
        PlaceJustAhead(car, 2, 0.3f);
        Round.OnGesture(Directions4.Down);
        // 0.2 seconds is still short of the quarter second, and the further 0.1 passes it.
        Seconds(0.2f);
        Assert.Equal(0f, mooyi.progress);
        Seconds(0.1f);
        Assert.Equal(1f, mooyi.progress);

        // The hero now rides in lane 3, so the taxi goes there, and the swipe to lane 4 makes a
        // second near miss.
        PlaceJustAhead(Car(ObstacleType.Taxi), 3, 0.3f);
        Round.OnGesture(Directions4.Down);
        // The crash falls in the same frame as the swipe, inside the waiting time, so the progress
        // must stay at 1.
        Hero.Crash(ObstacleType.Pole);
        Seconds(0.5f);
        Assert.Equal(1f, mooyi.progress);
    }

    [Fact]
    public void The_companion_takes_the_first_fall_and_the_second_crash_kills()
    {
        // The companion has to be chosen before the round builds its hero.
        StartQuietRide(beforeRide: () => StoreDB.Instance!.SelectedCompanionIndex = 0);
        Assert.True(Hero.HasCompanion);
        var died = new List<PoemSubjects>();
        Hero.OnDied += died.Add;
        Hero.Crash(ObstacleType.Taxi);
        Assert.True(Hero.IsAlive);
        Assert.False(Hero.HasCompanion);
        Assert.True(Hero.IsInvincible);
        // Long enough for the invincibility after the fall to run out, so that the next crash
        // counts.
        Seconds(3.5f);
        Assert.False(Hero.IsInvincible);
        Hero.Crash(ObstacleType.Taxi);
        Assert.False(Hero.IsAlive);
        // The list would hold two entries if the fall the companion took had also been reported as
        // a death.
        Assert.Equal([PoemSubjects.Taxi], died);
    }

    [Fact]
    public void Street_coins_ridden_through_are_credited_once_and_stored_at_once()
    {
        StartQuietRide();
        int before = CoinsBoard.Instance!.Coins;
        Street.coinManager!.StartRow(1, 4, Hero.Lane, HeroX + 6f);
        // Gives the hero time to ride through the whole row, which starts 6 units ahead and holds
        // 8 coins.
        Seconds(3f);
        Assert.Equal(before + 8, CoinsBoard.Instance.Coins);
        Assert.Equal(8, CoinsBoard.Instance.ThisGameCoins);
        // The round is still running, so the coins must have been stored without waiting for its
        // end.
        Assert.Equal(before + 8, Information.Instance!.Money);
    }

    [Fact]
    public void Three_horns_in_a_row_rush_the_car_ahead_then_rushing_pauses_for_five_seconds()
    {
        StartQuietRide();
        // A chance of 1 takes the luck out, so a car that fails to rush can only have been held
        // back by the pause.
        foreach (var c in Street.carsManager!._cars) c.rushChance = 1f;
        Seconds(5f); // rushing is counted from the game clock's start
        var ahead = Car(ObstacleType.Nissan);
        ahead.Activate(HeroX + 12f, Hero.Lane);
        for (int i = 0; i < 3; i++)
        {
            Round.Horn();
            Assert.Equal(CarSpeedState.InRush, ahead.speedState);
            // Put back by hand, so the next horn has to cause the rush anew.
            ahead.speedState = CarSpeedState.Normal;
        }
        // The fourth horn in a row falls within the pause and must leave the car alone.
        Round.Horn();
        Assert.Equal(CarSpeedState.Normal, ahead.speedState);
        // off the road meanwhile, so the hero does not ride into it
        ahead.Deactivate();
        // Just past the five seconds, so the next horn works again.
        Seconds(5.1f);
        Assert.True(Hero.IsAlive);
        ahead.Activate(HeroX + 12f, Hero.Lane);
        Round.Horn();
        Assert.Equal(CarSpeedState.InRush, ahead.speedState);
    }

    [Fact]
    public void The_ambulance_follows_the_heros_lane_while_out_of_sight_but_not_onto_the_sidewalk()
    {
        StartQuietRide();
        Round.OnGesture(Directions4.Down);
        var ambulance = Street.carsManager!.ambulance!;
        // Started one lane away from the hero, who has just moved to lane 3, so a match shows that
        // it followed him.
        ambulance.Activate(2);
        Seconds(0.7f);
        Assert.True(ambulance.myTransform.position.X + ambulance.rightX < CameraInfo.CameraBounds.xMin);
        Assert.Equal(3, ambulance.lane);
        // Two swipes take the hero from lane 3 to lane 1, and the ambulance must stay where it
        // was.
        Round.OnGesture(Directions4.Up);
        Round.OnGesture(Directions4.Up);
        Seconds(0.7f);
        Assert.Equal(3, ambulance.lane);
        // The ambulance is out on the road but does not count among the active cars.
        Assert.Equal(0, Street.carsManager.GetActiveCarsCount());
    }

    [Fact]
    public void Traffic_keeps_its_distance_and_the_pools_never_grow_over_a_long_ride()
    {
        Assert.True(ride.Start(9, changeLanes: true, tutorialDone: true));
        GameplayController.editorGodMode = true;
        Seconds(3f);
        // Passing true includes inactive objects, so these counts cover the whole pools and would
        // rise if anything were created later.
        int cars = Object.FindObjectsOfType<StreetCar>(true).Count;
        int people = Object.FindObjectsOfType<People>(true).Count;
        int coins = Object.FindObjectsOfType<Coin>(true).Count;
        float smallestGap = float.PositiveInfinity;
        int sawCars = 0;
        // 7200 ticks, two minutes at sixty frames a second.
        for (int f = 0; f < 60 * 120; f++)
        {
            GameLoop.Tick(Frame);
            foreach (var car in Street.carsManager!._cars)
            {
                if (!car.IsActive || car.frontCar is not { } front || !front.IsActive) continue;
                // Pairs with a stopped car are left out of the measurement.
                if (car.speedState == CarSpeedState.Stopped || front.speedState == CarSpeedState.Stopped) continue;
                sawCars++;
                // Rear of the car ahead minus front of the car behind. With the leader at 20 and
                // leftX -2, the follower at 12 and rightX 2, and both scales 1, the gap is 18 - 14
                // = 4.
                float gap = front.myTransform.position.X + front.leftX * front.myTransform.localScale.X
                    - (car.myTransform.position.X + car.rightX * car.myTransform.localScale.X);
                smallestGap = Math.Min(smallestGap, gap);
            }
        }
        // The smallest gap starts at infinity, so without this check the next one would pass even
        // if no pair had been seen.
        Assert.True(sawCars > 0, "cars followed one another");
        Assert.True(smallestGap > 0f, $"cars never ran into the car ahead (smallest gap {smallestGap})");
        Assert.Equal(cars, Object.FindObjectsOfType<StreetCar>(true).Count);
        Assert.Equal(people, Object.FindObjectsOfType<People>(true).Count);
        Assert.Equal(coins, Object.FindObjectsOfType<Coin>(true).Count);
    }

    [Fact]
    public void A_crash_opens_the_second_chance_two_seconds_later_with_the_price_and_a_double_report_is_one_death()
    {
        StartQuietRide();
        var window = UIManager.Instance!.secondChanceWindow!;
        Hero.Crash(ObstacleType.Taxi);
        // Reports the same death a second time, directly to the handler, which must neither count
        // it nor open another offer.
        Round.heroController_OnDied(PoemSubjects.Taxi);
        Assert.False(Hud.IsActive);
        Seconds(1.9f);
        Assert.False(window.IsActive);
        Seconds(0.2f);
        Assert.True(window.IsActive);
        Assert.Equal(CoinsSettings.Instance!.SecondChancePrice, window.price);
        Assert.Equal(1, Round.deathTimes);
        // Leaves time for a delayed second report to show itself.
        Seconds(3f);
        Assert.Equal(1, Round.deathTimes);
    }

    [Fact]
    public void A_paid_second_chance_clears_the_road_rescues_the_hero_and_the_next_one_costs_more()
    {
        StartQuietRide();
        CoinsBoard.Instance!.Add(1000, false);
        var window = UIManager.Instance!.secondChanceWindow!;
        // Gives the rescue a car to clear, so the count of zero below means something.
        Car(ObstacleType.Nissan).Activate(HeroX + 10f, 3);
        Hero.Crash(ObstacleType.Nissan);
        Seconds(2.1f);
        // Read after the crash and before paying, so the difference is the price alone.
        int coins = CoinsBoard.Instance.Coins;
        window.Accept_Click();
        Seconds(1.5f);
        Assert.True(Hero.IsAlive);
        Assert.Equal(0, Street.carsManager!.GetActiveCarsCount());
        Assert.Equal(coins - CoinsSettings.Instance!.SecondChancePrice, CoinsBoard.Instance.Coins);
        Assert.True(Hero.IsInvincible, "the rescued hero blinks");
        // Outlasts the rescued hero's invincibility, which would otherwise absorb the next crash.
        Seconds(4f);
        float before = Hud.DistanceCovered;
        Seconds(1f);
        Assert.True(Hud.DistanceCovered > before, "the round goes on");
        Hero.Crash(ObstacleType.Pole);
        Seconds(2.1f);
        // the second offer of a round: the multiplier 2 x 1 x the price of 100
        Assert.Equal(200, window.price);
    }

    /// <summary>
    /// Reads and decrypts the saved preference instead of asking the profile, so the tests see what
    /// has really been stored.
    /// </summary>
    private static int StoredMoney => Information.Decrypt(PlayerPrefs.GetString("_vm"));

    [Fact]
    public void A_second_chance_paid_with_exactly_its_price_rescues_and_the_spend_is_no_negative_income()
    {
        // 60 coins before the round and 40 earned in it: exactly the first rescue's 100
        StartQuietRide(beforeRide: () => Information.Instance!.Money = 60);
        Assert.Equal(0, CoinsBoard.Instance!.ThisGameCoins);
        int collectedBefore = Statistics.Instance!.coinsCollected;
        CoinsBoard.Instance.Add(40);
        var window = UIManager.Instance!.secondChanceWindow!;
        Hero.Crash(ObstacleType.Barrel);
        Seconds(2.1f);
        Assert.Equal(100, window.price);
        window.Accept_Click();
        Assert.False(window.IsActive);
        // Checked before any time passes: the payment is stored at once, not when the rescue ends.
        Assert.Equal(0, StoredMoney);
        Seconds(1.5f);
        Assert.True(Hero.IsAlive, "paid with the last coin, he is rescued");

        // Cleared by hand so the second crash counts without a wait; the following offer cannot be
        // paid and is left to run out.
        Hero.isInvincible = false;
        Hero.Crash(ObstacleType.Barrel);
        Seconds(2.1f);
        Assert.True(RunUntil(() => !window.IsActive, window.duration + 1f), "the second offer runs out");
        // If the 100 spent were taken off the round's income, this would read -60.
        Assert.Equal(40, CoinsBoard.Instance.ThisGameCoins);
        Assert.Equal(collectedBefore + 40, Statistics.Instance.coinsCollected);
    }

    [Fact]
    public void A_second_chance_accepted_without_its_price_opens_the_coin_menu_and_the_countdown_goes_on()
    {
        // 30 coins are less than the first price of 100, so accepting cannot pay.
        StartQuietRide(beforeRide: () => Information.Instance!.Money = 30);
        var window = UIManager.Instance!.secondChanceWindow!;
        var coinMenu = StreetRider.Game.Ui.Menus.Coins.MoreCoinsMenu.Instance!;
        Hero.Crash(ObstacleType.Barrel);
        Seconds(2.1f);
        window.Accept_Click();
        Assert.True(coinMenu.IsActive);
        Assert.True(window.IsActive);
        Assert.Equal(30, StoredMoney);
        // The offer keeps counting down behind the coin menu, and the extra second covers its
        // closing.
        Assert.True(RunUntil(() => !window.IsActive, window.duration + 1f), "the offer still runs out");
        Assert.False(Hero.IsAlive);
        Assert.Equal(30, StoredMoney);
    }

    [Fact]
    public void A_caught_thief_and_a_near_miss_badge_store_their_whole_reward_in_the_frame_that_earns_it()
    {
        StartQuietRide();
        int money = StoredMoney;
        var thief = Street.peopleManager!.thief!;
        // Someone not on the street is picked, so that placing the victim disturbs nobody already
        // out.
        var victim = Street.peopleManager.people.First(p => !p.gameObject.activeSelf);
        victim.Activate(HeroX + 12f, Hero.Lane);
        thief.Activate(victim);
        thief.Lane = Hero.Lane;
        // Moves the thief to the front of the bike in the hero's lane, so the catch follows almost
        // at once.
        thief.transform.position = thief.transform.position with { X = Hero.bike!.endPointTransform!.position.X };
        Assert.True(RunUntil(() => !thief.IsAlive, 1f), "the rider catches the thief");
        // a kill now, while the pictures fly, keeps all 50
        Assert.Equal(money + 50, StoredMoney);

        // the Mooyi badge pays 10 and the bully's show-off 20, whole as they appear
        Hud.ActivateScoreEffect(ScoreType.Mooyi);
        Assert.Equal(money + 60, StoredMoney);
        Hud.ActivateBullyEffect();
        Assert.Equal(money + 80, StoredMoney);
        // By now the flying pictures have had time to land, and they must not pay a second time.
        Seconds(5f);
        Assert.Equal(money + 80, StoredMoney);
    }

    [Theory]
    [InlineData("riding", 3)]
    [InlineData("move", 2)]
    [InlineData("dead", 2)]
    public void A_lane_change_is_refused_during_a_stunt_move_and_after_death(string state, int laneAfter)
    {
        StartQuietRide();
        Assert.Equal(2, Hero.Lane);
        if (state == "move") Round.DoMove(1);
        if (state == "dead") Hero.Crash(ObstacleType.Pole);
        Round.OnGesture(Directions4.Down);
        Assert.Equal(laneAfter, Hero.Lane);
        // Two more frames show that the refused swipe was not merely postponed.
        Frames(2);
        Assert.Equal(laneAfter, Hero.Lane);
        if (state == "move")
        {
            // the move over, the swipe works again
            Round.EndMove(1);
            Round.OnGesture(Directions4.Down);
            Assert.Equal(3, Hero.Lane);
        }
    }

    [Fact]
    public void During_the_paid_rescue_the_horn_frightens_nobody_and_the_wheelie_and_moves_leave_the_rider_lying()
    {
        StartQuietRide();
        CoinsBoard.Instance!.Add(1000, false);
        var window = UIManager.Instance!.secondChanceWindow!;
        Hero.Crash(ObstacleType.Pole);
        Seconds(2.1f);
        window.Accept_Click();
        // The moment under test: the HUD takes input again while the hero is still down.
        Assert.True(Hud.IsActive);
        Assert.False(Hero.IsAlive);

        var man = Street.peopleManager!.people.First(p => p.type == PeoleType.Man);
        // One unit ahead of the bike in the same lane, a place where the horn does reach him once
        // the hero lives, as the end of the test shows.
        man.Activate(Hero.bike!.endPointTransform!.position.X + 1f, Hero.Lane);
        Hud.Horn_Click();
        Hud.Wheelie_Press();
        Assert.Equal(0, Hud.Harrasments);
        Assert.True(man.CanBeHarassed);
        Assert.False(Hero.IsDoingWheelie);
        Hud.Wheelie_Release();
        Hud.Move_Press(1);
        Assert.False(Hero.IsDoingAMove);
        Hud.Move_Release(1);

        Assert.True(RunUntil(() => Hero.IsAlive, 3f), "the rescue ends");
        man.Deactivate();
        // Placed afresh from the bike's present front, so the only difference from the first horn
        // is that the hero is alive.
        man.Activate(Hero.bike.endPointTransform.position.X + 1f, Hero.Lane);
        Hud.Horn_Click();
        Assert.Equal(1, Hud.Harrasments);
        Hud.Wheelie_Press();
        Assert.True(Hero.IsDoingWheelie);
    }

    [Fact]
    public void Letting_the_second_chance_run_out_ends_the_round_records_the_best_and_restart_rides_again()
    {
        StartQuietRide();
        Seconds(8f);
        float distance = Hud.DistanceCovered;
        Assert.True(distance > 50f);
        Hero.Crash(ObstacleType.Barrel);
        Seconds(2.1f);
        var window = UIManager.Instance!.secondChanceWindow!;
        Assert.True(window.IsActive);
        Assert.True(RunUntil(() => !window.IsActive, window.duration + 1f), "the offer times out");
        // a player past the first rounds is offered a discount first
        var offer = UIManager.Instance.offerMenu!;
        // The discount offer does not always appear, and when it does it has to be declined before
        // the game over menu is shown.
        if (offer.IsActive) offer.NoButton_Click();
        var menu = UIManager.Instance.gameOverMenu!;
        Assert.True(menu.IsActive);
        Assert.True(menu.newBestScore);
        Assert.Equal((int)Hud.DistanceCovered, Information.Instance!.BestDistance);
        Assert.False(Information.Instance.IsBestScoreSubmitted);
        Assert.Equal(1, Statistics.Instance!.killsByObstacles);

        // The old round may still be the instance just after the click, so it is kept to tell the
        // new one apart.
        var oldRound = Round;
        menu.Restart_Click();
        Assert.True(RunUntil(() => GameplayController.Instance is { } r && r != oldRound && r.isCounting, 15f), "a fresh round starts");
        // Compared at zero decimals, since the hero may already have moved a little when counting
        // is noticed.
        Assert.Equal(0f, Hud.DistanceCovered, 0);
        Assert.True(Street.highscoreSigns[0]!.gameObject.activeSelf, "the new record stands on the street");
    }

    [Fact]
    public void Play_time_counts_from_the_rounds_start_and_a_round_ends_once()
    {
        StartGame();
        Seconds(20f); // time in the menus before the round
        HeadlessRide.ResetGame();
        StartQuietRide();
        float roundStart = Round.lastTimeChecked;
        Assert.True(roundStart > 0f);
        Seconds(5f);
        Hero.Crash(ObstacleType.Pole);
        Seconds(2.5f);
        var stats = Statistics.Instance!;
        int rounds = stats.roundsPlayed;
        // Called twice on purpose: the rounds played may rise by one only.
        Round.ReallyGameOver();
        Round.ReallyGameOver();
        Assert.Equal(rounds + 1, stats.roundsPlayed);
        // The cast drops the fraction, so 7.5 seconds are stored as 7; the time spent in the menus
        // must not be part of it.
        Assert.Equal((int)(Time.time - roundStart), stats.wholeTimeSpentInGame);
        Assert.Equal(1, stats.killsByObstacles);
    }

    [Fact]
    public void A_head_start_left_midway_does_not_leave_the_next_round_invincible()
    {
        // Stands for a flag left set by an earlier round; starting a ride has to clear it.
        GameplayController.gameplayGodMode = true;
        StartQuietRide();
        Assert.False(GameplayController.IsGodMode);
    }

    [Fact]
    public void The_ride_starts_once_even_when_the_offers_close_before_the_street_is_ready()
    {
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, Autoplay = true });
        Assert.True(RunUntil(() => GameplayController.Instance is not null));
        // Closing the offers before the street is ready must not start the ride; it is remembered,
        // and the ride then begins by itself.
        Round.OffersMenu_Out();
        Assert.Equal(CameraFollowingHeroState.Dont, Round.followingHeroState);
        Assert.True(RunUntil(() => Round.followingHeroState == CameraFollowingHeroState.WaitForHero));
        // A repeated call, after the hero is already riding in, must not build a second bike.
        Round.OffersMenu_Out();
        Assert.True(RunUntil(() => Round.isCounting));
        Assert.Single(Object.FindObjectsOfType<Bike>());
    }

    [Fact]
    public void A_stored_bike_outside_the_templates_rides_bike_zero()
    {
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, Autoplay = true });
        Assert.True(RunUntil(() => GameplayController.Instance is not null));
        var bikes = StoreDB.Instance!.bikes;
        foreach (var b in bikes) b.state = StoreSlotState.Normal;
        bikes[3].state = StoreSlotState.Selected;
        // Only templates 0 and 1 remain, so the selected bike 3 is out of range. This has to
        // happen before the environment is ready, when the index is read.
        Round.bikeTemplates = Round.bikeTemplates[..2];
        Assert.True(RunUntil(() => Round.IsEnvironmentReady));
        Assert.Equal(0, Round.bikeIndex);
        Assert.NotNull(Hero.bike);
    }

    [Theory]
    [InlineData(false, true, "environment null")]
    [InlineData(true, false, "camera manager null")]
    [InlineData(true, true, "hero is null")]
    public void A_street_missing_a_part_is_logged_and_the_round_is_left(bool withStreet, bool withCamera, string line)
    {
        StartGame();
        // The first scene must have finished loading, or the final check for a load in progress
        // could pass because of it.
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        var round = new GameObject("Round").AddComponent<GameplayController>();
        if (withStreet)
        {
            var street = new GameObject("Street").AddComponent<Environment>();
            if (withCamera) street.cameraManager = new GameObject("Camera").AddComponent<CameraManager>();
        }
        // Lets the new components start before the round looks for them.
        Frames(1);
        round.EnvironmentLoaded();
        Assert.True(Logged(line));
        Assert.False(round.IsEnvironmentReady);
        Assert.True(Scene.IsLoading, "the round is left for the first menu");
    }

    [Fact]
    public void A_companion_without_a_template_leaves_the_hero_riding_alone()
    {
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, Autoplay = true });
        Assert.True(RunUntil(() => StoreDB.Instance is not null && GameplayController.Instance is not null));
        StoreDB.Instance!.SelectedCompanionIndex = 2;
        // One template is left, so companion 2 has none: the index becomes -1 and the ride goes on
        // without him.
        Round.companionTemplates = Round.companionTemplates[..1];
        Assert.True(RunUntil(() => Round.isCounting));
        Assert.Equal(-1, Round.companionIndex);
        Assert.False(Hero.HasCompanion);
        Assert.True(Logged("companion index 2 has no template"));
    }

    [Fact]
    public void The_first_screen_of_a_new_player_leads_into_a_ride()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        // a new player names themselves first, then goes on to the main menu
        Assert.True(RunUntil(() => Object.FindObjectOfType<StreetRider.Game.Ui.Avatar.SelectGenderSection>() is not null));
        var names = Object.FindObjectOfType<StreetRider.Game.Ui.Avatar.SelectGenderSection>()!;
        names.persianInputField!.myTextBox!.text = "رضا";
        names.transform.Find("Ok")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        var ride = GameObject.Find("Ride")!.GetComponent<Button>()!;
        ride.onClick.Invoke();
        // the start button opens the garage, whose action rides the bike in use
        Assert.True(RunUntil(() => ActiveScene == "Bikes" && !Scene.IsLoading && GameObject.Find("Select") is not null));
        Frames(1);
        GameObject.Find("Select")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(RunUntil(() => GameplayController.Instance is { isCounting: true }, 15f));
    }

    public override void Dispose()
    {
        // Both flags are static, so they are cleared here even when a test fails before its own
        // clean-up.
        GameplayController.editorGodMode = false;
        GameplayController.gameplayGodMode = false;
        base.Dispose();
    }
}
