using System.Diagnostics;
using StreetRider.Desktop.Rendering;
using StreetRider.Desktop.Tests.Platform;
using StreetRider.Game.Scenes;

namespace StreetRider.Desktop.Tests.Rendering;

/// <summary>
/// The saved face against the face the renderer draws: the desktop game runs a preview of a face of fixed
/// parts under a virtual display, drawn by raylib at 500 × 500 screen pixels, and saves its picture through
/// the real path (the desktop's SVG sprite source, the temporary file renamed over the old one). The
/// window's picture of that square must be the file's picture.
/// </summary>
/// <remarks>
/// Tolerance: the screen draws each layer from a raster of its size bucket (a little larger than 500)
/// scaled down with bilinear filtering and blends on the GPU in 8 bits, while the file lays rasters of
/// exactly 500 over each other on the CPU. So outlines, one or two pixels wide, differ along their edges
/// and flat areas differ by a level or two: measured, a mean of 0.7-0.8 levels and 0.02-0.03 % of pixels
/// more than 64 levels apart. The bounds are twice and ten times that: 1.5 levels and 0.2 % (1 000 pixels).
/// A wrong layer order, a missing or extra part, a flipped or
/// shifted picture changes whole areas of the face: the other rig's face against this one differs by 34
/// levels on average and in 32 % of the pixels.
/// </remarks>
public sealed class AvatarPictureOnScreenTests : IDisposable
{
    private const int ScreenW = 1280, ScreenH = 720, Side = 500;
    /// <summary>Mean difference per channel (0-255) allowed over the whole square.</summary>
    private const double MeanBound = 1.5;
    /// <summary>Share of pixels whose largest channel difference may pass <see cref="FarLevel"/> (edge pixels).</summary>
    private const double FarShareBound = 0.002;
    private const int FarLevel = 64;

    private readonly string root = Path.Combine(Path.GetTempPath(), "sr-face-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_saved_picture_of_each_rig_is_the_face_the_renderer_draws_and_differs_from_the_other_rig()
    {
        var (maleScreen, maleFile) = Run(FacePicturePreviewScenes.Male);
        var (femaleScreen, femaleFile) = Run(FacePicturePreviewScenes.Female);

        foreach (var (name, screen, file) in new[] { ("male", maleScreen, maleFile), ("female", femaleScreen, femaleFile) })
        {
            Assert.Equal((Side, Side), (file.Width, file.Height));
            var (mean, far) = Difference(screen, file);
            Assert.True(mean <= MeanBound && far <= FarShareBound,
                $"{name}: the saved picture differs from the screen by {mean:F2} on average, {far:P2} of pixels far apart");
        }
        // the bounds tell faces apart: the other rig's picture fails them
        var (crossMean, crossFar) = Difference(maleScreen, femaleFile);
        Assert.True(crossMean > 2 * MeanBound && crossFar > 2 * FarShareBound, $"another face passes as this one: {crossMean:F2}, {crossFar:P2}");
    }

    /// <summary>The 500 × 500 square in the middle of the window, and the saved picture.</summary>
    private (RasterImage screen, RasterImage file) Run(string scene)
    {
        string dir = Path.Combine(root, scene);
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "screen.png");
        var start = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in (string[])["-a", "-s", $"-screen 0 {ScreenW}x{ScreenH}x24", ChildGame.DotnetHost(), "exec", ChildGame.Assembly(),
                     "--screenshot", shot, "--frames", "60", "--scene", scene, "--data-dir", dir])
            start.ArgumentList.Add(a);
        Process process;
        try { process = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("this test draws under xvfb-run, which could not start: " + e.Message); }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the preview did not finish");
            Assert.True(process.ExitCode == 0, scene + " exited with " + process.ExitCode + ": " + errors.Result);
        }
        var screen = Decode(shot);
        Assert.Equal((ScreenW, ScreenH), (screen.Width, screen.Height));
        return (Crop(screen, (ScreenW - Side) / 2, (ScreenH - Side) / 2, Side), Decode(Path.Combine(dir, "Avatar_Mixed.png")));
    }

    private static RasterImage Decode(string path)
    {
        Assert.True(File.Exists(path), path + " was not written");
        return PngCodec.TryDecode(File.ReadAllBytes(path)) ?? throw new InvalidOperationException(path + " does not decode");
    }

    private static RasterImage Crop(RasterImage image, int left, int top, int side)
    {
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
            image.Rgba.Slice(((top + y) * image.Width + left) * 4, side * 4).CopyTo(rgba.AsSpan(y * side * 4));
        return new RasterImage(side, side, rgba);
    }

    /// <summary>Mean difference per colour channel, and the share of pixels far apart in some channel.</summary>
    private static (double mean, double farShare) Difference(RasterImage a, RasterImage b)
    {
        long sum = 0;
        int far = 0, pixels = a.Width * a.Height;
        for (int i = 0; i < pixels; i++)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(a.Rgba[i * 4 + c] - b.Rgba[i * 4 + c]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > FarLevel) far++;
        }
        return (sum / (3.0 * pixels), far / (double)pixels);
    }
}
