/*
 * Checks how SceneAssembly builds a scene under roots that are switched off: parts are made, then
 * pooled objects are prepared, then the roots are switched on. The early tests use small lists and
 * counters and step single frames, so that the exact frame of each stage is pinned down. The later
 * ones load the real gameplay scenes and check what the player would notice: a cover over
 * unfinished scenes, a countdown that finds everything in place, and pools that allocate nothing
 * on first use. Gates are shared by all assemblies, so a test that adds one also removes it.
 */
namespace StreetRider.Game.Tests.Core;

using StreetRider.Game.Core;
using StreetRider.Game.Street;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

public class SceneAssemblyTests : GameHost
{
    /// <summary>
    /// Counts its wake-ups. Awake runs only once the object is active in the hierarchy, so the
    /// counter shows when the root was really switched on.
    /// </summary>
    private sealed class Wakes : MonoBehaviour
    {
        public int wokenTimes, startedTimes;
        protected override void Awake() => wokenTimes++;
        protected override void Start() => startedTimes++;
    }

    [Fact]
    public void PartsAreMadeOneAFrameAndTheRootWakesOnlyWhenTheLastIsMade()
    {
        var root = new GameObject("Street");
        // Switched off before the component is added; otherwise Awake would run inside
        // AddComponent and the count would say nothing about the assembly.
        root.SetActive(false);
        var wakes = root.AddComponent<Wakes>();
        var made = new List<int>();
        // The first part is made inside Begin itself and the others follow one a frame, so part
        // two throws during the first frame stepped below.
        var assembly = SceneAssembly.Begin(root, true,
            () => made.Add(1),
            () => throw new InvalidOperationException("part two is broken"),
            () => made.Add(3),
            () => made.Add(4));

        Assert.Equal([1], made);
        Assert.False(root.activeSelf);
        Frames(1);
        // a broken part is reported and the street is still finished around it
        Assert.Equal([1], made);
        Assert.True(Logged("part two is broken"));
        Assert.Equal(0, wakes.wokenTimes);
        Frames(1);
        Assert.Equal([1, 3], made);
        Assert.False(root.activeSelf);
        Frames(1);
        Assert.Equal([1, 3, 4], made);
        Assert.False(root.activeSelf);
        Assert.Equal(0, wakes.wokenTimes);
        // the switching on has a frame of its own
        Frames(1);
        Assert.True(root.activeSelf);
        Assert.Equal(1, wakes.wokenTimes);
        Frames(2);
        Assert.Equal(1, wakes.startedTimes);
        // The engine's == reports a destroyed object as null, so this shows that the assembly is
        // gone once its work is done.
        Assert.True(assembly == null);
        Assert.Equal([1, 3, 4], made);
    }

    private sealed class Warms : MonoBehaviour, IPrewarm
    {
        /// <summary>
        /// Static, so the entries of all instances land in one list in the order of the calls; a
        /// test has to clear it before use.
        /// </summary>
        public static readonly List<string> Log = new();
        public void Prewarm() => Log.Add(gameObject.name + (gameObject.activeInHierarchy ? " awake" : " asleep"));
    }

    [Fact]
    public void PooledObjectsArePreparedInFramesOfTheirOwnAndEveryRootSwitchesOnAfterThemTogether()
    {
        Warms.Log.Clear();
        var street = new GameObject("Street");
        var hud = new GameObject("Hud");
        street.SetActive(false);
        hud.SetActive(false);
        foreach (string name in (string[])["car 1", "car 2", "car 3"])
        {
            var car = new GameObject(name);
            car.transform.SetParent(street.transform, false);
            car.AddComponent<Warms>();
        }
        hud.AddComponent<Warms>();
        var made = new List<int>();
        var assembly = SceneAssembly.Begin([street, hud], true, () => made.Add(1), () => made.Add(2));
        // Four objects at two a frame take two frames. Setting this after Begin is early enough,
        // because a spread-out assembly has only made its first part by then.
        assembly.prewarmsPerFrame = 2;

        // frame by frame: parts made, pooled objects prepared, roots on
        var steps = new List<string>();
        // The state is noted before the frame is stepped, so the first entry shows what Begin did
        // alone. The third entry equals the second because a frame passes between the last part
        // and the first preparations.
        for (int frame = 0; frame < 6; frame++)
        {
            steps.Add($"{made.Count} made, {Warms.Log.Count} prepared, street {(street.activeSelf ? "on" : "off")}, hud {(hud.activeSelf ? "on" : "off")}");
            Frames(1);
        }
        Assert.Equal((string[])[
            "1 made, 0 prepared, street off, hud off",
            "2 made, 0 prepared, street off, hud off",
            "2 made, 0 prepared, street off, hud off",
            "2 made, 2 prepared, street off, hud off",
            "2 made, 4 prepared, street off, hud off",
            "2 made, 4 prepared, street on, hud on",
        ], steps);
        // The objects are prepared root by root in the order the roots were given, and while those
        // roots are still off, hence asleep.
        Assert.Equal((string[])["car 1 asleep", "car 2 asleep", "car 3 asleep", "Hud asleep"], Warms.Log);
        Assert.True(assembly == null);

        // built at once, the preparing happens before it returns
        Warms.Log.Clear();
        var now = new GameObject("Now");
        now.SetActive(false);
        now.AddComponent<Warms>();
        Assert.True(SceneAssembly.Begin(now, false, () => { }).IsComplete);
        Assert.Equal((string[])["Now asleep"], Warms.Log);
        Assert.True(now.activeSelf);
    }

