using StreetRider.Engine;
using StreetRider.PrefsKillChild;

// Usage: StreetRider.PrefsKillChild <store file> [last iteration]
// Continues from the iteration the store shows and writes until killed (or until the last iteration).
// StreetRider.PrefsKillChild --log-then-crash N: logs N lines and dies of an unhandled exception.
if (args.Length == 2 && args[0] == "--log-then-crash")
{
    Debug.WriteToConsole = true;
    int lines = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
    // long lines, so that a full queue of them takes a while to write
    string padding = new('.', 4000);
    for (int n = 0; n < lines; n++) Debug.Log("line " + n + " " + padding);
    throw new InvalidOperationException("crashed after logging");
}
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StreetRider.PrefsKillChild <store file> [last iteration]");
    return 2;
}
int stopAfter = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : int.MaxValue;

Debug.WriteToConsole = true;
PlayerPrefs.WriteIntervalMs = 1; // write as often as possible so kills land inside writes
PlayerPrefs.Open(args[0]);

// Redo the iteration the store shows first, so every moment of this run is consistent with it.
int i = Math.Max(PlayerPrefs.GetInt("n", 0), 0);
Console.WriteLine("ready " + i);
for (; i <= stopAfter; i++)
{
    if (i % 50 == 0) Console.WriteLine("at " + i);
    KillSchema.Write(i);
}
PlayerPrefs.Close();
Console.WriteLine("done");
return 0;
