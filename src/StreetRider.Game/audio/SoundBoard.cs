
/*
 * Turns synthesised clips into live game objects, working from a fixed table of recipes.
 * BuildEffects asks EntryFor for the recipe of each effect id, and Make turns it into a child
 * object with the matching SoundEffect component. The two music builders share BuildMusic and take
 * their fade and levels from MusicContent. Each object is built inactive, filled, and only then
 * switched on, so that its components wake up with their fields already set.
 */
namespace StreetRider.Game.Audio;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core.Content;

/// <summary>
/// Assembles the effects board and the two music players from the synthesised sounds: which clip,
/// which kind of effect and which lines are the hero's.
/// </summary>
public static class SoundBoard
{
    /// <summary>
    /// Chooses the component that Make adds. Random has no case of its own there: it is the default
    /// branch.
    /// </summary>
    private enum Kind { Simple, Random, Multiple }

    /// <summary>
    /// Clips must hold at least one clip for Simple and Multiple, which take only the first; Random
    /// takes them all. Pool is read for Multiple alone.
    /// </summary>
    private readonly record struct Entry(Kind Kind, AudioClip[] Clips, bool Hero = false, int Pool = 2);

    /// <summary>Builds the board on a new child of <paramref name="parent"/>, one child object per effect.</summary>
    public static SFX BuildEffects(Transform? parent = null)
    {
        var root = new GameObject("SFX");
        // The object stays inactive while the board is filled. SFX.Awake publishes the board as
        // SFX.Instance, so waking it earlier would let callers find a board with an empty list.
        root.SetActive(false);
        if (parent is not null) root.transform.SetParent(parent, false);
        SFX board = root.AddComponent<SFX>();
        var effects = new List<SoundEffect?>();
        // SFX.Find uses the number of an id as its index into this list. The ids count up from 0
        // without gaps and GetValues returns them in that order, so adding one element per id puts
        // each effect at its own number.
        foreach (SFX.SoundEffects id in Enum.GetValues<SFX.SoundEffects>())
        {
            Entry? entry = EntryFor(id);
            // An id without a recipe still takes a place, as null. Skipping it would shift every
            // later effect down by one and make the board play the wrong sounds.
            effects.Add(entry is null ? null : Make(root.transform, id.ToString(), entry.Value));
        }
        board.soundEffects = effects;
        root.SetActive(true);
        return board;
    }

    /// <summary>The menu music player: track 0 the menu loop, track 1 the themed variant's.</summary>
    public static MusicManager BuildMenuMusic(Transform? parent = null)
    {
        // The content is loaded on each build, so the menu and street players each read their own
        // fade and level, and a failure is logged for each of them.
        SoundContent.MusicEntry content = MusicContent();
        return BuildMusic("MenuMusic", parent, content.fadeDuration, content.menuLevel,
            SoundBank.Get(SynthSound.MenuMusic), SoundBank.Get(SynthSound.MenuMusicMourning));
    }

    /// <summary>The street music player: the ride's pieces, one after another in a seeded order, none twice in a row.</summary>
    public static MusicManager BuildStreetMusic(Transform? parent = null)
    {
        // The tracks keep the order of SoundBank.StreetPieces, so a track number is also an index
        // into that array.
        var tracks = new AudioClip[SoundBank.StreetPieces.Length];
        for (int i = 0; i < tracks.Length; i++) tracks[i] = SoundBank.Get(SoundBank.StreetPieces[i]);
        SoundContent.MusicEntry content = MusicContent();
        MusicManager music = BuildMusic("StreetMusic", parent, content.fadeDuration, content.streetLevel, tracks);
        // Set only after BuildMusic has switched the object on, so code that runs during the
        // wake-up does not see it yet.
        music.moveOnBetweenTracks = true;
        return music;
    }

    // a broken file is reported and the music still plays, at full level with a one-second fade
    private static SoundContent.MusicEntry MusicContent()
    {
        // Only a ContentException leads to the fallback; any other exception goes on to the
        // caller.
        try { return GameContent.Load<SoundContent>(SoundContent.File).music; }
        catch (ContentException e)
        {
            Debug.LogError(e.Message + " (the music plays at full level)");
            // All three fields are given because a new MusicEntry starts with zeros, which would
            // mean music at level 0 and no fade.
            return new SoundContent.MusicEntry { fadeDuration = 1f, menuLevel = 1f, streetLevel = 1f };
        }
    }

