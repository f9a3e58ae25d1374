/*
 * Holds the flags and clock that MusicManager.Update advances; Play and Stop restart the clock,
 * clear the opposite fade and leave isPlaying alone.
 */
namespace StreetRider.Game.Audio;

/// <summary>Fade state of one music track.</summary>
public sealed class MusicInfo
{
    public bool isPlaying;
    public bool isGoingToStop;
    public bool isGoingToPlay;
    public float time;

    public void Play() { time = 0f; isGoingToStop = false; isGoingToPlay = true; }

    public void Stop() { time = 0f; isGoingToStop = true; isGoingToPlay = false; }

    public void StopImmediately() { isPlaying = false; isGoingToStop = false; isGoingToPlay = false; }
}
