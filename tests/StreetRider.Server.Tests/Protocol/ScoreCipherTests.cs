/*
 * Checks the encrypted score message from both ends: ScoreCipher turns wire text into plain text
 * and back, and ScoreSubmission.Parse turns plain text into an address and a score. Expected
 * ciphertexts come from fixed vectors and from ReferenceRijndael, which is itself tested against a
 * published AES example. Input that cannot be read must give null rather than an exception, in
 * both steps.
 */
namespace StreetRider.Server.Tests.Protocol;

using System.Text;
using StreetRider.Server.Protocol;

public sealed class ScoreCipherTests
{
    /// <summary>
    /// The tests use the key and IV of TestServer. The reference cipher also takes its block size
    /// from this IV.
    /// </summary>
    private static readonly byte[] Key = Convert.FromBase64String(TestServer.Key);
    private static readonly byte[] IV = Convert.FromBase64String(TestServer.IV);

    // Made once with BouncyCastle's RijndaelEngine(256), CBC, PKCS#7 in a scratch program, and deciphered back there.
    [Theory]
    [InlineData("rider@example.com,1520", "WtHDTlgxKcGfOW2N6XQHkUmRXqciVDi+k8b1PnXG+fE=")]
    [InlineData("a@b.cd,0", "WEb3rhvXTv8Zvlzbnd3ybqg6IYQ4J69zncy+nzQRiRw=")]
    public void Fixed_vectors_agree_with_the_server_and_with_the_reference_cipher(string plain, string wire)
    {
        var cipher = new ScoreCipher(Key, IV);
        // Three separate checks: a fault shared by Encrypt and TryDecrypt would pass a round trip,
        // but not the comparison with the fixed wire text.
        Assert.Equal(plain, cipher.TryDecrypt(wire));
        Assert.Equal(wire, cipher.Encrypt(plain));
        Assert.Equal(wire, Convert.ToBase64String(ReferenceRijndael.EncryptCbcPkcs7(Key, IV, Encoding.ASCII.GetBytes(plain))));
    }

    [Fact]
    public void The_reference_cipher_meets_the_published_aes_256_example()
    {
        // FIPS-197, appendix C.3: the 16-byte block is the AES member of the same family.
        byte[] key = Convert.FromHexString("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f");
        byte[] block = Convert.FromHexString("00112233445566778899aabbccddeeff");
        // Calls the block step directly, without chaining or padding. Both calls need 4 columns,
        // the width of a 16-byte block.
        byte[] output = ReferenceRijndael.EncryptBlock(block, ReferenceRijndael.ExpandKey(key, 4), 4);
        Assert.Equal("8ea2b7ca516745bfeafc49904b496089", Convert.ToHexStringLower(output));
    }

    /// <summary>
    /// The empty text becomes one block of pure padding, and the last text, 70 bytes long, fills
    /// three 32-byte blocks, so chaining is covered too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x")]
    [InlineData("a@b.cd,12")]
    [InlineData("a.very.long.address.of.someone@a.rather.long.domain.example.com,199999")]
    public void Texts_enciphered_by_the_reference_cipher_are_read_back(string plain)
    {
        string wire = Convert.ToBase64String(ReferenceRijndael.EncryptCbcPkcs7(Key, IV, Encoding.ASCII.GetBytes(plain)));
        Assert.Equal(plain, new ScoreCipher(Key, IV).TryDecrypt(wire));
    }

    [Fact]
    public void Nul_characters_after_the_text_are_dropped()
    {
        // These zeros come before the padding and are part of the enciphered text, so removing the
        // padding alone would leave them in the result.
        byte[] plain = [.. Encoding.ASCII.GetBytes("a@b.cd,7"), 0, 0, 0];
        string wire = Convert.ToBase64String(ReferenceRijndael.EncryptCbcPkcs7(Key, IV, plain));
        Assert.Equal("a@b.cd,7", new ScoreCipher(Key, IV).TryDecrypt(wire));
    }

    /// <summary>
    /// The cases fail at different stages: no text, bad Base64, 31 bytes that are not a whole
    /// block, a whole block with unusable content, and a text beyond the length limit.
    /// </summary>
    public static TheoryData<string?> Unreadable() => new()
    {
        null,
        "",
        "not base64!",
        Convert.ToBase64String(new byte[31]),
        Convert.ToBase64String(new byte[32]),
        // Enciphered with another key.
        Convert.ToBase64String(ReferenceRijndael.EncryptCbcPkcs7(new byte[32], IV, Encoding.ASCII.GetBytes("a@b.cd,1"))),
        // Control characters inside.
        Convert.ToBase64String(ReferenceRijndael.EncryptCbcPkcs7(Key, IV, Encoding.ASCII.GetBytes("a@b.cd\n,1"))),
        new string('A', ScoreCipher.MaxWireLength + 4),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Anything_else_reads_as_nothing(string? wire) => Assert.Null(new ScoreCipher(Key, IV).TryDecrypt(wire));

    /// <summary>
    /// The address comes back in lower case, and nine digits are still accepted as a score.
    /// </summary>
    [Theory]
    [InlineData("a@b.cd,0", "a@b.cd", 0)]
    [InlineData("Rider@Example.com,1520", "rider@example.com", 1520)]
    [InlineData("a@b.cd,999999999", "a@b.cd", 999999999)]
    public void A_submission_is_an_address_and_a_score(string plain, string email, int score) =>
        Assert.Equal(new ScoreSubmission(email, score), ScoreSubmission.Parse(plain));

    /// <summary>
    /// The score must be plain digits, so signs and spaces are refused. Ten digits are refused even
    /// though 1234567890 would fit an int, and the address a@b fails for want of a dot in its
    /// domain.
    /// </summary>
    [Theory]
    [InlineData("a@b.cd")]
    [InlineData("a@b.cd,")]
    [InlineData(",5")]
    [InlineData("a@b.cd,-5")]
    [InlineData("a@b.cd,+5")]
    [InlineData("a@b.cd, 5")]
    [InlineData("a@b.cd,1234567890")]
    [InlineData("a@b,5")]
    public void A_submission_of_another_form_is_refused(string plain) => Assert.Null(ScoreSubmission.Parse(plain));
}
