namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;

/// <summary>
/// The e-mail box of the avatar scene. Its register and update requests need the leaderboard's client, so
/// for now it only checks an address and shows why one is refused; no screen opens it yet.
/// </summary>
public sealed class EmailTextBoxWindow : MonoBehaviour
{
    public GameObject? myGameObject;
    public Text? errorText;
    /// <summary>The error for each failed check, states 1 to 5 in order; "*" becomes the word for brother or sister.</summary>
    public List<string> errors = new();

    public string ErrorShown { get; private set; } = "";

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
        string template = index < errors.Count ? errors[index] : state.ToString();
        ShowError(template.Replace("*", Information.Instance?.BroSisText ?? ""));
        return false;
    }

    private void ShowError(string text)
    {
        ErrorShown = text;
        if (errorText is not null) errorText.text = UiFactory.Shape(text);
    }

    public void Deactivate() => (myGameObject ?? gameObject).SetActive(false);
}
