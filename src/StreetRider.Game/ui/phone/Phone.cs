using System.Text;

namespace StreetRider.Game.Ui.Phone;

/// <summary>
/// The gift-code keypad: a small screen for the code (digits, * and #, at most <see cref="maxCodeLength"/>
/// of them, typed or pasted), keys that sound a tone each, reset, backspace, dial and close. Holding the screen
/// offers the paste button, which alone reads the clipboard. From the keyboard: digits, * and #, Backspace,
/// Delete (reset), Ctrl+V (paste), and Enter on the dial button, where typing puts the focus; a gamepad walks
/// the keys as a grid.
/// </summary>
public sealed class Phone : MonoBehaviour
{
    public static event giftCollected? OnCollected;

    static Phone() => EngineHost.AddResetHook(static () => OnCollected = null);

    public GameObject? phoneObject;
    public Text? screenText;
    public AudioSource? dialButtonSoundEffect;
    public GiftsWindow? giftsWindow;
    public GameObject? pasteButton;
    public Button? dialButton;
    /// <summary>The phone's window layer: the keyboard is the phone's while it is the layer in focus.</summary>
    public ModalLayer? layer;
    public float touchTime;
    public bool isTouching;
    // from content/phone.json, set by the builder
    public int maxCodeLength;
    public float longPressSeconds;
    /// <summary>The tone's pitch for * and #, for the digit 0, and its rise per digit.</summary>
    public float symbolPitch, digitBasePitch, digitPitchStep;

    private readonly StringBuilder code = new(32);

    private GameObject Root => phoneObject ?? gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>The code on the screen.</summary>
    public string Code => code.ToString();
    public bool IsPasteOffered => pasteButton != null && pasteButton.activeSelf;

    /// <summary>Opens the phone through the scene's <see cref="FetchGifts"/>.</summary>
    public static void Activate() => FetchGifts.Instance?.Activate();

    public static void FireEvent(int categoryIndex, int item) => OnCollected?.Invoke(categoryIndex, item);

    protected override void Start() => ShowCode();

    public void ActivatePhone()
    {
        giftsWindow?.Deactivate();
        Root.SetActive(true);
    }

    public void Deactivate()
    {
        isTouching = false;
        pasteButton?.SetActive(false);
        Root.SetActive(false);
    }

    /// <summary>One key: "0" to "9", "*" or "#".</summary>
    public void KeypadButton_Click(string character)
    {
        if (character is not { Length: 1 } || !GiftCode.IsKey(character[0])) { Debug.LogWarning("not a key of the phone: " + character); return; }
        Key(character[0]);
    }

    private void Key(char key)
    {
        if (code.Length >= maxCodeLength) { Debug.Log("screen is full"); return; }
        code.Append(key);
        ShowCode();
        PlayTone(PitchOf(key));
    }

    /// <summary>The tone's pitch for a key.</summary>
    public float PitchOf(char key) => key is >= '0' and <= '9' ? digitBasePitch + digitPitchStep * (key - '0') : symbolPitch;

    public void DialButton_Click()
    {
        if (giftsWindow == null) return;
        giftsWindow.Activate(Code);
    }

    public void ResetButton_Click()
    {
        code.Clear();
        ShowCode();
        PlayTone(null);
    }

    public void BackSpaceButton_Click()
    {
        if (code.Length == 0) return;
        code.Length--;
        ShowCode();
        PlayTone(null);
    }

    /// <summary>Reads the clipboard and appends its digits, * and # (any script's digits as ASCII), up to the limit.</summary>
    public void PasteButton_Click()
    {
        pasteButton?.SetActive(false);
        GiftCode.AppendPasted(code, GUIUtility.systemCopyBuffer, maxCodeLength);
        ShowCode();
        if (EventSystem.current is { } events && dialButton != null && ReferenceEquals(events.focusedLayer, layer))
            events.SetSelectedGameObject(dialButton.gameObject);
    }

    /// <summary>Closes the phone, except while its gift window is open over it.</summary>
    public void CloseButton_Click()
    {
        if (giftsWindow != null && giftsWindow.IsActive) return;
        Deactivate();
    }

    public void ScreenText_Touched()
    {
        touchTime = Time.unscaledTime;
        isTouching = true;
    }

    public void ScreenText_Detouched() => isTouching = false;

    /// <summary>Shows the paste button and, for the keyboard or a gamepad, gives it the focus.</summary>
    public void ShowPasteButton()
    {
        isTouching = false;
        if (pasteButton == null) return;
        pasteButton.SetActive(true);
        if (EventSystem.current is { } events && ReferenceEquals(events.focusedLayer, layer))
            events.SetSelectedGameObject(pasteButton);
    }

    protected override void Update()
    {
        // measured on the unscaled clock: the hold counts whatever the menu's time scale
        if (isTouching && Time.unscaledTime - touchTime >= longPressSeconds) ShowPasteButton();
        if (!TakesKeys()) return;
        string typed = Input.inputString;
        bool typedKey = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char key = GiftCode.KeyOf(typed[i]);
            if (key == '\0') continue;
            Key(key);
            typedKey = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace)) { BackSpaceButton_Click(); typedKey = true; }
        if (Input.GetKeyDown(KeyCode.Delete)) { ResetButton_Click(); typedKey = true; }
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.V)) PasteButton_Click();
        // typed from the keyboard: Enter then dials
        if (typedKey && dialButton != null && EventSystem.current is { } events) events.SetSelectedGameObject(dialButton.gameObject);
    }

    // the keyboard is the phone's only while it is the window on top (not under its gift window or a message box)
    private bool TakesKeys()
    {
        if (!Root.activeInHierarchy) return false;
        if (giftsWindow != null && giftsWindow.IsActive) return false;
        return layer is not null && EventSystem.current is { } events && ReferenceEquals(events.focusedLayer, layer);
    }

    private void ShowCode()
    {
        if (screenText != null) screenText.text = Code;
    }

    private void PlayTone(float? pitch)
    {
        var source = dialButtonSoundEffect;
        if (source == null) return;
        if (pitch is { } p) source.pitch = p;
        source.Play();
    }
}
