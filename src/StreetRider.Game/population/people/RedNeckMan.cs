/*
 * Adds a chase to an ordinary pedestrian, run by a per-frame Update and two coroutines that share
 * his fields. The inherited state decides first: while it is Walking he steps along as a
 * pedestrian, otherwise redneckState picks the movement. AfterFreakOut starts Chase, which times
 * the start of the run; ChaseStep then follows the hero frame by frame until he gives up, walks on
 * or kicks. Hit times the kick and its aftermath, then sets state back to Walking.
 */
using System.Collections;

namespace StreetRider.Game.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Update reads this only while the inherited state is not Walking, so a leftover value has no
/// effect during a walk.
/// </summary>
public enum RedNeckBehavior { FreakingOut = 0, Chasing = 1, Hitting = 2, WalkingAfterHit = 3 }

/// <summary>
/// The redneck: an ordinary pedestrian until he is harassed; then he runs after the hero, takes his lane
/// and kicks him off the bike if he catches up, or gives up once he has been left far enough behind.
/// </summary>
public sealed class RedNeckMan : People
{
    public const string ChaseTrigger = "chase", HitTrigger = "hit", WalkTrigger = "walk", LaneParameter = "lane";
    public const float ChaseStartDelay = 1f, ChaseZoneTime = 3.5f, HitDelay = 0.35f, HitRushSpeed = 20f;
    public const float RevengeDelay = 0.75f, WalkAgainDelay = 2f, WalkAgainSettle = 0.07f;

    private static readonly WaitForSeconds chaseStartWait = new(ChaseStartDelay);
    private static readonly WaitForSeconds chaseZoneWait = new(ChaseZoneTime);
    private static readonly WaitForSeconds hitWait = new(HitDelay);
    private static readonly WaitForSeconds revengeWait = new(RevengeDelay);
    private static readonly WaitForSeconds walkAgainWait = new(WalkAgainDelay);
    private static readonly WaitForSeconds settleWait = new(WalkAgainSettle);

    /// <summary>
    /// The kick starts below 1.2 units but is judged 0.35 s later against 1.6, so a hero who pulls
    /// slightly ahead is still hit.
    /// </summary>
    public float TryToHitDistance = 1.2f;
    public float EffectiveHitDistance = 1.6f;
    public float letGoDistance;
    /// <summary>How fast he crosses to another lane, units per second.</summary>
    public float laneGlideSpeed;

    public float chaseSpeed;
    public bool setLaneAfterActivate;
    /// <summary>
    /// Arms the giving up in ChaseStep; set after 3.5 s of chasing or by coming within
    /// letGoDistance.
    /// </summary>
    public bool enteredToChasingZone;
    public RedNeckBehavior redneckState;

    private LaneLayer? layer;

    public RedNeckBehavior RedneckState => redneckState;
    public bool EnteredToChasingZone => enteredToChasingZone;

    /// <summary>Half-way between the bike's normal and wheelie speed (the ride's extra speed comes on top).</summary>
    public static float ChaseSpeedOf(HeroController hero) => hero.normalSpeed + (hero.wheelieSpeed - hero.normalSpeed) * 0.5f;

    public override void Activating()
    {
        base.Activating();
        alreadyFreakOut = false;
        state = PeopleBehaviorState.Walking;
        redneckState = RedNeckBehavior.FreakingOut;
        enteredToChasingZone = false;
        setLaneAfterActivate = false;
        animator?.SetInteger(LaneParameter, lane);
    }

    public override void AfterFreakOut() => StartCoroutine(Chase());

    private IEnumerator Chase()
    {
        redneckState = RedNeckBehavior.FreakingOut;
        enteredToChasingZone = false;
        // the bike is chosen before the ride, so its speeds are known by the time anyone is harassed
        if (Environment.Instance?.heroController is { } hero) chaseSpeed = ChaseSpeedOf(hero);
        yield return chaseStartWait;
        HUD.Instance?.FreeDangerIndicator?.Activate(this);
        animator?.SetTrigger(ChaseTrigger);
        redneckState = RedNeckBehavior.Chasing;
        yield return chaseZoneWait;
        // In those 3.5 s he may have been put away or gone back to walking behind a fallen hero,
        // so both are checked again.
        if (IsActive && state == PeopleBehaviorState.FreakingOut) enteredToChasingZone = true;
    }

