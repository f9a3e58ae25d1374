using System.Diagnostics;
using System.Globalization;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Progression.Quests;

namespace StreetRider.Bench;

/// <summary>
/// SIGKILLs the real game during demo rides on one data folder, again and again, and reads the store
/// after each kill: it must be whole; the balance must never exceed what the runs credited (the game
/// logs each credit and spend as "Add coin: N"); and the quest points gained over all runs (points
/// plus the nickname steps climbed) must never exceed the points of the distinct quests completed,
/// each paid once. The game's log lines are written by a thread of their own, so a kill may lose the last
/// ones; but every store write first waits for the lines logged before it, so the credits read from the
/// lines that did come out are never fewer than those the killed store holds.
/// Usage: kill-runs [kills] [path to StreetRider.Desktop.dll].
/// </summary>
public static class KillRunsBench
{
    public static int Run(int kills, string? gameDll)
    {
        gameDll ??= FindGame();
        if (gameDll == null) { Console.Error.WriteLine("kill-runs: build src/StreetRider.Desktop first (or pass its dll)"); return 2; }
        string dataDir = Directory.CreateTempSubdirectory("streetrider-kills-").FullName;
        string store = Path.Combine(dataDir, GameBootstrap.PreferencesFileName);
        var random = new Random(12345);
        var catalogue = QuestCatalogue();
        var completed = new Dictionary<(string Type, int Param), int>();
        long credited = 0;
        int violations = 0, completions = 0;
        State before = State.Empty;
        const long startProgress = 0;
        var watch = Stopwatch.StartNew();

        for (int kill = 1; kill <= kills; kill++)
        {
            var (lines, ended) = RunAndKill(gameDll, dataDir, seed: kill, random.Next(3000, 12000));
            long runCredit = 0;
            foreach (string line in lines)
            {
                if (line.StartsWith("Add coin: ", StringComparison.Ordinal) && long.TryParse(line.AsSpan(10), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) runCredit += n;
                else if (line.StartsWith("quest completed: ", StringComparison.Ordinal))
                {
                    string[] parts = line[17..].Split(' ');
                    if (parts.Length == 2 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int param))
                    {
                        completions++;
                        var key = (parts[0], param);
                        if (!completed.ContainsKey(key)) completed[key] = catalogue.TryGetValue(key, out int points) ? points : 0;
                    }
                }
            }
            credited += runCredit;

            State after = Read(store, out string problem);
            if (!after.Sound)
            {
                Console.WriteLine($"kill {kill}: STORE NOT WHOLE: {problem}");
                violations++;
                continue;
            }
            long owed = 0;
            foreach (int points in completed.Values) owed += points;
            long gained = after.Progress - startProgress;
            string verdict = "ok";
            if (after.Money > before.Money + Math.Max(0, runCredit)) { verdict = "MONEY ABOVE WHAT WAS CREDITED"; violations++; }
            if (gained > owed) { verdict = "QUEST POINTS PAID TWICE"; violations++; }
            Console.WriteLine($"kill {kill,2}: {(ended ? "ended by itself" : "killed")}, credited {runCredit,5}, balance {before.Money,6} -> {after.Money,6}, " +
                $"quest points gained {gained,5} of {owed,5} owed ({completed.Count} quests), honor {after.Honor}: {verdict}");
            before = after;
        }

        violations += StopsDuringACashIn(gameDll, catalogue);
        Console.WriteLine($"kill-runs: {kills} SIGKILLs in {watch.Elapsed.TotalSeconds:F0} s on {dataDir}; coins credited {credited}, final balance {before.Money}; " +
            $"{completions} quest completions logged ({completed.Count} distinct); {violations} violations");
        if (violations == 0) Directory.Delete(dataDir, recursive: true);
        return violations == 0 ? 0 : 1;
    }

