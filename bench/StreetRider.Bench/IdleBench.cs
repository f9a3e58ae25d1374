using StreetRider.Tests;
using Scene = StreetRider.Game.Core.Scene;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;

namespace StreetRider.Bench;

/// <summary>What a screen allocates on the main thread while it stands idle (nothing pressed), on the real game headless.</summary>
public static class IdleBench
{
    /// <summary>
    /// Starts the game for a named player, opens <paramref name="sceneName"/> from the main menu, lets it settle and
    /// warm up, then counts the bytes the frame loop allocates over <paramref name="frames"/> idle frames.
    /// </summary>
    public static int Allocations(string sceneName, int frames)
    {
        int index = Array.IndexOf(Scene.sceneNames, sceneName);
        if (index < 0)
        {
            Console.Error.WriteLine("idle-allocs: no scene \"" + sceneName + "\"; the scenes are " + string.Join(", ", Scene.sceneNames));
            return 2;
        }
        HeadlessRide.ResetGame();
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("qusername", "Reza");
        string dir = Path.Combine(Path.GetTempPath(), "streetrider-bench", Guid.NewGuid().ToString("N"));
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dir, RandomSeed = 7, InMemoryPreferences = true });
        if (!HeadlessRide.RunUntil(() => Scene.CurrentScene == Scenes.MainMenu && !Scene.IsLoading, 20f))
        {
            Console.Error.WriteLine("idle-allocs: the main menu did not open");
            return 1;
        }
        var target = (Scenes)index;
        if (target != Scenes.MainMenu) Scene.Load(target);
        if (!HeadlessRide.RunUntil(() => Scene.CurrentScene == target && !Scene.IsLoading, 20f))
        {
            Console.Error.WriteLine("idle-allocs: " + sceneName + " did not open");
            return 1;
        }
        // warm up: tiered compilation, the rasters asked for once, the screen's own start-up routines, and the
        // sounds, synthesised on a worker in real time and put into the scene once they are ready
        for (int i = 0; i < 6000; i++) { GameLoop.Tick(HeadlessRide.Frame); GameLoop.Render(); }
        var sounds = Object.FindObjectOfType<AudioStartup>();
        for (var clock = System.Diagnostics.Stopwatch.StartNew(); sounds is { IsReady: false } && clock.Elapsed < TimeSpan.FromMinutes(2);)
        {
            GameLoop.Tick(HeadlessRide.Frame);
            GameLoop.Render();
        }
        if (sounds is { IsReady: false }) Console.Error.WriteLine("idle-allocs: the sounds were not ready after two minutes; counting anyway");
        for (int i = 0; i < 600; i++) { GameLoop.Tick(HeadlessRide.Frame); GameLoop.Render(); }
        long total = 0;
        int allocatingFrames = 0;
        long processBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.Tick(HeadlessRide.Frame);
            GameLoop.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        long process = GC.GetTotalAllocatedBytes(precise: true) - processBefore;
        Console.WriteLine($"idle-allocs {sceneName}: {frames} idle frames after warm-up: main thread {total} bytes ({(double)total / frames:F2} bytes/frame) " +
                          $"in {allocatingFrames} frames; whole process {process} bytes");
        HeadlessRide.ResetGame();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
