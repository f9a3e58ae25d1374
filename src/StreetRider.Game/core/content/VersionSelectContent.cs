/*
 * Carries the version screen's texts; Validate reports blank captions by appending to the caller's
 * list and does not throw.
 */
namespace StreetRider.Game.Core.Content;

/// <summary>content/versionselect.json: the words of the version screen.</summary>
public sealed class VersionSelectContent : IContent
{
    /// <summary>
    /// May stay empty: Validate requires only the two captions.
    /// </summary>
    public string title = "";
    public string normalCaption = "";
    public string moharramCaption = "";

    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(normalCaption)) problems.Add("normalCaption: must not be empty");
        if (string.IsNullOrWhiteSpace(moharramCaption)) problems.Add("moharramCaption: must not be empty");
    }
}
