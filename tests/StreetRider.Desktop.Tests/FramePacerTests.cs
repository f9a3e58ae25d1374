/*
 * Tests FramePacer against a made-up clock, so timing is exact and no test really waits. The pacer
 * gets two delegates from FakeTime, one to read the time and one to sleep until a given time. Each
 * test moves the clock by the frame's work, calls FrameShown with the swap time, and then looks at
 * the recorded sleeps or the times between frames.
 */
using System.Diagnostics;
using StreetRider.Desktop.Pacing;

namespace StreetRider.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>
    /// Stopwatch ticks in one millisecond; every time in these tests is in ticks, as the pacer's
    /// own delegates are.
    /// </summary>
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    /// <summary>A clock that only moves when a frame does work or the pacer sleeps.</summary>
    private sealed class FakeTime
    {
        public long Now = 1000 * Ms;
        public readonly List<long> Sleeps = new();
        /// <summary>
        /// Records the wait asked for, which is zero or negative when the target has already
        /// passed; the clock itself never moves back.
        /// </summary>
        public void SleepUntil(long t) { Sleeps.Add(t - Now); if (t > Now) Now = t; }
    }

    private static (FramePacer Pacer, FakeTime Time) NewPacer(int fps, int refresh)
    {
        var time = new FakeTime();
        var pacer = new FramePacer(time.SleepUntil, () => time.Now) { RefreshRate = refresh, TargetFps = fps };
        return (pacer, time);
    }

    [Fact]
    public void WithoutVerticalSyncItSleepsToEachFrameTimeKeepingTheCadence()
    {
        var (pacer, time) = NewPacer(fps: 60, refresh: 60);
        var shownAt = new List<long>();
        for (int i = 0; i < 120; i++)
        {
            time.Now += 5 * Ms;                          // the frame's own work, swap included
            pacer.FrameShown(swapMilliseconds: 0.5);
            shownAt.Add(time.Now);
        }
        Assert.False(pacer.VSync);
        long period = Stopwatch.Frequency / 60;
        // Starting at 2 leaves out the gap after the first frame, where the cadence is only being
        // set up.
        for (int i = 2; i < shownAt.Count; i++) Assert.Equal(period, shownAt[i] - shownAt[i - 1]);
        // Work counts towards the period: at 60 fps a frame lasts about 16.67 ms, so after 5 ms of
        // work about 11.67 ms are slept.
        Assert.All(time.Sleeps.Skip(1), s => Assert.Equal(period - 5 * Ms, s));
    }

    [Fact]
    public void ALateFrameStartsTheCountAfreshInsteadOfRushingTheNextOnes()
    {
        var (pacer, time) = NewPacer(fps: 60, refresh: 0);
        for (int i = 0; i < 10; i++) { time.Now += 2 * Ms; pacer.FrameShown(0.1); }
        time.Now += 80 * Ms;                             // a long frame
        pacer.FrameShown(0.1);
        int sleepsBefore = time.Sleeps.Count;
        time.Now += 2 * Ms;
        pacer.FrameShown(0.1);
        Assert.Equal(sleepsBefore + 1, time.Sleeps.Count);
        // If the old schedule were kept after the 80 ms frame, the next frames would be overdue
        // and get no sleep. With a fresh count the next one sleeps a full period less its 2 ms of
        // work, about 14.67 ms.
        Assert.Equal(Stopwatch.Frequency / 60 - 2 * Ms, time.Sleeps[^1]);
    }

    [Theory]
    [InlineData(60, 60, 14.0, true, false)]      // the swap waits for the display: nothing added
    [InlineData(60, 60, 1.0, false, true)]       // the swap returns at once: the pacer sleeps
    [InlineData(30, 60, 14.0, true, true)]       // a cap below the refresh rate still needs the pacer
    [InlineData(0, 60, 1.0, false, false)]       // no cap: never sleeps
    public void VerticalSyncIsUsedWhereTheDisplayGivesIt(int fps, int refresh, double swapMs, bool vsync, bool sleeps)
    {
        var (pacer, time) = NewPacer(fps, refresh);
        for (int i = 0; i < FramePacer.CalibrationFrames + 30; i++)
        {
            // Sleeps made during calibration are dropped, since the pacer has not yet settled
            // whether the swap waits for the display.
            if (i == FramePacer.CalibrationFrames) time.Sleeps.Clear();
            time.Now += (long)(swapMs * Ms) + Ms;
            pacer.FrameShown(swapMs);
        }
        Assert.Equal(vsync, pacer.VSync);
        // Thirty frames follow calibration, so more than 20 real sleeps means steady pacing rather
        // than a stray one.
        Assert.Equal(sleeps, time.Sleeps.Count(s => s > 0) > 20);
    }
}
