/*
 * Checks how a wanted picture size is mapped to a bucket: few distinct sizes, nearly the same
 * shape, at most half a pixel smaller than asked, and fixed limits at both ends.
 */
using StreetRider.Desktop.Rendering;

namespace StreetRider.Desktop.Tests;

public class SizeBucketsTests
{
    [Fact]
    public void ResizingThroughAWideRangeAsksForFewSizes()
    {
        var seen = new HashSet<(int, int)>();
        // Sweeps one doubling, from 200 × 100 to about 400 × 200, in about 1 000 steps.
        for (float scale = 1f; scale <= 2f; scale += 0.001f)
        {
            (int w, int h) = SizeBuckets.For(200 * scale, 100 * scale);
            Assert.True(w >= 200 * scale - 0.5f && h >= 100 * scale - 0.5f, $"bucket {w}x{h} smaller than {200 * scale}");
            seen.Add((w, h));
        }
        Assert.InRange(seen.Count, 4, 6);   // four steps per doubling
    }

    [Theory]
    [InlineData(100f, 50f)]
    [InlineData(37f, 300f)]
    [InlineData(1f, 1f)]
    public void KeepsTheAspectAndNeverShrinks(float w, float h)
    {
        (int bw, int bh) = SizeBuckets.For(w, h);
        Assert.True(bw >= w - 0.5f && bh >= h - 0.5f);
        // Whole-pixel sides cannot keep the ratio exactly, so it may be off by 5 % of itself.
        Assert.Equal(w / h, bw / (float)bh, 0.05f * (w / h));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(-5f, -5f)]
    [InlineData(float.PositiveInfinity, 3f)]
    public void NonsenseSizesGiveTheSmallestBucket(float w, float h)
    {
        // One bad side is enough: 0 × 10 gives the smallest square, not a thin strip.
        Assert.Equal((SizeBuckets.MinSide, SizeBuckets.MinSide), SizeBuckets.For(w, h));
    }

    [Fact]
    public void HugeSizesAreCapped()
    {
        (int w, int h) = SizeBuckets.For(100_000f, 50_000f);
        Assert.Equal(SizeBuckets.MaxSide, w);
        Assert.Equal(SizeBuckets.MaxSide / 2, h);
    }
}
