using System.Globalization;

namespace StreetRider.LoadBench;

/// <summary>
/// Load on our game server, on loopback. Run in Release:
///   dotnet run -c Release --project bench/StreetRider.LoadBench -- store [sqlite|postgres] [clients] [submissions] [board players] [reads]
///   ... -- http [sqlite|postgres] [clients] [submissions]      the server as a child process, over the wire
///   ... -- http-board [sqlite|postgres] [players] [reads]       api/top against a board of that many bests
///   ... -- crash [sqlite|postgres] [clients] [kills]            SIGKILL under load, restart, nothing answered "done" lost
///   ... -- http-url URL [clients] [submissions]                 a server already running (its key and IV in
///                                                               STREETRIDER_BENCH_SCORE_KEY / _IV)
/// The server runs from src/StreetRider.Server/bin/Release (or Debug; or STREETRIDER_SERVER_DLL): build it first.
/// PostgreSQL runs need STREETRIDER_BENCH_POSTGRES or STREETRIDER_TEST_POSTGRES (tools/postgres-for-tests.sh start).
/// </summary>
public static class Program
{
    const string Usage =
        "usage: StreetRider.LoadBench store [sqlite|postgres] [clients=32] [submissions=20000] [board players=1000000] [reads=200]\n" +
        "       StreetRider.LoadBench http [sqlite|postgres] [clients=32] [submissions=20000]\n" +
        "       StreetRider.LoadBench http-board [sqlite|postgres] [players=1000000] [reads=200]\n" +
        "       StreetRider.LoadBench crash [sqlite|postgres] [clients=32] [kills=5]\n" +
        "       StreetRider.LoadBench http-url URL [clients=32] [submissions=20000]   (key and IV in STREETRIDER_BENCH_SCORE_KEY / _IV)";

    public static async Task<int> Main(string[] args)
    {
        try
        {
            switch (args.Length > 0 ? args[0] : "")
            {
                case "store":
                    return await StoreLoad.RunAsync(Arg(args, 1, "sqlite"), Int(args, 2, 32), Int(args, 3, 20_000), Int(args, 4, 1_000_000), Int(args, 5, 200));
                case "http":
                    return await HttpLoad.SubmissionsAsync(Arg(args, 1, "sqlite"), Int(args, 2, 32), Int(args, 3, 20_000));
                case "http-board":
                    return await HttpLoad.BoardAsync(Arg(args, 1, "sqlite"), Int(args, 2, 1_000_000), Int(args, 3, 200));
                case "http-url" when args.Length > 1:
                    return await HttpLoad.AgainstAsync(args[1], Int(args, 2, 32), Int(args, 3, 20_000));
                case "crash":
                    return await CrashRun.RunAsync(Arg(args, 1, "sqlite"), Int(args, 2, 32), Int(args, 3, 5));
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException)
        {
            Console.Error.WriteLine("load bench: " + e.Message);
            return 1;
        }
    }

    static string Arg(string[] args, int index, string fallback) => args.Length > index ? args[index] : fallback;

    static int Int(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;
}
