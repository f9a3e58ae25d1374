/*
 * Hands its one source to the inherited _Play at pitch 1; without a source, every call does
 * nothing.
 */
namespace StreetRider.Game.Audio;

public class SimpleSoundEffect : SoundEffect
{
    public AudioSource? sound;

    public override void Play() => _Play(sound, 1f, 1f, false);
    public override void Play(float vol) => _Play(sound, vol, 1f, false);
    public override void PlayLoop() => _Play(sound, 1f, 1f, true);
    public override void Stop() => sound?.Stop();
}
