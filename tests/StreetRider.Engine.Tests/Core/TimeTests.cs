namespace StreetRider.Engine.Tests.Core;

public class TimeTests : EngineTest
{
    // 16,384 s of 60 Hz frames: a float sum of 1/60 steps has drifted by tens of seconds by then
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ClockStaysExactOverHoursOfFrames(float scale)
    {
        const int seconds = 16_384;
        Time.timeScale = scale;
        for (int i = 0; i < seconds * 60; i++) Time.Advance(1f / 60f);
        Assert.Equal(seconds, Time.unscaledTimeAsDouble, 0.01);
        Assert.Equal(seconds * (double)scale, Time.timeAsDouble, 0.01);
        Assert.Equal(seconds, Time.unscaledTime, 0.01f);
        Assert.Equal(seconds * scale, Time.time, 0.01f);
        Assert.Equal(seconds, Time.realtimeSinceStartup, 0.01f);
        Assert.Equal(seconds, Time.realtimeSinceStartupAsDouble, 0.01);
    }
}
