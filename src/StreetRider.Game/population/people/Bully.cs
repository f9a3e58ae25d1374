namespace StreetRider.Game.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

public enum BullyBehavior { Chasing = 0, Hitting = 1, Fleeing = 2, Crashing = 3 }

/// <summary>
/// The bully on his little motorbike: rides up from behind into the hero's lane, shows off with a wheelie
/// beside him, then flees ahead changing lanes. The hero catches him by riding into him once he has
/// pulled clearly ahead; left far enough behind or ahead, he has got away.
/// </summary>
public sealed class Bully : EnvironmentObject
{
    public const string WheelieTrigger = "wheelie", CrashTrigger = "crash", LaneParameter = "lane";
    /// <summary>He can be caught only after he has once been this far ahead of the hero.</summary>
    public const float FarEnoughDistance = 5f;
    public const float HitSoundDelay = 0.25f;

    public float hitDistance;
    public float runAwayDistance;
    public Animator? laneAnimator;
    public Animator? animator;
    public float delayAfterWheelie;
    public float normalAdditionalSpeed;
    public float minChangeLaneTime, maxChangeLaneTime;
    /// <summary>Scale per lane, lane 1 first.</summary>
    public float[] laneScales = [];
    /// <summary>An uncaught bully this far behind the view's left edge has given up.</summary>
    public float behindViewMargin;
    public float laneGlideSpeed;
    /// <summary>The wheels turned as he rides (radius in units before the lane scale).</summary>
    public Transform? rearWheel, frontWheel;
    public float wheelRadius = 0.27f;

    public float speed;
    public float distance;
    public float time;
    public float chaseSpeed;
    public float changeLaneTime;
    public BullyBehavior myState;
    public bool initialLineChange;
    public bool wasFarEnough;
    public bool isAlive;

    private LaneLayer? layer;

    public bool IsAlive => isAlive;
    public bool IsCatchable => isAlive && myState == BullyBehavior.Fleeing && wasFarEnough;
    public BullyBehavior State => myState;

    /// <summary>
    /// His fleeing speed before the ride's extra speed: past the hero's wheelie speed on a slow bike
    /// (speed below 1), short of it on a fast one. A bike speed of 0 or less counts as 1.
    /// </summary>
    public static float ChaseSpeedOf(float normalSpeed, float wheelieSpeed, float bikeSpeed)
    {
        float factor = bikeSpeed > 0f && float.IsFinite(bikeSpeed) ? 1f / bikeSpeed : 1f;
        return normalSpeed + (wheelieSpeed - normalSpeed) * factor;
    }

    protected override void Start()
    {
        checkForDeactiveFromBehind = false;
        ComputeChaseSpeed();
    }

    private void ComputeChaseSpeed()
    {
        if (Environment.Instance?.heroController is not { } hero) return;
        float bikeSpeed = StoreDB.Instance?.SelectedBike?.speed ?? 1f;
        chaseSpeed = ChaseSpeedOf(hero.normalSpeed, hero.wheelieSpeed, bikeSpeed);
    }

    public override void Activating()
    {
        myState = BullyBehavior.Chasing;
        initialLineChange = false;
        wasFarEnough = false;
        time = 0f;
        isAlive = true;
        changeLaneTime = GameRandom.Range(minChangeLaneTime, maxChangeLaneTime);
        checkForDeactiveFromBehind = false;
        // the bike may have been changed since the street was built
        ComputeChaseSpeed();
        ApplyLane();
    }

    public override void Deactivating()
    {
        bool escaped = isAlive && IsActive;
        isAlive = false;
        if (!escaped) return;
        SpeechBubbles.NameSpeaker(SFX.SoundEffects.BullyFled, myTransform);
        SpeechBubbles.NameSpeaker(SFX.SoundEffects.BullyFledBike, myTransform);
        QuestManager.Instance?.BullyFleed();
        Environment.Instance?.heroController?.BullyFleed();
    }

    /// <summary>The hero caught him.</summary>
    public override void Interact()
    {
        isAlive = false;
        myState = BullyBehavior.Crashing;
        animator?.SetTrigger(CrashTrigger);
        SFX.Instance?.Play(SFX.SoundEffects.BullyCrash);
        checkForDeactiveFromBehind = true;
    }

