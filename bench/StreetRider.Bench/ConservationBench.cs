/*
 * Runs a child process again and again on one data folder, kills it, and compares the store file
 * with a book kept from the child's printed lines. For each run, Run replays those lines into a
 * Model and keeps a copy after each finished action, then looks for the newest copy that agrees
 * with what Read finds in the file. That copy becomes the starting point of the next run, because
 * the next child loads the same file. Prices come from Catalogue and not from the child, so a
 * wrong price shows up as well as a wrong balance.
 */
using System.Diagnostics;
using System.Globalization;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;

namespace StreetRider.Bench;

/// <summary>
/// The conservation soak: a seeded shopping child (<see cref="ShoppingChild"/>) runs the real game on one data
/// folder and is SIGKILLed at random moments; after every kill the store file is read and must hold exactly
/// what the actions announced before the kill add up to: coins in hand + what the owned items cost = coins
/// earned, and no item owned that was not paid for. The store is written a moment after each change, so a kill
/// may lose the last whole actions of a run (the file then holds the book as it stood after an earlier action),
/// never part of one. The expected prices are this bench's own (full price, or 30 % off the accepted offer's
/// item in the store); the child's announced price must agree with them.
/// Usage: conservation [actions] [kills].
/// </summary>
public static class ConservationBench
{
    private const int OfferPercent = 30;

    public static int Run(int actions, int minKills)
    {
        string dataDir = Directory.CreateTempSubdirectory("streetrider-conservation-").FullName;
        string store = Path.Combine(dataDir, GameBootstrap.PreferencesFileName);
        var catalogue = Catalogue();
        var model = new Model(catalogue);
        // The fixed seed repeats the kill targets and delays from one soak to the next; where in
        // its work the child is caught still depends on timing.
        var random = new Random(2026);
        int begun = 0, kills = 0, runs = 0, violations = 0, wholeAtKill = 0, lostToTheKill = 0;
        var watch = Stopwatch.StartNew();

        // Both goals must be met, so the soak may go past the asked number of actions while it
        // still lacks kills.
        while (begun < actions || kills < minKills)
        {
            runs++;
            // The upper bound is twice the mean wanted: 1000 actions and 50 kills give Next(1,
            // 40), thus 1 to 39 and 20 on average. The inner Max avoids a division by zero; the
            // outer one keeps the bound above 1, since few actions and many kills would give
            // Next(1, 0), which throws.
            int target = random.Next(1, Math.Max(2, 2 * actions / Math.Max(1, minKills)));
            var run = RunChild(dataDir, seed: runs, killAfterBegins: target, extraDelayMs: random.Next(0, 25));
            if (run.Killed) kills++;
            // Must come before the first copy goes into the book, or that copy would carry a
            // discount the new process does not have.
            model.Restarted();
            // the store is written off the frame loop, a moment after each change: a kill may lose the last
            // whole actions, never part of one. So the file must hold the book after some action of this run.
            var book = new List<Model> { model.Copy() };
            // The action that has begun and whose "end" has not been read; if it is still set
            // after the last line, the kill fell inside it.
            Action? pending = null;
            foreach (string line in run.Lines)
            {
                if (line.StartsWith("begin ", StringComparison.Ordinal))
                {
                    begun++;
                    pending = Action.Parse(line);
                    // Has to run before Apply: for an "offer" action it also records the accepted
                    // discount, which Apply then uses to work out the price.
                    string? problem = model.CheckPrice(pending);
                    if (problem != null) { Console.WriteLine($"run {runs}: {problem}"); violations++; }
                }
                else if (line == "offer withdrawn") model.Withdrawn();
                else if (line == "end" && pending != null)
                {
                    // The copies are in order, so book[n] is the state after n finished actions of
                    // this run.
                    model.Apply(pending);
                    book.Add(model.Copy());
                    pending = null;
                }
            }
            // The child may have completed the action without getting its "end" out, so that
            // outcome is allowed too. After works on a copy and leaves model at the last finished
            // action.
            if (pending != null) book.Add(model.After(pending));

            var stored = Read(store, catalogue, out string readProblem);
            // Without a readable store there is no state to carry on from, so the soak ends here.
            if (stored is null)
            {
                Console.WriteLine($"run {runs}: STORE NOT WHOLE: {readProblem}");
                violations++;
                break;
            }
            // Searched from the end because two copies can be equal, for instance after a refused
            // purchase; the newest match gives the smallest loss.
            int held = book.FindLastIndex(m => m.Matches(stored));
            string verdict;
            if (held >= 0)
            {
                // With five finished actions and one pending the book has seven entries, 0 to 6. A
                // match at 6 means the pending action happened; at 5 lost is 1, which is the
                // pending action itself, so no whole action was lost; at 3 lost is 3 and two whole
                // actions were.
                int lost = book.Count - 1 - held;
                bool pendingHappened = pending != null && held == book.Count - 1;
                if (pendingHappened) wholeAtKill++;
                lostToTheKill += pending != null && !pendingHappened ? Math.Max(0, lost - 1) : lost;
                verdict = pendingHappened ? "ok (the action at the kill had happened whole)"
                    : lost == 0 || (pending != null && lost == 1) ? "ok"
                    : $"ok ({(pending != null ? lost - 1 : lost)} whole actions not yet written at the kill)";
                // Goes back to what the file holds, since actions lost to the kill do not exist
                // for the next child.
                model = book[held];
            }
            else
            {
                // Described before Adopt changes the model, so that the message shows the
                // difference.
                verdict = "MISMATCH: " + model.Describe(stored);
                violations++;
                model.Adopt(stored);
            }
            Console.WriteLine($"run {runs,3}: {(run.Killed ? "killed" : "ended ")} after {run.Begins,3} actions, balance {stored.Balance,7}, " +
                $"{stored.Owned.Count,3} items owned, earned {model.Earned,7}, paid {model.Paid,7}: {verdict}");
        }

        Console.WriteLine($"conservation: {begun} actions in {runs} runs, {kills} SIGKILLs, {watch.Elapsed.TotalSeconds:F0} s; " +
            $"earned {model.Earned}, paid for {model.Bought} items {model.Paid}, balance {model.Balance}; " +
            $"{wholeAtKill} actions caught at a kill had happened whole, {lostToTheKill} whole actions lost to a kill before their write; {violations} violations");
        // The folder stays after a violation so that the store can be looked at.
        if (violations == 0) Directory.Delete(dataDir, recursive: true);
        else Console.WriteLine("data folder kept: " + dataDir);
        return violations == 0 ? 0 : 1;
    }

