namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// The name and gender section: a name box, the two gender buttons and an error line. A name is stored
/// cleaned (<see cref="NameRules"/>) in both its typed and display forms, with the gender, when it fits.
/// </summary>
public sealed class SelectGenderSection : MonoBehaviour
{
    public event Action? OnDone;
    public event Action? OnClose;

    public GameObject? myGameObject;
    public GameObject? closeButtonObject;
    public Image? maleSelected;
    public Image? femaleSelected;
    public PersianInputField? persianInputField;
    /// <summary>The name box's on-screen keyboard, closed whenever the section opens or closes.</summary>
    public NameKeyboard? nameKeyboard;
    public GameObject? errorObject;
    public Text? errorText;
    /// <summary>[0] for an empty name, [1] for one too long; "@" becomes the brother or sister word.</summary>
    public List<string> errorMessages = new();
    public int nameLimit;
    public bool isMale = true;
    public bool isChanged;

    private readonly PersianChar shaper = new();

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>The error shown now in logical order, "" when none.</summary>
    public string ErrorShown { get; private set; } = "";

    public string Username
    {
        get => persianInputField?.text ?? "";
        set { if (persianInputField is not null) persianInputField.text = value ?? ""; }
    }

    public bool IsMale
    {
        get => isMale;
        set
        {
            isMale = value;
            isChanged = true;
            if (maleSelected is not null) maleSelected.enabled = value;
            if (femaleSelected is not null) femaleSelected.enabled = !value;
        }
    }

    public void Activate()
    {
        var profile = Information.Instance;
        Username = profile?.Username ?? "";
        if (persianInputField is not null) persianInputField.quarnText = profile?.QuarnUsername ?? "";
        IsMale = profile?.GetGender() ?? true;
        isChanged = false;
        HideError();
        nameKeyboard?.Close();
        Root.SetActive(true);
    }

    public void Deactivate()
    {
        nameKeyboard?.Close();
        Root.SetActive(false);
    }

    public void OKButton_Click()
    {
        var profile = Information.Instance;
        if (profile is null) return;
        string cleaned = NameRules.Clean(persianInputField?.quarnText);
        string shaped = NameRules.DisplayForm(cleaned, shaper);
        switch (NameRules.Check(cleaned, shaped, nameLimit))
        {
            case NameRules.Verdict.Empty: ShowError(0); return;
            case NameRules.Verdict.TooLong: ShowError(1); return;
        }
        profile.SetGender(isMale);
        profile.Username = shaped;
        profile.QuarnUsername = cleaned;
        HideError();
        OnDone?.Invoke();
    }

    public void CloseButton_Click()
    {
        string raw = persianInputField?.quarnText ?? "";
        if (!isChanged && raw == (Information.Instance?.QuarnUsername ?? ""))
        {
            _Close();
            return;
        }
        if (UI.Instance?.messageBox is { } box) box.Ask(Messages.DiscardChanges, _Close, null);
        else _Close();
    }

    public void _Close()
    {
        nameKeyboard?.Close();
        Root.SetActive(false);
        OnClose?.Invoke();
    }

    private void ShowError(int index)
    {
        string template = index < errorMessages.Count ? errorMessages[index] : "";
        // the word follows the gender chosen on this page, which may not be stored yet
        var profile = Information.Instance;
        string word = profile is null ? "" : isMale ? profile.brotherText : profile.sisterText;
        ErrorShown = template.Replace("@", word);
        if (errorText is not null) errorText.text = UiFactory.Shape(ErrorShown);
        errorObject?.SetActive(true);
    }

    private void HideError()
    {
        ErrorShown = "";
        errorObject?.SetActive(false);
    }
}
