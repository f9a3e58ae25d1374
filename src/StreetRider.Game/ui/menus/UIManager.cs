namespace StreetRider.Game;

// SKELETON (HUD helper completes the parts the ride needs)
public sealed class UIManager : MonoBehaviour
{
    public static UIManager? Instance { get; private set; }
    /// <summary>Whether the head-start offers menu is open (street objects then leave by the right edge).</summary>
    public static bool IsStartOffersMenuShown => false;
    public SecondChanceWindow? secondChanceWindow;
    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }
}
