/*
 * Pins down the text format that PasswordHashing writes and reads, then follows stored hashes
 * through registration on a running server. The first tests hash a password, take the text apart
 * at its dollar signs and verify it again, with low iteration counts to stay quick. The last two
 * put an account straight into the server's store, bypassing the register endpoint, to get a state
 * that endpoint would not produce there. Each test builds its own data, so order does not matter.
 */
namespace StreetRider.Server.Tests.Accounts;

using StreetRider.Server.Accounts;
using StreetRider.Server.Storage;

public sealed class PasswordHashingTests
{
    [Fact]
    public void A_hash_carries_its_scheme_iterations_and_a_fresh_salt()
    {
        string first = PasswordHashing.Hash("pw", 1234);
        string second = PasswordHashing.Hash("pw", 1234);
        string[] parts = first.Split('$');
        // The text has four parts: scheme, iteration count, salt and derived key, the last two in
        // Base64.
        Assert.Equal(["pbkdf2-sha256", "1234"], parts[..2]);
        Assert.Equal(16, Convert.FromBase64String(parts[2]).Length);
        Assert.Equal(32, Convert.FromBase64String(parts[3]).Length);
        // Password and count are the same in both calls, so only the salt can make the texts
        // differ.
        Assert.NotEqual(first, second);
        Assert.True(PasswordHashing.Verify("pw", first));
        Assert.False(PasswordHashing.Verify("pW", first));
    }

    [Fact]
    public void The_iterations_come_from_the_stored_text()
    {
        string stored = PasswordHashing.Hash("pw", 1500);
        Assert.Equal(1500, PasswordHashing.IterationsOf(stored));
        string[] parts = stored.Split('$');
        // Only the count changes; salt and key stay. Deriving with 1501 rounds instead of 1500
        // gives another key, so the refusal shows that Verify uses the count in the text.
        parts[1] = "1501";
        Assert.False(PasswordHashing.Verify("pw", string.Join('$', parts)));
    }

    [Fact]
    public void A_standalone_server_hashes_with_six_hundred_thousand_iterations()
    {
        Assert.Equal(600_000, new ServerOptions().PasswordIterations);
        // This runs the full 600,000 rounds, which makes it the costliest hash in the class.
        Assert.Equal(600_000, PasswordHashing.IterationsOf(PasswordHashing.Hash("pw", new ServerOptions().PasswordIterations)));
    }

    /// <summary>
    /// The rows break one thing each: missing parts, another scheme, a count of zero, a huge count,
    /// bad Base64. Verify must answer false and not throw, and must turn down two billion rounds
    /// without computing them, or the test would hang.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("pw")]
    [InlineData("pbkdf2-sha256$1000$AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("pbkdf2-sha1$1000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    [InlineData("pbkdf2-sha256$0$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    [InlineData("pbkdf2-sha256$2000000000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    [InlineData("pbkdf2-sha256$1000$not*base64$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=")]
    public void A_stored_text_that_is_no_hash_of_ours_never_verifies(string stored)
    {
        Assert.False(PasswordHashing.Verify("pw", stored));
        Assert.False(PasswordHashing.Verify("", stored));
    }

    [Fact]
    public async Task An_account_hashed_with_other_iterations_still_registers_a_new_device()
    {
        await using var server = await TestServer.StartAsync();
        // The stored count of 2500 has to be honoured when the password is checked, whatever count
        // the server uses for new hashes.
        await server.Store.CreateAccountAsync(new NewAccount("old@example.com", PasswordHashing.Hash("pw", 2500), "", DateTimeOffset.UnixEpoch));
        string token = await server.RegisterAsync("old@example.com", "pw");
        Assert.True(AccessTokens.Matches(token, (await server.Store.FindAccountAsync("old@example.com"))!.TokenHash));
    }

    [Fact]
    public async Task An_account_without_a_token_is_refused_until_it_registers_again()
    {
        await using var server = await TestServer.StartAsync();
        await server.Store.CreateAccountAsync(new NewAccount("old@example.com", PasswordHashing.Hash("pw", 1000), "", DateTimeOffset.UnixEpoch));
        long id = (await server.Store.FindAccountAsync("old@example.com"))!.Id;
        // The gift is held before the refused requests, so its arrival in the last answer also
        // proves that they did not use it up.
        await server.Store.AddGiftAsync(id, new GiftRecord(-1, 9, "r"));
        Assert.Equal((200, "access denied"), await server.PostAsync("api/gifts", ("email", "old@example.com")));
        Assert.Equal((200, "access denied"), await server.PostAsync("api/gifts", ("email", "old@example.com"), ("token", "")));
        string token = await server.RegisterAsync("old@example.com", "pw");
        Assert.Equal((200, "done\n-1\n9\nr\n---\n"), await server.PostAsync("api/gifts", ("email", "old@example.com"), ("token", token)));
    }
}
