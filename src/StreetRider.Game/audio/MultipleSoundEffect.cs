/*
 * Awake fills a list with the given source and count - 1 added ones, and each play call steps to
 * the next entry before handing it to the inherited _Play.
 */
namespace StreetRider.Game.Audio;

/// <summary>A small pool of copies of one sound, used in turn so that quick repeats overlap.</summary>
public class MultipleSoundEffect : SoundEffect
{
    public AudioSource? sound;
    public int count = 2;
    public List<AudioSource> sounds = new();
    public int soundIndex;

    protected override void Awake()
    {
        sounds = new List<AudioSource>();
        if (sound is null)
        {
            Debug.LogError("sound effect " + name + " has no sound to copy");
            // The list stays empty on this path, so Next returns null and Stop has nothing to do.
            return;
        }
        if (count < 1)
        {
            Debug.LogError("sound effect " + name + " has a pool of " + count + "; it stays silent");
            return;
        }
        sounds.Add(sound);
        for (int i = 1; i < count; i++)
        {
            AudioSource copy = gameObject.AddComponent<AudioSource>();
            // Only the clip is taken over from the first source; its other settings are not.
            copy.clip = sound.clip;
            copy.playOnAwake = false;
            sounds.Add(copy);
        }
    }

    public override void Play() => _Play(Next(), volume, 1f, false);
    public override void Play(float vol) => _Play(Next(), vol, 1f, false);
    public override void PlayLoop() => _Play(Next(), volume, 1f, true);

    public override void Stop()
    {
        foreach (AudioSource s in sounds) s.Stop();
    }

    private AudioSource? Next()
    {
        if (sounds.Count == 0) return null;
        // Steps before reading: with two sources and soundIndex at 0, plays use 1, 0, 1.
        soundIndex = soundIndex + 1 >= sounds.Count ? 0 : soundIndex + 1;
        return sounds[soundIndex];
    }
}
