namespace StreetRider.Game.Population.Obstacles;

using StreetRider.Game.Population.Speech;

/// <summary>
/// The parked vanette: every third one that comes out over the whole run calls out through its loudspeaker.
/// It leaves the street a little later than other obstacles, but always by distance: a line still
/// playing never keeps it on the street.
/// </summary>
public sealed class Vanette : SideWalkObstacle
{
    public const float SoundDelay = 0.5f;
    public const float VanetteBehindMargin = 5f;

    public AudioSource? sound;
    public List<AudioClip> clips = new();
    /// <summary>Vanettes placed since the process started.</summary>
    public static int counter;

    private float playSoundAt = -1f;

    static Vanette() => EngineHost.AddResetHook(() => counter = 0);

    public Vanette() => positionOffset = new Vector3(0f, 0.4f, 0f);

    public override void Activating()
    {
        base.Activating();
        checkForDeactiveFromBehind = false;
        counter++;
        playSoundAt = counter % 3 == 1 ? Time.time + SoundDelay : -1f;
    }

    public override void Deactivating()
    {
        playSoundAt = -1f;
        base.Deactivating();
    }

    /// <summary>The pivot stands at the placing point itself, raised by its offset.</summary>
    public override void SetPosition(Vector3 position) =>
        myTransform.position = new Vector3(position.X + positionOffset.X, position.Y + positionOffset.Y, position.Z + positionOffset.Z);

    public void PlaySound()
    {
        if (sound is null || clips.Count == 0) return;
        sound.clip = clips[GameRandom.Range(0, clips.Count)];
        sound.Play();
        SpeechBubbles.Instance?.Say(SpeechKind.Vanette, myTransform, sound.clip?.length ?? 0f);
    }

    /// <summary>Whether a line is waiting to be called out.</summary>
    public bool IsSoundPending => playSoundAt >= 0f;

    protected override void Update()
    {
        if (playSoundAt >= 0f && Time.time >= playSoundAt)
        {
            playSoundAt = -1f;
            PlaySound();
        }
        CheckForDeactivate(VanetteBehindMargin);
    }
}
