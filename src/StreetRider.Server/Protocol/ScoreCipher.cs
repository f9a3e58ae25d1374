namespace StreetRider.Server.Protocol;

using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

/// <summary>
/// The score cipher the game uses: Rijndael with a 32-byte block and a 32-byte key, CBC, PKCS#7, one fixed IV,
/// the cipher text in standard Base64. Safe to share between threads: every call makes its own engine.
/// </summary>
public sealed class ScoreCipher
{
    public const int BlockBytes = 32;
    /// <summary>The longest "data" field read; an address of 254 characters and a score fit in 384 characters.</summary>
    public const int MaxWireLength = 1024;

    private readonly byte[] key;
    private readonly byte[] iv;

    public ScoreCipher(byte[] key, byte[] iv)
    {
        if (key.Length != 32) throw new ArgumentException("the score key must be 32 bytes", nameof(key));
        if (iv.Length != BlockBytes) throw new ArgumentException("the score IV must be 32 bytes", nameof(iv));
        this.key = (byte[])key.Clone();
        this.iv = (byte[])iv.Clone();
    }

    public string Encrypt(string plainText)
    {
        var cipher = NewCipher(forEncryption: true);
        byte[] plain = Encoding.ASCII.GetBytes(plainText);
        byte[] output = new byte[cipher.GetOutputSize(plain.Length)];
        int length = cipher.ProcessBytes(plain, 0, plain.Length, output, 0);
        length += cipher.DoFinal(output, length);
        return Convert.ToBase64String(output, 0, length);
    }

    /// <summary>
    /// The plain text of <paramref name="wire"/>, or null when it is not Base64, not whole blocks, badly padded or
    /// not printable ASCII. NUL characters at the end are dropped.
    /// </summary>
    public string? TryDecrypt(string? wire)
    {
        if (string.IsNullOrEmpty(wire) || wire.Length > MaxWireLength) return null;
        byte[] buffer = new byte[wire.Length];
        if (!Convert.TryFromBase64String(wire, buffer, out int count)) return null;
        if (count == 0 || count % BlockBytes != 0) return null;
        var cipher = NewCipher(forEncryption: false);
        byte[] output = new byte[cipher.GetOutputSize(count)];
        int length;
        try
        {
            length = cipher.ProcessBytes(buffer, 0, count, output, 0);
            length += cipher.DoFinal(output, length);
        }
        catch (InvalidCipherTextException)
        {
            return null;
        }
        while (length > 0 && output[length - 1] == 0) length--;
        for (int i = 0; i < length; i++)
            if (output[i] is < 0x20 or > 0x7e) return null;
        return Encoding.ASCII.GetString(output, 0, length);
    }

    private PaddedBufferedBlockCipher NewCipher(bool forEncryption)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(BlockBytes * 8)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(new KeyParameter(key), iv));
        return cipher;
    }
}
