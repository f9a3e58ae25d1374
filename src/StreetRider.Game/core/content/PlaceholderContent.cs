namespace StreetRider.Game.Core.Content;

/// <summary>content/placeholder.json: the words of the stand-in for a screen that cannot be built.</summary>
public sealed class PlaceholderContent : IContent
{
    public const string File = "placeholder.json";

    public string notReady = "";
    public string ride = "";
    public string back = "";

    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(notReady)) problems.Add("notReady: must not be empty");
        if (string.IsNullOrWhiteSpace(ride)) problems.Add("ride: must not be empty");
        if (string.IsNullOrWhiteSpace(back)) problems.Add("back: must not be empty");
    }
}
