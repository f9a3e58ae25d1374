namespace StreetRider.Game;

// SKELETON (offers helper completes it)
public sealed class StartOffersMenu : MonoBehaviour
{
    public bool IsActive => gameObject.activeSelf;
    /// <summary>Shows the pre-ride offers; closing them starts the ride (GameplayController.OffersMenu_Out).</summary>
    public void Activate() { gameObject.SetActive(false); GameplayController.Instance?.OffersMenu_Out(); }
    public void Deactivate() => gameObject.SetActive(false);
}
