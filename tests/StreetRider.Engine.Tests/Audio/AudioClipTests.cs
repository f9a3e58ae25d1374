/*
 * Checks how AudioClip keeps floats as 16-bit samples and gives them back: memory use, rounding,
 * clamping and partial reads and writes. Clips come from AudioClip.Create and are read through
 * GetData or ToSamples. Offsets count frames, so in a stereo clip one step of the offset skips two
 * floats.
 */
namespace StreetRider.Engine.Tests.Audio;

public class AudioClipTests
{
    // one step of a 16-bit sample
    private const float Step = 1f / 32768f;

    [Fact]
    public void A_clip_keeps_two_bytes_a_sample()
    {
        const int frames = 1_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = AudioClip.Create("long", frames, 2, 44100);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        // 2 channels * 2 bytes * 1,000,000 frames = 4,000,000 bytes, plus a little for the
        // objects. Kept as floats the clip would take twice that and fail.
        Assert.InRange(made, 2L * 2 * frames, 2L * 2 * frames + 1024);
        Assert.Equal(2 * frames, clip.sampleCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, -0.25f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f - Step)]        // full scale is one step short on the positive side
    [InlineData(3.5f, 1f - Step)]      // held at full scale, not wrapped round
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f - Step)]
    public void What_goes_in_comes_out_within_half_a_step_and_out_of_range_is_held_at_full_scale(float put, float expected)
    {
        var clip = AudioClip.Create("one", [put, 0.1f], 1, 44100);
        var back = new float[2];
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(expected, back[0], Step / 2);
        // 0.1 is 3276.8 steps. Rounding to 3277 is off by 0.2 of a step and passes; cutting down
        // to 3276 would be off by 0.8 and fail.
        Assert.Equal(0.1f, back[1], Step / 2);
        Assert.Equal(expected, clip.ToSamples()[0], Step / 2);
    }

    [Fact]
    public void Data_set_part_way_lands_in_its_frames_and_data_that_does_not_fit_changes_nothing()
    {
        var clip = AudioClip.Create("st", 4, 2, 44100);
        // Frame 2 of a stereo clip starts at float 4, so the four values fill the second half.
        Assert.True(clip.SetData([0.25f, -0.25f, 0.5f, -0.5f], 2));
        // Only frame 3, two floats, is left here. Three floats do not fit, and the call must
        // refuse them all rather than write the part that would.
        Assert.False(clip.SetData([0.75f, 0.75f, 0.75f], 3));
        Assert.False(clip.SetData([0.75f], -1));
        Assert.Equal([0f, 0f, 0f, 0f, 0.25f, -0.25f, 0.5f, -0.5f], clip.ToSamples());
        var part = new float[2];
        Assert.True(clip.GetData(part, 3));
        Assert.Equal([0.5f, -0.5f], part);
        Assert.False(clip.GetData(new float[4], 3));
    }
}
