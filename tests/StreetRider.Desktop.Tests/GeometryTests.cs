/*
 * Checks two pieces of screen geometry: the point fan RadialFill builds for a partly filled
 * picture, and the box Letterbox.Fit places in a window. Fans are judged mainly by their signed
 * area in a unit square, which catches both a wrong size and a wrong turning direction.
 */
using StreetRider.Desktop.Rendering;

namespace StreetRider.Desktop.Tests;

public class GeometryTests
{
    private static float FanArea(float fill, int origin)
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Build(fill, origin, p);
        float area = 0;
        // Point 0 is shared by all triangles, so n points give n - 2 of them, and fewer than three
        // points give no area.
        for (int i = 1; i + 1 < n; i++)
        {
            Vector2 a = p[i] - p[0], b = p[i + 1] - p[0];
            area += (a.X * b.Y - a.Y * b.X) / 2f;   // positive when the fan turns clockwise on screen
        }
        return area;
    }

    /// <summary>
    /// The fill of 7 is expected to cover the same area as 1, so values above 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(7f)]
    public void EachQuarterOfTheFillCoversAQuarterOfThePicture(float fill)
    {
        for (int origin = 0; origin < 4; origin++)
            Assert.Equal(MathF.Min(fill, 1f), FanArea(fill, origin), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NoFillDrawsNothing(float fill)
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Build(fill, 0, p));
    }

    [Fact]
    public void BottomOriginSweepsTowardsTheLeftFirst()
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        // An eighth of a turn is one triangle: the first point, the middle of the bottom edge and
        // the bottom left corner, with area 0.5 * 0.5 / 2 = 0.125.
        int n = RadialFill.Build(0.125f, 0, p);
        Assert.Equal(3, n);
        Assert.Equal(0.5f, p[1].X, 4);
        Assert.Equal(1f, p[1].Y, 4);
        Assert.Equal(0f, p[2].X, 4);
        Assert.Equal(1f, p[2].Y, 4);
    }

    /// <summary>
    /// In a 1920x1200 window the box is 1080 high, leaving (1200 - 1080) / 2 = 60 above it. At
    /// 1000x400 the width is 400 * 16 / 9, cut to 711, and the margin of 144.5 is cut to 144.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]
    [InlineData(1000, 400, 144, 0, 711, 400)]
    [InlineData(0, 0, 0, 0, 2, 1)]
    public void TheGameAreaIsTheLargestCentred16By9Box(int ww, int wh, int x, int y, int w, int h)
    {
        Letterbox box = Letterbox.Fit(ww, wh);
        // For an empty window only a size of at least 1 by 1 is required; the numbers in that row
        // are not compared.
        if (ww == 0) Assert.True(box.Width >= 1 && box.Height >= 1);
        else Assert.Equal(new Letterbox(x, y, w, h), box);
    }
}
