namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The e-mail box: registers the player's address with the game server, or changes a confirmed one, after checking
/// it and the password typed twice. The interface is locked while the request runs and unlocked by every answer.
/// A changed address is stored only when the server has taken it; until then the old one stays the confirmed one.
/// </summary>
public sealed class EmailTextBoxWindow : MonoBehaviour
{
    public event Action? OnDone;
    public event Action? OnClose;

    public GameObject? myGameObject;
    public InputField? inputField, passwordField, repeatPasswordField;
    public Text? errorText;
    /// <summary>The box's title: to register an address, or to change a confirmed one ("@" the word for brother or sister).</summary>
    public Text? titleText;
    public string registerTitle = "", changeTitle = "";
    /// <summary>The error for each failed check, states 1 to 5 in order; "*" becomes the word for brother or sister.</summary>
    public List<string> errors = new();
    public string passwordsNotMatchError = "", emptyPasswordError = "";
    /// <summary>The lock overlay's caption while a request runs.</summary>
    public string lockText = "";
    /// <summary>The on-screen keyboard for a gamepad alone.</summary>
    public AddressKeyboard? keyboard;
    /// <summary>The box that tells the answer; the interface root's when unset.</summary>
    public MessageBox? messageBox;

    private int requestCount;
    private int pendingRequest;

    public string ErrorShown { get; private set; } = "";
    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>Whether a register or change request of this box has not answered yet.</summary>
    public bool IsWaiting => pendingRequest != 0;

    public string Email
    {
        get => inputField?.text ?? "";
        set { if (inputField is not null) inputField.text = value ?? ""; }
    }

