
/*
 * Drives MusicManager frame by frame on bare game objects whose tracks are silent clips, and
 * checks which track plays, when it changes and at what volume. Manager builds a woken manager
 * with 30-second tracks, Chain turns it into one that moves on between short tracks, and Follow
 * steps the engine and records the order. The registered instance, the stored preferences and the
 * random stream are static, so AudioTestBase resets them around each test and the tests set them
 * before building a manager.
 */
namespace StreetRider.Game.Tests.Audio;

using StreetRider.Game.Audio;

public class MusicManagerTests : AudioTestBase
{
    private static MusicManager Manager(int tracks = 2, float volume = 1f, float fade = 1f)
    {
        var go = new GameObject("music");
        // The object stays inactive until tracks, volume and fade are in place, so the manager
        // wakes up with its full set-up.
        go.SetActive(false);
        var manager = go.AddComponent<MusicManager>();
        for (int i = 0; i < tracks; i++)
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = Tone("track" + i, 30f);
            manager.musics.Add(source);
        }
        manager.volume = volume;
        manager.fadeDuration = fade;
        go.SetActive(true);
        return manager;
    }

    private static MusicManager Chain(float trackSeconds, int tracks = 3)
    {
        MusicManager m = Manager(tracks);
        // The clips are swapped after the manager has woken, so the hand-over times expected by
        // the tests rely on it reading the length from the clip later on.
        foreach (AudioSource source in m.musics) source.clip = Tone(source.clip!.name, trackSeconds);
        m.moveOnBetweenTracks = true;
        return m;
    }

    // the tracks in the order they were played, frame by frame at 60 Hz, with the seconds each one started at
    private static List<(int Track, float At)> Follow(MusicManager m, float seconds)
    {
        // The starting track is entered at 0 s, and a later entry is made only when the index
        // changes; a change first seen after frame 540 is noted at 540 / 60 = 9 s. A track
        // following itself would add no entry.
        var order = new List<(int, float)> { (m.currentMusicIndex, 0f) };
        int frames = (int)(seconds * 60);
        for (int f = 1; f <= frames; f++)
        {
            Frames(1, 1f / 60f);
            if (m.currentMusicIndex != order[^1].Item1) order.Add((m.currentMusicIndex, f / 60f));
            // Checked after each frame, so even a one-frame gap between two tracks fails.
            Assert.True(m.musics.Any(t => t.isPlaying), $"no track plays {f / 60f:F2} s in");
        }
        return order;
    }

    [Fact]
    public void AMovingPlayerCrossesIntoAnotherTrackAFadeBeforeEachEndsAndNeverRepeatsOne()
    {
        MusicManager m = Chain(10f);
        m.Play(1);
        // In 95 s there are ten hand-overs, at 9 to 90 s, since the next would come at 99; with
        // the starting track that makes the eleven entries expected below.
        List<(int Track, float At)> order = Follow(m, 95f);

        // a 10 s track hands over a fade (1 s) before its end: at 9, 18, 27 ... seconds
        Assert.Equal(11, order.Count);
        for (int i = 1; i < order.Count; i++)
        {
            Assert.NotEqual(order[i - 1].Track, order[i].Track);
            // Each track starts at the hand-over, so its own 10 s count from there and the spacing
            // stays 9 s. This also catches a track that repeats, which would leave a gap of 18 s
            // in the list.
            Assert.Equal(9f * i, order[i].At, 1);
        }
        // All three tracks must turn up, which rules out a player that merely swaps between two.
        Assert.Equal(3, order.Select(o => o.Track).Distinct().Count());
    }

    [Fact]
    public void DuringTheHandOverTheEndingTrackFadesOutWhileTheNextFadesIn()
    {
        MusicManager m = Chain(10f);
        m.Play(0);
        // 541 frames are just past the 9 s mark, so the hand-over has begun and the index already
        // names the incoming track.
        Frames(9 * 60 + 1, 1f / 60f);
        int next = m.currentMusicIndex;
        Assert.NotEqual(0, next);
        Frames(30, 1f / 60f);
        // half way through the one-second cross: both sound, near half level each
        Assert.True(m.musics[0].isPlaying && m.musics[next].isPlaying);
        Assert.InRange(m.musics[0].volume, 0.4f, 0.6f);
        Assert.InRange(m.musics[next].volume, 0.4f, 0.6f);
        // Together with the 30 frames before, 70 frames have passed since the hand-over, more than
        // the 60 that the one-second fade takes.
        Frames(40, 1f / 60f);
        Assert.False(m.musics[0].isPlaying);
        Assert.Equal(1f, m.musics[next].volume, 3);
    }

    [Fact]
    public void TheOrderFollowsTheGamesSeed()
    {
        GameRandom.InitState(77);
        MusicManager first = Chain(5f);
        first.Play(0);
        var a = Follow(first, 60f).Select(o => o.Track).ToList();
        EngineHost.Reset();
        // The same seed is set again after the engine reset, so the second manager draws from the
        // start of the same stream as the first.
        GameRandom.InitState(77);
        MusicManager second = Chain(5f);
        second.Play(0);
        var b = Follow(second, 60f).Select(o => o.Track).ToList();
        Assert.Equal(a, b);
        // Tracks of 5 s hand over about every 4 s, some 15 times a minute. A list this long makes
        // it unlikely that two unrelated orders agree by chance.
        Assert.True(a.Count > 10);
    }

    [Theory]
    // a player that does not move on (the menus') loops its track
    [InlineData(false, 10f)]
    // a track no longer than two fades loops too, rather than hand over all the time
    [InlineData(true, 2f)]
    public void ATrackThatDoesNotHandOverLoops(bool moveOn, float trackSeconds)
    {
        MusicManager m = Chain(trackSeconds);
        m.moveOnBetweenTracks = moveOn;
        m.Play(2);
        // 25 s outlast both track lengths, so a single entry with the track still playing at the
        // end means that it looped. With a 1 s fade, the 2 s row sits exactly on the limit of two
        // fades.
        List<(int Track, float At)> order = Follow(m, 25f);
        Assert.Single(order);
        Assert.True(m.IsPlaying(2));
    }

    /// <summary>
    /// The last row stops game time altogether: the fade must still run, because it counts real
    /// time.
    /// </summary>
    [Theory]
    [InlineData(30, 1f)]
    [InlineData(120, 1f)]
    [InlineData(60, 0f)]
    public void FadesLastFadeDurationOfRealTimeAtAnyFrameRate(int fps, float timeScale)
    {
        MusicManager m = Manager(volume: 0.8f, fade: 2f);
        Time.timeScale = timeScale;
        float dt = 1f / fps;
        // The two-second fade in frames: 60 at 30 fps, 240 at 120 fps.
        int fadeFrames = 2 * fps;

        m.Play(0);
        Assert.Equal(0f, m.musics[0].volume);
        Frames(fadeFrames / 2, dt);
        Assert.Equal(0.5f * 0.8f, m.musics[0].volume, 2);
        // This stops one frame short of the end and the next step goes one frame past it, which
        // leaves room for rounding in the summed frame times. The isPlaying of musicsInfo turns
        // true only once the fade-in is complete, unlike that of the audio source.
        Frames(fadeFrames / 2 - 1, dt);
        Assert.False(m.musicsInfo[0].isPlaying);
        Frames(2, dt);
        Assert.True(m.musicsInfo[0].isPlaying);
        Assert.Equal(0.8f, m.musics[0].volume, 3);
        Assert.True(m.musics[0].loop);

        m.Stop();
        // One frame before the end of the fade-out the source must still sound; it is stopped only
        // when the fade is done.
        Frames(fadeFrames - 1, dt);
        Assert.True(m.IsPlaying(0));
        Frames(2, dt);
        Assert.False(m.IsPlaying(0));
        Assert.False(m.musicsInfo[0].isPlaying);
    }

    [Fact]
    public void FadeOutStartsFromTheTrackLevelWithoutAJump()
    {
        MusicManager m = Manager(volume: 0.5f);
        m.MusicVolume = 0.8f;
        m.PlayImmediately(1);
        // The track's level is the product of the manager's volume and the player's music level:
        // 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, m.musics[1].volume, 4);
        m.Stop();
        Frames(1, 1f / 60f);
        // One frame of a one-second fade takes off a sixtieth, 0.4 to about 0.393. A fade that
        // started from full level or from another base would leave this narrow range.
        Assert.InRange(m.musics[1].volume, 0.39f, 0.4f);
        Frames(29, 1f / 60f);
        Assert.Equal(0.2f, m.musics[1].volume, 3);
        Frames(31, 1f / 60f);
        Assert.False(m.IsPlaying(1));

        // after a fade-in the track sits at its own level; the fade-out goes down from there
        m.Play(0);
        // 70 frames carry the one-second fade-in past its end.
        Frames(70, 1f / 60f);
        Assert.Equal(0.4f, m.musics[0].volume, 3);
        m.Stop();
        Frames(1, 1f / 60f);
        Assert.InRange(m.musics[0].volume, 0.39f, 0.4f);
    }

    [Fact]
    public void LevelRampReachesItsTargetOverTheDurationAndStays()
    {
        MusicManager m = Manager();
        m.PlayImmediately(0);
        m.musicsInfo[0].isPlaying = true;
        m.ChangeVolumeTo(0, 0.4f, 0.5f);
        // Five frames of 0.05 s are half of the 0.5 s ramp, so the level is half way from 1 to
        // 0.4, at 0.7. The twenty frames further down check that it does not run on below its
        // target.
        Frames(5, 0.05f);
        Assert.Equal(0.7f, m.controlVolume, 3);
        Assert.Equal(0.7f, m.musics[0].volume, 3);
        Frames(5, 0.05f);
        Assert.Equal(0.4f, m.musics[0].volume, 3);
        Frames(20, 0.05f);
        Assert.Equal(0.4f, m.musics[0].volume, 3);
        Assert.False(m.isVolumeChanging);
    }

    [Fact]
    public void EffectLevelPersistsAcrossARestartButTheMusicLevelDoesNot()
    {
        MusicManager first = Manager();
        float heard = -1f;
        first.OnSoundEffectVolumeChanged += v => heard = v;
        first.MusicVolume = 0.3f;
        first.SfxVolume = 0.6f;
        Assert.Equal(0.6f, heard);
        Assert.Equal(0.3f, PlayerPrefs.GetFloat(MusicManager.MusicVolumeKey));
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(MusicManager.SfxVolumeKey));
        StreetRider.Engine.Object.Destroy(first.gameObject);
        // The destruction is carried out during a frame, so one is stepped before the next manager
        // is built.
        Frames(1, 0.02f);

        // a restart wipes the stored music level: the new manager keeps its own
        MusicManager second = Manager();
        Assert.False(PlayerPrefs.HasKey(MusicManager.MusicVolumeKey));
        Assert.Equal(1f, second.MusicVolume);
        Assert.Equal(0.6f, second.SfxVolume);
        second.PlayImmediately(0);
        Assert.Equal(1f, second.musics[0].volume, 4);

        // The stored 0.2 and the field's 0.7, set before the manager wakes, disagree on purpose:
        // the field wins and the key is deleted.
        PlayerPrefs.SetFloat(MusicManager.MusicVolumeKey, 0.2f);
        var go = new GameObject("edited");
        go.SetActive(false);
        var edited = go.AddComponent<MusicManager>();
        edited.musicVolume = 0.7f;
        go.SetActive(true);
        Assert.Equal(0.7f, edited.MusicVolume);
        Assert.False(PlayerPrefs.HasKey(MusicManager.MusicVolumeKey));
    }

    [Fact]
    public void OnlyTheRegisteredManagerUnregistersWhenDestroyed()
    {
        MusicManager ride = Manager();
        MusicManager menu = Manager();
        // The manager that woke last is the registered one, so destroying the older one must leave
        // it in place. When it goes too, the instance is null and not the ride manager that left
        // before it.
        Assert.Same(menu, MusicManager.Instance);

        StreetRider.Engine.Object.Destroy(ride.gameObject);
        Frames(1, 0.02f);
        Assert.Same(menu, MusicManager.Instance);

        StreetRider.Engine.Object.Destroy(menu.gameObject);
        Frames(1, 0.02f);
        Assert.Null(MusicManager.Instance);
    }

    [Fact]
    public void WhenTheRideManagerLeavesTheMenuManagerIsTheInstanceAgain()
    {
        MusicManager menu = Manager();
        MusicManager ride = Manager();
        Assert.Same(ride, MusicManager.Instance);

        StreetRider.Engine.Object.Destroy(ride.gameObject);
        Frames(1, 0.02f);
        Assert.Same(menu, MusicManager.Instance);

        // and again for the next ride
        MusicManager next = Manager();
        Assert.Same(next, MusicManager.Instance);
        StreetRider.Engine.Object.Destroy(next.gameObject);
        Frames(1, 0.02f);
        Assert.Same(menu, MusicManager.Instance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartingATrackAtOnceDuringItsFadeOutKeepsItPlaying(bool onlyIfNotPlaying)
    {
        MusicManager m = Manager(volume: 0.8f);
        m.PlayImmediatelyIfNotPlaying(0, true);
        Frames(30, 1f / 60f);
        // into a ride and straight back out: the fade-out has run a third of its way
        m.Stop();
        Frames(20, 1f / 60f);
        if (onlyIfNotPlaying) m.PlayImmediatelyIfNotPlaying(0, true); else m.PlayImmediately(0);
        Assert.Equal(0.8f, m.musics[0].volume, 4);
        // Three seconds are far longer than what was left of the one-second fade-out, so a fade
        // that was not ended would have silenced the track by now.
        Frames(180, 1f / 60f);
        Assert.True(m.IsPlaying(0));
        Assert.Equal(0.8f, m.musics[0].volume, 4);
        Assert.True(m.musicsInfo[0].isPlaying);

        // the game-over ramp reaches a track started at once
        m.ChangeVolumeTo(0, 0.5f, 0.5f);
        // 40 frames outlast the half-second ramp; the level is then 0.8 * 0.5 = 0.4.
        Frames(40, 1f / 60f);
        Assert.Equal(0.4f, m.musics[0].volume, 3);
    }

    [Fact]
    public void AFadingTrackAskedToPlayIfNotPlayingFadesBackIn()
    {
        MusicManager m = Manager();
        m.PlayImmediately(0);
        m.Stop();
        Frames(30, 1f / 60f);
        // Half way through its fade-out the source still sounds, yet the request must count the
        // track as not playing and turn the fade round.
        m.PlayIfNotPlaying(0, true);
        Frames(120, 1f / 60f);
        Assert.True(m.IsPlaying(0));
        Assert.Equal(1f, m.musics[0].volume, 4);
    }

    [Fact]
    public void PlayImmediatelyIfNotPlayingLeavesARunningTrackAlone()
    {
        MusicManager m = Manager();
        m.PlayImmediatelyIfNotPlaying(0, true);
        Frames(30, 0.1f);
        // The position about three seconds in shows a restart, which would send it back to the
        // beginning; the volume of 1 shows that no new fade-in began.
        float at = m.musics[0].time;
        m.PlayImmediatelyIfNotPlaying(0, true);
        m.PlayIfNotPlaying(0, true);
        Assert.Equal(at, m.musics[0].time, 3);
        Assert.Equal(1f, m.musics[0].volume);
    }

    [Fact]
    public void StopImmediatelyEndsARunningFadeSoItCannotCutALaterStart()
    {
        MusicManager m = Manager();
        m.Play(0);
        Frames(10, 0.02f);
        // Cuts a running fade-in, and the second call below a fade-out that has just begun. The
        // 1.6 s stepped at the end would let a surviving fade finish and stop the track.
        m.StopImmediately();
        Assert.False(m.IsPlaying(0));
        m.Stop();
        m.StopImmediately();
        m.PlayImmediately(0);
        Frames(80, 0.02f);
        Assert.True(m.IsPlaying(0));
        Assert.Equal(1f, m.musics[0].volume);
    }

    /// <summary>
    /// The number is how many tracks the manager has: with one, only index 0 is valid, and with
    /// none even a random pick or a stop has nothing to work on.
    /// </summary>
    [Theory]
    [InlineData(1, "play 3")]
    [InlineData(1, "play -1")]
    [InlineData(1, "immediately 2")]
    [InlineData(1, "is playing 5")]
    [InlineData(1, "set level 4")]
    [InlineData(0, "random")]
    [InlineData(0, "stop")]
    [InlineData(0, "stop immediately")]
    public void BadTrackRequestsDoNothingAndAreLoggedOnce(int tracks, string request)
    {
        var errors = new List<string>();
        void OnLog(Debug.Kind kind, string line) { if (kind == Debug.Kind.Error) errors.Add(line); }
        Debug.MessageLogged += OnLog;
        try
        {
            MusicManager m = Manager(tracks);
            // Each request is made three times with a frame between, while a single error is
            // allowed in total.
            for (int i = 0; i < 3; i++)
            {
                switch (request)
                {
                    case "play 3": m.Play(3); break;
                    case "play -1": m.Play(-1, false); break;
                    case "immediately 2": m.PlayImmediatelyIfNotPlaying(2, true); break;
                    case "is playing 5": Assert.False(m.IsPlaying(5)); break;
                    case "set level 4": m.ChangeVolumeTo(4, 0.5f, 0f); break;
                    case "random": m.PlayRandom(); break;
                    case "stop": m.Stop(); break;
                    default: m.StopImmediately(); break;
                }
                Frames(1, 0.02f);
            }
            Assert.Single(errors);
            Assert.All(m.musics, s => Assert.False(s.isPlaying));
            Assert.All(m.musics, s => Assert.Equal(1f, s.volume));
        }
        finally { Debug.MessageLogged -= OnLog; }
    }
}
