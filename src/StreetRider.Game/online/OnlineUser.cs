/*
 * Holds one ranking row as plain fields, which RankingAnswer fills line by line, and looks up its
 * face indices by FacePart.
 */
namespace StreetRider.Game.Online;

using StreetRider.Game.Core.Profile;

/// <summary>One row of a downloaded ranking.</summary>
public sealed class OnlineUser
{
    /// <summary>
    /// Counted by the parser from the row's position, starting at 1, not read from the answer.
    /// </summary>
    public int rank;
    public string quarnName = "";
    public string username = "";
    public int score;
    public bool isMale = true;
    public int level;
    public int hair = -1, nose = -1, mouth = -1, eye = -1, eyebrows = -1, additional = -1, marks = -1;

    /// <summary>
    /// Mustache reads marks; a part without its own arm silently gets the hair index.
    /// </summary>
    public int GetSelectedFacePartIndex(FacePart facePart) => facePart switch
    {
        FacePart.Hair => hair,
        FacePart.Eyebrows => eyebrows,
        FacePart.Eyes => eye,
        FacePart.Nose => nose,
        FacePart.Mustache => marks,
        FacePart.Mouth => mouth,
        FacePart.Additional => additional,
        _ => hair,
    };
}