    /// <summary>
    /// Plain ASCII addresses only: a letter first; then letters, digits, ".", "-" and "_"; exactly one "@"; after it a
    /// domain of dot-separated labels, none of them empty.
    /// </summary>
    public static EmailValidationState Validate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return EmailValidationState.Nothing;
        if (!IsAsciiLetter(text[0])) return EmailValidationState.StartsWithIllegalCharacter;
        int at = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '@')
            {
                if (at >= 0) return EmailValidationState.IllegalCharacter;
                at = i;
            }
            else if (!(IsAsciiLetter(c) || c is >= '0' and <= '9' || c is '.' or '-' or '_')) return EmailValidationState.IllegalCharacter;
        }
        if (at < 0) return EmailValidationState.NoAtSign;
        string domain = text[(at + 1)..];
        if (!domain.Contains('.')) return EmailValidationState.NoDotAfterAtSign;
        foreach (string label in domain.Split('.'))
            if (label.Length == 0) return EmailValidationState.NoDotAfterAtSign;
        return EmailValidationState.OK;
    }

    private static bool IsAsciiLetter(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';

    /// <summary>Checks <paramref name="address"/> and shows the error of the first failed check; true when it passes.</summary>
    public bool Check(string? address)
    {
        var state = Validate(address);
        if (state == EmailValidationState.OK) { ShowError(""); return true; }
        int index = (int)state - 1;
        ShowTemplate(index < errors.Count ? errors[index] : state.ToString());
        return false;
    }

    private void ShowTemplate(string template) => ShowError(template.Replace("*", Information.Instance?.BroSisText ?? "", StringComparison.Ordinal));

    private void ShowError(string text)
    {
        ErrorShown = text;
        if (errorText is not null) errorText.text = UiFactory.Shape(text);
    }

    /// <summary>Opens the box with the profile's address and empty password fields.</summary>
    public void Activate()
    {
        var profile = Information.Instance;
        Email = profile?.Email ?? "";
        string title = profile is { HasEmail: true, EmailConfirmed: true } ? changeTitle : registerTitle;
        if (titleText is not null) titleText.text = UiFactory.Shape(title.Replace("@", profile?.BroSisText ?? "", StringComparison.Ordinal));
        if (passwordField is not null) passwordField.text = "";
        if (repeatPasswordField is not null) repeatPasswordField.text = "";
        ShowError("");
        Root.SetActive(true);
    }

    public void Deactivate()
    {
        keyboard?.Close();
        Root.SetActive(false);
    }

    /// <summary>Whether a back key this frame is the on-screen keyboard's (it closes only itself).</summary>
    public bool KeyboardHoldsTheBackKey => keyboard is { HoldsTheBackKey: true };

    public void CloseButton_Click()
    {
        Deactivate();
        OnClose?.Invoke();
    }

    public void OKButton_Click()
    {
        // one request at a time; a lock that ran out of time lets the player try again
        if (IsWaiting && UI.Instance is { IsLocked: true }) return;
        keyboard?.Close();
        string address = Email.Trim();
        if (!Check(address)) return;
        string password = passwordField?.text ?? "";
        if (password != (repeatPasswordField?.text ?? "")) { ShowTemplate(passwordsNotMatchError); return; }
        if (password.Length == 0) { ShowTemplate(emptyPasswordError); return; }
        var profile = Information.Instance;
        var client = Leaderboard.Instance;
        bool change = profile is { HasEmail: true, EmailConfirmed: true };
        if (change && string.Equals(address, profile!.Email, StringComparison.OrdinalIgnoreCase))
        {
            OnClose?.Invoke();
            return;
        }
        if (profile is null || client is null)
        {
            Debug.LogError("no profile or leaderboard client to register an e-mail with");
            Box?.ShowMessage(Messages.EmailRegisterationFailed, null);
            return;
        }
        if (!change)
        {
            Debug.Log("register");
            using (PlayerPrefs.Batch())
            {
                profile.Email = address;
                profile.EmailConfirmed = false;
            }
            int registering = ExpectAnswer();
            client.RegisterUser(address, password, () => Registered(registering, address), error => Failed(registering, error));
            return;
        }
        string old = profile.Email;
        Debug.Log("update email");
        int request = ExpectAnswer();
        client.UpdateUserEmail(old, address, () => Changed(request, old, address), error => Failed(request, error));
    }

    /// <summary>Locks the interface for a new request and gives its number; answers to earlier ones no longer reach the screen.</summary>
    internal int ExpectAnswer()
    {
        pendingRequest = ++requestCount;
        UI.Instance?.LockEverything(lockText);
        return pendingRequest;
    }

    private MessageBox? Box => messageBox != null ? messageBox : UI.Instance?.messageBox;

    // The profile takes what the server did even when the box is gone by then; the screen only for the current request.
    internal void Registered(int request, string address)
    {
        if (Information.Instance is { } profile && profile.Email == address)
        {
            using (PlayerPrefs.Batch())
            {
                profile.EmailConfirmed = true;
                profile.EmailIsPasswordProtected = true;
            }
        }
        _RegisterEmailSuccessfullyDone(request);
    }

    internal void Changed(int request, string old, string address)
    {
        if (Information.Instance is { } profile && profile.Email == old)
        {
            using (PlayerPrefs.Batch())
            {
                profile.LastEmail = old;
                profile.Email = address;
                profile.EmailConfirmed = true;
            }
        }
        _UpdateEmailSuccessfullyDone(request);
    }

    internal void Failed(int request, string? error) => _UpdateEmailFailed(request, error ?? "");

    // An answer to a request that is no longer the box's leaves the lock to the one that is.
    private bool Answered(int request)
    {
        if (request != pendingRequest) return false;
        pendingRequest = 0;
        UI.Instance?.UnlockEverything();
        return this;
    }

    public void _RegisterEmailSuccessfullyDone(int request)
    {
        if (!Answered(request)) return;
        Box?.ShowMessage(Messages.EmailRegistered, null);
        OnDone?.Invoke();
    }

    public void _UpdateEmailSuccessfullyDone(int request)
    {
        if (!Answered(request)) return;
        Box?.ShowMessage(Messages.EmailUpdated, null);
        OnDone?.Invoke();
    }

    /// <summary>A refused or failed request: a taken address is told as such. A change leaves the old address confirmed.</summary>
    public void _UpdateEmailFailed(int request, string error)
    {
        if (!Answered(request)) return;
        bool duplicate = error.Contains("duplicate", StringComparison.OrdinalIgnoreCase);
        Box?.ShowMessage(duplicate ? Messages.DuplicateEmail : Messages.EmailRegisterationFailed, null);
    }
}
