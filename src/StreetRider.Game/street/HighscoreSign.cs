namespace StreetRider.Game;

// SKELETON (lead completes it)
public sealed class HighscoreSign : MonoBehaviour
{
    public void Activate(string userName, int distance) => gameObject.SetActive(true);
    public void Deactivate() => gameObject.SetActive(false);
}
