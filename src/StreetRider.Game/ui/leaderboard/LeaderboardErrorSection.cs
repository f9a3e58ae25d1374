namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Online;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// Why the rankings did not come: a Persian explanation of the error's kind and a retry button. For an error it
/// cannot tell apart it also shows the raw text, in a panel the arrow opens, and offers to mail it to support when
/// the game has a support address.
/// </summary>
public sealed class LeaderboardErrorSection : MonoBehaviour
{
    /// <summary>Longest raw error shown or mailed; a server's text is cut to it.</summary>
    public const int MaxErrorLength = 300;
    /// <summary>Seconds between opening the panel and showing its text (the arrow turns first).</summary>
    public const float PanelDelay = 0.25f;

    public GameObject? section;
    public Text? persianText;
    public Text? errorText;
    public GameObject? errorTextBackground;
    public Button? sendButton;
    public Animator? animator;
    public GameObject? errorFullPanel;
    public GameObject? arrowObject;
    public Transform? arrow;
    /// <summary>The explanations by error kind 0 to 3; "*" becomes the word for brother or sister.</summary>
    public List<string> errorTexts = new();

    public string error = "";
    private bool isErrorFull;
    private float panelAt = -1f;

    private GameObject Root => section != null ? section : gameObject;
    public bool IsActive => Root.activeSelf;
    public int Kind { get; private set; }
    /// <summary>The explanation shown, in logical order.</summary>
    public string Explanation { get; private set; } = "";

    public void Activate(string? errorText)
    {
        error = Cut(errorText);
        Kind = Leaderboard.GetErrorNumber(error);
        string template = Kind >= 0 && Kind < errorTexts.Count ? errorTexts[Kind] : "";
        Explanation = template.Replace("*", Information.Instance?.BroSisText ?? "", StringComparison.Ordinal);
        if (persianText != null) persianText.text = UiFactory.Shape(Explanation);
        bool raw = Kind == 0;
        // the raw text is a server's: shown as plain text, never shaped into something else
        if (this.errorText != null) this.errorText.text = raw ? RawForDisplay(error) : "";
        errorTextBackground?.SetActive(raw);
        arrowObject?.SetActive(raw);
        sendButton?.gameObject.SetActive(raw && SupportAddress() is not null);
        IsErrorFull = false;
        Root.SetActive(true);
    }

    public void Deactivate()
    {
        IsErrorFull = false;
        Root.SetActive(false);
    }

    public bool IsErrorFull
    {
        get => isErrorFull;
        set
        {
            isErrorFull = value;
            animator?.SetBool("full", value);
            if (value)
            {
                if (arrow != null) arrow.rotationZ = 0f;
                panelAt = Time.time + PanelDelay;
            }
            else
            {
                errorFullPanel?.SetActive(false);
                if (arrow != null) arrow.rotationZ = 180f;
                panelAt = -1f;
            }
        }
    }

    public bool IsPanelShown => errorFullPanel != null && errorFullPanel.activeSelf;

    protected override void Update()
    {
        if (panelAt < 0f || Time.time < panelAt) return;
        panelAt = -1f;
        if (isErrorFull) errorFullPanel?.SetActive(true);
    }

    public void ErrorFull_Click() => IsErrorFull = !IsErrorFull;

    public void SendError_Click()
    {
        string? address = MailAddress(error);
        if (address is null) { Debug.Log("no support address set"); return; }
        Application.OpenURL(address);
    }

    /// <summary>The support address from the settings when it is a plain address, else null.</summary>
    public static string? SupportAddress()
    {
        string address = (GeneralSettings.Instance?.SupportEmail ?? "").Trim();
        return EmailTextBoxWindow.Validate(address) == EmailValidationState.OK ? address : null;
    }

    /// <summary>
    /// The support mail for <paramref name="errorText"/>, subject and body percent-encoded, so no text can add
    /// recipients or fields; null without a support address.
    /// </summary>
    public static string? MailAddress(string? errorText)
    {
        string? to = SupportAddress();
        if (to is null) return null;
        string subject = GeneralSettings.Instance?.ErrorEmailSubject ?? "";
        string address = "mailto:" + to + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(Cut(errorText));
        return Application.TryCheckAddress(address, out _) ? address : null;
    }

    /// <summary>Raw error lines shown in the panel (the mail carries the whole text).</summary>
    public const int RawLineLength = 60, RawShownLength = 180;

    private static string RawForDisplay(string text) =>
        MathHelper.BreakIntoLines(text.Length > RawShownLength ? text[..RawShownLength] : text, RawLineLength, false) ?? "";

    private static string Cut(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, MaxErrorLength));
        foreach (char c in text)
        {
            if (sb.Length >= MaxErrorLength) break;
            // one line of plain text: control characters become spaces
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.ToString();
    }
}
