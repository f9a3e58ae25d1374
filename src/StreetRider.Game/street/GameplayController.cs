namespace StreetRider.Game;

// SKELETON (lead completes it)
public sealed class GameplayController : MonoBehaviour
{
    public const float pixelToUnits = 100f;
    public static GameplayController? Instance { get; private set; }
    public static bool editorGodMode, gameplayGodMode;
    public static bool IsGodMode => editorGodMode || gameplayGodMode;
    public AnimationCurve brakeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public HornManager? hornManager;
    public int headStartIndex = -1;
    public bool isCounting;
    public int HeadStartIndex { get => headStartIndex; set => headStartIndex = value; }
    public bool IsInHeadStart => headStartIndex != -1;
    public HeroController? heroController => Environment.Instance?.heroController;
    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>The world position of lane <paramref name="line"/> (1..4) of the current street.</summary>
    public static Vector3 GetLanePosition(int line)
    {
        var env = Environment.Instance;
        if (env is null || env.lanes.Length == 0) return Vector3.Zero;
        return env.lanes[Math.Clamp(line, 1, env.lanes.Length) - 1];
    }

    public void EnvironmentLoaded() { }
    public void HUDLoaded() { }
    public void OffersMenu_Out() { }
    public void HandleCameraMovement() { }
    public void RescueHero() { }
    public void ReallyGameOver() { }
}
