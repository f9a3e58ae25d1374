/*
 * Checks the fixed pool of wheel marks: how it is filled from a sample, and that long braking
 * reuses old marks instead of adding objects. A frame has to run after the manager is set up,
 * before the pool is read or marks are placed.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

public sealed class WheelTrackTests : StreetEngineTest
{
    private static StreetContent Content => GameContent.Load<StreetContent>(StreetScenery.ContentFile);

    /// <summary>
    /// Counts marks by the start of their name and leaves out the pool object, whose name starts
    /// the same way.
    /// </summary>
    private static int MarksInWorld()
    {
        int n = 0;
        foreach (var sr in Object.FindObjectsOfType<SpriteRenderer>())
            if (sr.gameObject.name.StartsWith("WheelTrack", StringComparison.Ordinal) && sr.gameObject.name != "WheelTrackPool") n++;
        return n;
    }

    [Fact]
    public void The_pool_is_made_once_from_the_sample_and_the_first_mark_placed_is_entry_one()
    {
        var sample = new GameObject("Skid");
        sample.AddComponent<SpriteRenderer>();
        sample.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var pool = new GameObject("Pool").transform;
        var manager = new GameObject("Tracks").AddComponent<WheelTrackManager>();
        manager.sampleTransform = sample.transform;
        manager.poolTransform = pool;
        manager.count = 5;
        manager.wheelTrackTemplate = new Template("Mark", () => { var g = new GameObject(""); g.AddComponent<SpriteRenderer>(); return g; });
        Frames(1);

        Assert.Equal(5, manager.wheeltracks.Length);
        // The sample itself is entry 0, so a count of 5 makes only four copies, Skid1 to Skid4.
        Assert.Same(sample.transform, manager.wheeltracks[0]);
        for (int i = 1; i < 5; i++)
        {
            var mark = manager.wheeltracks[i];
            Assert.Equal("Skid" + i, mark.gameObject.name);
            Assert.Same(pool, mark.parent);
            Assert.Equal(Vector3.Zero, mark.localPosition);
            Assert.Equal(sample.transform.localScale, mark.localScale);
        }

        manager.Activate(new Vector3(3f, -1.62f, 1f));
        // The index moves on before a mark is placed, so the first one lands on entry 1. The mark
        // also gets 0.5 added to its z.
        Assert.Equal(1, manager.index);
        Assert.Equal(new Vector3(3f, -1.62f, 1.5f), manager.wheeltracks[1].position);
    }

    [Fact]
    public void A_long_braking_ride_reuses_the_pool_and_keeps_the_newest_marks()
    {
        var manager = StreetScenery.BuildWheelTracks(new GameObject("Street").transform, Content);
        Frames(1);
        int pool = manager.count;
        int before = MarksInWorld();
        Assert.Equal(pool, before);

        const float spacing = 0.4f;
        const int marks = 5000;
        for (int i = 0; i < marks; i++)
        {
            manager.Activate(new Vector3(i * spacing, -1.62f, 0f));
            // Ticks only once in 50 marks, so many marks are placed within one frame.
            if (i % 50 == 0) GameLoop.Tick(Frame);
        }
        Assert.Equal(before, MarksInWorld());
        // The pool now holds exactly the last pool-size marks.
        var xs = new List<float>();
        foreach (var t in manager.wheeltracks) xs.Add(t.position.X);
        xs.Sort();
        // With a pool of 40, the smallest x left would belong to mark 4,960, at 1,984. Anything
        // older or missing shifts the sorted list and fails.
        for (int k = 0; k < pool; k++) Assert.Equal((marks - pool + k) * spacing, xs[k], 2);
    }
}
