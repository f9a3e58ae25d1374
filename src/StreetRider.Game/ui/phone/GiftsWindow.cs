namespace StreetRider.Game.Ui.Phone;

using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Ui.Gifts;

/// <summary>
/// The gifts of a dialled code, shown over the phone one at a time. The client stores every gift the code
/// yields before the answer reaches this window (closing without Collect loses nothing, and nothing is paid
/// twice). One code is sent at a time; an empty code is not sent; an answer that is not the current one is dropped.
/// </summary>
public sealed class GiftsWindow : MonoBehaviour
{
    public GameObject? window;
    public GameObject? downloadingIndicator;
    public GameObject? errorSection;
    public Text? errorText;
    public GameObject? noGiftsSection;
    public GameObject? closeButton;
    public Button? retryButton;
    public GiftSection? giftSection;
    public string code = "";
    /// <summary>Characters per line of the window's messages.</summary>
    public int lineLength;
    public int currentGiftIndex;
    public readonly GiftSlots gifts = new();
    public IGiftSource source = ServerGifts.Instance;

    private int requestNumber;
    private bool waiting;
    private bool listening;
    private readonly giftCollected collected;

    public GiftsWindow() => collected = GiftSection_OnCollected;

    private GameObject Root => window ?? gameObject;
    public bool IsActive => Root.activeSelf;
    public int RequestNumber => requestNumber;
    /// <summary>A code is on its way and its answer will be shown.</summary>
    public bool validRequest => waiting;

    protected override void Awake() => Listen();

    protected override void OnDestroy()
    {
        if (listening && giftSection != null) giftSection.OnCollected -= collected;
        listening = false;
    }

    // the window first wakes when it is first shown; it listens from then on
    private void Listen()
    {
        if (listening || giftSection == null) return;
        giftSection.OnCollected += collected;
        listening = true;
    }

    /// <summary>Sends <paramref name="code"/> and opens the window on the download; an empty code or a second dial meanwhile is ignored.</summary>
    public void Activate(string? code)
    {
        if (waiting) { Debug.Log("a gift code is on its way already; the dial is ignored"); return; }
        if (string.IsNullOrWhiteSpace(code)) { Debug.Log("no gift code dialled"); return; }
        Listen();
        this.code = code;
        Root.SetActive(true);
        errorSection?.SetActive(false);
        noGiftsSection?.SetActive(false);
        giftSection?.Deactivate();
        gifts.Clear();
        currentGiftIndex = 0;
        downloadingIndicator?.SetActive(true);
        // the close button stays: a request may never answer
        closeButton?.SetActive(true);
        FocusOn(closeButton);
        int request = ++requestNumber;
        waiting = true;
        GetGifts(code, answer => ShowAnswer(request, answer), error => ShowFailure(request, error));
    }

    /// <summary>Sends the code (through the client, unless a test holds the requests).</summary>
    public void GetGifts(string code, Action<IReadOnlyList<GiftStruct>?> success, Leaderboard.errorOccured fail) =>
        source.RedeemGiftCode(code, success, fail);

    /// <summary>The gifts code request <paramref name="request"/> yielded: the first, or the no-gifts section.</summary>
    public void ShowAnswer(int request, IReadOnlyList<GiftStruct>? answer)
    {
        if (!IsCurrent(request)) return;
        waiting = false;
        downloadingIndicator?.SetActive(false);
        gifts.Fill(answer, StoreDB.Instance);
        currentGiftIndex = 0;
        if (gifts.IsFull(0) && giftSection != null)
        {
            giftSection.Activate(gifts[0]);
            FocusOn(giftSection.collectButton?.gameObject);
        }
        else ShowNothing();
        closeButton?.SetActive(true);
    }

    /// <summary>The failure of code request <paramref name="request"/>; a code the server does not know shows as one without gifts.</summary>
    public void ShowFailure(int request, string? error)
    {
        if (!IsCurrent(request)) return;
        waiting = false;
        downloadingIndicator?.SetActive(false);
        closeButton?.SetActive(true);
        if ((error ?? "").Contains("invalid code", StringComparison.OrdinalIgnoreCase))
        {
            gifts.Clear();
            ShowNothing();
            return;
        }
        if (errorText != null) errorText.text = GiftPresentation.Message(GetErrorText(error), lineLength);
        errorSection?.SetActive(true);
        FocusOn(retryButton?.gameObject);
    }

    private void ShowNothing()
    {
        giftSection?.Deactivate();
        noGiftsSection?.SetActive(true);
        FocusOn(closeButton);
    }

    private bool IsCurrent(int request) => waiting && request == requestNumber && IsActive;

    /// <summary>One of the phone's three messages: no network, server out of reach, anything else.</summary>
    public static string GetErrorText(string? errorText)
    {
        var words = FetchGifts.Instance;
        return Leaderboard.GetErrorNumber(errorText) switch
        {
            1 => words?.noInternetErrorMessage ?? "",
            2 or 3 => words?.serverNotAvailableErrorMessage ?? "",
            _ => words?.generalErrorMessage ?? "",
        };
    }

    private void GiftSection_OnCollected(int categoryIndex, int item)
    {
        currentGiftIndex++;
        if (gifts.IsFull(currentGiftIndex)) giftSection?.Activate(gifts[currentGiftIndex]);
        else Deactivate();
    }

    public void RetryButton_Click() => Activate(code);

    public void CloseButton_Click() => Deactivate();

    /// <summary>Closes the window; an answer still on its way is dropped (its gifts are stored all the same).</summary>
    public void Deactivate()
    {
        requestNumber++;
        waiting = false;
        giftSection?.Deactivate();
        Root.SetActive(false);
    }

    private void FocusOn(GameObject? target) => UiFactory.HandFocus(Root, target);
}
