namespace StreetRider.Game.Audio;

/// <summary>One entry of the effects board: a single sound, a random pick among variants, or an overlapping pool.</summary>
public abstract class SoundEffect : MonoBehaviour
{
    public float volume = 1f;
    public bool IsHeroDialogue;

    public virtual void Play() { }
    public virtual void PlayLoop() { }
    public virtual void Stop() { }
    public virtual void Play(float vol) { }

    protected static void _Play(AudioSource? source, float vol, float pitch, bool loop)
    {
        if (source is null) return;
        source.volume = vol;
        source.pitch = pitch;
        source.loop = loop;
        source.Play();
    }
}
