namespace StreetRider.Game;

public delegate void GestureCompleted(Directions4 direction);

// SKELETON (HUD helper completes it)
public sealed class HUD : MonoBehaviour
{
    public static HUD? Instance { get; private set; }
    public event GestureCompleted? OnGesture;
    public float distanceCovered;
    public int harrasments;
    public List<DangerIndicator> dangerIndicators = new();
    public float DistanceCovered { get => distanceCovered; set => distanceCovered = value; }
    public int Harrasments { get => harrasments; set => harrasments = value; }
    public bool IsActive => true;
    public DangerIndicator? FreeDangerIndicator => dangerIndicators.Count > 0 ? dangerIndicators[0] : null;
    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }
    public void ResetDistanceAndHarassmetsText() { }
    public void HUDOn(bool gameStart) { }
    public void HUDOff() { }
    public void ActivateScoreEffect(ScoreType score) { }
    public void HeroWentUp() { }
    public void HeroWentDown() { }
    internal void RaiseGesture(Directions4 d) => OnGesture?.Invoke(d);
}
