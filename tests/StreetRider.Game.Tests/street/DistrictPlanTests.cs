/*
 * Tests the random order of districts along the street and the distance kept before one returns.
 * Walk moves a plan forward in small steps and records each stretch, and the tests then examine
 * that list. A district may return once the repeat distance has passed since it was left; if none
 * qualifies, the one left longest ago is taken. Seeded random generators make each walk
 * repeatable.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>The districts the street runs through, stretch by stretch.</summary>
public sealed class DistrictPlanTests
{
    private static readonly StreetContent content = GameContent.Load<StreetContent>(StreetScenery.ContentFile);

    private static (float, float)[] ShippedLengths() => Array.ConvertAll(content.districts, d => (d.minLength, d.maxLength));

    private static List<(int district, float start, float end)> Walk(DistrictPlan plan, float until)
    {
        var stretches = new List<(int, float, float)> { (plan.Current, plan.StretchStart, plan.StretchEnd) };
        for (float x = 0f; x < until; x += 0.5f)
        {
            // A new stretch is recognised by its changed end and not by its district, since a lone
            // district follows itself. The 0.5 step must stay shorter than any stretch, or
            // stretches passed within one step would be lost from the list.
            float end = plan.StretchEnd;
            plan.DistrictAt(x);
            if (plan.StretchEnd != end) stretches.Add((plan.Current, plan.StretchStart, plan.StretchEnd));
        }
        return stretches;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(77)]
    public void The_shipped_districts_change_and_none_comes_back_within_300_metres(int seed)
    {
        var plan = new DistrictPlan(ShippedLengths(), content.districtRepeatDistance, 0, new System.Random(seed));
        var stretches = Walk(plan, 20000f);
        Assert.Equal(0, stretches[0].district);
        Assert.True(stretches.Count > 60, $"only {stretches.Count} stretches in 20 km");
        var lastEnd = new Dictionary<int, float>();
        for (int i = 0; i < stretches.Count; i++)
        {
            var (d, start, end) = stretches[i];
            if (i > 0) Assert.Equal(stretches[i - 1].end, start);
            // The wait is measured from the end of a district's last stretch to the start of its
            // next one, so its end is recorded only after this check.
            if (lastEnd.TryGetValue(d, out float left))
                Assert.True(start - left >= 300f, $"district {d} came back {start - left:0} m after it was left, at {start:0} m");
            Assert.InRange(end - start, content.districts[d].minLength, content.districts[d].maxLength);
            lastEnd[d] = end;
        }
        // Each shipped district must turn up at least once in the 20 km.
        Assert.Equal(content.districts.Length, lastEnd.Count);
    }

    [Fact]
    public void The_same_seed_lays_the_same_districts_and_another_seed_others()
    {
        var a = Walk(new DistrictPlan(ShippedLengths(), 300f, 0, new System.Random(5)), 5000f);
        var b = Walk(new DistrictPlan(ShippedLengths(), 300f, 0, new System.Random(5)), 5000f);
        var c = Walk(new DistrictPlan(ShippedLengths(), 300f, 0, new System.Random(6)), 5000f);
        // The lists are compared element by element, covering districts, starts and ends alike.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    /// <summary>
    /// Each row holds the district lengths, the repeat distance and the expected order. In the
    /// first, district 0 is left at 100 and returns at 200, after only 100 of the 300 metres,
    /// because nothing else is available.
    /// </summary>
    public static TheoryData<(float, float)[], float, int[]> TooFewToWait => new()
    {
        // two districts that can never wait 300 m for each other simply alternate
        { [(100f, 100f), (100f, 100f)], 300f, [0, 1, 0, 1, 0] },
        // a single district goes on
        { [(50f, 50f)], 300f, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(TooFewToWait))]
    public void With_districts_too_few_or_too_short_to_wait_the_one_left_longest_ago_comes(
        (float, float)[] lengths, float repeat, int[] expected)
    {
        var plan = new DistrictPlan(lengths, repeat, 0, new System.Random(1));
        // Five expected stretches of 100 give a walk of 440, which enters the fifth one at 400.
        // The 50 metre district yields more stretches than expected, so only the first ones are
        // compared.
        var stretches = Walk(plan, 100f * expected.Length - 60f);
        Assert.Equal(expected, stretches.Take(expected.Length).Select(s => s.district).ToArray());
    }

    [Fact]
    public void Three_short_districts_go_round_each_time_taking_the_one_left_longest_ago()
    {
        // Each district is back after 200 metres, short of the 300 required, so the fallback
        // decides each time. The seed may affect the first round, but every later round has to
        // repeat it.
        var plan = new DistrictPlan([(100f, 100f), (100f, 100f), (100f, 100f)], 300f, 0, new System.Random(3));
        var order = Walk(plan, 1150f).Select(s => s.district).ToArray();
        Assert.Equal(3, order.Take(3).Distinct().Count());
        for (int i = 3; i < order.Length; i++) Assert.Equal(order[i - 3], order[i]);
    }
}
