namespace StreetRider.Game.Core;

/// <summary>Sends a scene that was opened on its own back through the loader, so every run passes start-up.</summary>
public sealed class StartThroughLoader : MonoBehaviour
{
    protected override void Awake()
    {
        if (GameController.Instance == null) Scene.LoadGame();
    }
}
