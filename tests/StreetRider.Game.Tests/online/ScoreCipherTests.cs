namespace StreetRider.Game.Tests.Online;

using StreetRider.Game.Online;

public class ScoreCipherTests
{
    // Rijndael's published vector for a 256-bit key and a 256-bit block (the designers' own example): key
    // 2b7e...0cfe enciphers 3243f6a8...e6c8 to a4940611...4e7a. CBC enciphers the first block XORed with the
    // IV, so an IV of that block XOR this 32-character text makes the first cipher block the vector's answer.
    private const string Key = "K34VFiiu0qar9xWICc9PPHYucWDzi02lanhNkEUZDP4=";
    private const string VectorIV = "QCqSzfp0X+NUcf3agVp3WC9u+vAOqMEuNLfZnrb91vk=";
    private const string Text = "rider.one@example.ir,12345678901";
    private const string Answer = "a49406115dfb30a40418aafa4869b7c6a886ff31602a7dd19c889dc64f7e4e7a";

    [Fact]
    public void TheCipherIsRijndaelWithA256BitBlockInCbcWithAFullPaddingBlock()
    {
        byte[] sent = Convert.FromBase64String(Leaderboard.Encrypt(Text, Key, VectorIV));
        Assert.Equal(64, sent.Length); // 32 bytes of text and a whole block of PKCS#7 padding
        Assert.Equal(Answer, Convert.ToHexString(sent, 0, 32).ToLowerInvariant());
    }

    [Theory]
    [InlineData("a@b.ir,0")]
    [InlineData("rider.one@example.ir,1520")]
    [InlineData("")]
    public void TheSameTextGivesTheSameDataAndReadsBack(string text)
    {
        string once = Leaderboard.Encrypt(text, Key, VectorIV);
        Assert.Equal(once, Leaderboard.Encrypt(text, Key, VectorIV));
        Assert.Equal(text, Leaderboard.Decrypt(once, Key, VectorIV));
        Assert.Equal(0, Convert.FromBase64String(once).Length % 32);
    }

    [Fact]
    public void CharactersOutsideAsciiTravelAsQuestionMarks() =>
        Assert.Equal("r?za@example.ir,5", Leaderboard.Decrypt(Leaderboard.Encrypt("rضza@example.ir,5", Key, VectorIV), Key, VectorIV));

    [Theory]
    [InlineData("")]
    [InlineData("not base64")]
    [InlineData("AAAA")] // 3 bytes
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8g")] // 33 bytes
    public void AKeyThatIsNotThirtyTwoBytesIsRefused(string key)
    {
        Assert.False(ScoreCipher.IsKey(key));
        Assert.Throws<ArgumentException>(() => Leaderboard.Encrypt("a,1", key, VectorIV));
        Assert.Throws<ArgumentException>(() => Leaderboard.Encrypt("a,1", Key, key));
        Assert.Null(Leaderboard.Decrypt("AAAA", key, VectorIV));
    }

    [Theory]
    [InlineData("%%%")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")] // one block of zeros: its padding is wrong
    public void ACipherTextThisKeyDidNotMakeReadsAsNothing(string data) => Assert.Null(Leaderboard.Decrypt(data, Key, VectorIV));
}