    /// <summary>Only x: the height is his lane's, reached by gliding.</summary>
    public override void SetPosition(Vector3 position)
    {
        var p = myTransform.position;
        // he is placed out of view, so he may stand at his lane's height at once
        float y = IsActive ? p.Y : GameplayController.GetLanePosition(lane).Y;
        myTransform.position = new Vector3(position.X, y, p.Z);
    }

    /// <summary>His retort to the hero's shout, <paramref name="wait"/> seconds from now.</summary>
    public void AnswerDialog(float wait)
    {
        SpeechBubbles.NameSpeaker(SFX.SoundEffects.BullyFlee, myTransform);
        if (wait <= 0f) SayDialog();
        else SFX.Instance?.PlayIn(SFX.SoundEffects.BullyFlee, wait);
    }

    public void SayDialog()
    {
        SpeechBubbles.NameSpeaker(SFX.SoundEffects.BullyFlee, myTransform);
        SFX.Instance?.Play(SFX.SoundEffects.BullyFlee);
    }

    protected override void Update()
    {
        BaseStep();
        if (!IsActive) return;
        var hero = Environment.Instance?.heroController;
        float dt = Time.deltaTime;
        switch (myState)
        {
            case BullyBehavior.Chasing:
                if (hero is null) break;
                speed = ShowOffSpeed(hero);
                Forward(speed * dt);
                if (!initialLineChange || lane != hero.Lane)
                {
                    initialLineChange = true;
                    TakeLane(hero.Lane);
                }
                distance = hero.myTransform.position.X - myTransform.position.X;
                if (distance <= hitDistance)
                {
                    animator?.SetTrigger(WheelieTrigger);
                    myState = BullyBehavior.Hitting;
                    time = 0f;
                }
                break;
            case BullyBehavior.Hitting:
                if (hero is null) break;
                time += dt;
                if (time >= delayAfterWheelie)
                {
                    myState = BullyBehavior.Fleeing;
                    if (hero.IsAlive)
                    {
                        HUD.Instance?.ActivateBullyEffect();
                        SFX.Instance?.Play(SFX.SoundEffects.Fist);
                        SFX.Instance?.PlayIn(SFX.SoundEffects.BullyHit, HitSoundDelay);
                    }
                }
                speed = ShowOffSpeed(hero);
                Forward(speed * dt);
                break;
            case BullyBehavior.Fleeing:
                if (hero is null) break;
                speed = chaseSpeed + hero.AdditionalSpeed;
                Forward(speed * dt);
                distance = myTransform.position.X - hero.myTransform.position.X;
                if (distance >= runAwayDistance)
                {
                    Deactivate();
                    return;
                }
                changeLaneTime -= dt;
                if (changeLaneTime <= 0f)
                {
                    changeLaneTime = GameRandom.Range(minChangeLaneTime, maxChangeLaneTime);
                    int next = Math.Clamp(lane + (GameRandom.value < 0.5f ? -1 : 1), 1, 4);
                    if (next != hero.Lane) TakeLane(next);
                }
                if (distance >= FarEnoughDistance) wasFarEnough = true;
                break;
        }
        // an uncaught bully the hero has left behind has given up and leaves the street
        if (myState != BullyBehavior.Crashing) CheckForDeactivate(behindViewMargin);
        if (!IsActive) return;
        GlideToLane(dt, laneGlideSpeed);
        if (myState != BullyBehavior.Crashing) TurnWheels(speed * dt);
    }

    private float ShowOffSpeed(HeroController hero) =>
        hero.normalSpeed + hero.WheelieAdditionalSpeed + hero.AdditionalSpeed + normalAdditionalSpeed;

    private void TakeLane(int newLane)
    {
        lane = newLane;
        ApplyLane();
    }

    private void ApplyLane()
    {
        laneAnimator?.SetInteger(LaneParameter, lane);
        float s = laneScales.Length == 4 ? laneScales[Math.Clamp(lane, 1, 4) - 1] : 1f;
        myTransform.localScale = new Vector3(s, s, 1f);
        (layer ??= GetComponent<LaneLayer>())?.Apply(lane);
    }

    private void TurnWheels(float dx)
    {
        if (wheelRadius <= 0f) return;
        float degrees = -dx / wheelRadius * (180f / MathF.PI);
        Turn(rearWheel, degrees);
        Turn(frontWheel, degrees);
    }

    private static void Turn(Transform? wheel, float degrees)
    {
        if (wheel is null) return;
        wheel.localRotationZ = (wheel.localRotationZ + degrees) % 360f;
    }
}
