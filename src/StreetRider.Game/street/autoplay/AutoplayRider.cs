namespace StreetRider.Game.Street.Autoplay;

using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;
using StreetRider.Game.Ui.Menus.Offers;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>
/// A simple rider for demos, tests and benchmarks. It plays through the same calls as the HUD (the
/// gameplay controller's gestures, wheelie and horn, and the brake button): it moves to the lane that
/// leaves the most time before the next contact, brakes when boxed in, keeps to the road rather than the
/// sidewalk, rides wheelies on clear road and sounds the horn now and then. With <see cref="changeLanes"/>
/// off it only rides straight on (no lane changes, no horn that would rush the cars out of its way, no
/// wheelies).
/// </summary>
public sealed class AutoplayRider : MonoBehaviour
{
    private const float TutorialSwipePause = 1f;
    /// <summary>How far behind the bike an ambulance in a lane makes that lane unsafe.</summary>
    private const float AmbulanceWatch = 14f;

    /// <summary>The rider acts when the next contact in its lane is less than this many seconds away.</summary>
    public float lookAheadSeconds = 1.8f;
    /// <summary>Room kept free behind the bike when moving into another lane.</summary>
    public float rearMargin = 1.2f;
    public float laneChangePause = 0.2f;
    public float wheelieChancePerSecond = 0.12f;
    public float wheelieSeconds = 1.6f;
    public float hornChancePerSecond = 0.15f;
    public bool changeLanes = true;

    private float lastLaneChange = float.NegativeInfinity;
    private float wheelieUntil = -1f;
    private bool inWheelie;
    private bool braking;
    private bool swipedUp;
    private float offersSeenAt = -1f;
    private const float OffersLook = 0.5f;
    private object? lastScreen;
    private float screenSeenAt;
    private const float ScreenLook = 2.5f;

    /// <summary>Lane changes the rider asked for (for figures in tests and benchmarks).</summary>
    public int LaneChanges { get; private set; }

    protected override void Update()
    {
        // the pre-ride offers: the rider takes none and sets off after a look
        if (UIManager.Instance?.startOffersMenu is { IsActive: true } offers)
        {
            if (offersSeenAt < 0f) offersSeenAt = Time.time;
            else if (Time.time - offersSeenAt >= OffersLook) offers.CloseButton_Click();
            return;
        }
        if (PassTheScreensAfterTheRound()) return;
        var gameplay = GameplayController.Instance;
        var env = Environment.Instance;
        var hero = env?.heroController;
        var hud = HUD.Instance;
        if (gameplay is null || env is null || hero is null || hero.bike is null || hud is null) return;
        if (!hero.IsAlive || !hero.enabled || !hud.IsActive)
        {
            inWheelie = false;
            SetBrake(hud, false);
            return;
        }
        int lane = hero.Lane;
        if (hud.tutorial is { IsActive: true })
        {
            LearnTheSwipes(gameplay, lane);
            return;
        }

        float dt = Time.deltaTime;
        float rear = hero.bike.startPointTransform?.position.X ?? hero.myTransform.position.X - 0.8f;
        float front = hero.bike.endPointTransform?.position.X ?? hero.myTransform.position.X + 0.8f;
        float speed = hero.CurrentSpeed + hero.WheelieAdditionalSpeed;

        float timeLeft = changeLanes ? TimeToContact(env, lane, rear, front, speed) : float.PositiveInfinity;
        bool danger = timeLeft < lookAheadSeconds;
        bool boxedIn = false;
        if (changeLanes && Time.time - lastLaneChange >= laneChangePause)
        {
            int target = ChooseLane(env, lane, rear, front, speed, timeLeft);
            boxedIn = danger && target == lane;
            if (target != lane)
            {
                if (inWheelie) EndWheelie(gameplay);
                gameplay.OnGesture(target < lane ? Directions4.Up : Directions4.Down);
                lastLaneChange = Time.time;
                LaneChanges++;
            }
        }
        SetBrake(hud, boxedIn && !inWheelie);

        if (inWheelie)
        {
            if (Time.time >= wheelieUntil || timeLeft < 2f * lookAheadSeconds) EndWheelie(gameplay);
        }
        else if (changeLanes && !braking && timeLeft > 3f * lookAheadSeconds && Chance(wheelieChancePerSecond, dt))
        {
            gameplay.Wheelie();
            inWheelie = true;
            wheelieUntil = Time.time + wheelieSeconds;
        }
        if (changeLanes && Chance(hornChancePerSecond, dt) && !RedneckInHornReach(env, lane, front)) gameplay.Horn();
    }