    [Fact]
    public void AShutGateHoldsThePartsUntilItOpensAndAGateShutForeverOnlyForAWhile()
    {
        bool open = false;
        Func<bool> gate = () => open;
        // A gate is registered for assemblies in general and not for one of them, so it also holds
        // the later one named Late and has to be removed at the end.
        SceneAssembly.AddGate(gate);
        var root = new GameObject("Street");
        root.SetActive(false);
        var made = new List<int>();
        SceneAssembly.Begin(root, true, () => made.Add(1), () => made.Add(2));
        // With the gate shut even the first part waits, though without a gate it would be made
        // inside Begin.
        Frames(5);
        Assert.Empty(made);
        Assert.False(root.activeSelf);
        // Once open, the usual pace applies: a frame for each of the two parts and one more for
        // switching on.
        open = true;
        Frames(1);
        Assert.Equal([1], made);
        Frames(1);
        Assert.Equal([1, 2], made);
        Frames(1);
        Assert.True(root.activeSelf);

        // built at once (tools, tests) it does not wait
        open = false;
        var now = new GameObject("Now");
        now.SetActive(false);
        int madeNow = 0;
        SceneAssembly.Begin(now, false, () => madeNow++);
        Assert.Equal(1, madeNow);

        var late = new GameObject("Late");
        late.SetActive(false);
        int madeLate = 0;
        SceneAssembly.Begin(late, true, () => madeLate++);
        // One frame short of the limit nothing may be made yet. The three frames after it leave
        // room for giving up the wait, making the single part and switching the root on.
        Frames(SceneAssembly.MaxWaitFrames - 1);
        Assert.Equal(0, madeLate);
        Frames(3);
        Assert.Equal(1, madeLate);
        Assert.True(late.activeSelf);
        Assert.True(Logged("waited"));
        SceneAssembly.RemoveGate(gate);
    }

    [Fact]
    public void AllAtOnceMakesEveryPartBeforeItReturns()
    {
        var root = new GameObject("Street");
        root.SetActive(false);
        int made = 0;
        SceneAssembly.Begin(root, false, () => made++, () => made++, () => made++);
        Assert.Equal(3, made);
        Assert.True(root.activeSelf);
    }

    [Fact]
    public void TheRideStartsOnlyOnceTheStreetIsWholeAndTheCoverHidesEveryFrameOfItsBuilding()
    {
        // A stored name and the current version lead the start to the main menu and not to the
        // avatar editor.
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        Scene.Load(Scenes.Gameplay);

        int hudFrames = 0, streetFrames = 0;
        bool uncovered = false;
        // Ticks single frames so that no frame of the building goes unseen; the cap of 600 ends
        // the loop if the street never appears.
        for (int i = 0; i < 600 && Environment.Instance == null; i++)
        {
            GameLoop.Tick(Frame);
            // A scene that is valid while its main object has no instance yet is still being
            // built.
            bool hudBuilding = SceneManager.GetSceneByName("HUD").IsValid && HUD.Instance == null;
            bool streetBuilding = SceneManager.GetSceneByName("1-Town").IsValid && Environment.Instance == null;
            if (hudBuilding) hudFrames++;
            if (streetBuilding) streetFrames++;
            // The pattern also counts a missing UI or a missing cover as uncovered, not just one
            // that is off.
            if ((hudBuilding || streetBuilding) && UI.Instance?.blackScreen is not { IsOn: true }) uncovered = true;
        }
        // At least 3 frames proves that the building was spread out, and at most 60 keeps the wait
        // short.
        Assert.InRange(hudFrames, 3, 60);
        Assert.InRange(streetFrames, 3, 60);
        Assert.False(uncovered);
        Assert.True(RunUntil(() => GameplayController.Instance?.isCounting == true, 30f));
        var env = Environment.Instance!;
        Assert.NotNull(env.heroController);
        Assert.NotNull(env.coinManager);
        Assert.NotNull(env.music);
        var horns = GameplayController.Instance!.hornManager!;
        Assert.True(horns.gameObject.activeInHierarchy);
        Assert.All(horns.horns, h => Assert.NotNull(h!.clip));
    }

    [Fact]
    public void EveryPooledCoinAndCarComesOutTheFirstTimeWithoutAllocating()
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading));
        Scene.Load(Scenes.Gameplay);
        Assert.True(RunUntil(() => GameplayController.Instance?.isCounting == true, 30f));
        var env = Environment.Instance!;
        // The coin pools and the car pool are copied to arrays before measuring. A pool of one is
        // dropped, because its only object is used up by the warm-up and nothing would be left to
        // measure.
        var pools = env.coinManager!.coins.Select(pool => pool.Cast<EnvironmentObject>().ToArray())
            .Append(env.carsManager!._cars.Cast<EnvironmentObject>().ToArray())
            .Where(pool => pool.Length > 1).ToArray();
        Assert.Equal(4, pools.Length);

        // the first of each pool has been out already (or warms the code path); the rest come out for the first time
        foreach (var pool in pools) { pool[0].Activate(40f, 2); pool[0].Deactivate(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The second argument runs through 2 to 4: i = 1 gives 3, i = 2 gives 4 and i = 3 gives 2
        // again. Looping over arrays allocates nothing, so any byte counted comes from Activate or
        // Deactivate.
        foreach (var pool in pools)
            for (int i = 1; i < pool.Length; i++) { pool[i].Activate(40f, 2 + i % 3); pool[i].Deactivate(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
