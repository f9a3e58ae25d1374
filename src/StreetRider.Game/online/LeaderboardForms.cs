using System.Globalization;

namespace StreetRider.Game.Online;

/// <summary>
/// The form of each request, fields in the order of the wire contract (docs/online.md). The token, when the
/// device has one, is always the last field.
/// </summary>
internal static class LeaderboardForms
{
    public static OrderedDictionary<string, string> Register(string email, string password) => new()
    {
        ["email"] = email,
        ["password"] = password,
    };

    public static OrderedDictionary<string, string> Update(string email, string name, string quarnName, bool isMale,
        int hair, int nose, int eye, int eyebrows, int mouth, int mark, int additional, int level, string token) => WithToken(new()
    {
        ["email"] = email,
        ["name"] = name,
        ["quarnname"] = quarnName,
        ["gender"] = isMale ? "1" : "0",
        ["hair"] = Number(hair),
        ["nose"] = Number(nose),
        ["eye"] = Number(eye),
        ["eyebrows"] = Number(eyebrows),
        ["mouth"] = Number(mouth),
        ["mark"] = Number(mark),
        ["additional"] = Number(additional),
        ["level"] = Number(level),
    }, token);

    public static OrderedDictionary<string, string> UpdateEmail(string email, string newEmail, string token) => WithToken(new()
    {
        ["email"] = email,
        ["newemail"] = newEmail,
    }, token);

    public static OrderedDictionary<string, string> Score(string data, string token) => WithToken(new() { ["data"] = data }, token);

    public static OrderedDictionary<string, string> Top(string email) => new() { ["email"] = email };

    public static OrderedDictionary<string, string> Gifts(string email, string token) => WithToken(new() { ["email"] = email }, token);

    /// <summary>The code travels in "email" (the gift service's field); a registered player adds his address and token.</summary>
    public static OrderedDictionary<string, string> GiftCode(string code, string player, string token)
    {
        var form = new OrderedDictionary<string, string> { ["email"] = code };
        if (player.Length > 0 && token.Length > 0)
        {
            form["player"] = player;
            form["token"] = token;
        }
        return form;
    }

    /// <summary>The score's plain text: the address, a comma, the score in decimal.</summary>
    public static string ScorePlainText(string email, int score) => email + "," + Number(score);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static OrderedDictionary<string, string> WithToken(OrderedDictionary<string, string> form, string token)
    {
        if (token.Length > 0) form["token"] = token;
        return form;
    }
}