    /// <summary>One announced action: what it earns, or which item it buys at which price.</summary>
    private sealed record Action(string Kind, int Category, int Index, int Amount)
    {
        /// <summary>
        /// Reads the fields after "begin" by kind: "begin earn 500" is an amount, "begin free 3
        /// 200" an index and an amount, and other kinds give category, index and price, as in
        /// "begin offer 2 5 900". Fields that do not apply become -1. A missing or non-numeric
        /// field throws and ends the soak.
        /// </summary>
        public static Action Parse(string line)
        {
            string[] p = line.Split(' ');
            int N(int i) => int.Parse(p[i], CultureInfo.InvariantCulture);
            return p[1] switch
            {
                "earn" => new Action("earn", -1, -1, N(2)),
                "free" => new Action("free", -1, N(2), N(3)),
                _ => new Action(p[1], N(2), N(3), N(4)),
            };
        }
    }

    private sealed record Item(int Price, bool OwnedAtStart, bool ComingSoon);

    /// <summary>
    /// What the file says, with items keyed by category and index as in the catalogue.
    /// </summary>
    private sealed class Stored
    {
        public long Balance;
        public HashSet<(int, int)> Owned = new();
    }

    /// <summary>What the store must hold: this bench's own book of every whole action.</summary>
    private sealed class Model
    {
        private readonly Dictionary<(int, int), Item> catalogue;
        /// <summary>
        /// Maps each bought item to the price paid for it; items owned from the start are not in
        /// here.
        /// </summary>
        private readonly Dictionary<(int, int), int> bought = new();
        /// <summary>
        /// Indexes of free gifts already taken, so that a repeated one earns nothing.
        /// </summary>
        private readonly HashSet<int> collected = new();
        private (int, int)? offered;

        public long Earned { get; private set; }
        public long Paid { get; private set; }
        public long Balance => Earned - Paid;
        public int Bought => bought.Count;

        public Model(Dictionary<(int, int), Item> catalogue) => this.catalogue = catalogue;

        /// <summary>
        /// The sets are copied because the book's earlier entries must not change when the model
        /// moves on; the catalogue is shared, as the model does not alter it.
        /// </summary>
        private Model(Model from)
        {
            catalogue = from.catalogue;
            bought = new(from.bought);
            collected = new(from.collected);
            offered = from.offered;
            Earned = from.Earned;
            Paid = from.Paid;
        }

