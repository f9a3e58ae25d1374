namespace StreetRider.Game.Audio;

/// <summary>Plays one of several variants, avoiding the one played last.</summary>
public class RandomSoundEffect : SoundEffect
{
    private const int MaxDraws = 10;

    // Sound variety draws from its own numbers: whether the sounds are ready yet (they are made on a worker
    // thread at start-up) must never change what happens in a seeded ride.
    private static readonly Random variety = new(7);

    public List<AudioSource> sounds = new();
    public int lastIndex;

    private bool reportedEmpty;

    public override void Play()
    {
        if (IsEmpty()) return;
        if (sounds.Count == 1) { _Play(sounds[0], 1f, 1f, false); return; }
        int index = variety.Next(sounds.Count);
        for (int draw = 1; draw < MaxDraws && index == lastIndex; draw++) index = variety.Next(sounds.Count);
        lastIndex = index;
        _Play(sounds[index], 1f, 1f, false);
    }

    public override void Play(float vol)
    {
        if (!IsEmpty()) _Play(sounds[variety.Next(sounds.Count)], vol, 1f, false);
    }

    public override void PlayLoop()
    {
        if (!IsEmpty()) _Play(sounds[variety.Next(sounds.Count)], 1f, 1f, true);
    }

    public override void Stop()
    {
        foreach (AudioSource s in sounds) s.Stop();
    }

    private bool IsEmpty()
    {
        if (sounds.Count > 0) return false;
        if (!reportedEmpty)
        {
            reportedEmpty = true;
            Debug.LogError("sound effect " + name + " has no variants");
        }
        return true;
    }

    /// <summary>Editor tool: takes every sound source of this object as a variant, none starting by itself.</summary>
    public void collectinfo()
    {
        sounds = new List<AudioSource>(GetComponents<AudioSource>());
        foreach (AudioSource s in sounds) s.playOnAwake = false;
    }
}
