namespace StreetRider.Game.Audio;

/// <summary>
/// Plays one of its tracks with fade-in and fade-out, ramps the overall music level, and keeps the
/// music and effect levels in the preference store.
/// </summary>
public class MusicManager : MonoBehaviour
{
    public const string MusicVolumeKey = "musicv";
    public const string SfxVolumeKey = "sfxv";

    public static MusicManager? Instance { get; private set; }

    // The managers awake now, in the order they woke. The menu's lives all game and the street's comes
    // and goes with each ride; when the street's leaves, the menu's is the instance again.
    private static readonly List<MusicManager> awake = new();

    static MusicManager() => EngineHost.AddResetHook(ResetForTests);

    public event Action<float>? OnSoundEffectVolumeChanged;

    public float fadeDuration;
    public float volume;
    public List<AudioSource> musics = new();
    public List<MusicInfo> musicsInfo = new();
    public float flow;
    public float controlVolume = 1f;
    public float volStart, volEnd, volDiff, volTime, volDuration;
    public bool isVolumeChanging;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;
    public int currentMusicIndex;
    public bool muteForTest;

    /// <summary>
    /// When set, a track played to loop is not looped: as it nears its end it fades into another track, drawn from
    /// the game's seeded random stream among all but the one ending, so no track plays twice in a row.
    /// </summary>
    public bool moveOnBetweenTracks;

