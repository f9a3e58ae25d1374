namespace StreetRider.Game.Audio.Synthesis;
/// <summary>
/// Every sound of the game, synthesised on first use and kept in memory. Synthesis is deterministic:
/// the same clip data on every run. <see cref="WarmUp"/> makes them all at once (at start-up, off the ride).
/// </summary>
public static class SoundBank
{
    public const int TalkVariants = 3;
    public const int ExclaimVariants = 2;

    private static readonly object Gate = new();
    private static readonly Dictionary<SynthSound, AudioClip> Sounds = new();
    private static readonly Dictionary<int, AudioClip> Horns = new();
    private static readonly Dictionary<(VoiceRegister, BabbleStyle, int), AudioClip> Voices = new();

    public static int HornCount => HornSynth.Names.Length;

    public static AudioClip Get(SynthSound sound) => GetOrMake(Sounds, sound, () => Make(sound));

    /// <summary>The horn of the given catalogue index; indices past the synthesised set wrap around.</summary>
    public static AudioClip Horn(int index)
    {
        int i = ((index % HornCount) + HornCount) % HornCount;
        return GetOrMake(Horns, i, () => Signal.MonoClip(HornSynth.Names[i], HornSynth.Render(i)));
    }

    public static int VariantCount(BabbleStyle style) => style switch
    {
        BabbleStyle.Talk => TalkVariants,
        BabbleStyle.Exclaim => ExclaimVariants,
        _ => 1,
    };

    /// <summary>A babble take in the speaker's register; the variant wraps around the takes of that style.</summary>
    public static AudioClip Babble(VoiceRegister register, BabbleStyle style, int variant = 0)
    {
        int count = VariantCount(style);
        int v = ((variant % count) + count) % count;
        return GetOrMake(Voices, (register, style, v), () => Signal.MonoClip(
            "voice-" + register.ToString().ToLowerInvariant() + "-" + style.ToString().ToLowerInvariant() + "-" + v,
            BabbleVoice.Render(register, style, v)));
    }

    /// <summary>Synthesises every sound now, in parallel; later calls return the cached clips.</summary>
    public static void WarmUp()
    {
        var jobs = new List<Action>();
        foreach (SynthSound s in Enum.GetValues<SynthSound>()) jobs.Add(() => Get(s));
        for (int h = 0; h < HornCount; h++) { int i = h; jobs.Add(() => Horn(i)); }
        foreach (VoiceRegister r in Enum.GetValues<VoiceRegister>())
            foreach (BabbleStyle style in Enum.GetValues<BabbleStyle>())
                for (int v = 0; v < VariantCount(style); v++) { var (rr, ss, vv) = (r, style, v); jobs.Add(() => Babble(rr, ss, vv)); }
        Parallel.ForEach(jobs, job => job());
    }

    // Synthesis runs outside the lock so that warm-up can make several clips at once; the first one made wins.
    private static AudioClip GetOrMake<TKey>(Dictionary<TKey, AudioClip> cache, TKey key, Func<AudioClip> make)
        where TKey : notnull
    {
        lock (Gate) { if (cache.TryGetValue(key, out AudioClip? cached)) return cached; }
        AudioClip clip = make();
        lock (Gate)
        {
            if (cache.TryGetValue(key, out AudioClip? raced)) return raced;
            cache[key] = clip;
            return clip;
        }
    }

    internal static float[] Render(SynthSound sound) => sound switch
    {
        SynthSound.MenuMusic => MenuMusic.Render(),
        SynthSound.MenuMusicMourning => MenuMusic.RenderMourning(),
        SynthSound.StreetMusic => StreetMusic.Render(),
        SynthSound.StreetMusicHomayun => StreetMusic.Render(PersianMode.Homayun, 220.0, 100),
        SynthSound.Engine => EngineLoop.Render(),
        SynthSound.Siren => SirenLoop.Render(),
        SynthSound.Coin => EffectSynth.Coin(),
        SynthSound.Crash => EffectSynth.Crash(),
        SynthSound.Skid => EffectSynth.Skid(),
        SynthSound.Click => EffectSynth.Click(back: false),
        SynthSound.ClickBack => EffectSynth.Click(back: true),
        SynthSound.KeyTone => EffectSynth.KeyTone(),
        SynthSound.CountTick => EffectSynth.CountTick(),
        SynthSound.QuestComplete => JingleSynth.QuestComplete(),
        SynthSound.NewNickname => JingleSynth.NewNickname(),
        SynthSound.Whoosh => EffectSynth.Whoosh(),
        SynthSound.Punch => EffectSynth.Punch(),
        SynthSound.Thud => EffectSynth.Thud(),
        SynthSound.PaperDrop => EffectSynth.PaperDrop(),
        SynthSound.PaperDrag => EffectSynth.PaperDrag(),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    internal static bool IsStereo(SynthSound sound) => sound is SynthSound.MenuMusic or SynthSound.MenuMusicMourning or SynthSound.StreetMusic or SynthSound.StreetMusicHomayun;

    internal static bool IsLoop(SynthSound sound) =>
        IsStereo(sound) || sound is SynthSound.Engine or SynthSound.Siren;

    private static AudioClip Make(SynthSound sound)
    {
        float[] data = Render(sound);
        string name = sound.ToString();
        return IsStereo(sound) ? Signal.StereoClip(name, data) : Signal.MonoClip(name, data);
    }
}
