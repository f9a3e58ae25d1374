/*
 * Tests the effects board and the kinds of sound effect it plays, judging by whether their audio
 * sources are running. The constructor builds an SFX board with just four effects, three of them
 * hero lines, and leaves the other slots null to stand for missing effects. The tests step engine
 * time by hand, because the spacing of hero lines and delayed plays depend on it. The last ones
 * build the real effects and music through SoundBoard instead.
 */
using static StreetRider.Game.Audio.SFX;

namespace StreetRider.Game.Tests.Audio;

using StreetRider.Game.Audio;

public class SfxTests : AudioTestBase
{
    private readonly SFX board;
    private readonly SimpleSoundEffect line, otherLine, death, crash;

    public SfxTests()
    {
        var go = new GameObject("board");
        board = go.AddComponent<SFX>();
        line = Effect("line", hero: true);
        otherLine = Effect("other", hero: true);
        death = Effect("death", hero: true);
        crash = Effect("crash", hero: false);
        // One slot for each value up to and including LastItem, indexed by the enumeration's
        // number.
        var list = new List<SoundEffect?>(new SoundEffect?[(int)SoundEffects.LastItem + 1]);
        list[(int)SoundEffects.Laayi] = line;
        list[(int)SoundEffects.Mooyi] = otherLine;
        list[(int)SoundEffects.HeroDie] = death;
        list[(int)SoundEffects.Crash] = crash;
        board.soundEffects = list;
    }

    private static SimpleSoundEffect Effect(string name, bool hero)
    {
        var go = new GameObject(name);
        var effect = go.AddComponent<SimpleSoundEffect>();
        effect.sound = go.AddComponent<AudioSource>();
        // At 1.2 s the clip is over before the shortest gap tested between two hero lines, so a
        // refused line is held back by the spacing rule and not by a line still sounding.
        effect.sound.clip = Tone(name, 1.2f);
        effect.IsHeroDialogue = hero;
        return effect;
    }

