/*
 * Edits one string by two routes: code assigns it through SetText, which filters the whole input,
 * and Update feeds typed characters to TakeTyping, which adds them one at a time through Append.
 * Both share the rules in Accepts and mark the shown strings stale for RefreshDisplay to rebuild.
 * Focus follows the EventSystem's selection: OnSelect starts the edit and OnDeselect ends it. The
 * focused flag guards both ends, so one edit raises onSelect and onEndEdit once each.
 */
namespace StreetRider.Engine;

/// <summary>
/// A one-line text box. A press focuses it; while focused it takes the characters typed each frame
/// (<see cref="Input.inputString"/>), Backspace removes the last one (repeating while held), Return ends
/// the edit and a press elsewhere or Escape drops the focus. The caret sits at the end of the text and
/// blinks. What may be typed depends on <see cref="contentType"/>; <see cref="characterLimit"/> caps the
/// length (0 = no cap). The text shown in <see cref="textComponent"/> is rebuilt only when the text or
/// the caret changes.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin }
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~";
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    /// <summary>
    /// Set this before the text: the filter runs when text is assigned or typed, not when this
    /// field changes.
    /// </summary>
    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    public bool readOnly;
    /// <summary>Blinks per second; 0 keeps the caret shown.</summary>
    public float caretBlinkRate = 0.85f;
    public char caretChar = '|';
    public char asteriskChar = '*';

    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();
    public readonly UIEvent<string> onSelect = new();
    public readonly UIEvent<string> onDeselect = new();

    private string value = "";
    private int limit;
    private bool focused;
    private float blinkStart;
    /// <summary>
    /// Negative while no Backspace press has been seen in this focus; a key already held when the
    /// focus arrives therefore never starts repeating.
    /// </summary>
    private float backspaceHeldSince = -1f;
    private float nextRepeat;
    /// <summary>
    /// Both forms are cached so that a blink swaps two ready strings instead of joining new ones.
    /// </summary>
    private string shownPlain = "";
    private string shownWithCaret = "|";
    private bool shownDirty = true;
    private bool caretShown;

    public string text { get => value; set => SetText(value, true); }

    public int characterLimit
    {
        get => limit;
        // Negative limits become 0. The current text is cut again at once, so lowering the limit
        // to 3 turns "hello" into "hel" and raises onValueChanged.
        set { limit = Math.Max(0, value); SetText(this.value, true); }
    }

    public bool isFocused => focused;

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    private void SetText(string? input, bool notify)
    {
        var filtered = Filter(input ?? "");
        // Unchanged text stops here with no event, which also ends the recursion when an
        // onValueChanged handler assigns the same text back.
        if (filtered == value) return;
        value = filtered;
        shownDirty = true;
        RefreshDisplay();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Keeps only what the content type allows, up to the limit.</summary>
    private string Filter(string input)
    {
        if (contentType is ContentType.Standard or ContentType.Autocorrected or ContentType.Password)
            return limit > 0 && input.Length > limit ? input[..CutAt(input, limit)] : input;
        // Each character is judged against what has been kept so far, not against its place in the
        // input: as a DecimalNumber, "a-1.2.3" becomes "-1.23".
        var sb = new System.Text.StringBuilder(input.Length);
        foreach (char c in input)
        {
            if (limit > 0 && sb.Length >= limit) break;
            if (Accepts(sb, c)) sb.Append(c);
        }
        return sb.ToString();
    }

    private bool Accepts(System.Text.StringBuilder current, char c)
    {
        int at = current.Length;
        bool digit = c >= '0' && c <= '9';
        bool asciiLetter = (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z');
        switch (contentType)
        {
            // A lone "-" passes here, and a lone "." in the decimal case, so the text may not
            // parse as a number.
            case ContentType.IntegerNumber: return digit || (c == '-' && at == 0);
            case ContentType.DecimalNumber: return digit || (c == '-' && at == 0) || (c == '.' && IndexOf(current, '.') < 0);
            case ContentType.Pin: return digit;
            case ContentType.Alphanumeric: return digit || asciiLetter;
            case ContentType.Name: return char.IsLetter(c) || c == ' ' || c == '\'' || c == '\u200C';
            case ContentType.EmailAddress:
                if (digit || asciiLetter) return true;
                if (c == '@') return IndexOf(current, '@') < 0;
                // A dot may neither come first nor follow another dot: "a..b" becomes "a.b".
                if (c == '.') return at > 0 && current[at - 1] != '.';
                return EmailSpecials.IndexOf(c) >= 0;
            default: return !char.IsControl(c);
        }
    }

    private static int IndexOf(System.Text.StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++) if (sb[i] == c) return i;
        return -1;
    }

    public void ActivateInputField()
    {
        if (focused) return;
        focused = true;
        // Restarting the blink puts the caret in its visible half as the edit begins.
        blinkStart = Time.unscaledTime;
        backspaceHeldSince = -1f;
        RefreshDisplay();
        onSelect.Invoke(value);
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        // Cleared before the event, so a handler that deactivates the field again returns at the
        // guard.
        focused = false;
        RefreshDisplay();
        onEndEdit.Invoke(value);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        // The edit ends first, so listeners get onEndEdit before onDeselect.
        DeactivateInputField();
        onDeselect.Invoke(value);
        base.OnDeselect(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !focused) Select();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        shownDirty = true;
        RefreshDisplay();
    }

    protected override void OnDisable()
    {
        if (focused)
        {
            // Cleared before the selection is dropped: should that lead to OnDeselect,
            // DeactivateInputField finds nothing left to end and onEndEdit is not raised twice.
            focused = false;
            onEndEdit.Invoke(value);
            if (EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
        }
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable()) { DeselectSelf(); return; }
        if (!readOnly) TakeTyping();
        // Return, Escape or an onValueChanged handler may have ended the focus during the typing.
        if (!focused) return;
        RefreshDisplay();
    }

    private void TakeTyping()
    {
        var typed = Input.inputString;
        bool sawBackspace = false, sawReturn = false;
        string before = value;
        // Edits gather in a local copy, so a frame with several characters raises onValueChanged
        // once, and a letter typed and erased in the same frame raises nothing.
        string working = value;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { sawBackspace = true; working = RemoveLast(working); continue; }
            if (c == '\n' || c == '\r')
            {
                sawReturn = true;
                if (lineType == LineType.MultiLineNewline) working = Append(working, '\n');
                continue;
            }
            if (char.IsControl(c)) continue;
            working = Append(working, c);
        }
        // One press can arrive both as a '\b' character and as a key, so the key counts only when
        // no character came. The repeat timer is not started by a '\b' either.
        if (!sawBackspace && BackspaceDue()) working = RemoveLast(working);
        if (!ReferenceEquals(working, before) && working != before)
        {
            value = working;
            shownDirty = true;
            blinkStart = Time.unscaledTime;
            onValueChanged.Invoke(value);
        }
        // Checked after the text is stored, so onEndEdit carries characters typed in the same
        // frame. Escape keeps the edited text too.
        bool submit = (sawReturn || Input.GetKeyDown(KeyCode.Return)) && lineType != LineType.MultiLineNewline;
        if (submit || Input.GetKeyDown(KeyCode.Escape)) DeselectSelf();
    }

    /// <summary>Backspace from the key itself: once when pressed, then repeating while held.</summary>
    private bool BackspaceDue()
    {
        float now = Time.unscaledTime;
        if (Input.GetKeyDown(KeyCode.Backspace)) { backspaceHeldSince = now; nextRepeat = now + RepeatDelay; return true; }
        if (!Input.GetKey(KeyCode.Backspace)) { backspaceHeldSince = -1f; return false; }
        if (backspaceHeldSince < 0f || now < nextRepeat) return false;
        // Counted from now, so a slow frame causes no burst of deletions. A key pressed at 10.0 s
        // deletes then, at 10.5 s, and about every 0.05 s after, at most once a frame.
        nextRepeat = now + RepeatInterval;
        return true;
    }

    /// <summary>The length to keep so a cut never splits a surrogate pair (an emoji stays whole or goes).</summary>
    private static int CutAt(string s, int length) => length > 0 && char.IsHighSurrogate(s[length - 1]) ? length - 1 : length;

    private string Append(string current, char c)
    {
        // The limit counts UTF-16 units, so an emoji uses two: with limit 5 and four characters
        // present, a letter still fits but an emoji does not.
        if (limit > 0 && current.Length >= limit) return current;
        // A pair that does not fit is refused whole, and its second half never arrives alone.
        if (char.IsHighSurrogate(c) && limit > 0 && current.Length + 2 > limit) return current;
        if (char.IsLowSurrogate(c) && (current.Length == 0 || !char.IsHighSurrogate(current[^1]))) return current;
        if (contentType is not (ContentType.Standard or ContentType.Autocorrected or ContentType.Password))
        {
            var sb = new System.Text.StringBuilder(current);
            if (!Accepts(sb, c)) return current;
        }
        else if (char.IsControl(c)) return current;
        return current + c;
    }

    private static string RemoveLast(string s)
    {
        if (s.Length == 0) return s;
        // A surrogate pair goes as one, so no half of an emoji is left behind.
        int cut = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;
        return s[..^cut];
    }

    private void DeselectSelf()
    {
        // ActivateInputField can focus the field without selecting it; then there is no selection
        // to clear and the edit is ended directly.
        if (EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
        else DeactivateInputField();
    }

    private void RefreshDisplay()
    {
        if (shownDirty)
        {
            // One mask character per UTF-16 unit, so an emoji in a password shows as two.
            shownPlain = contentType == ContentType.Password ? new string(asteriskChar, value.Length) : value;
            shownWithCaret = shownPlain + caretChar;
            shownDirty = false;
        }
        // The caret shows for the first half of each blink: at 0.85 blinks per second, about 0.59
        // s of every 1.18 s.
        caretShown = focused && (caretBlinkRate <= 0f || ((Time.unscaledTime - blinkStart) * caretBlinkRate) % 1f < 0.5f);
        var label = textComponent;
        if (label is not null && !label.IsDestroyed)
        {
            var shown = caretShown ? shownWithCaret : shownPlain;
            // Comparing references is enough because the cached strings are replaced only when
            // stale; the label is left alone between blinks.
            if (!ReferenceEquals(label.text, shown)) label.text = shown;
        }
        // Depends on the text alone, so the placeholder stays beside the caret until the first
        // character is accepted.
        if (placeholder is not null && !placeholder.IsDestroyed) placeholder.enabled = value.Length == 0;
    }

    /// <summary>Whether the caret is visible this frame.</summary>
    public bool caretVisible => caretShown;
}
