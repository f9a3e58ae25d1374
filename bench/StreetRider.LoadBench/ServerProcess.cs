/*
 * Starts the server as a child process and owns it until it ends. StartAsync finds the DLL, picks
 * a port, passes the settings through the environment, copies the output to a log and returns only
 * once the server answers HTTP. The caller then uses BaseUrl and finishes with DisposeAsync, which
 * stops the server cleanly; KillHard may come first to simulate a crash, and DisposeAsync then
 * only releases the handle.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace StreetRider.LoadBench;

/// <summary>
/// Our server as a child process (dotnet StreetRider.Server.dll) on a loopback port, configured through its
/// environment (the score key and IV never appear on a command line, where every local user could read them).
/// </summary>
sealed class ServerProcess : IAsyncDisposable
{
    readonly Process process;

    ServerProcess(Process process, Uri baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    /// <summary>STREETRIDER_SERVER_DLL when set, else the server built in this checkout (Release first).</summary>
    public static string FindServerDll()
    {
        // A chosen path that does not exist is an error and does not fall back to the checkout, so
        // a mistyped path cannot lead to measuring another build.
        if (Environment.GetEnvironmentVariable("STREETRIDER_SERVER_DLL") is { Length: > 0 } chosen)
            return File.Exists(chosen) ? chosen : throw new InvalidOperationException($"no server at {chosen}");
        // Climbs from the bench's own output folder to the folder holding StreetRider.slnx; the
        // search ends there, whether or not a build is found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "StreetRider.slnx"))) continue;
            foreach (string configuration in new[] { "Release", "Debug" })
            {
                string dll = Path.Combine(dir.FullName, "src", "StreetRider.Server", "bin", configuration, "net10.0", "StreetRider.Server.dll");
                if (File.Exists(dll)) return dll;
            }
            break;
        }
        throw new InvalidOperationException("build src/StreetRider.Server first (dotnet build -c Release src/StreetRider.Server)");
    }

    public static async Task<ServerProcess> StartAsync(BenchStorage storage, string key, string iv, string logFile)
    {
        int port = FreeLoopbackPort();
        // Redirected output and a changed environment both require UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(FindServerDll());
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        var env = start.Environment;
        env["DOTNET_ENVIRONMENT"] = "Production";
        // In .NET configuration a double underscore in a variable's name separates sections, so
        // this sets StreetRider:DataFolder.
        env["StreetRider__DataFolder"] = storage.Folder;
        env["StreetRider__Storage"] = storage.IsPostgres ? "postgres" : "sqlite";
        if (storage.IsPostgres) env["ConnectionStrings__Postgres"] = storage.ConnectionString;
        env["StreetRider__ScoreKey"] = key;
        env["StreetRider__ScoreIV"] = iv;
        // The load comes from one address and a few accounts: the limiter is not what is measured here.
        env["StreetRider__RequestsPerAddress"] = "100000000";
        env["StreetRider__RequestsPerEmail"] = "100000000";
        env["StreetRider__RegistrationsPerAddress"] = "100000000";

        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        // Appending keeps the output of earlier starts when a crash run restarts the server on the
        // same log; AutoFlush has the lines in the file by the time an error message refers to it.
        var log = new StreamWriter(logFile, append: true) { AutoFlush = true };
        // The two streams raise their events on different threads, hence the lock shared with the
        // handler below. Null data marks the end of a stream.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.WriteLine(e.Data); };
        // The pipes must be drained all the time, or a full buffer would block the server on its
        // next write.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var server = new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        await server.WaitReadyAsync(logFile);
        return server;
    }

    /// <summary>
    /// Polls until an HTTP response arrives, whatever its status. Refused connections and the
    /// two-second timeouts are expected during start and lead to another try 50 ms later.
    /// </summary>
    async Task WaitReadyAsync(string logFile)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Checked before each try, so a server that dies at start is reported at once and not
            // after the full minute.
            if (process.HasExited) throw new InvalidOperationException($"the server stopped at start (exit {process.ExitCode}); see {logFile}");
            try
            {
                using var response = await http.GetAsync(new Uri(BaseUrl, "info.txt"));
                return;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            await Task.Delay(50);
        }
        throw new InvalidOperationException($"the server did not answer within a minute; see {logFile}");
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the server can do.</summary>
    public void KillHard()
    {
        process.Kill(entireProcessTree: false);
        // Waiting here means the process is gone before the caller starts another on the same
        // data.
        process.WaitForExit();
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            // SIGTERM first: a clean stop, so the next run finds nothing to recover.
            using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await term.WaitForExitAsync();
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            // A server still running after 20 seconds is killed, so disposal does not hang on it.
            try { await process.WaitForExitAsync(wait.Token); }
            catch (OperationCanceledException) { process.Kill(); await process.WaitForExitAsync(); }
        }
        process.Dispose();
    }

    static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose a free port; the listener is closed on return so that the
        // server can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