    /// <summary>
    /// Builds one object that carries the manager and one source per clip. The order of the
    /// arguments becomes the order of manager.musics, and so the track numbers.
    /// </summary>
    private static MusicManager BuildMusic(string name, Transform? parent, float fadeDuration, float level, params AudioClip[] tracks)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        var manager = go.AddComponent<MusicManager>();
        foreach (AudioClip clip in tracks)
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = clip;
            manager.musics.Add(source);
        }
        // Fade and volume are set before the object is switched on, so the manager already has
        // them when it wakes.
        manager.fadeDuration = fadeDuration;
        manager.volume = level;
        go.SetActive(true);
        // after the wake-up, which forgets "musicv": the player's level holds for every music manager
        manager.SetMusicLevel(AudioLevels.MusicLevel);
        return manager;
    }

    /// <summary>
    /// Builds the child object for one effect. The id's name serves only as the object's name;
    /// lookup goes by position in the board's list.
    /// </summary>
    private static SoundEffect Make(Transform parent, string name, Entry entry)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        SoundEffect effect;
        switch (entry.Kind)
        {
            case Kind.Simple:
                var simple = go.AddComponent<SimpleSoundEffect>();
                simple.sound = Source(go, entry.Clips[0]);
                effect = simple;
                break;
            case Kind.Multiple:
                var multiple = go.AddComponent<MultipleSoundEffect>();
                multiple.sound = Source(go, entry.Clips[0]);
                // Passed on while the object is still inactive, so the count is in place at the
                // wake-up. No recipe in the table names a pool size, so each gets the default of
                // 2.
                multiple.count = entry.Pool;
                effect = multiple;
                break;
            default:
                var random = go.AddComponent<RandomSoundEffect>();
                // Each variant gets a source of its own, because RandomSoundEffect picks among
                // sources and not among clips. Four clips, for example, give four sources on this
                // one object.
                foreach (AudioClip clip in entry.Clips) random.sounds.Add(Source(go, clip));
                effect = random;
                break;
        }
        // Set after the switch so that it holds for every kind. SFX reads this flag to hold back
        // lines that come too soon and to know which effect to stop when the hero must be silent.
        effect.IsHeroDialogue = entry.Hero;
        go.SetActive(true);
        return effect;
    }

    /// <summary>
    /// Adds a further source at each call and sets only its clip. Volume, pitch and looping are
    /// written by SoundEffect._Play each time a simple or random effect plays.
    /// </summary>
    private static AudioSource Source(GameObject go, AudioClip clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// Collects all variants of one voice in one style, numbered from 0 up to the count for that
    /// style. Ids with the same register and style ask for the same clips: Moves and Laayi both use
    /// the hero's Exclaim set.
    /// </summary>
    private static AudioClip[] Voice(VoiceRegister register, BabbleStyle style)
    {
        var clips = new AudioClip[SoundBank.VariantCount(style)];
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundBank.Babble(register, style, i);
        return clips;
    }

    /// <summary>
    /// Wraps a single clip in an array, since Entry holds clips that way for every kind.
    /// </summary>
    private static AudioClip[] Clip(SynthSound sound) => [SoundBank.Get(sound)];

    /// <summary>
    /// The table of recipes. Every entry with the hero's voice must also say Hero: true; without it
    /// the line would escape the two-second gap and could not be cut short by MakeHeroShutUp.
    /// LastItem has no recipe and gets null, as would a new id added without an arm here; SFX.Find
    /// then logs a warning the first time it is asked for.
    /// </summary>
    private static Entry? EntryFor(SFX.SoundEffects id)
    {
        const BabbleStyle talk = BabbleStyle.Talk, cry = BabbleStyle.Exclaim, yell = BabbleStyle.Yell;
        return id switch
        {
            SFX.SoundEffects.Crash => new(Kind.Multiple, Clip(SynthSound.Crash)),
            SFX.SoundEffects.NewNickname => new(Kind.Simple, Clip(SynthSound.NewNickname)),
            SFX.SoundEffects.QuestComplete => new(Kind.Simple, Clip(SynthSound.QuestComplete)),
            SFX.SoundEffects.PaperDrop => new(Kind.Simple, Clip(SynthSound.PaperDrop)),
            SFX.SoundEffects.PaperDragging => new(Kind.Simple, Clip(SynthSound.PaperDrag)),
            SFX.SoundEffects.FallingCompanion => new(Kind.Random, [.. Voice(VoiceRegister.Woman, yell), .. Voice(VoiceRegister.Boy, yell)]),
            SFX.SoundEffects.FallingCompanionHero => new(Kind.Random, Voice(VoiceRegister.Hero, cry), Hero: true),
            SFX.SoundEffects.HeroDie => new(Kind.Random, Voice(VoiceRegister.Hero, yell), Hero: true),
            SFX.SoundEffects.HeroStart => new(Kind.Random, Voice(VoiceRegister.Hero, talk), Hero: true),
            SFX.SoundEffects.Moves => new(Kind.Random, Voice(VoiceRegister.Hero, cry), Hero: true),
            SFX.SoundEffects.DuringMove => new(Kind.Multiple, Clip(SynthSound.Whoosh)),
            SFX.SoundEffects.Boy => new(Kind.Random, Voice(VoiceRegister.Boy, cry)),
            SFX.SoundEffects.Man => new(Kind.Random, Voice(VoiceRegister.Man, cry)),
            SFX.SoundEffects.Girl => new(Kind.Random, Voice(VoiceRegister.Girl, cry)),
            SFX.SoundEffects.Oldman => new(Kind.Random, Voice(VoiceRegister.OldMan, cry)),
            SFX.SoundEffects.Woman => new(Kind.Random, Voice(VoiceRegister.Woman, cry)),
            SFX.SoundEffects.Redneck => new(Kind.Random, Voice(VoiceRegister.Redneck, talk)),
            SFX.SoundEffects.Companion1 => new(Kind.Random, Voice(VoiceRegister.Woman, talk)),
            SFX.SoundEffects.Companion2 => new(Kind.Random, Voice(VoiceRegister.Boy, talk)),
            SFX.SoundEffects.Companion3 => new(Kind.Random, Voice(VoiceRegister.Man, talk)),
            SFX.SoundEffects.RedneckRevenge => new(Kind.Random, Voice(VoiceRegister.Redneck, cry)),
            SFX.SoundEffects.Laayi or SFX.SoundEffects.Mooyi or SFX.SoundEffects.CatchTheThief or SFX.SoundEffects.CatchTheBully
                => new(Kind.Random, Voice(VoiceRegister.Hero, cry), Hero: true),
            SFX.SoundEffects.ApologyToKid or SFX.SoundEffects.ApologyToMen or SFX.SoundEffects.ApologyToWomen
                or SFX.SoundEffects.TalkToPeykan or SFX.SoundEffects.TalkToTaxi or SFX.SoundEffects.TalkToJustMarried
                or SFX.SoundEffects.TalkToNissan or SFX.SoundEffects.AmbulanceDialogue or SFX.SoundEffects.ChasingThief
                or SFX.SoundEffects.ChasingTheBully
                => new(Kind.Random, Voice(VoiceRegister.Hero, talk), Hero: true),
            SFX.SoundEffects.OldmanThief => new(Kind.Random, Voice(VoiceRegister.OldMan, cry)),
            SFX.SoundEffects.WomanThief => new(Kind.Random, Voice(VoiceRegister.Woman, cry)),
            SFX.SoundEffects.Fist or SFX.SoundEffects.BullyHit => new(Kind.Multiple, Clip(SynthSound.Punch)),
            SFX.SoundEffects.OldmanThanks => new(Kind.Random, Voice(VoiceRegister.OldMan, talk)),
            SFX.SoundEffects.WomanThanks => new(Kind.Random, Voice(VoiceRegister.Woman, talk)),
            SFX.SoundEffects.BullyFlee or SFX.SoundEffects.BullyFled => new(Kind.Random, Voice(VoiceRegister.Bully, talk)),
            SFX.SoundEffects.BullyFledBike => new(Kind.Random, Voice(VoiceRegister.Bully, cry)),
            SFX.SoundEffects.BullyCrash => new(Kind.Simple, Clip(SynthSound.Crash)),
            _ => null,
        };
    }
}
