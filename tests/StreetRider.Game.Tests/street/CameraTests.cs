/*
 * Tests the camera manager's zooms, moves and easing, and the world rectangle published as
 * CameraInfo.CameraBounds. The tests start a glide on the manager, advance the game loop by ticks
 * or seconds, and compare the camera's size, its local position and the bounds. Zoom factors refer
 * to the default size taken on the first frame, so the constructor has to run that frame before
 * any test acts.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Street;

public sealed class CameraTests : StreetEngineTest
{
    /// <summary>
    /// Orthographic size is half the view's height, so the view is 7.2 high and, at 16:9, 12.8 wide
    /// with a half width of 6.4.
    /// </summary>
    private const float Size = 3.6f;
    private const float HalfWidth = Size * 16f / 9f;

    public CameraTests() => Frames(1); // the manager takes its default size when it starts

    [Fact]
    public void Bounds_follow_the_camera_in_the_world()
    {
        // With the rig at (5, 1) the left edge is 5 - 6.4 = -1.4 and the bottom is 1 - 3.6 = -2.6.
        rig.position = new Vector3(5f, 1f, 0f);
        var b = CameraInfo.CameraBounds;
        Assert.Equal(5f - HalfWidth, b.xMin, 4);
        Assert.Equal(1f - Size, b.yMin, 4);
        Assert.Equal(2f * HalfWidth, b.width, 4);
        Assert.Equal(2f * Size, b.height, 4);
    }

    /// <summary>
    /// The curve is 4t³ up to the middle and 1 + 4(t - 1)³ after it: 0.25 gives 0.0625 and 0.75
    /// gives 0.9375. It is not clamped, so a time of 1.2 overshoots to 1.032 and a glide has to set
    /// its end value itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f + 4f * 0.008f)]
    public void Glides_ease_in_and_out(float t, float e) => Assert.Equal(e, CameraManager.Ease(t), 4);

    [Fact]
    public void Animated_zoom_is_halfway_at_half_time_and_exact_at_the_end()
    {
        manager.Zoom(0.5f, 0.25f);
        // Half of the 0.25 seconds eases to 0.5, so the size is midway between 3.6 and 1.8, which
        // is 2.7.
        GameLoop.Tick(0.125f);
        Assert.Equal((Size + Size * 0.5f) / 2f, cam.orthographicSize, 4);
        Assert.Equal(cam.orthographicSize * 2f, CameraInfo.CameraBounds.height, 4);
        Frames(20);
        Assert.Equal(Size * 0.5f, cam.orthographicSize);
        Assert.False(manager.zooming);
        Assert.Equal(Size, CameraInfo.CameraBounds.height, 4);
    }

    [Fact]
    public void Immediate_zoom_leaves_the_bounds_until_the_next_animated_zoom()
    {
        // A duration of 0 changes the camera at once to 2.16 but leaves the bounds 7.2 high. Code
        // that reads the bounds sees the old view until an animated zoom refreshes them.
        manager.Zoom(0.6f, 0f);
        Assert.Equal(Size * 0.6f, cam.orthographicSize, 4);
        Assert.Equal(2f * Size, CameraInfo.CameraBounds.height, 4);
        Frames(5);
        Assert.Equal(2f * Size, CameraInfo.CameraBounds.height, 4);

        manager.Zoom(0.5f, 0.25f);
        Seconds(0.5f);
        Assert.Equal(Size, CameraInfo.CameraBounds.height, 4);
        Assert.Equal(HalfWidth, CameraInfo.CameraBounds.width, 4);
    }

    [Fact]
    public void Zoom_out_waits_a_fixed_fifth_of_a_second_then_widens_and_lifts_and_zoom_back_returns()
    {
        manager.ZoomOut(5f, 1.2f, 0.2f);
        // At 0.15 seconds the fixed wait is still running, so neither size nor height may have
        // changed.
        Seconds(0.15f);
        Assert.Equal(Size, cam.orthographicSize);
        Assert.Equal(0f, cam.transform.localPosition.Y);

        Seconds(0.5f);
        Assert.Equal(Size * 1.2f, cam.orthographicSize, 4);
        Assert.Equal(2.4f, cam.transform.localPosition.Y, 4);
        Assert.Equal(-10f, cam.transform.localPosition.Z);

        manager.ZoomBackToDefault(0.2f, 0.3f);
        Seconds(0.15f);
        Assert.Equal(Size * 1.2f, cam.orthographicSize, 4);
        Seconds(0.5f);
        Assert.Equal(Size, cam.orthographicSize, 4);
        Assert.Equal(Vector3.Zero with { Z = -10f }, cam.transform.localPosition);
    }

    [Fact]
    public void A_later_zoom_replaces_the_glide_in_progress_from_where_the_camera_is()
    {
        manager.Zoom(2f, 1f);
        Seconds(0.5f);
        float midway = cam.orthographicSize;
        Assert.InRange(midway, Size + 0.1f, 2f * Size - 0.1f);
        manager.Zoom(1f, 0.5f);
        // The new glide starts from the size reached so far, which avoids a jump, yet its factor 1
        // still means the default size and not the midway one.
        Assert.Equal(midway, manager.startSize);
        Seconds(1f);
        Assert.Equal(Size, cam.orthographicSize);
    }

    [Fact]
    public void A_move_glide_never_lets_the_view_bottom_sink_below_the_start_but_an_immediate_move_may()
    {
        float startBottom = CameraInfo.CameraBounds.yMin;
        // Going down to -2 would put the view's bottom at -5.6, below its starting -3.6, so the
        // glide keeps the height at 0 while x still reaches 1. The target's z is ignored and the
        // camera stays at -10.
        manager.Move(new Vector3(1f, -2f, 0f), 0.5f);
        for (int i = 0; i < 40; i++)
        {
            GameLoop.Tick(Frame);
            Assert.True(cam.transform.position.Y - cam.orthographicSize >= startBottom - 1e-4f, "the view's bottom sank in frame " + i);
        }
        Assert.Equal(1f, cam.transform.localPosition.X, 4);
        Assert.Equal(0f, cam.transform.localPosition.Y, 4);
        Assert.Equal(-10f, cam.transform.localPosition.Z);

        manager.Move(new Vector3(0f, -2f, 0f), 0f);
        Assert.Equal(-2f, cam.transform.localPosition.Y);
    }

    [Fact]
    public void Blur_switches_the_camera_blur()
    {
        manager.Blur = true;
        Assert.True(cam.blur);
        manager.Blur = false;
        Assert.False(cam.blur);
    }
}
