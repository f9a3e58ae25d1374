namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;

/// <summary>
/// The simple name box: the stored name to edit, stored again on OK by the same rules as the avatar
/// scene's name section (cleaned, both forms within the limit), or an error line and nothing stored.
/// </summary>
public sealed class TextBoxWindow : MonoBehaviour
{
    public event Action? OnDone;

    public GameObject? myGameObject;
    public PersianInputField? persianInputField;
    public Text? errorText;
    /// <summary>The errors for an empty name and a name over the limit; "@" becomes the word for brother or sister.</summary>
    public List<string> errorMessages = new();
    public int nameLimit = 250;

    private readonly PersianChar shaper = new();

    public string ErrorShown { get; private set; } = "";

    public void Activate()
    {
        var profile = Information.Instance;
        if (persianInputField is not null) persianInputField.quarnText = profile?.QuarnUsername ?? "";
        ShowError(-1);
        (myGameObject ?? gameObject).SetActive(true);
    }

    public void OKButton_Click()
    {
        string cleaned = NameRules.Clean(persianInputField?.quarnText);
        string shaped = NameRules.DisplayForm(cleaned, shaper);
        switch (NameRules.Check(cleaned, shaped, nameLimit))
        {
            case NameRules.Verdict.Empty: ShowError(0); return;
            case NameRules.Verdict.TooLong: ShowError(1); return;
        }
        if (Information.Instance is { } profile)
        {
            profile.QuarnUsername = cleaned;
            profile.Username = shaped;
        }
        ShowError(-1);
        OnDone?.Invoke();
    }

    private void ShowError(int index)
    {
        string text = index >= 0 && index < errorMessages.Count ? errorMessages[index].Replace("@", Information.Instance?.BroSisText ?? "") : "";
        ErrorShown = text;
        if (errorText is not null) errorText.text = UiFactory.Shape(text);
    }

    public void Deactivate() => (myGameObject ?? gameObject).SetActive(false);
}
