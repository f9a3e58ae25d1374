namespace StreetRider.Server.Protocol;

/// <summary>The deciphered "data" of a score: "&lt;email&gt;,&lt;score&gt;".</summary>
public readonly record struct ScoreSubmission(string Email, int Score)
{
    /// <summary>The address (normalised) and the score, or null when the text is not that form.</summary>
    public static ScoreSubmission? Parse(string? plainText)
    {
        if (plainText is null) return null;
        int comma = plainText.LastIndexOf(',');
        if (comma <= 0) return null;
        string? email = EmailAddress.Normalise(plainText[..comma]);
        if (email is null) return null;
        var digits = plainText.AsSpan(comma + 1);
        if (digits.Length is 0 or > 9) return null;
        int score = 0;
        foreach (char c in digits)
        {
            if (c is < '0' or > '9') return null;
            score = score * 10 + (c - '0');
        }
        return new ScoreSubmission(email, score);
    }
}
