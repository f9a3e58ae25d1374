using System.Globalization;

namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;

/// <summary>
/// The one modal box for confirmations and notices: a question with Yes and No, or a notice with OK.
/// A box asked for while another is shown waits for the first answer; the box is hidden before an
/// answer's operation runs, so that operation may open the box again.
/// </summary>
public sealed class MessageBox : MonoBehaviour
{
    public GameObject? myGameObject;
    public Text? questionText;
    public GameObject? questionLayout;
    public GameObject? messageLayout;
    /// <summary>Templates in logical order, indexed by <see cref="Messages"/> value.</summary>
    public List<string?> messages = new();
    public Action? yesMethod;
    public Action? noMethod;

    private readonly struct Waiting(bool question, Messages message, Action? yes, Action? no, string[] texts)
    {
        public readonly bool question = question;
        public readonly Messages message = message;
        public readonly Action? yes = yes, no = no;
        public readonly string[] texts = texts;
    }

    private readonly Queue<Waiting> waiting = new();

    private GameObject Root => myGameObject ?? gameObject;
    public bool IsActive => Root.activeSelf;
    public bool IsAsking => IsActive && questionLayout != null && questionLayout.activeSelf;
    /// <summary>Boxes asked for while this one is shown, in the order they came.</summary>
    public int WaitingCount => waiting.Count;
    /// <summary>The text on the box in logical order (before shaping).</summary>
    public string CurrentText { get; private set; } = "";

    public void Ask(Messages message, Action? yesMethod, Action? noMethod, params string[] p)
    {
        if (IsActive)
        {
            waiting.Enqueue(new Waiting(true, message, yesMethod, noMethod, p));
            return;
        }
        Open(true, message, yesMethod, noMethod, p);
    }

    public void ShowMessage(Messages message, Action? okMethod, params string[] p)
    {
        if (IsActive)
        {
            waiting.Enqueue(new Waiting(false, message, okMethod, okMethod, p));
            return;
        }
        Open(false, message, okMethod, okMethod, p);
    }

    private void Open(bool question, Messages message, Action? yes, Action? no, string[]? p)
    {
        _SetQuestionText(message, p ?? []);
        yesMethod = yes;
        noMethod = no;
        questionLayout?.SetActive(question);
        messageLayout?.SetActive(!question);
        Root.SetActive(true);
    }

    public void _SetQuestionText(Messages messageType, string[] p) => _SetQuestionText(BuildText(messageType, p));

    public void _SetQuestionText(string text)
    {
        CurrentText = text;
        if (questionText != null) questionText.text = UiFactory.Shape(text);
    }

    /// <summary>
    /// The text of <paramref name="messageType"/> filled with <paramref name="p"/>. "@" is replaced in the
    /// stored templates only: a passed text (a custom template, an e-mail address) keeps its "@". A missing
    /// or malformed template is shown as it stands and logged.
    /// </summary>
    public string BuildText(Messages messageType, string[] p)
    {
        p ??= [];
        string template;
        if (messageType == Messages.Custom)
        {
            template = p.Length > 0 ? p[0] ?? "" : "";
        }
        else
        {
            int i = (int)messageType;
            string? stored = i >= 0 && i < messages.Count ? messages[i] : null;
            if (stored is null)
            {
                Debug.LogError("message box: no text for message " + messageType);
                return messageType.ToString();
            }
            template = stored.Replace("@", Information.Instance?.BroSisText ?? "");
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, p);
        }
        catch (FormatException)
        {
            Debug.LogError("message box: the text of " + messageType + " does not fit the " + p.Length + " text(s) passed: " + template);
            return template;
        }
    }

    public void YesButton_Click()
    {
        var run = yesMethod;
        Hide();
        run?.Invoke();
        ShowNextWaiting();
    }

    public void NoButton_Click()
    {
        var run = noMethod;
        Hide();
        run?.Invoke();
        ShowNextWaiting();
    }

    public void CloseButton_Click() => NoButton_Click();

    /// <summary>Hides the box without running anything; boxes still waiting are dropped too.</summary>
    public void Deactivate()
    {
        waiting.Clear();
        Hide();
    }

    private void Hide()
    {
        yesMethod = null;
        noMethod = null;
        Root.SetActive(false);
    }

    private void ShowNextWaiting()
    {
        // the answer's own operation may have opened the box again; the waiting ones come after it
        if (IsActive || waiting.Count == 0) return;
        var next = waiting.Dequeue();
        Open(next.question, next.message, next.yes, next.no, next.texts);
    }
}
