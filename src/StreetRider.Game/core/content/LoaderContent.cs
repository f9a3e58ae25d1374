/*
 * Loader settings are held in public fields, and Validate appends a message to the caller's list
 * for each rule they break, so one pass can report several problems.
 */
namespace StreetRider.Game.Core.Content;

/// <summary>content/loader.json: the black screen and its loading mascots.</summary>
public sealed class LoaderContent : IContent
{
    public float blackScreenDuration;
    public string[] mascots = [];
    public float mascotDuration;
    public string allColor = "";
    public string oneColor = "";
    public float mascotSize;
    public float mascotSpacing;

    public void Validate(List<string> problems)
    {
        if (blackScreenDuration < 0f) problems.Add("blackScreenDuration: must not be negative");
        if (mascotDuration < 0f) problems.Add("mascotDuration: must not be negative");
        if (!Color.TryParseHex(allColor, out _)) problems.Add("allColor: must be #rrggbb or #rrggbbaa");
        if (!Color.TryParseHex(oneColor, out _)) problems.Add("oneColor: must be #rrggbb or #rrggbbaa");
        // Stops at the first bad entry, so a list such as "a.png", "", "../b" adds one message,
        // not two; an empty array passes.
        foreach (var m in mascots)
            if (string.IsNullOrWhiteSpace(m) || m.Contains("..")) { problems.Add("mascots: each entry must be a path under assets/"); break; }
    }
}
