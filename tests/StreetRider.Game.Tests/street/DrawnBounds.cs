namespace StreetRider.Game.Tests.Street;

using SkiaSharp;
using Svg.Skia;

/// <summary>
/// Where a sprite's drawing actually is: its SVG is drawn at the sprite's pixel size and the box of the
/// pixels with colour is taken, then carried through the renderer's transforms into the world.
/// </summary>
internal static class DrawnBounds
{
    private static readonly Dictionary<string, (float left, float top, float right, float bottom)> ink = new();

    /// <summary>The world rectangle (xMin, yMin, xMax, yMax) of what the renderers under <paramref name="root"/> draw.</summary>
    internal static (float xMin, float yMin, float xMax, float yMax) Of(Transform root)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.isVisible || r.sprite is null || r.color.a <= 0f) continue;
            var s = r.sprite;
            if (s.assetId.StartsWith("builtin:", StringComparison.Ordinal)) continue;
            var (l, t, rt, b) = InkOf(s);
            var size = s.worldSize;
            // ink fractions are from the picture's top left; the sprite's local space has y up from its pivot
            float x0 = (l - s.pivot.X) * size.X, x1 = (rt - s.pivot.X) * size.X;
            float y0 = (1f - b - s.pivot.Y) * size.Y, y1 = (1f - t - s.pivot.Y) * size.Y;
            if (r.flipX) (x0, x1) = (-x1, -x0);
            foreach (var c in new[] { new Vector3(x0, y0, 0f), new Vector3(x1, y0, 0f), new Vector3(x0, y1, 0f), new Vector3(x1, y1, 0f) })
            {
                var w = r.transform.TransformPoint(c);
                xMin = Math.Min(xMin, w.X); xMax = Math.Max(xMax, w.X);
                yMin = Math.Min(yMin, w.Y); yMax = Math.Max(yMax, w.Y);
            }
        }
        return (xMin, yMin, xMax, yMax);
    }

    internal static float Height(Transform root)
    {
        var b = Of(root);
        return b.yMax - b.yMin;
    }

    /// <summary>The drawn part of a sprite's box as fractions of its width and height from the top left.</summary>
    internal static (float left, float top, float right, float bottom) InkOf(Sprite sprite)
    {
        lock (ink)
        {
            string key = sprite.assetId + "@" + sprite.sizePixels;
            if (ink.TryGetValue(key, out var known)) return known;
            int w = Math.Max(1, (int)sprite.sizePixels.X), h = Math.Max(1, (int)sprite.sizePixels.Y);
            using var svg = new SKSvg();
            using var picture = svg.Load(Path.Combine(AssetsRoot, sprite.assetId)) ?? throw new InvalidDataException("no drawing in " + sprite.assetId);
            var bounds = picture.CullRect;
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(w / bounds.Width, h / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }
            int left = w, top = h, right = -1, bottom = -1;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if (bitmap.GetPixel(x, y).Alpha > 40)
                    {
                        left = Math.Min(left, x); right = Math.Max(right, x);
                        top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                    }
            var found = right < 0 ? (0f, 0f, 0f, 0f) : (left / (float)w, top / (float)h, (right + 1) / (float)w, (bottom + 1) / (float)h);
            ink[key] = found;
            return found;
        }
    }

    internal static string AssetsRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "assets", "sprites", "street"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("assets/");
        }
    }
}
