namespace StreetRider.Game;

// SKELETON (HUD helper completes it)
public sealed class SecondChanceWindow : MonoBehaviour
{
    public void Activate(int times) { }
}
