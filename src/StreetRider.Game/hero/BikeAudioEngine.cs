
namespace StreetRider.Game.Hero;

using StreetRider.Game.Audio.Synthesis;

/// <summary>
/// The engine loop under the rider: its pitch glides between a normal, a semi-fast and a fast value
/// as the bike rides, does a move or a wheelie, and dies away on a crash.
/// </summary>
public sealed class BikeAudioEngine : MonoBehaviour
{
    public AudioSource? sound;
    public float normalPitch;
    public float fastPitch;
    public float fadeDuration;

    public float currentPitch;
    public bool isChanging;
    public float startPitch, targetPitch, time, flow, duration;

    protected override void Awake()
    {
        sound ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        currentPitch = normalPitch;
        if (sound == null) return;
        sound.clip ??= SoundBank.Get(SynthSound.Engine);
        sound.pitch = currentPitch;
        sound.loop = true;
        sound.playOnAwake = false;
    }

    /// <summary>Starts the engine loop at the current pitch.</summary>
    public void StartPlaying()
    {
        if (sound == null) return;
        sound.clip ??= SoundBank.Get(SynthSound.Engine);
        sound.pitch = currentPitch;
        sound.Play();
    }

    public void ChangePitchTo(float p) => _ChangePitchTo(p, fadeDuration);

    public void ChangePitchTo(float p, float duration) => _ChangePitchTo(p, duration);

    /// <summary>Glides to <paramref name="p"/> over <paramref name="d"/> seconds from wherever the pitch is now; 0 sets it at once.</summary>
    public void _ChangePitchTo(float p, float d)
    {
        if (d <= 0f)
        {
            currentPitch = p;
            Apply();
            return;
        }
        startPitch = currentPitch;
        targetPitch = p;
        duration = d;
        time = 0f;
        flow = 0f;
        isChanging = true;
    }

    public void NormalSpeed() => ChangePitchTo(normalPitch, fadeDuration);
    public void SemiFastSpeed() => ChangePitchTo(SemiFastPitch, fadeDuration);
    public void FastSpeed() => ChangePitchTo(fastPitch, fadeDuration);

    public float SemiFastPitch => normalPitch + (fastPitch - normalPitch) * 0.5f;

    protected override void Update()
    {
        if (!isChanging) return;
        time += Time.deltaTime;
        flow = time / duration;
        if (flow >= 1f)
        {
            currentPitch = targetPitch;
            isChanging = false;
        }
        else currentPitch = startPitch + flow * (targetPitch - startPitch);
        Apply();
    }

    private void Apply()
    {
        if (sound != null) sound.pitch = currentPitch;
    }
}
