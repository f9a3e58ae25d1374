namespace StreetRider.Game;

/// <summary>What the scene flow asks of the menu music player.</summary>
public interface IMenuMusic
{
    void Stop();
    void PlayImmediatelyIfNotPlaying(int track, bool loop);
}