        /// <summary>An accepted discount lives in memory only: a new process has none.</summary>
        public void Restarted() => offered = null;

        public void Withdrawn() => offered = null;

        private bool Owns((int, int) key) => bought.ContainsKey(key) || (catalogue.TryGetValue(key, out var item) && item.OwnedAtStart);

        /// <summary>
        /// What the action should cost now. Unknown, coming-soon and already owned items cost 0,
        /// which is also what the child must announce for them.
        /// </summary>
        private int PriceOf(Action a)
        {
            var key = (a.Category, a.Index);
            if (!catalogue.TryGetValue(key, out var item) || item.ComingSoon || Owns(key)) return 0;
            int full = Math.Max(0, item.Price);
            // The discount holds for the one item on offer, and a "garage" purchase pays the full
            // price even for that item.
            bool discounted = a.Kind != "garage" && offered == key;
            // Multiplied as long so that a large price cannot overflow, and rounded down: 999
            // gives 999 * 70 / 100 = 699.
            return discounted ? (int)((long)full * (100 - OfferPercent) / 100) : full;
        }

        /// <summary>
        /// Returns null when the announced price is right. It is more than a check: an "offer"
        /// action sets the offered item first, so that its own price is already the reduced one.
        /// </summary>
        public string? CheckPrice(Action a)
        {
            if (a.Kind is "earn" or "free") return null;
            if (a.Kind == "offer") offered = (a.Category, a.Index);
            int expected = PriceOf(a);
            return expected == a.Amount ? null : $"{a.Kind} item {a.Index} of category {a.Category} announced at {a.Amount}, costs {expected}";
        }

        public void Apply(Action a)
        {
            switch (a.Kind)
            {
                case "earn":
                    Earned += a.Amount;
                    break;
                case "free":
                    if (collected.Add(a.Index)) Earned += a.Amount;
                    break;
                default:
                    var key = (a.Category, a.Index);
                    if (!catalogue.TryGetValue(key, out var item) || item.ComingSoon || Owns(key)) break;
                    // Taken before the item enters bought, because PriceOf returns 0 for an item
                    // that is owned.
                    int price = PriceOf(a);
                    // Too few coins: the action leaves the book unchanged, and the offer stands.
                    if (Balance < price) break;
                    bought[key] = price;
                    Paid += price;
                    // Buying the item uses up its offer, whichever kind of purchase it was.
                    if (offered == key) offered = null;
                    break;
            }
        }

        public Model Copy() => new(this);

        public Model After(Action a)
        {
            var next = new Model(this);
            next.Apply(a);
            return next;
        }

        /// <summary>
        /// Checks both directions: nothing in the store that was neither bought nor owned from the
        /// start, and nothing bought that the store lacks. The balance must agree to the coin.
        /// </summary>
        public bool Matches(Stored s)
        {
            if (s.Balance != Balance) return false;
            foreach (var key in s.Owned) if (!Owns(key)) return false;
            foreach (var key in bought.Keys) if (!s.Owned.Contains(key)) return false;
            return true;
        }

        public string Describe(Stored s)
        {
            var notPaid = s.Owned.Where(k => !Owns(k)).Select(k => $"{k.Item1}/{k.Item2}");
            var lost = bought.Keys.Where(k => !s.Owned.Contains(k)).Select(k => $"{k.Item1}/{k.Item2}");
            return $"balance {s.Balance} where {Balance} was due; owned unpaid [{string.Join(' ', notPaid)}]; paid and not owned [{string.Join(' ', lost)}]";
        }

        /// <summary>After a reported mismatch the soak goes on from what the store holds.</summary>
        public void Adopt(Stored s)
        {
            // Unpaid items enter at price 0 so that Paid stays as it is; Earned then takes up the
            // difference. With 700 in the store and 500 in the book, Earned grows by 200 and the
            // balances agree, so one mismatch is not reported again as a balance error on later
            // runs.
            foreach (var key in s.Owned) if (!Owns(key)) bought[key] = 0;
            Earned += s.Balance - Balance;
        }
    }

    private readonly record struct ChildRun(List<string> Lines, bool Killed, int Begins);