    /// <summary>
    /// After the round the rider lets the second chance run out, and passes the cash-in, the discount offer
    /// and the game-over screen after a look at each, so the demo rides round after round.
    /// </summary>
    private bool PassTheScreensAfterTheRound()
    {
        var ui = UIManager.Instance;
        if (ui is null || GameplayController.Instance is not { IsGameOver: true }) return false;
        object? shown = ui.questCompleteSection is { IsActive: true, newNicknameWindow: { IsActive: true } nickname } ? nickname
            : ui.questCompleteSection is { IsActive: true, IsNextButtonShown: true } section ? section
            : ui.offerMenu is { IsActive: true } offer ? offer
            : ui.gameOverMenu is { IsActive: true } menu ? menu
            : null;
        if (shown != lastScreen)
        {
            lastScreen = shown;
            screenSeenAt = Time.time;
        }
        if (shown is null || Time.time - screenSeenAt < ScreenLook) return true;
        switch (shown)
        {
            case NewNicknameUnlockedWindow n: n.Close_Click(); break;
            case QuestCompleteSection s: s.NextButton_Click(s.nextButton!); break;
            case OfferMenu o: o.NoButton_Click(); break;
            case GameOverMenu m: m.Restart_Click(); break;
        }
        screenSeenAt = float.PositiveInfinity;
        return true;
    }

    /// <summary>The first rounds' tutorial waits for a swipe each way before the traffic comes.</summary>
    private void LearnTheSwipes(GameplayController gameplay, int lane)
    {
        // up to the sidewalk and back down to the start lane, then wait for the hand to finish
        float pause = swipedUp ? TutorialSwipePause : 4f * TutorialSwipePause;
        if (Time.time - lastLaneChange < pause) return;
        gameplay.OnGesture(!swipedUp && lane > 1 ? Directions4.Up : Directions4.Down);
        swipedUp = !swipedUp;
        lastLaneChange = Time.time;
    }

    private void SetBrake(HUD hud, bool on)
    {
        if (on == braking || hud.brakeButton is not { } button) return;
        if (on)
        {
            if (!button.CanPress) return;
            button.Press();
        }
        else
        {
            button.Release();
        }
        braking = on;
    }

    private void EndWheelie(GameplayController gameplay)
    {
        gameplay.EndWheelie();
        inWheelie = false;
    }

    private static bool Chance(float perSecond, float dt) => GameRandom.Range(0f, 1f) < perSecond * dt;

