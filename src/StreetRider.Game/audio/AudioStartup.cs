using System.Collections;

namespace StreetRider.Game.Audio;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core;

/// <summary>
/// Synthesises the game's sounds on a worker thread while the first screens show, then builds the
/// effects board and the menu music on the main thread and starts the music the scene wants.
/// </summary>
public sealed class AudioStartup : MonoBehaviour
{
    private Task? warmUp, streetPieces;

    public bool IsReady { get; private set; }

    private Func<bool>? synthesised;

    protected override void Awake()
    {
        warmUp = Task.Run(SoundBank.WarmUp);
        // the street's longer pieces follow on the same worker, after what the menus need
        streetPieces = warmUp.ContinueWith(_ =>
        {
            try { SoundBank.WarmUpStreetPieces(); }
            catch (InvalidOperationException e) { Debug.LogError("street music synthesis failed: " + e.Message); }
            catch (ArgumentException e) { Debug.LogError("street music synthesis failed: " + e.Message); }
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        }, TaskScheduler.Default);
        // the street and the HUD take their sounds from the bank: on a real clock they are put together once
        // it is full (a fixed clock's frames take no time, so there they would only wait for nothing)
        if (GameBootstrap.Options?.WaitForSounds != true) return;
        synthesised = () => streetPieces.IsCompleted;
        SceneAssembly.AddGate(synthesised);
    }

    protected override void OnDestroy()
    {
        if (synthesised != null) SceneAssembly.RemoveGate(synthesised);
    }

    protected override void Start() => StartCoroutine(BuildWhenReady());

    private IEnumerator BuildWhenReady()
    {
        while (warmUp is { IsCompleted: false }) yield return null;
        if (warmUp is { IsFaulted: true }) Debug.LogError("sound synthesis failed: " + warmUp.Exception?.GetBaseException().Message);
        // the synthesis leaves tens of megabytes of working buffers behind, which a game that allocates
        // nothing would keep until some distant collection: a background one gives them back now
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);

        SoundBoard.BuildEffects(transform);
        var music = SoundBoard.BuildMenuMusic(transform);
        var controller = GameController.Instance;
        if (controller != null) controller.menuMusic = music;
        IsReady = true;
        if (Scene.CurrentScene is Scenes.MainMenu or Scenes.Store or Scenes.Avatar && !Scene.IsLoading)
            music.PlayImmediatelyIfNotPlaying(controller != null && controller.IsMoharramVersion ? 1 : 0, true);
    }
}
