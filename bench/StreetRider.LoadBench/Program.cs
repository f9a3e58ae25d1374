using System.Globalization;

namespace StreetRider.LoadBench;

/// <summary>
/// Load on our game server, on loopback. Run in Release:
///   dotnet run -c Release --project bench/StreetRider.LoadBench -- store [sqlite|postgres] [clients] [submissions] [board players] [reads]
/// PostgreSQL runs need STREETRIDER_BENCH_POSTGRES or STREETRIDER_TEST_POSTGRES (tools/postgres-for-tests.sh start).
/// </summary>
public static class Program
{
    const string Usage =
        "usage: StreetRider.LoadBench store [sqlite|postgres] [clients=32] [submissions=20000] [board players=1000000] [reads=200]";

    public static async Task<int> Main(string[] args)
    {
        try
        {
            switch (args.Length > 0 ? args[0] : "")
            {
                case "store":
                    return await StoreLoad.RunAsync(Arg(args, 1, "sqlite"), Int(args, 2, 32), Int(args, 3, 20_000), Int(args, 4, 1_000_000), Int(args, 5, 200));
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
