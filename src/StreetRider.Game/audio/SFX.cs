namespace StreetRider.Game.Audio;
/// <summary>
/// The ride's board of sound effects. The hero's spoken lines are rate-limited: he never starts a line
/// less than two seconds of game time after the last one.
/// </summary>
public class SFX : MonoBehaviour
{
    public enum SoundEffects
    {
        Crash, NewNickname, PaperDrop, PaperDragging, FallingCompanion, FallingCompanionHero, HeroDie,
        HeroStart, Moves, DuringMove, Boy, Man, Girl, Oldman, Woman, Redneck, Companion1, Companion2, Companion3,
        RedneckRevenge, Laayi, Mooyi, ApologyToKid, ApologyToMen, ApologyToWomen, TalkToPeykan, TalkToTaxi,
        TalkToJustMarried, TalkToNissan, AmbulanceDialogue, OldmanThief, WomanThief, Fist, ChasingThief,
        CatchTheThief, OldmanThanks, WomanThanks, BullyHit, BullyFlee, BullyCrash, CatchTheBully, ChasingTheBully,
        BullyFledBike, BullyFled, QuestComplete, LastItem,
    }

    public const float HeroDialogueGap = 2f;

    public static SFX? Instance { get; private set; }

    public List<SoundEffect?> soundEffects = new();
    public SoundEffect? lastHeroDialogue;
    // no line yet: the first one is never held back
    public float lastHeroDialogueTime = float.NegativeInfinity;

    /// <summary>An effect has really started (a held-back line never does); the speech bubbles show voices by it.</summary>
    public event Action<SoundEffects, SoundEffect>? started;

    /// <summary>Whether the hero is alive; a delayed effect is dropped once he is not. Set by the ride.</summary>
    public Func<bool>? isHeroAlive;

    private readonly bool[] reportedMissing = new bool[(int)SoundEffects.LastItem + 1];
    private bool reportedUnknown;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Play(SoundEffects sound)
    {
        SoundEffect? effect = Find(sound);
        bool dying = sound == SoundEffects.HeroDie;
        if (dying)
        {
            MakeHeroShutUp();
            lastHeroDialogueTime = 0f;
        }
        if (effect is null) return;
        if (effect.IsHeroDialogue)
        {
            // the death line is never held back, even in the first seconds of game time
            if (!dying && Time.time - lastHeroDialogueTime < HeroDialogueGap) return;
            lastHeroDialogue = effect;
            lastHeroDialogueTime = Time.time;
        }
        effect.Play();
        started?.Invoke(sound, effect);
    }

    public void PlayIn(SoundEffects sound, float delay)
    {
        SoundEffect? effect = Find(sound);
        if (effect is null) return;
        if (effect.IsHeroDialogue)
        {
            if (Time.time - lastHeroDialogueTime + delay < HeroDialogueGap) return;
            lastHeroDialogueTime = Time.time + delay;
        }
        if (delayedCount == delayed.Length) Array.Resize(ref delayed, delayed.Length * 2);
        delayed[delayedCount++] = (effect, Time.time + delay, sound);
    }

    // Delayed effects wait in a list played from Update (no routine per effect: pedestrians and companions
    // call for them all ride long).
    private (SoundEffect effect, float at, SoundEffects sound)[] delayed = new (SoundEffect, float, SoundEffects)[8];
    private int delayedCount;

    protected override void Update()
    {
        for (int i = 0; i < delayedCount; i++)
        {
            var (effect, at, sound) = delayed[i];
            if (Time.time < at) continue;
            delayed[i--] = delayed[--delayedCount];
            delayed[delayedCount] = default;
            if (isHeroAlive is not null && !isHeroAlive()) continue;
            if (effect.IsHeroDialogue) lastHeroDialogue = effect;
            effect.Play();
            started?.Invoke(sound, effect);
        }
    }

    public void MakeHeroShutUp() => lastHeroDialogue?.Stop();

    public bool IsLastHeroDialogWasMoreThan(float seconds) => Time.time - lastHeroDialogueTime >= seconds;

    private SoundEffect? Find(SoundEffects sound)
    {
        int i = (int)sound;
        SoundEffect? effect = i >= 0 && i < soundEffects.Count ? soundEffects[i] : null;
        if (effect is not null) return effect;
        // each missing effect is named once; values outside the enumeration share one line
        if (i >= 0 && i < reportedMissing.Length)
        {
            if (reportedMissing[i]) return null;
            reportedMissing[i] = true;
            Debug.LogWarning("no sound effect for " + sound + " (" + soundEffects.Count + " effects on the board)");
        }
        else if (!reportedUnknown)
        {
            reportedUnknown = true;
            Debug.LogWarning("unknown sound effect " + i);
        }
        return null;
    }
}
