/*
 * Plays one headless autoplay ride for each of three seeds and writes to the test output the frame
 * of a wheelie on a busy street and the frame of the death.
 */
using StreetRider.Tests;
using StreetRider.Game.Tests.Core;
using Xunit.Abstractions;
namespace StreetRider.Game.Tests.Ride;

public sealed class ScratchTests : GameHost
{
    private readonly ITestOutputHelper output;
    public ScratchTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Scratch()
    {
        foreach (int seed in new[] { 3, 4, 6 })
        {
            HeadlessRide.ResetGame();
            GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir + seed, RandomSeed = seed, InMemoryPreferences = true, Autoplay = true });
            int frame = 0, wheelieFrame = -1, deathFrame = -1;
            // The limit is 12,000 frames, or 200 seconds of game time; a ride that outlasts it
            // reports its death as -1.
            while (frame < 60 * 200)
            {
                GameLoop.Tick(1f / 60f);
                frame++;
                var h = Environment.Instance?.heroController;
                if (h is null) continue;
                // Only the first match counts, and 20 frames are added: a match at frame 1000 is
                // reported as 1020.
                if (wheelieFrame < 0 && frame > 900 && h.IsDoingWheelie && Environment.Instance!.activeObstacles.Count >= 3 && Time.time > 0) wheelieFrame = frame + 20;
                if (!h.IsAlive && GameplayController.Instance!.isCounting) { deathFrame = frame; break; }
            }
            output.WriteLine($"seed {seed}: wheelie at {wheelieFrame}, death at {deathFrame}");
        }
    }
}
