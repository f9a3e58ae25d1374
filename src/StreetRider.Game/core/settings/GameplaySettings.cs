namespace StreetRider.Game.Core.Settings;

/// <summary>Near-miss reach for the two kinds of close pass.</summary>
public sealed class GameplaySettings : MonoBehaviour
{
    public static GameplaySettings? Instance { get; private set; }

    public float layiDistance;
    public float mooyiDistance;

    // The first one stays: a second loader brings copies that are destroyed with their object.
    protected override void Awake() { if (Instance == null) Instance = this; }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(SettingsContent.GameplayValues v)
    {
        layiDistance = v.layiDistance;
        mooyiDistance = v.mooyiDistance;
    }
}
