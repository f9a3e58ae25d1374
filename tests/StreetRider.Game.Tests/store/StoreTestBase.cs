/*
 * Supplies store tests with a catalogue, a player profile and two ways to bring up a store. The
 * constructor creates the profile and statistics first, then a test calls NewStore for a store
 * that loads as it wakes, and Reloaded for another one reading the same preferences. Both go
 * through Parse, so a test may pass its own JSON instead of the default catalogue. The preferences
 * are the state shared between such stores.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Store;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;

/// <summary>A small catalogue with a profile and statistics, built the way the loader builds them.</summary>
public abstract class StoreTestBase : GameHost
{
    // hairs[2] starts owned, to tell the designed default apart from "locked".
    protected const string Catalogue = """
    {
      "hairs": [ { "name": "h0", "state": "Normal", "price": 0 }, { "name": "h1", "price": 300, "state": "Locked" }, { "name": "h2", "price": 400, "state": "Normal" } ],
      "mustaches": [ { "name": "m0", "price": 0, "state": "Locked" }, { "name": "m1", "price": 100, "state": "Locked" } ],
      "outfits": [ { "name": "o0", "price": 0, "state": "Locked" }, { "name": "o1", "price": 1234, "state": "Locked" } ],
      "trousers": [ { "name": "t0", "price": 0, "state": "Locked" }, { "name": "t1", "price": 1234, "state": "Locked" } ],
      "shoes": [ { "name": "s0", "price": 0, "state": "Locked" }, { "name": "s1", "price": 0, "state": "Locked" } ],
      "bikes": [
        { "name": "b0", "speed": 1, "brakeTime": 1, "maxBrakeAmount": 0.5, "brakeRecoverTime": 2, "brakeAccelerationTime": 1, "resistance": 1, "price": 0, "state": "Locked" },
        { "name": "b1", "price": 5000, "speed": 2, "brakeTime": 2, "maxBrakeAmount": 1, "brakeRecoverTime": 4, "brakeAccelerationTime": 0.5, "resistance": 2, "state": "Locked" }
      ],
      "companions": [ { "name": "c0", "price": 100, "rentPrice": 10, "state": "Locked" }, { "name": "c1", "price": 0, "state": "Locked" }, { "name": "c2", "price": 0, "state": "Locked" }, { "name": "c3", "price": 0, "state": "Locked" } ],
      "moves": [ { "name": "v0", "everyCoinDelay": 5, "coins": 1, "price": 0, "state": "Locked" }, { "name": "v1", "everyCoinDelay": 5, "coins": 0, "price": 0, "state": "Locked" }, { "name": "v2", "everyCoinDelay": 5, "coins": 0, "price": 0, "state": "Locked" },
                 { "name": "v3", "everyCoinDelay": 5, "coins": 0, "price": 0, "state": "Locked" }, { "name": "v4", "everyCoinDelay": 5, "coins": 0, "price": 0, "state": "Locked" }, { "name": "v5", "everyCoinDelay": 5, "coins": 0, "price": 0, "state": "Locked" } ],
      "horns": [ { "name": "n0", "price": 0, "state": "Locked" }, { "name": "n1", "price": 50, "state": "Locked" }, { "name": "n2", "price": 70, "NotAvailableYet": true, "state": "Locked" } ]
    }
    """;

    protected Information Profile { get; }
    protected Statistics Stats { get; }

    /// <summary>
    /// xUnit constructs the test class anew for each test case, so each case gets its own profile
    /// and statistics. They share one object and exist before any store does.
    /// </summary>
    protected StoreTestBase()
    {
        var root = new GameObject("profile");
        Profile = root.AddComponent<Information>();
        Stats = root.AddComponent<Statistics>();
    }

    /// <summary>
    /// Goes through the game's own content parser, so the JSON has to satisfy the same rules as a
    /// real store.json.
    /// </summary>
    protected static StoreContent Parse(string json = Catalogue) => GameContent.Parse<StoreContent>("store.json", json);

    /// <summary>A catalogue component that wakes (and loads the preference store) after its content is in.</summary>
    protected static StoreDB NewStore(string json = Catalogue)
    {
        var go = new GameObject("store");
        // The object is switched off before the component is added, which delays waking until
        // Apply has supplied the items. Waking with no items would leave nothing to match the
        // saved states against.
        go.SetActive(false);
        var db = go.AddComponent<StoreDB>();
        db.Apply(Parse(json));
        go.SetActive(true);
        return db;
    }

    /// <summary>What a restart of the application would read back from the same preference store.</summary>
    protected static StoreDB Reloaded(string json = Catalogue)
    {
        // This object is active from the start, so the component is there before its content and
        // Load has to be called by hand after Apply. An earlier store that is still alive remains
        // StoreDB.Instance, so use the returned one.
        var db = new GameObject("store again").AddComponent<StoreDB>();
        db.Apply(Parse(json));
        db.Load();
        return db;
    }
}
