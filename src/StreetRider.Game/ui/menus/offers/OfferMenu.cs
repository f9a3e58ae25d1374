namespace StreetRider.Game;

// SKELETON (offers helper completes it)
public sealed class OfferMenu : MonoBehaviour
{
    public event Action? OnDone;
    public bool IsActive => gameObject.activeSelf;
    public void Activate(StoreItemStruct item) { gameObject.SetActive(true); OnDone?.Invoke(); }
    public void Deactivate() => gameObject.SetActive(false);
}