    /// <summary>
    /// Starts this same assembly as a child, collects its output and kills it a short while after
    /// the wanted number of "begin" lines. Returns the lines in the order they arrived, and whether
    /// a kill was sent.
    /// </summary>
    private static ChildRun RunChild(string dataDir, int seed, int killAfterBegins, int extraDelayMs)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])[typeof(ConservationBench).Assembly.Location, "conservation-child", dataDir, seed.ToString(CultureInfo.InvariantCulture), "100000"])
            start.ArgumentList.Add(a);
        var lines = new List<string>();
        int begins = 0;
        using var killNow = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // Output arrives on other threads than the one waiting below, so the list and the
            // counter are touched under this lock.
            lock (lines)
            {
                lines.Add(e.Data);
                if (e.Data.StartsWith("begin ", StringComparison.Ordinal) && ++begins >= killAfterBegins) killNow.Set();
            }
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("child: " + e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool killed = false;
        if (killNow.Wait(TimeSpan.FromMinutes(3)))
        {
            // The extra 0 to 24 ms spread the kills over different moments of an action and its
            // write, instead of hitting the point just after the announcement.
            Thread.Sleep(extraDelayMs);
            try { child.Kill(); killed = true; } catch (InvalidOperationException) { } // SIGKILL: no flush, no quit path
        }
        else if (!child.HasExited) { child.Kill(); killed = true; }
        // This overload also waits until redirected output has been read to its end. Lines still
        // in the pipe at the kill must be in the list, or the book would lack actions the store
        // already holds.
        child.WaitForExit();
        lock (lines) return new ChildRun(new List<string>(lines), killed, begins);
    }

    private static Stored? Read(string store, Dictionary<(int, int), Item> catalogue, out string problem)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        // No file yet is a valid state, as when the first kill comes before the first write:
        // balance 0 and nothing owned. Null is kept for a file that cannot be read soundly.
        if (!File.Exists(store)) { problem = ""; return new Stored(); }
        if (PrefsFile.Read(store, values, out problem) != PrefsFile.ReadOutcome.Sound) return null;
        // A missing balance, or one that is not stored as text, counts as 0.
        var stored = new Stored
        {
            Balance = values.TryGetValue("_vm", out var vm) && vm.Kind == PrefKind.Text ? Information.Decrypt(vm.Text) : 0,
        };
        foreach (var (key, item) in catalogue)
        {
            // Category and index are joined without a separator: category 1, index 12 is
            // "_item112". The categories run from 0 to 8, so the first digit is the category and
            // the names stay distinct.
            string name = "_item" + key.Item1.ToString(CultureInfo.InvariantCulture) + key.Item2.ToString(CultureInfo.InvariantCulture);
            // A stored state other than Locked means owned; without an integer entry the
            // catalogue's first state applies.
            bool owned = values.TryGetValue(name, out var v) && v.Kind == PrefKind.Int ? v.Int != (int)StoreSlotState.Locked : item.OwnedAtStart;
            // Item 0 is owned whatever the file says, except for companions and moves. Catalogue
            // applies the same rule, and the two must change together.
            if (owned || (key.Item2 == 0 && key.Item1 is not ((int)StoreCategories.Companions or (int)StoreCategories.Moves))) stored.Owned.Add(key);
        }
        return stored;
    }

    /// <summary>Prices and first states of every item, read from the shipped catalogue file.</summary>
    private static Dictionary<(int, int), Item> Catalogue()
    {
        var content = GameContent.Load<StoreContent>(StoreDB.ContentFile);
        // A list's position here is its category number in the keys, in the store's entry names
        // and in the comparisons with StoreCategories, so the order must not change.
        var lists = new List<StoreContent.ItemValues>[]
        {
            content.hairs, content.mustaches, content.outfits, content.trousers, content.shoes,
            content.bikes.Cast<StoreContent.ItemValues>().ToList(), content.companions,
            content.moves.Cast<StoreContent.ItemValues>().ToList(), content.horns,
        };
        var items = new Dictionary<(int, int), Item>();
        for (int c = 0; c < lists.Length; c++)
        for (int i = 0; i < lists[c].Count; i++)
        {
            var v = lists[c][i];
            bool firstAlwaysOwned = i == 0 && c is not ((int)StoreCategories.Companions or (int)StoreCategories.Moves);
            items[(c, i)] = new Item(v.price, firstAlwaysOwned || v.state != StoreSlotState.Locked, v.NotAvailableYet);
        }
        return items;
    }
}