    protected override void Update()
    {
        if (!setLaneAfterActivate)
        {
            setLaneAfterActivate = true;
            animator?.SetInteger(LaneParameter, lane);
        }
        float dt = Time.deltaTime;
        if (state == PeopleBehaviorState.Walking)
        {
            BaseStep();
            if (!IsActive) return;
            Walk();
            Forward(speed * dt);
            return;
        }
        switch (redneckState)
        {
            case RedNeckBehavior.FreakingOut:
                Forward(speed * dt);
                break;
            case RedNeckBehavior.Chasing:
                ChaseStep(dt);
                break;
            case RedNeckBehavior.Hitting:
                Forward(HitRushSpeed * dt);
                break;
            case RedNeckBehavior.WalkingAfterHit:
                BaseStep();
                if (IsActive) Walk();
                break;
        }
        if (IsActive) GlideToLane(dt, laneGlideSpeed);
    }

    private void ChaseStep(float dt)
    {
        var hero = Environment.Instance?.heroController;
        if (hero is null) return;
        if (lane != hero.Lane) TakeLane(hero.Lane);
        Forward((chaseSpeed + hero.AdditionalSpeed) * dt);
        float d = hero.myTransform.position.X - myTransform.position.X;
        // d is positive while the hero is ahead. With letGoDistance 8, the hero at 20 and him at
        // 10, d is 10: he gives up if the flag is set, otherwise he keeps running.
        if (d > letGoDistance)
        {
            if (enteredToChasingZone)
            {
                QuestManager.Instance?.RanFromRedneck();
                Deactivate();
            }
            return;
        }
        // he counts as having caught up only once he is within reach of letting go
        enteredToChasingZone = true;
        if (d >= TryToHitDistance) return;
        if (hero.IsAlive)
        {
            animator?.SetTrigger(HitTrigger);
            // Leaving Chasing before Hit starts keeps ChaseStep from running next frame and
            // starting a second Hit.
            redneckState = RedNeckBehavior.Hitting;
            StartCoroutine(Hit());
        }
        else
        {
            // The hero is already down, so he turns back into a walker; redneckState may stay
            // Chasing because Walking overrides it.
            alreadyFreakOut = false;
            state = PeopleBehaviorState.Walking;
            animator?.SetTrigger(WalkTrigger);
        }
    }

    private IEnumerator Hit()
    {
        // Meanwhile Update rushes him about 20 * 0.35 = 7 units forward without following lane
        // changes, so a hero who leaves the lane now escapes.
        yield return hitWait;
        var hero = Environment.Instance?.heroController;
        if (hero is not null && hero.IsAlive)
        {
            float d = hero.myTransform.position.X - myTransform.position.X;
            // The distance has only an upper bound: having overshot the hero, say d = -2, also
            // counts as reaching him.
            if (d < EffectiveHitDistance && hero.Lane == lane)
            {
                SFX.Instance?.Play(SFX.SoundEffects.Fist);
                hero.CrashByKick();
            }
            else
            {
                QuestManager.Instance?.RanFromRedneck();
            }
        }
        // Reached after a hit, a miss or a hero already down; normal walking resumes 0.75 + 2 +
        // 0.07 = 2.82 s later.
        redneckState = RedNeckBehavior.WalkingAfterHit;
        yield return revengeWait;
        SpeechBubbles.NameSpeaker(SFX.SoundEffects.RedneckRevenge, myTransform);
        SFX.Instance?.Play(SFX.SoundEffects.RedneckRevenge);
        yield return walkAgainWait;
        animator?.SetTrigger(WalkTrigger);
        yield return settleWait;
        state = PeopleBehaviorState.Walking;
    }

    private void TakeLane(int newLane)
    {
        // Lane number, animation, size and layer change at once, but the height is not set here:
        // GlideToLane brings him across over the following frames.
        lane = newLane;
        animator?.SetInteger(LaneParameter, lane);
        float s = LaneScale(scales, lane);
        myTransform.localScale = new Vector3(s, s, 1f);
        (layer ??= GetComponent<LaneLayer>())?.Apply(lane);
    }

}
