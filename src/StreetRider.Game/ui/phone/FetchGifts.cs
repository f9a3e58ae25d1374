namespace StreetRider.Game.Ui.Phone;

/// <summary>
/// The main menu's way to gift codes: opens the phone, holds the phone's messages and category list, and
/// passes on every collected code gift (<see cref="Phone.OnCollected"/>, then <see cref="OnCollected"/>).
/// Listeners only hear of it: the gift was stored when it came.
/// </summary>
public sealed class FetchGifts : MonoBehaviour
{
    private static FetchGifts? _instance;
    public static FetchGifts? Instance => _instance;

    public static event giftCollected? OnCollected;

    static FetchGifts() => EngineHost.AddResetHook(static () => { _instance = null; OnCollected = null; });

    public List<RewardCategory> categories = new();
    public string noInternetErrorMessage = "";
    public string serverNotAvailableErrorMessage = "";
    public string generalErrorMessage = "";
    public Phone? phone;
    public bool initialized;

    private readonly giftCollected collected;

    public FetchGifts() => collected = GiftSection_OnCollected;

    protected override void Awake()
    {
        _instance = this;
        phone?.Deactivate();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (initialized && phone?.giftsWindow?.giftSection is { } section) section.OnCollected -= collected;
    }

    /// <summary>Opens the phone.</summary>
    public void Activate()
    {
        if (phone == null) { Debug.LogWarning("no phone to open"); return; }
        if (!initialized && phone.giftsWindow?.giftSection is { } section)
        {
            section.OnCollected += collected;
            initialized = true;
        }
        phone.ActivatePhone();
    }

    private static void GiftSection_OnCollected(int categoryIndex, int item)
    {
        Phone.FireEvent(categoryIndex, item);
        OnCollected?.Invoke(categoryIndex, item);
    }
}
