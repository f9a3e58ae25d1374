using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace StreetRider.Game.Online;

/// <summary>
/// The score's cipher: Rijndael with a 256-bit key and a 256-bit block (not AES, whose block is 128 bits),
/// CBC, PKCS#7, over ASCII text (other characters become '?'), sent as standard Base64. The key and the IV
/// are each the Base64 of 32 bytes and come from the host, never from content; nothing here logs them.
/// </summary>
public static class ScoreCipher
{
    public const int KeyBytes = 32;
    public const int BlockBytes = 32;

    /// <summary>Whether <paramref name="base64"/> is the Base64 of exactly 32 bytes.</summary>
    public static bool IsKey(string? base64) => TryDecodeKey(base64, out _);

    /// <summary>The Base64 cipher text; a key or IV that is not the Base64 of 32 bytes throws <see cref="ArgumentException"/>.</summary>
    public static string Encrypt(string text, string key, string iv)
    {
        if (!TryDecodeKey(key, out byte[] keyBytes)) throw new ArgumentException("the score key must be the Base64 of 32 bytes", nameof(key));
        if (!TryDecodeKey(iv, out byte[] ivBytes)) throw new ArgumentException("the score IV must be the Base64 of 32 bytes", nameof(iv));
        byte[] plain = Ascii(text ?? "");
        var cipher = Cipher(true, keyBytes, ivBytes);
        return Convert.ToBase64String(cipher.DoFinal(plain));
    }

    /// <summary>The plain text, or null when the input is not a cipher text of this key (bad Base64, length or padding).</summary>
    public static string? Decrypt(string text, string key, string iv)
    {
        if (!TryDecodeKey(key, out byte[] keyBytes) || !TryDecodeKey(iv, out byte[] ivBytes)) return null;
        byte[] data;
        try { data = Convert.FromBase64String(text ?? ""); }
        catch (FormatException) { return null; }
        if (data.Length == 0 || data.Length % BlockBytes != 0) return null;
        try { return Encoding.ASCII.GetString(Cipher(false, keyBytes, ivBytes).DoFinal(data)); }
        catch (CryptoException) { return null; }
    }

    private static PaddedBufferedBlockCipher Cipher(bool encrypt, byte[] key, byte[] iv)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8)), new Pkcs7Padding());
        cipher.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }

    private static byte[] Ascii(string text)
    {
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++) bytes[i] = text[i] < 128 ? (byte)text[i] : (byte)'?';
        return bytes;
    }

    private static bool TryDecodeKey(string? base64, out byte[] bytes)
    {
        bytes = [];
        if (string.IsNullOrEmpty(base64) || base64.Length > 64) return false;
        var buffer = new byte[48];
        if (!Convert.TryFromBase64String(base64, buffer, out int written) || written != KeyBytes) return false;
        bytes = buffer[..KeyBytes];
        return true;
    }
}