    /// <summary>
    /// Where to ride: a neighbouring lane that is free beside the bike and leaves clearly more time before
    /// the next contact; the sidewalk only as a way out, since its obstacles stand still.
    /// </summary>
    private int ChooseLane(Environment env, int lane, float rear, float front, float speed, float timeLeft)
    {
        int best = lane;
        float bestScore = Score(lane, timeLeft);
        // a lane change must win by a margin, or the rider would swerve back and forth
        float needed = bestScore + (timeLeft < lookAheadSeconds ? 0.05f : 1.5f);
        for (int d = -1; d <= 1; d += 2)
        {
            int candidate = lane + d;
            if (candidate < 1 || candidate > 4 || !IsFreeBeside(env, candidate, rear, front)) continue;
            float score = Score(candidate, TimeToContact(env, candidate, rear, front, speed));
            if (score > needed && score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private float Score(int lane, float timeLeft) => Math.Min(timeLeft, 8f) - (lane == 1 ? 2f * lookAheadSeconds : 0f);

    /// <summary>Seconds until the bike reaches the nearest thing ahead in the lane (0 when touching; a chasing ambulance and a flying cane count as touching).</summary>
    private static float TimeToContact(Environment env, int lane, float rear, float front, float speed)
    {
        float best = float.PositiveInfinity;
        var list = env.activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.justForShow || o.lane != lane) continue;
            Extent(o, out float min, out float max);
            if (o is Ambulance)
            {
                if (max > rear - AmbulanceWatch) return 0f;
                continue;
            }
            if (max < rear) continue;
            if (min <= front) return 0f;
            float closing = speed - SpeedOf(o);
            if (closing <= 0.1f) continue;
            best = Math.Min(best, (min - front) / closing);
        }
        if (IsCaneIn(env, lane) || IsRedneckAfter(env, lane, rear)) return 0f;
        // a redneck is best left alone: riding through him starts a chase that ends with a kick
        var people = env.activePeople;
        for (int i = 0; i < people.Count; i++)
        {
            if (people[i] is not RedNeckMan redneck || redneck.lane != lane || !redneck.CanBeHarassed) continue;
            float min = redneck.myTransform.position.X + redneck.leftX * redneck.myTransform.localScale.X;
            float max = redneck.myTransform.position.X + redneck.rightX * redneck.myTransform.localScale.X;
            if (max < rear) continue;
            if (min <= front) return 0f;
            float closing = speed - redneck.speed;
            if (closing > 0.1f) best = Math.Min(best, (min - front) / closing);
        }
        return best;
    }

    /// <summary>A redneck out for revenge close behind in the lane.</summary>
    private static bool IsRedneckAfter(Environment env, int lane, float rear)
    {
        var people = env.activePeople;
        for (int i = 0; i < people.Count; i++)
            if (people[i] is RedNeckMan { RedneckState: RedNeckBehavior.Chasing or RedNeckBehavior.Hitting } r
                && r.lane == lane && r.myTransform.position.X > rear - 8f) return true;
        return false;
    }

    /// <summary>Whether a redneck who has not been bothered yet stands within the horn's reach.</summary>
    private static bool RedneckInHornReach(Environment env, int lane, float front)
    {
        var people = env.activePeople;
        for (int i = 0; i < people.Count; i++)
            if (people[i] is RedNeckMan r && r.lane == lane && r.CanBeHarassed
                && r.myTransform.position.X > front - 2f && r.myTransform.position.X < front + 8f) return true;
        return false;
    }

    /// <summary>Nothing in the lane beside the bike, a little behind it or just ahead.</summary>
    private bool IsFreeBeside(Environment env, int lane, float rear, float front)
    {
        var list = env.activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.justForShow || o.lane != lane) continue;
            Extent(o, out float min, out float max);
            if (o is Ambulance && max > rear - AmbulanceWatch) return false;
            if (max >= rear - rearMargin && min <= front + 1f) return false;
        }
        if (IsCaneIn(env, lane) || IsRedneckAfter(env, lane, rear)) return false;
        var people = env.activePeople;
        for (int i = 0; i < people.Count; i++)
        {
            if (people[i] is not RedNeckMan redneck || redneck.lane != lane || !redneck.CanBeHarassed) continue;
            float x = redneck.myTransform.position.X;
            if (x >= rear - rearMargin && x <= front + 1f) return false;
        }
        return true;
    }

    private static bool IsCaneIn(Environment env, int lane) =>
        env.cane is { } cane && cane.IsActive && !cane.IsOnGround && cane.Lane == lane;

    private static float SpeedOf(Obstacle o) => o is StreetCar car ? car.currentSpeed : 0f;

    private static void Extent(Obstacle o, out float min, out float max)
    {
        float x = o.myTransform.position.X, s = o.myTransform.localScale.X;
        min = x + o.leftX * s;
        max = x + o.rightX * s;
    }
}
