namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The rankings page after a ride: the top ten of all time, this week or today on three tabs, the player's own
/// place (highlighted in the list, or in a row of its own below it), a registration invitation for a player without
/// a confirmed e-mail address, and the error section when the rankings did not come.
/// Every request gets a number; only the answer to the current one is shown, and none once the page is closed.
/// </summary>
public sealed class LeaderboardMenu : MonoBehaviour
{
    public GameObject? page;
    public GameObject? loadingIndicator;
    public GameObject? list;
    public GameObject? registrationSection;
    /// <summary>Shown over the list when an answer holds no rows.</summary>
    public GameObject? emptyNotice;
    /// <summary>The tab buttons in <see cref="TopUsersType"/> order.</summary>
    public List<Button> tabButtons = new();
    /// <summary>The tabs' pictures: the chosen one and the others.</summary>
    public Sprite? tabSelected, tabNormal;
    public Button? registerButton, retryButton;
    public RectTransform? scrollView;
    public RectTransform? scrollContent;
    public EmailTextBoxWindow? emailWindow;
    public List<RankingRow> rows = new();
    public RankingRow? myRow;
    public string meText = "";
    public LeaderboardErrorSection? errorSection;
    public int currentPageIndex;
    public TopUsersType leaderboardType = TopUsersType.Total;
    public float scrollFullHeight = 440f, scrollFullY, scrollHalfHeight = 340f, scrollHalfY;
    public float rowHeight = 100f;

    private int requestCount;
    private int currentRequest;
    private bool subscribed;

