namespace StreetRider.Game.Core.Settings;

/// <summary>Near-miss reach for the two kinds of close pass.</summary>
public sealed class GameplaySettings : MonoBehaviour
{
    public static GameplaySettings? Instance { get; private set; }

    /// <summary>This build's values from content/settings.json; each component holds its own copy, so a
    /// change made at run time (a test, a cheat) leaves the loaded content as it is.</summary>
    public SettingsContent.GameplayValues values = new();

    public float layiDistance { get => values.layiDistance; set => values.layiDistance = value; }
    public float mooyiDistance { get => values.mooyiDistance; set => values.mooyiDistance = value; }

    // The first one stays: a second loader brings copies that are destroyed with their object.
    protected override void Awake() { if (Instance == null) Instance = this; }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(SettingsContent.GameplayValues v) => values = v.Copy();
}
