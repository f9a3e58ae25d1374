namespace StreetRider.Game;

// SKELETON (HUD helper completes it)
public sealed class DangerIndicator : MonoBehaviour
{
    public bool IsActive => gameObject.activeSelf;
    public void Activate(Ambulance source) { }
    public void Activate(ProjectileCane source) { }
    public void Activate(People redneck) { }
    public void Deactivate() => gameObject.SetActive(false);
}
