namespace StreetRider.Game.Population.Speech;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Persian;

/// <summary>
/// The street's speech bubbles: a few made when the street starts, each line shaped before the ride. Whatever
/// babbles names its speaker first; when the effects board really starts that voice (the hero's rate limit
/// and a delay both apply), a bubble with one of the kind's lines shows over the speaker for about as long
/// as the babble. Lines are drawn at random but never the same one twice running.
/// </summary>
public sealed class SpeechBubbles : MonoBehaviour, IPrewarm
{
    private static SpeechBubbles? instance;

    public SpeechContent content = new();
    public SpeechBubble[] bubbles = [];
    /// <summary>Who speaks the hero's lines when the rider has no head to speak from yet (the rig's place on the street).</summary>
    public Transform? hero;
    /// <summary>The hero's lines stand over his head, wherever a move or a fall takes it.</summary>
    public const string HeroHead = "b_hip/b_waist/b_neck";
    private Transform? heroHead;

    private string[][] shaped = [];
    private int[][] lengths = [];
    private int[] lastLine = [];
    private readonly Transform?[] speakers = new Transform?[(int)SFX.SoundEffects.LastItem + 1];
    // Line variety draws from its own numbers, so bubbles never change what happens in a seeded ride.
    private readonly Random variety = new(11);
    private SFX? listening;
    private Action<SFX.SoundEffects, SoundEffect>? onVoice;

    static SpeechBubbles() => EngineHost.AddResetHook(() => instance = null);

    public static SpeechBubbles? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>Names who says <paramref name="voice"/> the next time the board starts it.</summary>
    public static void NameSpeaker(SFX.SoundEffects voice, Transform? speaker)
    {
        var bubbles = Instance;
        int i = (int)voice;
        if (bubbles is not null && i >= 0 && i < bubbles.speakers.Length) bubbles.speakers[i] = speaker;
    }

    /// <summary>The line last shown for <paramref name="kind"/>, as shown (shaped); empty before the first.</summary>
    public string LastShaped(SpeechKind kind)
    {
        int k = (int)kind;
        return k >= 0 && k < lastLine.Length && lastLine[k] >= 0 ? shaped[k][lastLine[k]] : "";
    }

    /// <summary>The shaped lines of <paramref name="kind"/>, as they are shown.</summary>
    public IReadOnlyList<string> ShapedLines(SpeechKind kind)
    {
        int k = (int)kind;
        return k >= 0 && k < shaped.Length ? shaped[k] : [];
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Prewarm();
        Listen(SFX.Instance);
    }

    // the effects board is made once the sounds are synthesised, which may be after the street starts
    protected override void Update()
    {
        var board = SFX.Instance;
        if (!ReferenceEquals(board, listening)) Listen(board);
    }

    protected override void OnDestroy()
    {
        Listen(null);
        if (instance == this) instance = null;
    }

    /// <summary>Shapes every line once (the brother or sister word put in), before the ride needs them.</summary>
    public void Prewarm()
    {
        int count = Enum.GetValues<SpeechKind>().Length - 1;
        if (shaped.Length == count) return;
        string word = Information.Instance?.BroSisText ?? "";
        var lang = PersianLang.Instance;
        shaped = new string[count][];
        lengths = new int[count][];
        lastLine = new int[count];
        for (int k = 0; k < count; k++)
        {
            lastLine[k] = -1;
            string[] lines = content.kinds is not null && content.kinds.TryGetValue((SpeechKind)k, out var kl) && kl?.lines is { } l ? l : [];
            shaped[k] = new string[lines.Length];
            lengths[k] = new int[lines.Length];
            for (int i = 0; i < lines.Length; i++)
            {
                string text = lines[i].Replace("@", word, StringComparison.Ordinal);
                shaped[k][i] = lang is not null ? lang.GetText(text) : new PersianChar().QuarnPersianText(text);
                lengths[k][i] = text.Length;
            }
        }
    }

