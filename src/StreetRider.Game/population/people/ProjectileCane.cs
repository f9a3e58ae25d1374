namespace StreetRider.Game;

// SKELETON (people helper completes it)
public sealed class ProjectileCane : MonoBehaviour
{
    public int lane;
    public bool isOnGround;
    public bool IsOnGround => isOnGround;
    public bool IsActive => gameObject.activeSelf;
    public int Lane => lane;
    public void Deactivate() => gameObject.SetActive(false);
}