    private static bool Playing(SimpleSoundEffect e) => e.sound!.isPlaying;

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.05f, true)]
    [InlineData(3.0f, true)]
    public void HeroLinesAreAtLeastTwoSecondsApart(float gap, bool secondPlays)
    {
        // Three seconds pass first, so that the start of the clock cannot hold back the first
        // line.
        Frames(15, 0.2f);
        board.Play(SoundEffects.Laayi);
        Assert.True(Playing(line));
        // Rounded because the division may come out just under the whole number: 2.05 / 0.05 has
        // to give 41 frames, not 40.
        Frames((int)Math.Round(gap / 0.05f), 0.05f);
        board.Play(SoundEffects.Mooyi);
        Assert.Equal(secondPlays, Playing(otherLine));
    }

    [Fact]
    public void OtherEffectsAreNotRateLimited()
    {
        Frames(15, 0.2f);
        board.Play(SoundEffects.Laayi);
        // Played in the same frame as a hero line, where a second hero line would be refused.
        board.Play(SoundEffects.Crash);
        Assert.True(Playing(crash));
    }

    [Fact]
    public void DeathSilencesTheCurrentLineAndIsNeverHeldBack()
    {
        Frames(15, 0.2f);
        board.Play(SoundEffects.Laayi);
        // Only 0.2 s after the line, well inside the two-second spacing that the death sound must
        // ignore.
        Frames(2, 0.1f);
        board.Play(SoundEffects.HeroDie);
        Assert.False(Playing(line));
        Assert.True(Playing(death));
    }

    [Fact]
    public void DelayedHeroLineCountsItsDelayAndWaitsForIt()
    {
        Frames(15, 0.2f);
        board.Play(SoundEffects.Laayi);
        Frames(10, 0.05f);
        // Asked for 0.5 s after the first line with a delay of 1 s, it would start at 1.5 s, which
        // is too early, so it is refused. Had it started, its 1.2 s clip would still be sounding
        // at the check 2 s after the first line.
        board.PlayIn(SoundEffects.Mooyi, 1f);
        Frames(30, 0.05f);
        Assert.False(Playing(otherLine));

        Frames(40, 0.05f);
        // This one would start 5 s after the first line and is accepted. It is silent after 0.95 s
        // of its delay and sounds after 1.05 s.
        board.PlayIn(SoundEffects.Mooyi, 1f);
        Frames(19, 0.05f);
        Assert.False(Playing(otherLine));
        Frames(2, 0.05f);
        Assert.True(Playing(otherLine));
        Assert.Same(otherLine, board.lastHeroDialogue);
        // The spacing is counted from when the delayed line is heard, about 0.05 s ago, and not
        // from when it was asked for.
        Assert.False(board.IsLastHeroDialogWasMoreThan(0.5f));
    }

    [Theory]
    [InlineData(false, true)]   // the control: alive, the delayed effect plays when its time comes
    [InlineData(true, false)]
    public void DelayedEffectIsDroppedWhenTheHeroDiedMeanwhile(bool diesMeanwhile, bool plays)
    {
        bool alive = true;
        // The board gets a function and not a value, so the change made to alive during the delay
        // is seen when the effect falls due.
        board.isHeroAlive = () => alive;
        board.PlayIn(SoundEffects.Crash, 0.5f);
        // 0.25 s, half of the delay; the ten frames after the change carry it to 0.75 s, past the
        // moment when the effect would play.
        Frames(5, 0.05f);
        Assert.False(Playing(crash));
        alive = !diesMeanwhile;
        Frames(10, 0.05f);
        Assert.Equal(plays, Playing(crash));
    }

    [Fact]
    public void MissingEffectsAreSkippedWithOneWarningEach()
    {
        var warnings = new List<string>();
        void OnLog(Debug.Kind kind, string l) { if (kind == Debug.Kind.Warning) warnings.Add(l); }
        Debug.MessageLogged += OnLog;
        try
        {
            board.Play(SoundEffects.BullyFled);
            board.Play(SoundEffects.BullyFled);
            board.PlayIn(SoundEffects.Fist, 1f);
            board.PlayIn(SoundEffects.Fist, 1f);
            board.Play((SoundEffects)99);
            board.PlayIn((SoundEffects)(-1), 0.5f);
            // BullyFled and Fist bring one warning each however often they are asked for, and the
            // two numbers outside the enumeration add only one between them.
            Assert.Equal(3, warnings.Count);

            // a board shorter than the enumeration: the values past its end are missing effects too
            board.soundEffects = new List<SoundEffect?> { crash };
            Frames(30, 0.05f);
            board.Play(SoundEffects.Laayi);
            board.Play(SoundEffects.Laayi);
            board.Play(SoundEffects.Crash);
            Assert.Equal(4, warnings.Count);
            Assert.False(Playing(line));
            Assert.True(Playing(crash));
        }
        finally { Debug.MessageLogged -= OnLog; }
    }

    [Theory]
    [InlineData("random with no variants")]
    [InlineData("pool of 0")]
    [InlineData("pool of -2")]
    public void EmptyEffectsStaySilentAndAreLoggedOnce(string which)
    {
        var errors = new List<string>();
        void OnLog(Debug.Kind kind, string l) { if (kind == Debug.Kind.Error) errors.Add(l); }
        Debug.MessageLogged += OnLog;
        try
        {
            var go = new GameObject(which);
            // Inactive until the count and the source are set, so the effect wakes up already in
            // its empty state.
            go.SetActive(false);
            AudioSource source = go.AddComponent<AudioSource>();
            source.clip = Tone("clip", 1f);
            SoundEffect effect;
            if (which.StartsWith("random")) effect = go.AddComponent<RandomSoundEffect>();
            else
            {
                var pool = go.AddComponent<MultipleSoundEffect>();
                pool.sound = source;
                pool.count = which.EndsWith("-2") ? -2 : 0;
                effect = pool;
            }
            go.SetActive(true);
            // Every way to play or stop is tried twice and Play once more, nine calls in all, for
            // a single logged error.
            for (int i = 0; i < 2; i++)
            {
                effect.Play();
                effect.Play(0.5f);
                effect.PlayLoop();
                effect.Stop();
            }
            effect.Play();
            Assert.Single(errors);
            // A pool without copies must not fall back on playing its own source.
            Assert.False(source.isPlaying);
        }
        finally { Debug.MessageLogged -= OnLog; }
    }

    [Fact]
    public void RandomEffectAvoidsRepeatingTheLastVariant()
    {
        var go = new GameObject("random");
        for (int i = 0; i < 3; i++) go.AddComponent<AudioSource>().clip = Tone("v" + i, 0.5f);
        var effect = go.AddComponent<RandomSoundEffect>();
        // Fills the list of variants from the audio sources added above, so it has to come after
        // them.
        effect.collectinfo();
        int repeats = 0, last = -1;
        // A free pick among three variants would repeat about a hundred times in 300 plays, so no
        // repeats at all is no accident. The -1 in last keeps the first play from counting as one.
        for (int i = 0; i < 300; i++)
        {
            effect.Play();
            if (effect.lastIndex == last) repeats++;
            last = effect.lastIndex;
            Assert.True(effect.sounds[last].isPlaying);
        }
        Assert.Equal(0, repeats);
        effect.Stop();
        Assert.All(effect.sounds, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void MultipleEffectOverlapsCopiesStartingWithTheSecond()
    {
        var go = new GameObject("pool");
        go.SetActive(false);
        var effect = go.AddComponent<MultipleSoundEffect>();
        effect.sound = go.AddComponent<AudioSource>();
        effect.sound.clip = Tone("shot", 1f);
        effect.count = 3;
        effect.volume = 0.7f;
        go.SetActive(true);
        Assert.Equal(3, effect.sounds.Count);
        Assert.All(effect.sounds, s => Assert.Same(effect.sound.clip, s.clip));
        // The copies are used in turn, beginning at index 1: three plays go to 1, 2 and then 0.
        // That is why the 0.2 of the third play is found on the first copy, while plays without a
        // volume use the effect's own 0.7.
        effect.Play();
        Assert.True(effect.sounds[1].isPlaying);
        Assert.Equal(0.7f, effect.sounds[1].volume);
        effect.Play();
        effect.Play(0.2f);
        Assert.All(effect.sounds, s => Assert.True(s.isPlaying));
        Assert.Equal(0.2f, effect.sounds[0].volume);
        effect.Stop();
        Assert.All(effect.sounds, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void BuiltBoardHasASynthesisedEffectForEveryValue()
    {
        SFX built = SoundBoard.BuildEffects();
        Assert.Same(built, SFX.Instance);
        Assert.Equal((int)SoundEffects.LastItem + 1, built.soundEffects.Count);
        // The loop stops before LastItem, whose slot exists but need not be filled.
        for (int i = 0; i < (int)SoundEffects.LastItem; i++) Assert.NotNull(built.soundEffects[i]);
        Assert.True(built.soundEffects[(int)SoundEffects.HeroStart]!.IsHeroDialogue);
        Assert.False(built.soundEffects[(int)SoundEffects.Crash]!.IsHeroDialogue);
        Frames(15, 0.2f);
        built.Play(SoundEffects.Crash);
        // Asks the mixer and not the effect, so the clip it plays has to be the very one the sound
        // bank gives out for a crash.
        Assert.True(AudioSystem.Mixer.IsPlaying(Game.Audio.Synthesis.SoundBank.Get(Game.Audio.Synthesis.SynthSound.Crash)));

        MusicManager street = SoundBoard.BuildStreetMusic();
        Assert.Equal(3, street.musics.Count);
        // the street's pieces follow one another; the menus' loop stays on its track
        Assert.True(street.moveOnBetweenTracks);
        Assert.False(SoundBoard.BuildMenuMusic().moveOnBetweenTracks);
        street.PlayRandom();
        Assert.True(street.IsPlaying(street.currentMusicIndex));
    }

    // mean frequency of a loop, from how fast it moves against how loud it is
    private static double Brightness(AudioClip clip)
    {
        // The root of summed squared steps over summed squared levels. A sine that advances 0.1
        // radians per step gives about 0.1, whatever its loudness, because the amplitude cancels
        // out. A silent clip gives 0 / 0, which is NaN and fails the comparison in the test below.
        double level = 0, motion = 0;
        float[] d = clip.ToSamples();
        // Takes every second sample and compares it with the one two places before, so the samples
        // in between never enter the measure.
        for (int i = 2; i < d.Length; i += 2)
        {
            level += d[i] * (double)d[i];
            double step = d[i] - d[i - 2];
            motion += step * step;
        }
        return Math.Sqrt(motion / level);
    }

    [Fact]
    public void TheThemedMenuTrackIsItsOwnDarkerTune()
    {
        MusicManager menu = SoundBoard.BuildMenuMusic();
        Assert.Equal(2, menu.musics.Count);
        AudioClip normal = menu.musics[0].clip!, themed = menu.musics[1].clip!;
        Assert.NotSame(normal, themed);
        // Different lengths rule out the same tune merely played through a filter.
        Assert.NotEqual(normal.sampleCount, themed.sampleCount);
        Assert.True(Brightness(themed) < 0.8 * Brightness(normal), $"themed {Brightness(themed):F4} against normal {Brightness(normal):F4}");
        menu.PlayImmediately(1);
        // The second track must reach the mixer with its own clip, while the normal one stays
        // silent.
        Assert.True(AudioSystem.Mixer.IsPlaying(themed));
        Assert.False(AudioSystem.Mixer.IsPlaying(normal));
    }
}
