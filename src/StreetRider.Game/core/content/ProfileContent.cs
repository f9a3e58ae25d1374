namespace StreetRider.Game.Core.Content;

/// <summary>content/profile.json: the words the profile uses to address the player.</summary>
public sealed class ProfileContent : IContent
{
    public string brotherText = "";
    public string sisterText = "";

    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(brotherText)) problems.Add("brotherText: must not be empty");
        if (string.IsNullOrWhiteSpace(sisterText)) problems.Add("sisterText: must not be empty");
    }
}
