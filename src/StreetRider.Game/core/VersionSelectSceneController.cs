namespace StreetRider.Game.Core;

/// <summary>The screen on which the player picks the normal street or the mourning-month one.</summary>
public sealed class VersionSelectSceneController : MonoBehaviour
{
    protected override void Awake()
    {
        if (GameController.Instance == null) Scene.LoadGame();
    }

    /// <summary>0 is the normal variant, anything else the themed one.</summary>
    public void Button_Click(int index)
    {
        var controller = GameController.Instance;
        if (controller == null) return;
        controller.IsMoharramVersion = index != 0;
        Scene.Load(Scene.FirstMenu);
    }
}
