namespace StreetRider.Game;

/// <summary>
/// A simple rider for demos, tests and benchmarks. It plays through the same calls as the HUD (the
/// gameplay controller's gestures, wheelie and horn, and the brake button): it changes lane to get out of
/// the way of what is ahead, brakes when boxed in, keeps to the road rather than the sidewalk, rides
/// wheelies on clear road and sounds the horn now and then. With <see cref="changeLanes"/> off it only
/// rides straight on.
/// </summary>
public sealed class AutoplayRider : MonoBehaviour
{
    private const float TutorialSwipePause = 1f;
    private const float AmbulanceWatch = 14f;

    /// <summary>Seconds of riding ahead the rider looks for something in its way.</summary>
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

    /// <summary>Lane changes the rider asked for (for figures in tests and benchmarks).</summary>
    public int LaneChanges { get; private set; }

    protected override void Update()
    {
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
        float reach = front + speed * lookAheadSeconds;

        bool danger = changeLanes && IsBlocked(env, lane, rear - 0.2f, reach);
        bool boxedIn = false;
        if (changeLanes && Time.time - lastLaneChange >= laneChangePause)
        {
            int target = lane;
            if (danger) target = ChooseLane(env, lane, rear, reach);
            // the sidewalk is a way out, not a place to stay: its obstacles stand still
            else if (lane == 1 && !IsBlocked(env, 2, rear - rearMargin, reach)) target = 2;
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
            if (Time.time >= wheelieUntil || danger) EndWheelie(gameplay);
        }
        else if (changeLanes && !danger && !braking && !IsBlocked(env, lane, rear, reach + speed) && Chance(wheelieChancePerSecond, dt))
        {
            gameplay.Wheelie();
            inWheelie = true;
            wheelieUntil = Time.time + wheelieSeconds;
        }
        if (Chance(hornChancePerSecond, dt)) gameplay.Horn();
    }

    /// <summary>The first rounds' tutorial waits for a swipe each way before the traffic comes.</summary>
    private void LearnTheSwipes(GameplayController gameplay, int lane)
    {
        if (Time.time - lastLaneChange < TutorialSwipePause) return;
        gameplay.OnGesture(lane > 2 || (lane > 1 && !swipedUp) ? Directions4.Up : Directions4.Down);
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

    /// <summary>The neighbouring lane that is clear over the window, the road before the sidewalk, then the one clear farthest ahead.</summary>
    private int ChooseLane(Environment env, int lane, float rear, float reach)
    {
        int best = lane;
        float bestScore = float.NegativeInfinity;
        for (int d = -1; d <= 1; d += 2)
        {
            int candidate = lane + d;
            if (candidate < 1 || candidate > 4) continue;
            if (IsBlocked(env, candidate, rear - rearMargin, reach)) continue;
            float score = ClearAhead(env, candidate, rear) - (candidate == 1 ? 30f : 0f);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Whether something that kills overlaps [from, to] in the lane (the ambulance and the cane also from behind).</summary>
    private static bool IsBlocked(Environment env, int lane, float from, float to)
    {
        var list = env.activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.justForShow || o.lane != lane) continue;
            Extent(o, out float min, out float max);
            bool chasing = o is Ambulance && max > from - AmbulanceWatch;
            if ((max < from && !chasing) || min > to) continue;
            return true;
        }
        var cane = env.cane;
        return cane is not null && cane.IsActive && !cane.IsOnGround && cane.Lane == lane;
    }

    private static float ClearAhead(Environment env, int lane, float from)
    {
        float nearest = float.PositiveInfinity;
        var list = env.activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.justForShow || o.lane != lane) continue;
            Extent(o, out float min, out _);
            if (min >= from && min < nearest) nearest = min;
        }
        return Math.Min(nearest - from, 100f);
    }

    private static void Extent(Obstacle o, out float min, out float max)
    {
        float x = o.myTransform.position.X, s = o.myTransform.localScale.X;
        min = x + o.leftX * s;
        max = x + o.rightX * s;
    }
}