    /// <summary>Shows the board's voices from now on (and stops showing those of the board listened to before).</summary>
    public void Listen(SFX? board)
    {
        if (listening is not null && onVoice is not null) listening.started -= onVoice;
        listening = board;
        if (board is null) return;
        onVoice ??= OnVoice;
        board.started += onVoice;
    }

    private void OnVoice(SFX.SoundEffects voice, SoundEffect effect)
    {
        SpeechKind kind = VoiceLines.KindOf(voice);
        if (kind == SpeechKind.None) return;
        int i = (int)voice;
        Transform? speaker = i >= 0 && i < speakers.Length ? speakers[i] : null;
        speaker ??= DefaultSpeaker(voice, effect);
        if (speaker is null) return;
        Say(kind, speaker, VoiceLength(effect));
    }

    /// <summary>The rider's companion says the companion's lines, the rider his own.</summary>
    private Transform? DefaultSpeaker(SFX.SoundEffects voice, SoundEffect effect)
    {
        if (voice is SFX.SoundEffects.Companion1 or SFX.SoundEffects.Companion2 or SFX.SoundEffects.Companion3 or SFX.SoundEffects.FallingCompanion)
            return Environment.Instance?.heroController?.companion is { IsDestroyed: false } companion ? companion.transform : null;
        if (!effect.IsHeroDialogue) return null;
        if (heroHead is null || heroHead.IsDestroyed)
            heroHead = Environment.Instance?.heroController?.hero is { IsDestroyed: false } rider ? rider.transform.Find(HeroHead) : null;
        return heroHead ?? hero;
    }

    /// <summary>How long the voice the effect started last plays; 0 when it cannot tell.</summary>
    public static float VoiceLength(SoundEffect? effect) => effect switch
    {
        RandomSoundEffect r when r.lastIndex >= 0 && r.lastIndex < r.sounds.Count => r.sounds[r.lastIndex]?.clip?.length ?? 0f,
        SimpleSoundEffect s => s.sound?.clip?.length ?? 0f,
        _ => 0f,
    };

    /// <summary>
    /// Shows one of <paramref name="kind"/>'s lines over <paramref name="speaker"/> for about
    /// <paramref name="voiceSeconds"/>; a speaker already talking has its bubble taken over. Nothing when the
    /// speaker is not on the street.
    /// </summary>
    public SpeechBubble? Say(SpeechKind kind, Transform speaker, float voiceSeconds)
    {
        if (shaped.Length == 0) Prewarm();
        int k = (int)kind;
        if (k < 0 || k >= shaped.Length || shaped[k].Length == 0 || speaker.IsDestroyed || !speaker.gameObject.activeInHierarchy) return null;
        var bubble = Free(speaker);
        if (bubble is null) return null;
        int line = Pick(k);
        var look = content.bubble;
        float seconds = Math.Clamp(voiceSeconds + look.extraSeconds, look.minSeconds, look.maxSeconds);
        float above = content.kinds.TryGetValue(kind, out var kl) && kl is not null ? kl.above : 0f;
        bubble.Show(shaped[k][line], lengths[k][line], speaker, above, seconds);
        return bubble;
    }

    private int Pick(int k)
    {
        int n = shaped[k].Length, last = lastLine[k];
        int line = n == 1 ? 0 : variety.Next(n - (last >= 0 ? 1 : 0));
        // drawn among the others, then moved past the last one: never the same line twice running
        if (n > 1 && last >= 0 && line >= last) line++;
        lastLine[k] = line;
        return line;
    }

    /// <summary>The speaker's own bubble, else a hidden one, else the one that would end first.</summary>
    private SpeechBubble? Free(Transform speaker)
    {
        SpeechBubble? hidden = null, soonest = null;
        for (int i = 0; i < bubbles.Length; i++)
        {
            var b = bubbles[i];
            if (b is null) continue;
            if (b.IsShowing && b.Speaker == speaker) return b;
            if (!b.IsShowing) hidden ??= b;
            else if (soonest is null || b.Until < soonest.Until) soonest = b;
        }
        return hidden ?? soonest;
    }
}
