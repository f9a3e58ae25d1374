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
        var ride = new HeadlessRide(dataDir);
        Assert.True(ride.Start(7));
        GameplayController.editorGodMode = true;
        var msgs = new List<string>();
        Debug.MessageLogged += (k, t) => msgs.Add(t);
        for (int i = 0; i < 6000; i++) { GameLoop.Tick(HeadlessRide.Frame); GameLoop.Render(); }
        var h = HeadlessRide.Hero!;
        int lane = h.Lane; bool wh = h.IsDoingWheelie; int obs = Environment.Instance!.activeObstacles.Count, ppl = Environment.Instance.activePeople.Count, coins = Environment.Instance.activeCoins.Count;
        for (int i = 0; i < 10000; i++)
        {
            msgs.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.Tick(HeadlessRide.Frame); GameLoop.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var env = Environment.Instance!;
            string ctx = $"lane {lane}->{h.Lane} wh {wh}->{h.IsDoingWheelie} obs {obs}->{env.activeObstacles.Count} ppl {ppl}->{env.activePeople.Count} coins {coins}->{env.activeCoins.Count} logs[{string.Join("|", msgs)}]";
            if (bytes > 0) output.WriteLine($"{bytes} B: {ctx}");
            lane = h.Lane; wh = h.IsDoingWheelie; obs = env.activeObstacles.Count; ppl = env.activePeople.Count; coins = env.activeCoins.Count;
        }
        GameplayController.editorGodMode = false;
    }
}
