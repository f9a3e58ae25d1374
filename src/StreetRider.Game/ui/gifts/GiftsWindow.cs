namespace StreetRider.Game.Ui.Gifts;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// The gifts the server holds for the player's confirmed e-mail, one at a time. The client stores every gift
/// it receives before the answer reaches this window, so the window only shows: Collect steps to the next
/// gift and closing early loses nothing. Each download has its own request number; an answer that is not the
/// current one (the window was closed or asked again since) is dropped.
/// </summary>
public sealed class GiftsWindow : MonoBehaviour
{
    public GameObject? window;
    public GameObject? downloadingIndicator;
    public GameObject? errorSection;
    public Text? errorText;
    public GameObject? noGiftsSection;
    public GameObject? closeButton;
    public GameObject? noEmailSection;
    public Text? noEmailText;
    public GiftSection? giftSection;
    /// <summary>The buttons that take the focus with their section.</summary>
    public Button? retryButton, registerButton;
    /// <summary>Messages by error kind (<see cref="Leaderboard.GetErrorNumber"/>).</summary>
    public string[] errors = [];
    public string noEmailStringFormat = "";
    /// <summary>Characters per line of the window's messages.</summary>
    public int lineLength;
    public int currentGiftIndex;
    public readonly GiftSlots gifts = new();
    public IGiftSource source = ServerGifts.Instance;

    private int requestNumber;
    private bool waiting;
    private bool listening;
    private readonly Action collected;

    public GiftsWindow() => collected = GiftSection_OnCollected;

    private GameObject Root => window ?? gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>The number of the download an answer must carry to be shown.</summary>
    public int RequestNumber => requestNumber;
    /// <summary>A download is running and its answer will be shown.</summary>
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

    /// <summary>Opens the window: the download for a confirmed e-mail, else the way to register one.</summary>
    public void Activate()
    {
        Listen();
        errorSection?.SetActive(false);
        noGiftsSection?.SetActive(false);
        giftSection?.Deactivate();
        gifts.Clear();
        currentGiftIndex = 0;
        // the close button stays: a download may never answer
        closeButton?.SetActive(true);
        Root.SetActive(true);
        string? email = source.ConfirmedEmail;
        if (email is not null)
        {
            noEmailSection?.SetActive(false);
            downloadingIndicator?.SetActive(true);
            FocusOn(closeButton);
            int request = ++requestNumber;
            waiting = true;
            source.GetGifts(email, answer => ShowAnswer(request, answer), error => ShowFailure(request, error));
        }
        else
        {
            requestNumber++;
            waiting = false;
            if (noEmailText != null) noEmailText.text = GiftPresentation.Message(noEmailStringFormat.Replace("@", Information.Instance?.BroSisText ?? ""), lineLength);
            noEmailSection?.SetActive(true);
            downloadingIndicator?.SetActive(false);
            FocusOn(registerButton?.gameObject);
        }
    }

    /// <summary>The answer of download <paramref name="request"/>: its first gift, or the no-gifts section.</summary>
    public void ShowAnswer(int request, IReadOnlyList<GiftStruct>? answer)
    {
        if (!IsCurrent(request)) return;
        waiting = false;
        downloadingIndicator?.SetActive(false);
        gifts.Fill(answer, StoreDB.Instance);
        currentGiftIndex = 0;
        ShowCurrentOrNothing();
        closeButton?.SetActive(true);
    }

    /// <summary>The failure of download <paramref name="request"/>: the message of its kind, with Retry.</summary>
    public void ShowFailure(int request, string? error)
    {
        if (!IsCurrent(request)) return;
        waiting = false;
        int kind = Leaderboard.GetErrorNumber(error);
        string message = "";
        if (kind < errors.Length) message = errors[kind];
        else
        {
            Debug.LogWarning("no message for error #" + kind + ", PLEASE ADD ONE.");
            if (errors.Length > 0) message = errors[0];
        }
        if (errorText != null) errorText.text = GiftPresentation.Message(message, lineLength);
        downloadingIndicator?.SetActive(false);
        errorSection?.SetActive(true);
        closeButton?.SetActive(true);
        FocusOn(retryButton?.gameObject);
    }

    private bool IsCurrent(int request) => waiting && request == requestNumber && IsActive;

    private void ShowCurrentOrNothing()
    {
        if (gifts.IsFull(currentGiftIndex) && giftSection != null)
        {
            giftSection.Activate(gifts[currentGiftIndex]);
            FocusOn(giftSection.collectButton?.gameObject);
            return;
        }
        giftSection?.Deactivate();
        noGiftsSection?.SetActive(true);
        FocusOn(closeButton);
    }

    private void GiftSection_OnCollected()
    {
        currentGiftIndex++;
        if (gifts.IsFull(currentGiftIndex)) giftSection?.Activate(gifts[currentGiftIndex]);
        else Deactivate();
    }

    public void RetryButton_Click() => Activate();

    public void CloseButton_Click() => Deactivate();

    /// <summary>Closes the window; an answer still on its way is dropped.</summary>
    public void Deactivate()
    {
        requestNumber++;
        waiting = false;
        giftSection?.Deactivate();
        Root.SetActive(false);
    }

    /// <summary>The avatar scene, opened on its e-mail page.</summary>
    public void GoToEmailRegistrationPage()
    {
        Deactivate();
        AvatarSceneWindowsController.requestedPage = InfoSceneSection.Email;
        Scene.Load(Scenes.Avatar);
    }

    private void FocusOn(GameObject? target) => UiFactory.HandFocus(Root, target);
}
