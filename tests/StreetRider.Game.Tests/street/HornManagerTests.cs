/*
 * Checks the two ways of building the horns. Built over frames, the manager stays inactive until
 * the gate on sound synthesis opens, then fetches at most one clip a frame and switches itself on
 * when done. Built at once, it has its clips before Build returns, with no frame run in between.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Audio.Synthesis;
using StreetRider.Game.Core;
using StreetRider.Game.Tests.Core;
using StreetRider.Game.Street;

public class HornManagerTests : GameHost
{
    [Fact]
    public void HornsBuiltOverFramesWaitForTheSoundsAndComeOneAFrame()
    {
        bool synthesised = false;
        Func<bool> gate = () => synthesised;
        // The gate reads the local flag, so the test decides when the sounds count as ready; the
        // finally block takes it out again even when an assertion fails.
        SceneAssembly.AddGate(gate);
        try
        {
            var parent = new GameObject("Gameplay");
            var manager = HornManager.Build(parent.transform, overFrames: true);
            int count = manager.horns.Length;
            Assert.Equal(SoundBank.HornCount, count);
            Frames(3);
            Assert.All(manager.horns, h => Assert.Null(h!.clip));
            Assert.False(manager.gameObject.activeSelf);

            synthesised = true;
            var fetched = new List<int>();
            // Three frames more than there are horns leave some slack for the start and for the
            // final activation.
            for (int frame = 0; frame < count + 3; frame++)
            {
                Frames(1);
                fetched.Add(manager.horns.Count(h => h!.clip != null));
            }
            // one horn a frame, never two
            for (int i = 1; i < fetched.Count; i++) Assert.InRange(fetched[i] - fetched[i - 1], 0, 1);
            Assert.True(manager.gameObject.activeSelf);
            for (int i = 0; i < count; i++) Assert.Same(SoundBank.Horn(i), manager.horns[i]!.clip);
            Assert.True(manager.Play(2));
            Assert.True(manager.horns[2]!.isPlaying);
        }
        finally { SceneAssembly.RemoveGate(gate); }
    }

    [Fact]
    public void HornsBuiltAtOnceAreReadyBeforeTheBuildReturns()
    {
        var manager = HornManager.Build(new GameObject("Store").transform);
        Assert.True(manager.gameObject.activeSelf);
        for (int i = 0; i < manager.horns.Length; i++) Assert.Same(SoundBank.Horn(i), manager.horns[i]!.clip);
    }
}
