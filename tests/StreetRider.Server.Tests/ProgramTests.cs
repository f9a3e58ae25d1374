/*
 * Runs the server's start-up code without a server. One test passes whole command lines to
 * Program.RunAsync with string writers in place of the console; the others load settings with
 * StandaloneSettings.Load and turn them into options with ToOptions. The settings tests each make
 * a temporary folder of their own and delete it in a finally block, so they share no state and
 * leave nothing behind when an assertion fails.
 */
namespace StreetRider.Server.Tests;

using StreetRider.Server.Hosting;
using StreetRider.Server.Storage;

public sealed class ProgramTests
{
    [Theory]
    [InlineData("gift", "add")]
    [InlineData("users", "top", "--window", "year")]
    [InlineData("nonsense")]
    [InlineData("users", "top", "--window", "day", "--StreetRider:MaxScore=lots")]
    [InlineData("--StreetRider:Storage=mongo")]
    public async Task Wrong_arguments_print_the_usage_or_the_setting_and_answer_two(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, await Program.RunAsync(args, output, errors));
        Assert.NotEmpty(errors.ToString());
        // A .NET stack trace starts its lines with "   at ", so this tells a readable message from
        // a dumped exception.
        Assert.DoesNotContain("   at ", errors.ToString());
    }

    [Fact]
    public void Settings_come_from_the_working_folders_file_and_the_command_line_wins()
    {
        string folder = Path.Combine(Path.GetTempPath(), "streetrider-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // DataFolder stands here and on the command line, so the result shows which source
            // wins. MaxScore is quoted and must still become the number 5000.
            File.WriteAllText(Path.Combine(folder, "appsettings.json"),
                """{ "StreetRider": { "DataFolder": "/srv/a", "MaxScore": "5000", "Storage": "postgres" }, "ConnectionStrings": { "Postgres": "Host=db" } }""");
            var options = StandaloneSettings.ToOptions(StandaloneSettings.Load(["--StreetRider:DataFolder=/srv/b", "--urls", "http://0.0.0.0:6000"], folder));
            Assert.Equal("/srv/b", options.DataFolder);
            Assert.Equal(5000, options.MaxScore);
            Assert.Equal(StorageKind.Postgres, options.Storage);
            Assert.Equal("Host=db", options.PostgresConnectionString);
            Assert.Equal("http://0.0.0.0:6000", options.Urls);
            // Neither source sets this one, so 600,000 is the default.
            Assert.Equal(600_000, options.PasswordIterations);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_standalone_run_defaults_to_loopback_port_5240_and_its_own_data_folder()
    {
        string empty = Directory.CreateTempSubdirectory("streetrider-settings-").FullName;
        try
        {
            var options = StandaloneSettings.ToOptions(StandaloneSettings.Load([], empty));
            Assert.Equal("http://127.0.0.1:5240", options.Urls);
            Assert.Equal("server-data", options.DataFolder);
            Assert.Equal(StorageKind.Sqlite, options.Storage);
        }
        finally
        {
            // Not recursive, so this throws if loading the settings left a file in the folder.
            Directory.Delete(empty);
        }
    }
}
