namespace StreetRider.Game;

/// <summary>
/// A simple rider for demos, tests and benchmarks. It plays through the same gameplay controller calls
/// as the HUD: it changes lane to get out of the way of what is ahead, rides wheelies on clear road and
/// sounds the horn now and then. With <see cref="changeLanes"/> off it only rides straight on.
/// </summary>
public sealed class AutoplayRider : MonoBehaviour
{
    /// <summary>Seconds of riding ahead the rider looks for something in its way.</summary>
    public float lookAheadSeconds = 1.1f;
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

    /// <summary>Lane changes the rider asked for (for figures in tests and benchmarks).</summary>
    public int LaneChanges { get; private set; }

    protected override void Update()
    {
        var gameplay = GameplayController.Instance;
        var env = Environment.Instance;
        var hero = env?.heroController;
        if (gameplay is null || env is null || hero is null || hero.bike is null) return;
        if (!hero.IsAlive || !hero.enabled || HUD.Instance is not { IsActive: true })
        {
            inWheelie = false;
            return;
        }
        float dt = Time.deltaTime;
        float rear = hero.bike.startPointTransform?.position.X ?? hero.myTransform.position.X - 0.8f;
        float front = hero.bike.endPointTransform?.position.X ?? hero.myTransform.position.X + 0.8f;
        float speed = hero.CurrentSpeed + hero.WheelieAdditionalSpeed;
        float reach = front + speed * lookAheadSeconds;
        int lane = hero.Lane;

        bool danger = IsBlocked(env, lane, rear - 0.2f, reach, speed);
        if (danger && changeLanes && Time.time - lastLaneChange >= laneChangePause)
        {
            if (inWheelie) EndWheelie(gameplay);
            int target = ChooseLane(env, lane, rear, reach, speed);
            if (target != lane)
            {
                gameplay.OnGesture(target < lane ? Directions4.Up : Directions4.Down);
                lastLaneChange = Time.time;
                LaneChanges++;
            }
        }

        if (inWheelie)
        {
            if (Time.time >= wheelieUntil || danger) EndWheelie(gameplay);
        }
        else if (!danger && !IsBlocked(env, lane, rear, reach + speed, speed) && Chance(wheelieChancePerSecond, dt))
        {
            gameplay.Wheelie();
            inWheelie = true;
            wheelieUntil = Time.time + wheelieSeconds;
        }
        if (Chance(hornChancePerSecond, dt)) gameplay.Horn();
    }

    private void EndWheelie(GameplayController gameplay)
    {
        gameplay.EndWheelie();
        inWheelie = false;
    }

    private static bool Chance(float perSecond, float dt) => GameRandom.Range(0f, 1f) < perSecond * dt;

    /// <summary>The neighbouring lane that is clear over the window, preferring the one clear farthest ahead.</summary>
    private int ChooseLane(Environment env, int lane, float rear, float reach, float speed)
    {
        int best = lane;
        float bestClear = float.NegativeInfinity;
        for (int d = -1; d <= 1; d += 2)
        {
            int candidate = lane + d;
            if (candidate < 1 || candidate > 4) continue;
            if (IsBlocked(env, candidate, rear - rearMargin, reach, speed)) continue;
            float clear = ClearAhead(env, candidate, rear, speed);
            if (clear > bestClear)
            {
                bestClear = clear;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Whether a crashable object overlaps [from, to] in the lane, counting where it will be.</summary>
    private static bool IsBlocked(Environment env, int lane, float from, float to, float heroSpeed)
    {
        var list = env.activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.justForShow || o.lane != lane) continue;
            Extent(o, out float min, out float max);
            // something faster coming from behind (the ambulance) needs room behind as well
            if (max < from && !(o is Ambulance && max > from - 12f)) continue;
            if (min > to) continue;
            return true;
        }
        return false;
    }

    private static float ClearAhead(Environment env, int lane, float from, float heroSpeed)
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
        return nearest - from;
    }

    private static void Extent(Obstacle o, out float min, out float max)
    {
        float x = o.myTransform.position.X, s = o.myTransform.localScale.X;
        min = x + o.leftX * s;
        max = x + o.rightX * s;
    }
}
