/*
 * Exercises registering, updating the profile and changing the address over HTTP, each test on a
 * server of its own. The usual path is to register, keep the token from the answer, send it with
 * later requests, and then read the account from the server's store to see what really changed.
 * Refusals arrive with status 200 as well, so the tests compare the body text and not only the
 * status. Addresses are compared in their normalised form, which is why many tests vary the letter
 * case.
 */
namespace StreetRider.Server.Tests.Endpoints;

using StreetRider.Server.Accounts;

public sealed class AccountEndpointsTests
{
    /// <summary>
    /// Builds a complete, valid update form. The tests override single values, so a refusal can be
    /// put down to the one field they changed.
    /// </summary>
    private static (string, string)[] Profile(string email, string token, string name = "Rider", string gender = "1", string hair = "3", string level = "2") =>
    [
        ("email", email), ("name", name), ("quarnname", "raw " + name), ("gender", gender), ("hair", hair), ("nose", "4"),
        ("eye", "5"), ("eyebrows", "6"), ("mouth", "7"), ("mark", "8"), ("additional", "-1"), ("level", level), ("token", token),
    ];

    [Fact]
    public async Task Register_answers_a_token_and_keeps_only_its_hash_and_a_salted_password_hash()
    {
        await using var server = await TestServer.StartAsync();
        // Spaces and capitals are sent on purpose; the lookup below uses the trimmed lower-case
        // form under which the account is kept.
        string token = await server.RegisterAsync("  Rider@Example.COM ");

        // 43 is the length of 32 bytes in URL-safe Base64 without padding: 256 bits at 6 bits per
        // character, rounded up.
        Assert.Equal(43, token.Length);
        Assert.Matches("^[A-Za-z0-9_-]{43}$", token);
        var account = await server.Store.FindAccountAsync("rider@example.com");
        Assert.NotNull(account);
        Assert.DoesNotContain(token, account.TokenHash);
        Assert.True(AccessTokens.Matches(token, account.TokenHash));
        Assert.StartsWith("pbkdf2-sha256$1000$", account.PasswordHash);
        Assert.DoesNotContain(TestServer.Password, account.PasswordHash);
        Assert.True(PasswordHashing.Verify(TestServer.Password, account.PasswordHash));
    }

    [Fact]
    public async Task Registering_again_with_the_password_gives_a_new_token_and_retires_the_old_one()
    {
        await using var server = await TestServer.StartAsync();
        string first = await server.RegisterAsync("rider@example.com");
        // The same address and password again is treated as a new sign-in, not as a duplicate: the
        // account stays and its token is replaced.
        string second = await server.RegisterAsync("RIDER@example.com");
        Assert.NotEqual(first, second);

        Assert.Equal((200, "access denied"), await server.PostAsync("api/update", Profile("rider@example.com", first)));
        Assert.Equal((200, "done"), await server.PostAsync("api/update", Profile("rider@example.com", second)));

        var refused = await server.PostAsync("api/register", ("email", "rider@example.com"), ("password", "another"));
        Assert.Equal((200, "duplicate email"), refused);
        // The attempt with the wrong password must not have replaced the token, or anyone knowing
        // the address could sign the player out.
        Assert.Equal((200, "done"), await server.PostAsync("api/update", Profile("rider@example.com", second)));
    }

