namespace StreetRider.Game;

// SKELETON (progression helper completes it)
public sealed class QuestCompleteSection : MonoBehaviour
{
    public event Action? OnDone;
    public bool IsActive => gameObject.activeSelf;
    public void Activate() { gameObject.SetActive(true); OnDone?.Invoke(); }
    public void Deactivate() => gameObject.SetActive(false);
}
