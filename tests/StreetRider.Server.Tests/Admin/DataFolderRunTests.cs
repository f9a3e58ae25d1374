/*
 * Runs the real program entry point and a real server in turn against one temporary folder, with
 * no store shared in memory, so what one side writes must reach the other through the disk. The
 * single test adds a code and an info file before the server starts, a gift while it runs, and
 * reads the ranking after it has stopped.
 */
namespace StreetRider.Server.Tests.Admin;

/// <summary>The command line and the server on one real data folder (SQLite), as an operator uses them.</summary>
public sealed class DataFolderRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "streetrider-datafolder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test does not create the folder itself, so it may be missing if a run fails early;
        // deleting it then would hide the first error behind a second.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private async Task<(int Code, string Output, string Errors)> Command(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The folder setting is added to every command, and must name the same folder as the
        // server options in the test.
        int code = await Program.RunAsync([.. args, "--StreetRider:DataFolder=" + folder], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public async Task Gifts_codes_and_files_given_on_the_command_line_reach_the_game_through_the_server()
    {
        // This file lies outside the data folder, so Dispose does not remove it and the finally
        // block has to.
        string info = Path.Combine(Path.GetTempPath(), "streetrider-info-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(info, "7\na\nb\npic:http://x/p.png\nlink:http://x\nc\nسلام\n}\n");
        try
        {
            Assert.Equal(0, (await Command("code", "add", "*5#", "-1", "100", "کد")).Code);
            Assert.Equal(0, (await Command("info", "publish", info)).Code);

            var options = new ServerOptions { DataFolder = folder, PasswordIterations = 1000 };
            await using (var server = await GameServer.StartAsync(options, CancellationToken.None))
            {
                using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
                async Task<string> Post(string path, params (string, string)[] fields)
                {
                    using var response = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));
                    return await response.Content.ReadAsStringAsync();
                }
                // The answer is the word done, a line feed and the token; the slice leaves the
                // token alone.
                string token = (await Post("api/register", ("email", "rider@example.com"), ("password", "pw")))["done\n".Length..];

                // The server is running here, so it has to see a gift written by another user of
                // the folder after it started.
                Assert.Equal(0, (await Command("gift", "add", "rider@example.com", "-1", "250", "هدیه")).Code);
                Assert.Equal("done\n-1\n250\nهدیه\n---\n", await Post("api/gifts", ("email", "rider@example.com"), ("token", token)));
                // Taking gifts also removes them, so the second request gets the empty list.
                Assert.Equal("done\n", await Post("api/gifts", ("email", "rider@example.com"), ("token", token)));
                Assert.Equal("done\n-1\n100\nکد\n---\n", await Post("api/giftcode", ("email", "*5#"), ("player", "rider@example.com"), ("token", token)));
                // The code was added without a number of uses, so the request before this one
                // spent it.
                Assert.Equal("invalid code", await Post("api/giftcode", ("email", "*5#")));
                Assert.StartsWith("7\n", await http.GetStringAsync("info.txt"));
            }
            Assert.Equal(1, (await Command("gift", "add", "nobody@example.com", "-1", "1", "x")).Code);
            var top = await Command("users", "top", "--window", "all");
            Assert.Equal(0, top.Code);
            // The rider has registered but never scored, and so is not on the board.
            Assert.Contains("0 player(s)", top.Output);
        }
        finally
        {
            File.Delete(info);
        }
    }
}