    [Fact]
    public async Task Registrations_of_one_address_at_once_make_one_account_and_only_the_password_decides()
    {
        await using var server = await TestServer.StartAsync();
        // Requests 0, 3, 6 and 9 use one password and the other eight use another, all sent
        // without waiting for each other.
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(i =>
            server.PostAsync("api/register", ("email", "rider@example.com"), ("password", i % 3 == 0 ? "other" : TestServer.Password))));
        var account = await server.Store.FindAccountAsync("rider@example.com");
        Assert.NotNull(account);
        // Which password wins depends on the request that creates the account, so the expected
        // answers are worked out from the stored hash. If "other" won, request 3 must get a token
        // and request 4 a refusal.
        bool ownerIsOther = PasswordHashing.Verify("other", account.PasswordHash);
        for (int i = 0; i < answers.Length; i++)
        {
            bool sameAsOwner = (i % 3 == 0) == ownerIsOther;
            Assert.Equal(200, answers[i].Status);
            if (sameAsOwner) Assert.StartsWith("done\n", answers[i].Text);
            else Assert.Equal("duplicate email", answers[i].Text);
        }
        // The last token handed out is the one that works.
        Assert.Single(answers, a => a.Text.StartsWith("done\n") && AccessTokens.Matches(a.Text[5..], account.TokenHash));
    }

    /// <summary>
    /// The rows cover an address starting with a digit, a domain without a dot, a double at sign,
    /// an empty domain label, a space, letters outside ASCII and, with a good address, an empty
    /// password.
    /// </summary>
    [Theory]
    [InlineData("1rider@example.com", "pw")]
    [InlineData("rider@example", "pw")]
    [InlineData("rider@@example.com", "pw")]
    [InlineData("rider@example..com", "pw")]
    [InlineData("ri der@example.com", "pw")]
    [InlineData("رضا@example.com", "pw")]
    [InlineData("rider@example.com", "")]
    public async Task Register_refuses_what_the_game_would_never_send(string email, string password)
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal((200, "bad request"), await server.PostAsync("api/register", ("email", email), ("password", password)));
        // Leaving the password field out must be answered like a bad value, not with a server
        // error.
        Assert.Equal((200, "bad request"), await server.PostAsync("api/register", ("email", email)));
    }

    [Fact]
    public async Task Register_takes_a_password_of_128_characters_and_refuses_129()
    {
        await using var server = await TestServer.StartAsync();
        await server.RegisterAsync("long@example.com", new string('p', 128));
        // A fresh address is used, so that the refusal can only be due to the length and not to an
        // existing account.
        Assert.Equal((200, "bad request"), await server.PostAsync("api/register", ("email", "longer@example.com"), ("password", new string('p', 129))));
    }

    [Fact]
    public async Task Update_stores_the_profile_the_ranking_rows_show()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        Assert.Equal((200, "done"), await server.PostAsync("api/update", Profile("rider@example.com", token, name: "رضا", gender: "0")));

        var profile = (await server.Store.FindAccountAsync("rider@example.com"))!.Profile;
        // The form's numbers from 2 to 8 are all different, so two swapped fields would show up
        // here. The record's order is not the form's: the mouth, 7, comes before the eye, 5, and
        // the mark, 8, comes last.
        Assert.Equal(new StreetRider.Server.Storage.PlayerProfile("رضا", "raw رضا", false, 2, 3, 4, 7, 5, 6, -1, 8), profile);
    }

    [Fact]
    public async Task Update_is_refused_alike_for_every_wrong_or_missing_token()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        await server.RegisterAsync("other@example.com");
        // The changed token swaps its first character for A, or for B if it was A already, so it
        // is sure to differ. Sending the right token twice is refused too: a repeated field does
        // not count as either of its values.
        var refused = new (string Why, (string, string)[] Fields)[]
        {
            ("no token", Profile("rider@example.com", token).Where(f => f.Item1 != "token").ToArray()),
            ("empty token", Profile("rider@example.com", "")),
            ("a token of the right form but not his", Profile("rider@example.com", AccessTokens.NewToken())),
            ("his token with one character changed", Profile("rider@example.com", (token[0] == 'A' ? "B" : "A") + token[1..])),
            ("his token twice", [.. Profile("rider@example.com", token), ("token", token)]),
            ("his token for another address", Profile("other@example.com", token)),
            ("an address with no account", Profile("nobody@example.com", token)),
        };
        foreach (var (why, fields) in refused)
        {
            var answer = await server.PostAsync("api/update", fields);
            // The answer is the same for an unknown address as for a wrong token, so it does not
            // reveal which addresses have accounts. The label says which row failed.
            Assert.True(answer == (200, "access denied"), why + ": " + answer);
        }
        // Both accounts are checked, since one row sends a valid token with the other player's
        // address.
        Assert.Equal(StreetRider.Server.Storage.PlayerProfile.Empty, (await server.Store.FindAccountAsync("rider@example.com"))!.Profile);
        Assert.Equal(StreetRider.Server.Storage.PlayerProfile.Empty, (await server.Store.FindAccountAsync("other@example.com"))!.Profile);
    }

    /// <summary>
    /// Besides values just outside a range, the rows try a line break in the name, text in place of
    /// a number, and 99999999999, which does not fit in a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("name", "line\nbreak")]
    [InlineData("name", "65 characters xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    [InlineData("gender", "2")]
    [InlineData("hair", "100")]
    [InlineData("hair", "-2")]
    [InlineData("hair", "x")]
    [InlineData("level", "-1")]
    [InlineData("level", "99999999999")]
    public async Task Update_refuses_a_field_out_of_its_range_and_keeps_the_old_profile(string field, string value)
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("rider@example.com");
        // Replaces the one field in place and keeps the rest valid, including the token, so the
        // request gets past the access check.
        var fields = Profile("rider@example.com", token).Select(f => f.Item1 == field ? (field, value) : f).ToArray();
        Assert.Equal((200, "bad request"), await server.PostAsync("api/update", fields));
        Assert.Equal(StreetRider.Server.Storage.PlayerProfile.Empty, (await server.Store.FindAccountAsync("rider@example.com"))!.Profile);
    }

    [Fact]
    public async Task Update_email_moves_the_account_and_its_token_with_it()
    {
        await using var server = await TestServer.StartAsync();
        string token = await server.RegisterAsync("old@example.com");
        await server.RegisterAsync("taken@example.com");

        // The three refusals come first, while the account still has its old address. The capital
        // letter shows that the new address is normalised before it is looked up.
        Assert.Equal((200, "duplicate email"), await server.PostAsync("api/updateemail", ("email", "old@example.com"), ("newemail", "Taken@example.com"), ("token", token)));
        Assert.Equal((200, "bad request"), await server.PostAsync("api/updateemail", ("email", "old@example.com"), ("newemail", "not an address"), ("token", token)));
        Assert.Equal((200, "access denied"), await server.PostAsync("api/updateemail", ("email", "old@example.com"), ("newemail", "new@example.com")));
        Assert.NotNull(await server.Store.FindAccountAsync("old@example.com"));

        // Changing to the address the account already has succeeds; the player's own account does
        // not count as a duplicate.
        Assert.Equal((200, "done"), await server.PostAsync("api/updateemail", ("email", "old@example.com"), ("newemail", "old@example.com"), ("token", token)));
        Assert.Equal((200, "done"), await server.PostAsync("api/updateemail", ("email", "old@example.com"), ("newemail", "New@Example.com"), ("token", token)));
        Assert.Null(await server.Store.FindAccountAsync("old@example.com"));
        Assert.Equal((200, "done"), await server.PostAsync("api/update", Profile("new@example.com", token)));
        // The token is still valid, but only for the new address; the old one now belongs to
        // nobody.
        Assert.Equal((200, "access denied"), await server.PostAsync("api/update", Profile("old@example.com", token)));
    }
}
