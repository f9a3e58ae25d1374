using StreetRider.Engine;
using StreetRider.PrefsKillChild;

// Usage: StreetRider.PrefsKillChild <store file> [last iteration]
// Continues from the iteration the store shows and writes until killed (or until the last iteration).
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
