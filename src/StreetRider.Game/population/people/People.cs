namespace StreetRider.Game.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Street;

/// <summary>
/// A pedestrian walking along the street with the hero. Ridden through, it cries, freaks out and stops;
/// it freaks out at most once each time it is sent onto the street.
/// </summary>
public class People : EnvironmentObject
{
    public const string FreakOutTrigger = "freakout";
    /// <summary>A frightened pedestrian still drifts on for this long before it stands still.</summary>
    public const float FreakOutDrift = 0.1f;

    private static readonly float[] defaultScales = [0.6f, 0.68f, 0.75f, 0.82f];

    // indexed by PeoleType: the cry, the hero's apology and how long after the cry he apologises
    private static readonly SFX.SoundEffects[] cries =
        [SFX.SoundEffects.Boy, SFX.SoundEffects.Man, SFX.SoundEffects.Girl, SFX.SoundEffects.Oldman, SFX.SoundEffects.Woman, SFX.SoundEffects.Redneck];
    private static readonly SFX.SoundEffects[] apologies =
        [SFX.SoundEffects.ApologyToKid, SFX.SoundEffects.ApologyToMen, SFX.SoundEffects.ApologyToWomen,
         SFX.SoundEffects.ApologyToMen, SFX.SoundEffects.ApologyToWomen, SFX.SoundEffects.ApologyToMen];
    private static readonly float[] apologyDelays = [1.75f, 1.5f, 1.5f, 1f, 0.8f, 1.5f];

    public Animator? animator;
    /// <summary>Walking speed to the right, units per second.</summary>
    public float speed;
    /// <summary>Scale per lane (index lane − 1); with two entries or fewer the default lane scales apply.</summary>
    public List<float> scales = new();
    public PeoleType type;
    public PeopleBehaviorState state = PeopleBehaviorState.Walking;
    public bool alreadyFreakOut;
    public float freakOutTime;

    private LaneLayer? laneLayer;

    /// <summary>Whether the pedestrian has freaked out since it was last sent onto the street.</summary>
    public bool AlreadyFreakOut => alreadyFreakOut;

    /// <summary>
    /// Whether riding through the pedestrian counts as a harassment: it is on the street and has not
    /// freaked out yet. The hero asks this before counting and calling <see cref="Interact"/>.
    /// </summary>
    public bool CanBeHarassed => IsActive && !alreadyFreakOut;

    public PeopleBehaviorState State => state;

    /// <summary>
    /// The scale of a pedestrian on <paramref name="lane"/>: its own entry when the list has more than two
    /// and that entry exists and is positive, otherwise the lane's default (lanes outside 1..4 take the nearest lane's).
    /// </summary>
    public static float LaneScale(IReadOnlyList<float>? scales, int lane)
    {
        int index = lane - 1;
        if (scales is not null && scales.Count > 2 && index >= 0 && index < scales.Count)
        {
            float s = scales[index];
            if (s > 0f && float.IsFinite(s)) return s;
        }
        return defaultScales[Math.Clamp(index, 0, defaultScales.Length - 1)];
    }

    public override void Activating()
    {
        float s = LaneScale(scales, lane);
        myTransform.localScale = new Vector3(s, s, 1f);
        alreadyFreakOut = false;
        state = PeopleBehaviorState.Walking;
        laneLayer ??= GetComponent<LaneLayer>();
        laneLayer?.Apply(lane);
        Environment.Instance?.AddPeople(this);
    }

    public override void Deactivating() => Environment.Instance?.RemovePeople(this);

    /// <summary>The hero rode through this pedestrian: only the first time per outing it cries and freaks out.</summary>
    public override void Interact()
    {
        if (alreadyFreakOut) return;
        int t = (int)type;
        if (t < 0 || t >= cries.Length) t = (int)PeoleType.Man;
        var sfx = SFX.Instance;
        if (sfx is not null)
        {
            SpeechBubbles.NameSpeaker(cries[t], myTransform);
            sfx.Play(cries[t]);
            sfx.PlayIn(apologies[t], apologyDelays[t]);
        }
        FreakOut(false);
    }

    /// <summary>Places the pedestrian so that its left extent lies at the given x.</summary>
    public override void SetPosition(Vector3 position) =>
        myTransform.position = new Vector3(position.X - leftX, position.Y, position.Z + 0.5f);

    public void FreakOut(bool dontDoAfterFreakOutThing)
    {
        if (alreadyFreakOut) return;
        alreadyFreakOut = true;
        freakOutTime = Time.time;
        state = PeopleBehaviorState.FreakingOut;
        animator?.SetTrigger(FreakOutTrigger);
        if (!dontDoAfterFreakOutThing) AfterFreakOut();
    }

    /// <summary>What a kind does after it freaks out; a plain pedestrian does nothing more.</summary>
    public virtual void AfterFreakOut() { }

    /// <summary>The thief robbed this pedestrian: it freaks out and can no longer be harassed, though it stays in view.</summary>
    public void StealedFrom()
    {
        FreakOut(true);
        // the one robbed is also the one who thanks the hero for a catch
        if (type == PeoleType.Woman) Cry(SFX.SoundEffects.WomanThief, SFX.SoundEffects.WomanThanks);
        else if (type == PeoleType.Oldman) Cry(SFX.SoundEffects.OldmanThief, SFX.SoundEffects.OldmanThanks);
        Environment.Instance?.RemovePeople(this);
    }

    private void Cry(SFX.SoundEffects cry, SFX.SoundEffects thanks)
    {
        SpeechBubbles.NameSpeaker(cry, myTransform);
        SpeechBubbles.NameSpeaker(thanks, myTransform);
        SFX.Instance?.Play(cry);
    }

    /// <summary>Walks on, or stands still once it has been frightened for longer than a moment.</summary>
    public void Walk()
    {
        if (state == PeopleBehaviorState.Walking
            || (state == PeopleBehaviorState.FreakingOut && Time.time - freakOutTime <= FreakOutDrift))
            Forward(speed * Time.deltaTime);
    }

    protected override void Update()
    {
        BaseStep();
        if (IsActive) Walk();
    }
}
