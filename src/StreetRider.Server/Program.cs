/*
 * Splits the arguments into settings and command words, then either serves until a signal arrives
 * or runs one administration command on the store. RunAsync parses the command before it loads any
 * settings, so a mistyped command is reported without touching configuration. Both branches share
 * the same ServerOptions, and their result becomes the exit code.
 */
namespace StreetRider.Server;

using System.Runtime.InteropServices;
using StreetRider.Server.Admin;
using StreetRider.Server.Hosting;
using StreetRider.Server.Storage;

/// <summary>Without a command: runs the server until Ctrl+C or SIGTERM. With one: an administration command.</summary>
public static class Program
{
    /// <summary>
    /// GetResult rethrows the original exception, where Wait or Result would wrap it in an
    /// AggregateException.
    /// </summary>
    public static int Main(string[] args) => RunAsync(args, Console.Out, Console.Error).GetAwaiter().GetResult();

    /// <summary>0 done, 1 failed (a clear line says why), 2 the arguments were wrong (the usage is printed).</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter errors)
    {
        // Settings are "--Section:Key=value" (or "--urls URL" for the server); everything else names the command.
        var settingsArgs = new List<string>();
        var commandArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The ++i consumes the URL so that it is not read as a command word. A "--urls" in
            // last place has no value and falls through to the command.
            if (args[i] == "--urls" && i + 1 < args.Length) { settingsArgs.Add(args[i]); settingsArgs.Add(args[++i]); }
            else if (args[i].StartsWith("--", StringComparison.Ordinal) && args[i].Contains('=') && args[i].Contains(':')) settingsArgs.Add(args[i]);
            else if (args[i].StartsWith("--urls=", StringComparison.Ordinal)) settingsArgs.Add(args[i]);
            else commandArgs.Add(args[i]);
        }

        AdminCommand? command = null;
        if (commandArgs.Count > 0)
        {
            command = AdminCommand.Parse(commandArgs, out string? problem);
            if (command is null)
            {
                errors.WriteLine(problem);
                errors.WriteLine(AdminCommand.Usage);
                return 2;
            }
        }

        ServerOptions options;
        try
        {
            // Malformed JSON surfaces as InvalidDataException and an unusable value as
            // FormatException; both end as exit code 2.
            options = StandaloneSettings.ToOptions(StandaloneSettings.Load(settingsArgs));
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            errors.WriteLine("bad setting: " + e.Message);
            return 2;
        }

        try
        {
            // The awaits must stay inside the try: returning the tasks unawaited would let their
            // exceptions bypass the catch below.
            return command is null ? await ServeAsync(options, output) : await AdministerAsync(command, options, output, errors);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("failed: " + e.Message);
            return 1;
        }
    }

    private static async Task<int> ServeAsync(ServerOptions options, TextWriter output)
    {
        // Continuations run asynchronously so that the shutdown code does not run inside the
        // signal handler.
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Stop(PosixSignalContext context)
        {
            // Cancelling the signal's default action keeps the process alive for an orderly stop.
            // TrySetResult makes a repeated signal harmless.
            context.Cancel = true;
            stop.TrySetResult();
        }
        // Registered before the server starts, so a signal during startup is remembered and ends
        // the wait at once. Disposal runs in reverse order, so the handlers outlive the server.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        await using var server = await GameServer.StartAsync(options, CancellationToken.None);
        output.WriteLine($"StreetRider server on {server.BaseUrl} with data in {Path.GetFullPath(options.DataFolder)}; Ctrl+C stops it");
        await stop.Task;
        // Stopping here, ahead of the disposal at the end of the method, means "stopped" is
        // printed only after the stop has finished.
        await server.StopAsync();
        output.WriteLine("stopped");
        return 0;
    }

    private static async Task<int> AdministerAsync(AdminCommand command, ServerOptions options, TextWriter output, TextWriter errors)
    {
        // Does nothing when the folder already exists.
        Directory.CreateDirectory(options.DataFolder);
        await using var store = GameStores.Open(options.Storage, options.DataFolder, options.PostgresConnectionString);
        await store.InitializeAsync();
        // Awaited so that the store is not disposed while the command still uses it.
        return await command.RunAsync(store, new AdminContext(output, errors, options.MaxGiftCoins, TimeProvider.System), CancellationToken.None);
    }
}
