/*
 * Maps message names from the content to a list that can be indexed by the enum's value, and
 * checks that the names and texts are complete. ToList skips names it can't place, while Validate
 * reports them.
 */
namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core.Content;

/// <summary>content/messages.json: the message box's templates by message name, and its button labels.</summary>
public sealed class MessageBoxContent : IContent
{
    public const string File = "messages.json";

    public Dictionary<string, string> messages = new();
    public string yes = "";
    public string no = "";
    public string ok = "";

    /// <summary>The templates indexed by message value; a gap or a missing message is null.</summary>
    public List<string?> ToList()
    {
        // Custom has the highest value, 26, so the list gets 27 entries; the unused values 15 and
        // 22 stay null.
        int count = (int)Messages.Custom + 1;
        var list = new List<string?>(count);
        for (int i = 0; i < count; i++) list.Add(null);
        // TryParse also accepts numbers, so "99" would parse; IsDefined keeps such a value from
        // indexing past the list.
        foreach (var (name, text) in messages)
            if (Enum.TryParse<Messages>(name, false, out var m) && Enum.IsDefined(m)) list[(int)m] = text;
        return list;
    }

    public void Validate(List<string> problems)
    {
        // Comparing the name back rejects numeric keys: "5" parses to QuitMessage, yet its text
        // differs from the key.
        foreach (var name in messages.Keys)
            if (!Enum.TryParse<Messages>(name, false, out var m) || !Enum.IsDefined(m) || m.ToString() != name)
                problems.Add("messages." + name + ": no such message");
        foreach (var m in Enum.GetValues<Messages>())
        {
            // Custom takes its template from the caller's first text, so none is required here.
            if (m == Messages.Custom) continue;
            if (!messages.TryGetValue(m.ToString(), out var text) || string.IsNullOrWhiteSpace(text))
                problems.Add("messages." + m + ": the text is missing");
        }
        if (string.IsNullOrWhiteSpace(yes)) problems.Add("yes: the label is missing");
        if (string.IsNullOrWhiteSpace(no)) problems.Add("no: the label is missing");
        if (string.IsNullOrWhiteSpace(ok)) problems.Add("ok: the label is missing");
    }
}