    /// <summary>
    /// A random kill seldom lands in the few frames of a quest cash-in, so the runs end with stops
    /// placed inside the first one of seed 1 (frames 8700 to 8800): each is followed by a run past
    /// it, and the quest points must not exceed what the completed quests pay.
    /// </summary>
    private static int StopsDuringACashIn(string gameDll, Dictionary<(string, int), int> catalogue)
    {
        int violations = 0;
        foreach (int stop in (int[])[8700, 8750, 8800])
        {
            string dataDir = Directory.CreateTempSubdirectory("streetrider-cashin-").FullName;
            var owed = new Dictionary<(string, int), int>();
            foreach (int frames in (int[])[stop, 10000])
            {
                var (lines, _) = RunAndKill(gameDll, dataDir, seed: 1, afterMs: 120_000, frames);
                foreach (string line in lines)
                {
                    if (!line.StartsWith("quest completed: ", StringComparison.Ordinal)) continue;
                    string[] parts = line[17..].Split(' ');
                    if (parts.Length == 2 && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int param))
                        owed.TryAdd((parts[0], param), catalogue.TryGetValue((parts[0], param), out int p) ? p : 0);
                }
            }
            State state = Read(Path.Combine(dataDir, GameBootstrap.PreferencesFileName), out string problem);
            long due = 0;
            foreach (int p in owed.Values) due += p;
            bool ok = state.Sound && state.Progress <= due;
            if (!ok) violations++;
            Console.WriteLine($"stop at frame {stop}, then 10000 frames: quest points {state.Progress} of {due} owed ({owed.Count} quests){(state.Sound ? "" : ", store " + problem)}: " +
                (ok ? "ok" : "QUEST POINTS PAID TWICE"));
            Directory.Delete(dataDir, recursive: true);
        }
        return violations;
    }

    /// <summary>The figures the kill runs check, read from the store in a data folder.</summary>
    public static int Show(string dataDir)
    {
        State state = Read(Path.Combine(dataDir, GameBootstrap.PreferencesFileName), out string problem);
        if (!state.Sound) { Console.Error.WriteLine("store not whole: " + problem); return 1; }
        Console.WriteLine($"balance {state.Money}, quest points with the nickname steps {state.Progress}, honor {state.Honor}");
        return 0;
    }

    private readonly record struct State(bool Sound, long Money, long Progress, int Honor)
    {
        public static readonly State Empty = new(true, 0, 0, 0);
    }

    private static (List<string> Lines, bool Ended) RunAndKill(string gameDll, string dataDir, int seed, int afterMs, int frames = 1_000_000_000)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])[gameDll, "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir])
            start.ArgumentList.Add(a);
        var lines = new List<string>();
        using var game = new Process { StartInfo = start };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        bool ended = game.WaitForExit(afterMs);
        if (!ended) game.Kill(); // SIGKILL: no flush, no quit path
        game.WaitForExit();
        lock (lines) return (new List<string>(lines), ended);
    }

    private static State Read(string store, out string problem)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (PrefsFile.Read(store, values, out problem) != PrefsFile.ReadOutcome.Sound) return new State(false, 0, 0, 0);
        string backup = PrefsFile.BackupPath(store);
        if (File.Exists(backup) && PrefsFile.Read(backup, new Dictionary<string, PrefValue>(StringComparer.Ordinal), out string backupProblem) != PrefsFile.ReadOutcome.Sound)
        {
            problem = "backup: " + backupProblem;
            return new State(false, 0, 0, 0);
        }
        string Text(string key) => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : "";
        int Int(string key) => values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : 0;
        int points = Information.Decrypt(Text("_vmp"));
        int level = Information.Decrypt(Text("_nick"));
        return new State(true, Information.Decrypt(Text("_vm")), points + NicknameSteps(level), Int("_hn"));
    }

    private static long NicknameSteps(int level)
    {
        var settings = new GameObject("ladder").AddComponent<NickNameSettings>();
        long steps = settings.PointsUpTo(level);
        Object.Destroy(settings.gameObject);
        return steps;
    }

    /// <summary>Points of each quest of the tiered catalogue, by type and target, built as the game builds it.</summary>
    private static Dictionary<(string, int), int> QuestCatalogue()
    {
        EngineHost.Reset();
        var go = new GameObject("quests");
        go.AddComponent<QuestSettings>();
        var quests = go.AddComponent<QuestManager>();
        quests.ApplyContent(GameContent.Load<QuestContent>(QuestContent.File));
        quests.Load();
        var points = new Dictionary<(string, int), int>();
        foreach (var q in quests.realQuests) points.TryAdd((q.type.ToString(), q.param), q.points);
        return points;
    }

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "StreetRider.slnx"))) continue;
            foreach (string config in (string[])["Release", "Debug"])
            {
                string dll = Path.Combine(dir.FullName, "src", "StreetRider.Desktop", "bin", config, "net10.0", "StreetRider.Desktop.dll");
                if (File.Exists(dll)) return dll;
            }
        }
        return null;
    }
}
