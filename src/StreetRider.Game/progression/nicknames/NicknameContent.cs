namespace StreetRider.Game.Progression.Nicknames;

using StreetRider.Game.Core.Content;

/// <summary>The nickname ladder and the texts of the nickname and honor windows (content/nicknames.json).</summary>
public sealed class NicknameContent : IContent
{
    public const string File = "nicknames.json";

    public int firstLevelUpPoints;
    public List<NickName> nicknames = new();
    /// <summary>"{0}" receives the form of address for the player's gender.</summary>
    public string congratsFormat = "";
    /// <summary>"{0}" receives the level number.</summary>
    public string levelFormat = "";
    /// <summary>"{0}" receives the nickname title (the game-over screen).</summary>
    public string nicknameFormat = "";
    public string newNicknameClose = "";
    public string honorTitle = "";
    public string honorReason = "";
    public string honorSkip = "";
    public string honorOk = "";
    public float barDuration;
    public float honorDuration;
    public float honorSoundDelay;

    public void Validate(List<string> problems)
    {
        if (nicknames.Count == 0) problems.Add("nicknames: the ladder is empty");
        for (int i = 0; i < nicknames.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(nicknames[i].title)) problems.Add("nicknames[" + i + "].title: empty");
            if (i > 0 && nicknames[i].points <= 0) problems.Add("nicknames[" + i + "].points: must be above 0");
        }
        if (firstLevelUpPoints <= 0) problems.Add("firstLevelUpPoints: must be above 0");
        if (!float.IsFinite(barDuration) || barDuration < 0f) problems.Add("barDuration: must not be negative");
        if (!float.IsFinite(honorDuration) || honorDuration < 0f) problems.Add("honorDuration: must not be negative");
        if (!float.IsFinite(honorSoundDelay) || honorSoundDelay <= 0f) problems.Add("honorSoundDelay: must be above 0");
    }
}