    private bool reportedBadTrack;

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            PlayerPrefs.SetFloat(MusicVolumeKey, value);
            PlayerPrefs.Save();
            SetMusicLevel(value);
        }
    }

    /// <summary>The music level without storing "musicv": the player's own level, given after the wake-up.</summary>
    public void SetMusicLevel(float level)
    {
        musicVolume = level;
        // a change of level is heard at once on the tracks that play at full level
        for (int i = 0; i < musics.Count && i < musicsInfo.Count; i++)
            if (musicsInfo[i].isPlaying && musics[i].isPlaying) musics[i].volume = controlVolume * volume * musicVolume;
    }

    /// <summary>Gives the level to every manager awake now (the menu's and the street's).</summary>
    public static void SetMusicLevelOfAll(float level)
    {
        for (int i = 0; i < awake.Count; i++) awake[i].SetMusicLevel(level);
    }

    public float SfxVolume
    {
        get => sfxVolume;
        set
        {
            sfxVolume = value;
            PlayerPrefs.SetFloat(SfxVolumeKey, value);
            PlayerPrefs.Save();
            AudioListener.effectsVolume = value;
            OnSoundEffectVolumeChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        // the music level is not carried over from the last run: every start begins at the manager's own level
        PlayerPrefs.DeleteKey(MusicVolumeKey);
        awake.Remove(this);
        awake.Add(this);
        Instance = this;
        sfxVolume = PlayerPrefs.GetFloat(SfxVolumeKey, sfxVolume);
        AudioListener.effectsVolume = sfxVolume;
        musicVolume = PlayerPrefs.GetFloat(MusicVolumeKey, musicVolume);
        controlVolume = 1f;
        musicsInfo = new List<MusicInfo>(musics.Count);
        foreach (AudioSource track in musics)
        {
            musicsInfo.Add(new MusicInfo());
            track.playOnAwake = false;
            track.loop = true;
            // the player's effects level is not the music's
            track.group = AudioGroup.Music;
        }
    }

    protected override void OnDestroy()
    {
        // two managers live at once (menu and ride); a leaving one hands the name to the one before it
        awake.Remove(this);
        if (Instance == this) Instance = awake.Count > 0 ? awake[^1] : null;
    }

    internal static void ResetForTests()
    {
        awake.Clear();
        Instance = null;
    }

    public void Play(int index) => Play(index, true);

    public void Play(int index, bool loop)
    {
        if (!IsTrack(index)) return;
        musicsInfo[index].Play();
        currentMusicIndex = index;
        AudioSource track = musics[index];
        track.loop = loop;
        track.volume = 0f;
        track.Play();
    }

    public void PlayRandom()
    {
        if (musics.Count == 0)
        {
            ReportBadTrack("no music tracks to pick from");
            return;
        }
        Play(GameRandom.Range(0, musics.Count), true);
    }

    public void PlayImmediately(int index)
    {
        if (!IsTrack(index)) return;
        currentMusicIndex = index;
        // the track plays at full level from now: a fade still running would otherwise take it down or cut it
        MusicInfo info = musicsInfo[index];
        info.StopImmediately();
        info.isPlaying = true;
        AudioSource track = musics[index];
        track.volume = controlVolume * volume * musicVolume;
        track.Play();
    }

    public void PlayIfNotPlaying(int index, bool loop)
    {
        if (IsTrack(index) && !IsPlayingOn(index)) Play(index, loop);
    }

    public void PlayImmediatelyIfNotPlaying(int index, bool loop)
    {
        if (IsTrack(index) && !IsPlayingOn(index)) PlayImmediately(index);
    }

    // playing and staying: a track on its way out counts as stopped, so asking for it brings it back
    private bool IsPlayingOn(int index) => musics[index].isPlaying && !musicsInfo[index].isGoingToStop;

    public void Stop()
    {
        if (IsTrack(currentMusicIndex)) musicsInfo[currentMusicIndex].Stop();
    }

    public void StopImmediately()
    {
        if (!IsTrack(currentMusicIndex)) return;
        // all fade flags go, so that a fade still running cannot bring the track back up or cut a later start
        musicsInfo[currentMusicIndex].StopImmediately();
        musics[currentMusicIndex].Stop();
    }

    public bool IsPlaying(int index) => IsTrack(index) && musics[index].isPlaying;

    public void ChangeVolumeTo(int musicIndex, float volume, float duration)
    {
        if (duration <= 0f)
        {
            if (IsTrack(musicIndex)) musics[musicIndex].volume = volume;
            return;
        }
        volStart = controlVolume;
        volEnd = volume;
        volDiff = volEnd - volStart;
        volTime = 0f;
        volDuration = duration;
        isVolumeChanging = true;
    }

    protected override void Update()
    {
        int count = Math.Min(musics.Count, musicsInfo.Count);
        // fades run on real time, so they last fadeDuration at any frame rate and also while the game is paused
        float step = Time.unscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            MusicInfo info = musicsInfo[i];
            AudioSource track = musics[i];
            if (info.isGoingToPlay)
            {
                info.time += step;
                float p = FadeProgress(info.time);
                flow = p;
                if (p >= 1f)
                {
                    track.volume = musicVolume * volume * controlVolume;
                    info.isGoingToPlay = false;
                    info.isPlaying = true;
                }
                else track.volume = controlVolume * p * musicVolume * volume;
            }
            if (info.isGoingToStop)
            {
                info.time += step;
                float p = FadeProgress(info.time);
                flow = p;
                if (p >= 1f)
                {
                    track.volume = 0f;
                    info.isPlaying = false;
                    info.isGoingToStop = false;
                    track.Stop();
                }
                // the track's own level stays in, so a fade-out starts from where the track was
                else track.volume = controlVolume * (1f - p) * musicVolume * volume;
            }
        }

        if (moveOnBetweenTracks) MoveOnNearTheEnd();

        if (!isVolumeChanging) return;
        volTime += Time.deltaTime;
        if (volTime / volDuration >= 1f)
        {
            controlVolume = volEnd;
            isVolumeChanging = false;
        }
        else controlVolume = volStart + volTime / volDuration * volDiff;
        for (int i = 0; i < count; i++)
            if (musicsInfo[i].isPlaying && musics[i].isPlaying) musics[i].volume = controlVolume * volume * musicVolume;
    }

    // the next track starts its fade-in as the ending one starts its fade-out, so the two cross over fadeDuration
    private void MoveOnNearTheEnd()
    {
        if (musics.Count < 2 || !IsTrack(currentMusicIndex)) return;
        MusicInfo info = musicsInfo[currentMusicIndex];
        AudioSource track = musics[currentMusicIndex];
        if (info.isGoingToStop || !(info.isPlaying || info.isGoingToPlay) || !track.isPlaying || !track.loop) return;
        AudioClip? clip = track.clip;
        // a track shorter than two fades simply loops
        if (clip is null || clip.length <= 2f * fadeDuration) return;
        if (track.time < clip.length - fadeDuration) return;
        int next = GameRandom.Range(0, musics.Count - 1);
        if (next >= currentMusicIndex) next++;
        Stop();
        Play(next, true);
    }

    private float FadeProgress(float time) => fadeDuration > 0f ? time / fadeDuration : 1f;

    private bool IsTrack(int index)
    {
        if (index >= 0 && index < musics.Count && index < musicsInfo.Count) return true;
        if (!reportedBadTrack) ReportBadTrack("music track " + index + " does not exist (" + musics.Count + " tracks)");
        return false;
    }

    // once per manager: a caller that asks every frame must not flood the log
    private void ReportBadTrack(string message)
    {
        if (reportedBadTrack) return;
        reportedBadTrack = true;
        Debug.LogError(name + ": " + message);
    }
}