    private GameObject Root => page != null ? page : gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>The number of the request whose answer the page waits for; 0 when it waits for none.</summary>
    public int CurrentRequest => currentRequest;
    /// <summary>How many ranking requests the page has started.</summary>
    public int RequestsSent => requestCount;
    public bool IsLoading => loadingIndicator != null && loadingIndicator.activeSelf;
    public bool IsListShown => list != null && list.activeSelf;
    public bool IsRegistrationShown => registrationSection != null && registrationSection.activeSelf;

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (!subscribed || emailWindow == null) return;
        emailWindow.OnDone -= emailWindow_OnDone;
        emailWindow.OnClose -= emailWindow_OnClose;
    }

    private void Subscribe()
    {
        if (subscribed || emailWindow == null) return;
        subscribed = true;
        emailWindow.OnDone += emailWindow_OnDone;
        emailWindow.OnClose += emailWindow_OnClose;
    }

    /// <summary>Opens the page on the all-time tab and asks for its rankings.</summary>
    public void Activate()
    {
        Subscribe();
        // the first tab without a request of its own: the page asks once, below
        OrderTabs(0);
        currentPageIndex = 0;
        leaderboardType = TopUsersType.Total;
        registrationSection?.SetActive(!IsRegistered);
        emailWindow?.Deactivate();
        // shown first: an answer may come at once
        Root.SetActive(true);
        ReadLeaderboardInfo(leaderboardType);
    }

    /// <summary>Closes the page; an answer still on its way is dropped.</summary>
    public void Deactivate()
    {
        currentRequest = 0;
        emailWindow?.Deactivate();
        Root.SetActive(false);
    }

    private static bool IsRegistered => Information.Instance is { HasEmail: true, EmailConfirmed: true };

    public void TabButton_Click(int tabIndex)
    {
        if (tabIndex is < 0 or > 2) return;
        OrderTabs(tabIndex);
        if (tabIndex == currentPageIndex) return;
        leaderboardType = (TopUsersType)tabIndex;
        loadingIndicator?.SetActive(true);
        list?.SetActive(false);
        currentPageIndex = tabIndex;
        ReadLeaderboardInfo(leaderboardType);
    }

    // the chosen tab is drawn over the other two
    private void OrderTabs(int chosen)
    {
        for (int i = 0; i < tabButtons.Count; i++)
        {
            if (tabButtons[i].image is { } image && tabSelected is not null && tabNormal is not null) image.sprite = i == chosen ? tabSelected : tabNormal;
            if (i != chosen) tabButtons[i].transform.SetAsFirstSibling();
        }
        if (chosen >= 0 && chosen < tabButtons.Count) tabButtons[chosen].transform.SetAsLastSibling();
    }

    public void ReadLeaderboardInfo(TopUsersType type)
    {
        int request = ExpectAnswer();
        var client = Leaderboard.Instance;
        if (client == null)
        {
            ShowFailure(request, "no leaderboard client");
            return;
        }
        string email = Information.Instance?.Email ?? "";
        // the rows and the own rank shown are those of this very answer (no rank line: unknown, 0)
        client.GetTopUsers(email, type,
            answer => ShowAnswer(request, answer.Rows, answer.Rank ?? 0),
            error => ShowFailure(request, error));
    }

    /// <summary>
    /// Starts waiting for a new answer (the list hidden, the loading ring shown) and gives the number that answer must
    /// carry; an answer to any earlier request is dropped from now on.
    /// </summary>
    internal int ExpectAnswer()
    {
        int request = ++requestCount;
        currentRequest = request;
        list?.SetActive(false);
        emptyNotice?.SetActive(false);
        errorSection?.Deactivate();
        loadingIndicator?.SetActive(true);
        return request;
    }

    public void RetryButton_Click() => ReadLeaderboardInfo(leaderboardType);

    public void RegisterButton_Click() => emailWindow?.Activate();

    /// <summary>
    /// Shows the rankings of request <paramref name="request"/>: <paramref name="users"/> by rank (null = no row) and the
    /// player's own rank as that answer reported it. False when the answer is not the current request's or the page is closed.
    /// </summary>
    public bool ShowAnswer(int request, IReadOnlyList<OnlineUser?> users, int myRank)
    {
        if (request == 0 || request != currentRequest || !IsActive) return false;
        currentRequest = 0;
        int shown = 0, lastShown = -1;
        for (int j = 0; j < rows.Count; j++)
        {
            var user = j < users.Count ? users[j] : null;
            if (user != null)
            {
                rows[j].Activate(user);
                shown++;
                lastShown = j;
            }
            else rows[j].Deactivate();
        }

        float height;
        if (IsRegistered)
        {
            string name = meText.Length > 0 ? UiFactory.Shape(meText) : Information.Instance?.Username ?? "";
            registrationSection?.SetActive(false);
            bool inList = myRank >= 1 && myRank <= rows.Count && rows[myRank - 1].IsActive;
            float y;
            if (!inList)
            {
                myRow?.Activate(myRank, name, Information.Instance?.bestDistance ?? 0);
                myRow?.ShowHighlight();
                height = scrollHalfHeight;
                y = scrollHalfY;
            }
            else
            {
                myRow?.Deactivate();
                rows[myRank - 1].ShowHighlight();
                rows[myRank - 1].SetName(name);
                height = scrollFullHeight;
                y = scrollFullY;
            }
            SetScrollView(height, y);
        }
        else
        {
            registrationSection?.SetActive(true);
            myRow?.Deactivate();
            // the invitation stands where the own row would
            SetScrollView(scrollHalfHeight, scrollHalfY);
            height = 0f;
        }
        // rows keep their places by rank, so the content reaches the last one shown
        int places = Math.Max(shown, lastShown + 1);
        if (scrollContent != null) scrollContent.sizeDelta = new Vector2(scrollContent.sizeDelta.X, Math.Max(height, rowHeight * places));
        if (scrollContent != null) scrollContent.anchoredPosition = new Vector2(scrollContent.anchoredPosition.X, 0f);
        emptyNotice?.SetActive(shown == 0);
        loadingIndicator?.SetActive(false);
        list?.SetActive(true);
        return true;
    }

    /// <summary>Shows why request <paramref name="request"/> failed; false when it is not the current one or the page is closed.</summary>
    public bool ShowFailure(int request, string? error)
    {
        if (request == 0 || request != currentRequest || !IsActive) return false;
        currentRequest = 0;
        loadingIndicator?.SetActive(false);
        // the error's opened panel takes the invitation's place
        registrationSection?.SetActive(false);
        errorSection?.Activate(error);
        Debug.Log("loading top users failed: " + (errorSection?.error ?? ""));
        return true;
    }

    private void SetScrollView(float height, float y)
    {
        if (scrollView == null) return;
        scrollView.sizeDelta = new Vector2(scrollView.sizeDelta.X, height);
        scrollView.anchoredPosition = new Vector2(scrollView.anchoredPosition.X, y);
    }

    // ---- registering from the page ----

    private void emailWindow_OnClose() => emailWindow?.Deactivate();

    private void emailWindow_OnDone()
    {
        registrationSection?.SetActive(false);
        emailWindow?.Deactivate();
        var client = Leaderboard.Instance;
        var profile = Information.Instance;
        if (client == null || profile == null) return;
        client.UpdateUser(null, error => Debug.Log("Update failed: " + error));
        int distance = (int)RideFigures.Current.Distance;
        client.SubmitScore(profile.Email, distance, () =>
        {
            // a page closed meanwhile asks for nothing
            if (this && IsActive) ReadLeaderboardInfo(leaderboardType);
        }, null);
    }

    /// <summary>A registration from this page failed: the interface is unlocked and the player told.</summary>
    public void _EmailRegistrationFailed(string error)
    {
        UI.Instance?.UnlockEverything();
        var box = UIManager.Instance?.MessageBoxNow ?? UI.Instance?.messageBox;
        box?.ShowMessage(Messages.EmailRegisterationFailed, null);
    }
}
