using System.Text;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace StreetRider.LoadBench;

/// <summary>The score field as the game makes it: Rijndael, 256-bit key and block, CBC, PKCS#7, over "email,score", in Base64.</summary>
sealed class ScoreCipher(byte[] key, byte[] iv)
{
    public string Encrypt(string email, int score)
    {
        var cipher = new PaddedBufferedBlockCipher(new CbcBlockCipher(new RijndaelEngine(256)), new Pkcs7Padding());
        cipher.Init(true, new ParametersWithIV(new KeyParameter(key), iv));
        byte[] plain = Encoding.ASCII.GetBytes($"{email},{score}");
        return Convert.ToBase64String(cipher.DoFinal(plain));
    }
}
