namespace StreetRider.Game.Core.Content;

/// <summary>content/profile.json: the words the profile uses to address the player, and its notices about saving.</summary>
public sealed class ProfileContent : IContent
{
    public string brotherText = "";
    public string sisterText = "";
    /// <summary>Shown once when the save file exists but cannot be read.</summary>
    public string storeUnreadableText = "";
    /// <summary>Shown once when the save file was written by a newer version of the game.</summary>
    public string storeFromNewerVersionText = "";
    /// <summary>Shown once when saving keeps failing.</summary>
    public string savesFailingText = "";
    /// <summary>How long such a notice stays on screen.</summary>
    public float saveProblemSeconds;

    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(brotherText)) problems.Add("brotherText: must not be empty");
        if (string.IsNullOrWhiteSpace(sisterText)) problems.Add("sisterText: must not be empty");
        if (string.IsNullOrWhiteSpace(storeUnreadableText)) problems.Add("storeUnreadableText: must not be empty");
        if (string.IsNullOrWhiteSpace(storeFromNewerVersionText)) problems.Add("storeFromNewerVersionText: must not be empty");
        if (string.IsNullOrWhiteSpace(savesFailingText)) problems.Add("savesFailingText: must not be empty");
        if (!(saveProblemSeconds is >= 1f and <= 60f)) problems.Add("saveProblemSeconds: must be 1 to 60");
    }
}
