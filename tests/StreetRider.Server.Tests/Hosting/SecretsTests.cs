/*
 * Tests where the score key and IV come from and that they do not leak. Configured values are used
 * as given; with both null the server makes a pair, keeps it in the data folder under
 * ScoreSecrets.FileName and reads it back at the next start. A half, malformed or damaged pair has
 * to stop the start. The last test runs a whole session and searches the log for secrets and
 * player data.
 */
namespace StreetRider.Server.Tests.Hosting;

using StreetRider.Server.Hosting;

public sealed class SecretsTests
{
    [Fact]
    public async Task Without_a_configured_pair_one_is_made_once_kept_owner_only_and_used_again()
    {
        // The random name gives the test a folder of its own, which the two servers below share
        // one after the other.
        string folder = Path.Combine(Path.GetTempPath(), "streetrider-secrets-" + Guid.NewGuid().ToString("N"));
        try
        {
            string key, iv;
            // The first server is disposed at the end of this block, before the second starts, so
            // the second can know the pair only from the folder.
            await using (var first = await TestServer.StartAsync(o => o with { DataFolder = folder, ScoreKey = null, ScoreIV = null }))
            {
                key = first.Running.ScoreKey;
                iv = first.Running.ScoreIV;
                Assert.Equal(32, Convert.FromBase64String(key).Length);
                Assert.Equal(32, Convert.FromBase64String(iv).Length);
                Assert.NotEqual(key, iv);
                Assert.DoesNotContain(first.Log.Lines, line => line.Contains(key) || line.Contains(iv));
            }
            string file = Path.Combine(folder, ScoreSecrets.FileName);
            // Unix file modes are not supported on Windows, where GetUnixFileMode throws.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

            // Declared inside the try, this server is disposed before the finally block deletes
            // its folder.
            await using var second = await TestServer.StartAsync(o => o with { DataFolder = folder, ScoreKey = null, ScoreIV = null });
            Assert.Equal((key, iv), (second.Running.ScoreKey, second.Running.ScoreIV));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_configured_pair_is_used_and_nothing_is_written()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal((TestServer.Key, TestServer.IV), (server.Running.ScoreKey, server.Running.ScoreIV));
        // A written file would outlive the configuration and could be picked up by a later start
        // without a pair.
        Assert.False(File.Exists(Path.Combine(server.DataFolder, ScoreSecrets.FileName)));
    }

    [Theory]
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=", null)]
    [InlineData(null, "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=")]
    [InlineData("AAECAwQFBgcICQoLDA0ODw==", "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=")]
    [InlineData("not base64", "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=")]
    public async Task A_half_or_wrong_pair_stops_the_start_with_a_message_that_does_not_show_it(string? key, string? iv)
    {
        // The cases are a missing IV, a missing key, a key of 16 bytes instead of 32, and text
        // that is not base64. The message must point to the Score settings without repeating
        // either value.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(o => o with { ScoreKey = key, ScoreIV = iv }));
        Assert.Contains("Score", failure.Message);
        if (key is not null) Assert.DoesNotContain(key, failure.Message);
        if (iv is not null) Assert.DoesNotContain(iv, failure.Message);
    }

    [Fact]
    public async Task A_damaged_kept_pair_stops_the_start_and_is_left_as_it_was()
    {
        string folder = Path.Combine(Path.GetTempPath(), "streetrider-secrets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, ScoreSecrets.FileName);
        File.WriteAllText(file, "{ broken");
        try
        {
            await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(o => o with { DataFolder = folder, ScoreKey = null, ScoreIV = null }));
            // The unchanged text shows that the server did not replace the damaged file with a new
            // pair, which would have destroyed whatever could still be recovered from it.
            Assert.Equal("{ broken", File.ReadAllText(file));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task No_log_line_of_a_whole_session_holds_a_secret_or_what_a_player_sent()
    {
        // Declared outside the await using block so that the log can be read after disposal, when
        // the lines written during shutdown are in it as well.
        var server = await TestServer.StartAsync();
        string token;
        string data = server.Encrypt("rider@example.com,187654");
        await using (server)
        {
            token = await server.RegisterAsync("rider@example.com", "hunter2-password");
            await server.PostAsync("api/register", ("email", "rider@example.com"), ("password", "wrong-password"));
            await server.PostAsync("api/update", ("email", "rider@example.com"), ("name", "n"), ("token", token));
            await server.PostAsync("api/submitscore", ("data", data), ("token", token));
            // Wrong passwords, forged tokens and the store fault further down take the refusal and
            // error paths, where logging the input would be most tempting.
            await server.PostAsync("api/submitscore", ("data", data), ("token", "forged-token"));
            await server.PostAsync("api/top", ("email", "rider@example.com"));
            await server.PostAsync("api/gifts", ("email", "rider@example.com"), ("token", token));
            // This endpoint receives the gift code in the email field, so the code is among the
            // strings searched for below.
            await server.PostAsync("api/giftcode", ("email", "*999#"), ("player", "rider@example.com"), ("token", token));
            server.Store.RecordScoreFault = new InvalidOperationException("store failed");
            await server.PostAsync("api/submitscore", ("data", data), ("token", token));
        }
        // An empty log would pass the search without proving anything.
        Assert.NotEmpty(server.Log.Lines);
        string log = server.Log.AllText;
        foreach (string secret in new[] { token, "hunter2-password", "wrong-password", "forged-token", TestServer.Key, TestServer.IV, data, "rider@example.com", "187654", "*999#" })
            Assert.DoesNotContain(secret, log);
    }
}
