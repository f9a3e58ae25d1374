namespace StreetRider.Game;

// SKELETON (lead completes it)
public sealed class HornManager : MonoBehaviour
{
    public void PlayHorn() { }
}
