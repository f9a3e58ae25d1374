using StreetRider.Desktop.Rendering;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Store;

namespace StreetRider.Desktop.Tests.Rendering;

/// <summary>
/// Every shipped catalogue item's picture drawn the way the game draws it (Svg.Skia at its slot size):
/// it draws, it fills a fair part of its box, and the garments' art is neutral grey so that their cloth
/// material alone gives them their colour. With STREETRIDER_CONTACT_SHEET set to a PNG path, the pictures
/// (relative to the repository) are also laid out tinted on a sheet there, to look at them together.
/// </summary>
[Collection("Engine")]
public sealed class StoreItemPicturesDrawnTests
{
    private const int Cell = 200, Gap = 10, Columns = 14;

    private static string AssetsRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "assets", "sprites", "README.md"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Path.Combine(dir!, "assets");
    }

    private static StoreDB ShippedCatalogue()
    {
        // Never woken: the catalogue's arrays only, without the preference store.
        var go = new GameObject("store pictures");
        go.SetActive(false);
        var db = go.AddComponent<StoreDB>();
        db.Apply(GameContent.Load<StoreContent>(StoreDB.ContentFile));
        return db;
    }

    private static IEnumerable<(int category, int index, ItemPicture picture)> Pictures(StoreDB db)
    {
        for (int c = 0; c < StoreDB.CategoryCount; c++)
            for (int i = 0; i < db.GetArrayOfCategory(c).Length; i++)
                yield return (c, i, StoreItemPictures.For(db, c, i));
    }

    [Fact]
    public void Every_item_picture_draws_at_its_size_and_garments_are_drawn_in_greys()
    {
        var db = ShippedCatalogue();
        var rasterizer = new SkiaSvgRasterizer();
        var faults = new List<string>();
        var sheet = new List<(RasterImage image, Color tint)>();
        foreach (var (category, index, picture) in Pictures(db))
        {
            string at = "category " + category + " item " + index;
            if (picture.sprite is null) { faults.Add(at + ": no picture"); continue; }
            var size = picture.sprite.sizePixels;
            var image = rasterizer.Rasterize(Path.Combine(AssetsRoot(), picture.sprite.assetId), (int)size.X, (int)size.Y);
            int seen = 0, coloured = 0, minX = image.Width, maxX = -1, minY = image.Height, maxY = -1;
            for (int p = 0; p < image.Width * image.Height; p++)
            {
                byte r = image.Rgba[p * 4], g = image.Rgba[p * 4 + 1], b = image.Rgba[p * 4 + 2], a = image.Rgba[p * 4 + 3];
                // the faint guide lines of a head or a face (30 % opacity) belong to the picture too
                if (a < 64) continue;
                seen++;
                int x = p % image.Width, y = p / image.Width;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                // Greys and the dark outline (#2b2230, 14 levels between its channels) and their blends; the
                // colours of thin edges read back from little coverage are too rough to judge.
                if (a >= 200 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 16) coloured++;
            }
            float cover = seen / (float)(image.Width * image.Height);
            float span = Math.Max((maxX - minX + 1f) / image.Width, (maxY - minY + 1f) / image.Height);
            if (cover < 0.05f || span < 0.6f)
                faults.Add(at + " (" + picture.sprite.assetId + "): covers " + cover.ToString("P0") + ", spans " + span.ToString("P0") + " of its box");
            if (StoreItemPictures.IsCloth(category) && coloured > 0)
                faults.Add(at + " (" + picture.sprite.assetId + "): " + coloured + " coloured pixels in art the material tints");
            sheet.Add((image, picture.tint));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        if (Environment.GetEnvironmentVariable("STREETRIDER_CONTACT_SHEET") is { Length: > 0 } path)
        {
            // a relative path is taken from the repository's root, where the command is typed
            if (!Path.IsPathRooted(path)) path = Path.Combine(Path.GetDirectoryName(AssetsRoot())!, path);
            File.WriteAllBytes(path, PngCodec.Encode(ContactSheet(sheet)));
        }
    }

    /// <summary>The pictures tinted (multiplied, as the renderer does) on cream slots, row after row.</summary>
    private static RasterImage ContactSheet(List<(RasterImage image, Color tint)> pictures)
    {
        int rows = (pictures.Count + Columns - 1) / Columns;
        int width = Gap + Columns * (Cell + Gap), height = Gap + rows * (Cell + Gap);
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++) { rgba[p * 4] = 255; rgba[p * 4 + 1] = 255; rgba[p * 4 + 2] = 255; rgba[p * 4 + 3] = 255; }
        for (int n = 0; n < pictures.Count; n++)
        {
            var (image, tint) = pictures[n];
            int left = Gap + n % Columns * (Cell + Gap), top = Gap + n / Columns * (Cell + Gap);
            float scale = Math.Min((float)Cell / image.Width, (float)Cell / image.Height);
            int offX = (int)((Cell - image.Width * scale) / 2), offY = (int)((Cell - image.Height * scale) / 2);
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                {
                    int d = ((top + y) * width + left + x) * 4;
                    float cr = 0xfb, cg = 0xef, cb = 0xd5;
                    int sx = (int)((x - offX) / scale), sy = (int)((y - offY) / scale);
                    if (sx >= 0 && sy >= 0 && sx < image.Width && sy < image.Height)
                    {
                        int s = (sy * image.Width + sx) * 4;
                        float a = image.Rgba[s + 3] / 255f;
                        cr = image.Rgba[s] * tint.r * a + cr * (1 - a);
                        cg = image.Rgba[s + 1] * tint.g * a + cg * (1 - a);
                        cb = image.Rgba[s + 2] * tint.b * a + cb * (1 - a);
                    }
                    rgba[d] = (byte)cr; rgba[d + 1] = (byte)cg; rgba[d + 2] = (byte)cb;
                }
        }
        return new RasterImage(width, height, rgba);
    }
}
