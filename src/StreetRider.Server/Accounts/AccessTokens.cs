namespace StreetRider.Server.Accounts;

using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// A player's token: 32 random bytes in base64url (43 characters), handed out at registration. Only the SHA-256
/// (lower-case hex) of it is kept, and it is compared in fixed time.
/// </summary>
public static class AccessTokens
{
    public const int TokenLength = 43;

    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string HashOf(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(token)));

    /// <summary>True only for a well-formed token whose hash is <paramref name="storedHash"/>.</summary>
    public static bool Matches(string? token, string? storedHash)
    {
        if (token is null || token.Length != TokenLength || string.IsNullOrEmpty(storedHash)) return false;
        foreach (char c in token)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_')) return false;
        byte[] actual = Encoding.ASCII.GetBytes(HashOf(token));
        byte[] expected = Encoding.ASCII.GetBytes(storedHash);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }
}
