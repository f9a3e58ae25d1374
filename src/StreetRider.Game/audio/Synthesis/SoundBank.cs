namespace StreetRider.Game.Audio.Synthesis;

using StreetRider.Game.Core.Content;

/// <summary>
/// Every sound of the game, synthesised on first use and kept in memory. Synthesis is deterministic:
/// the same clip data on every run. <see cref="WarmUp"/> makes them all at once (at start-up, off the ride).
/// </summary>
public static class SoundBank
{
    public const int TalkVariants = 3;
    public const int ExclaimVariants = 2;

    private static readonly object Gate = new();
    private static readonly Dictionary<SynthSound, Lazy<AudioClip>> Sounds = new();
    private static readonly Dictionary<int, Lazy<AudioClip>> Horns = new();
    private static readonly Dictionary<(VoiceRegister, BabbleStyle, int), Lazy<AudioClip>> Voices = new();

    public static int HornCount => HornSynth.Names.Length;

    public static AudioClip Get(SynthSound sound) => GetOrMake(Sounds, sound, () => Make(sound));

    /// <summary>The horn of the given catalogue index; indices past the synthesised set wrap around.</summary>
    public static AudioClip Horn(int index)
    {
        int i = ((index % HornCount) + HornCount) % HornCount;
        return GetOrMake(Horns, i, () => Signal.MonoClip(HornSynth.Names[i], Scaled(HornSynth.Render(i), Levels.horns)));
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
            Scaled(BabbleVoice.Render(register, style, v), Levels.voices)));
    }

    /// <summary>
    /// Synthesises every sound the menus and the effects need now, in parallel, and the first of the street's pieces;
    /// later calls return the cached clips. The other pieces come from <see cref="WarmUpStreetPieces"/>.
    /// </summary>
    public static void WarmUp()
    {
        var jobs = new List<Action>();
        foreach (SynthSound s in Enum.GetValues<SynthSound>())
            if (Array.IndexOf(StreetPieces, s) <= 0) jobs.Add(() => Get(s));
        for (int h = 0; h < HornCount; h++) { int i = h; jobs.Add(() => Horn(i)); }
        foreach (VoiceRegister r in Enum.GetValues<VoiceRegister>())
            foreach (BabbleStyle style in Enum.GetValues<BabbleStyle>())
                for (int v = 0; v < VariantCount(style); v++) { var (rr, ss, vv) = (r, style, v); jobs.Add(() => Babble(rr, ss, vv)); }
        Parallel.ForEach(jobs, job => job());
    }

    /// <summary>
    /// The street's other pieces, one after another (each holds tens of megabytes of working buffers while it is
    /// made, so they are not made side by side). A ride that asks for one still being made waits for it.
    /// </summary>
    public static void WarmUpStreetPieces()
    {
        for (int i = 1; i < StreetPieces.Length; i++) Get(StreetPieces[i]);
    }

    // Synthesis runs outside the lock so that warm-up can make several clips at once; a caller that asks for a
    // clip being made waits for that one instead of making it again.
    private static AudioClip GetOrMake<TKey>(Dictionary<TKey, Lazy<AudioClip>> cache, TKey key, Func<AudioClip> make)
        where TKey : notnull
    {
        Lazy<AudioClip>? entry;
        lock (Gate)
        {
            if (!cache.TryGetValue(key, out entry)) cache[key] = entry = new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return entry.Value;
    }

    /// <summary>The levels of content/sound.json; a broken file is reported and every sound plays as made.</summary>
    internal static SoundContent.LevelsEntry Levels => levels ??= LoadLevels();

    private static SoundContent.LevelsEntry? levels;

    private static SoundContent.LevelsEntry LoadLevels()
    {
        try { return GameContent.Load<SoundContent>(SoundContent.File).levels; }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (every sound plays at the level it is made at)");
            return new SoundContent.LevelsEntry
            {
                coin = 1f, crash = 1f, punch = 1f, thud = 1f, horns = 1f, voices = 1f, jingles = 1f,
                siren = 1f, skid = 1f, whoosh = 1f, paper = 1f, clicks = 1f,
            };
        }
    }

    /// <summary>The level a sound is stored at, from content (music and the engine have theirs in their players).</summary>
    internal static float LevelOf(SynthSound sound)
    {
        SoundContent.LevelsEntry l = Levels;
        return sound switch
        {
            SynthSound.Coin => l.coin,
            SynthSound.Crash => l.crash,
            SynthSound.Punch => l.punch,
            SynthSound.Thud => l.thud,
            SynthSound.Siren => l.siren,
            SynthSound.Skid => l.skid,
            SynthSound.Whoosh => l.whoosh,
            SynthSound.PaperDrop or SynthSound.PaperDrag => l.paper,
            SynthSound.Click or SynthSound.ClickBack or SynthSound.KeyTone or SynthSound.CountTick => l.clicks,
            SynthSound.QuestComplete or SynthSound.NewNickname => l.jingles,
            _ => 1f,
        };
    }

    private static float[] Scaled(float[] data, float level)
    {
        if (level != 1f) for (int i = 0; i < data.Length; i++) data[i] *= level;
        return data;
    }

    internal static float[] Render(SynthSound sound) => Scaled(RenderAsMade(sound), LevelOf(sound));

    private static float[] RenderAsMade(SynthSound sound) => sound switch
    {
        SynthSound.MenuMusic => MenuMusic.Render(),
        SynthSound.MenuMusicMourning => MenuMusic.RenderMourning(),
        SynthSound.StreetMusic => StreetMusic.Render(StreetTune.Shur),
        SynthSound.StreetMusicHomayun => StreetMusic.Render(StreetTune.Homayun),
        SynthSound.StreetMusicChahargah => StreetMusic.Render(StreetTune.Chahargah),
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

    /// <summary>The street's pieces, in the order of the street music's tracks.</summary>
    public static readonly SynthSound[] StreetPieces = [SynthSound.StreetMusic, SynthSound.StreetMusicHomayun, SynthSound.StreetMusicChahargah];

    /// <summary>Music is stereo, at the music's rate; every other sound is mono at the effects' rate.</summary>
    internal static bool IsMusic(SynthSound sound) => sound is SynthSound.MenuMusic or SynthSound.MenuMusicMourning
        or SynthSound.StreetMusic or SynthSound.StreetMusicHomayun or SynthSound.StreetMusicChahargah;

    internal static bool IsLoop(SynthSound sound) =>
        IsMusic(sound) || sound is SynthSound.Engine or SynthSound.Siren;

    private static AudioClip Make(SynthSound sound)
    {
        float[] data = Render(sound);
        string name = sound.ToString();
        return IsMusic(sound) ? Signal.StereoClip(name, data, Signal.MusicRate) : Signal.MonoClip(name, data);
    }
}
