namespace StreetRider.Game.Core.Content;

/// <summary>content/loader.json: the black screen and its loading mascots.</summary>
public sealed class LoaderContent : IContent
{
    public float blackScreenDuration = 0.35f;
    public string[] mascots = [];
    public float mascotDuration = 0.4f;
    public string allColor = "#ffffff59";
    public string oneColor = "#ffffffff";
    public float mascotSize = 96f;
    public float mascotSpacing = 28f;

    public void Validate(List<string> problems)
    {
        if (blackScreenDuration < 0f) problems.Add("blackScreenDuration: must not be negative");
        if (mascotDuration < 0f) problems.Add("mascotDuration: must not be negative");
        if (!Color.TryParseHex(allColor, out _)) problems.Add("allColor: must be #rrggbb or #rrggbbaa");
        if (!Color.TryParseHex(oneColor, out _)) problems.Add("oneColor: must be #rrggbb or #rrggbbaa");
        foreach (var m in mascots)
            if (string.IsNullOrWhiteSpace(m) || m.Contains("..")) { problems.Add("mascots: each entry must be a path under assets/"); break; }
    }
}
