namespace StreetRider.Game.Toolkit.Persian;

/// <summary>
/// Pairs a text box with a label that shows what is typed in display form: shaped and right-aligned for
/// Persian, unchanged and left-aligned when the text starts with a Latin letter.
/// </summary>
public sealed class PersianInputField : MonoBehaviour
{
    public InputField? myTextBox;
    /// <summary>The label shown in place of the box's own text.</summary>
    public Text? persianText;
    public PersianChar? converter;
    public string? lastString;

    /// <summary>The label's text (display form). Setting it shows the value as given, without shaping.</summary>
    public string text
    {
        get => persianText ? persianText!.text : string.Empty;
        set { if (persianText) persianText!.text = value ?? string.Empty; }
    }

    /// <summary>The raw typed text. Setting it fills the box and aligns for it, but leaves the label to the caller.</summary>
    public string quarnText
    {
        get => myTextBox ? myTextBox!.text : string.Empty;
        set
        {
            string raw = value ?? string.Empty;
            if (myTextBox)
            {
                myTextBox!.text = raw;
                raw = myTextBox.text; // what the box accepted
            }
            lastString = raw;
            if (raw.Length > 0) Align(raw);
        }
    }

    protected override void Start()
    {
        converter ??= new PersianChar();
        if (!myTextBox) Debug.LogError(name + ": PersianInputField has no text box");
    }

    protected override void Update()
    {
        if (!myTextBox) return;
        string raw = myTextBox!.text;
        if (raw == lastString) return;
        lastString = raw;
        if (raw.Length == 0)
        {
            text = string.Empty;
            return;
        }
        bool latin = Align(raw);
        converter ??= new PersianChar();
        text = latin ? raw : converter.QuarnPersianText(raw);
    }

    /// <summary>Clears the field when the box is selected.</summary>
    public void Selected()
    {
        quarnText = string.Empty;
        text = string.Empty;
    }

    public static bool IsEnglishLetter(char ch) => ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z';

    // Upper left for text that starts with a Latin letter, upper right otherwise; returns whether it is Latin.
    private bool Align(string raw)
    {
        bool latin = IsEnglishLetter(raw[0]);
        var alignment = latin ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        if (myTextBox && myTextBox!.textComponent) myTextBox.textComponent!.alignment = alignment;
        if (persianText) persianText!.alignment = alignment;
        return latin;
    }
}
