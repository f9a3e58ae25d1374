namespace StreetRider.Game.Tests.Ui;

/// <summary>
/// Checks the interface's images against the art's own notes (assets/sprites/README.md): a picture with 9-slice
/// insets is drawn sliced with exactly those insets at its drawn size, and a picture without them is never
/// stretched out of its shape.
/// </summary>
public static class InterfacePictures
{
    public sealed record Art(Vector2 Size, SpriteBorder Border, bool StretchesAlongItsLength = false);

    private static Dictionary<string, Art>? table;

    /// <summary>The ui/ table of the sprites README: file → size and insets (zero when it has none).</summary>
    public static Dictionary<string, Art> Table => table ??= ReadTable();

    private static Dictionary<string, Art> ReadTable()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "assets", "sprites", "README.md"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        var result = new Dictionary<string, Art>(StringComparer.Ordinal);
        bool inUi = false;
        foreach (string line in File.ReadLines(Path.Combine(dir!, "assets", "sprites", "README.md")))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inUi = line.StartsWith("## ui/", StringComparison.Ordinal);
            if (!inUi || !line.StartsWith("| ", StringComparison.Ordinal)) continue;
            string[] cells = line.Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length < 6 || !cells[1].EndsWith(".svg", StringComparison.Ordinal) && !cells[1].Contains(".svg /", StringComparison.Ordinal)) continue;
            string[] size = cells[2].Split('/')[0].Trim().Split('x');
            if (size.Length != 2 || !float.TryParse(size[0], out float w) || !float.TryParse(size[1], out float h)) continue;
            string[] insets = cells[4].Split(',');
            var border = insets.Length == 4 && insets.All(s => float.TryParse(s, out _))
                ? new SpriteBorder(float.Parse(insets[0]), float.Parse(insets[1]), float.Parse(insets[2]), float.Parse(insets[3]))
                : default;
            bool along = line.Contains("stretched along its length", StringComparison.Ordinal);
            string[] names = cells[1].Split('/').Select(n => n.Trim()).ToArray();
            string first = names[0];
            string[] sizes = cells[2].Split('/').Select(n => n.Trim()).ToArray();
            for (int i = 0; i < names.Length; i++)
            {
                // "button_accent.svg / _pressed": the twin has the same insets (and its own size when one is given)
                string file = i == 0 ? first : Twin(first, names[i]);
                var twinSize = i < sizes.Length && sizes[i].Split('x') is [var tw, var th] && float.TryParse(tw, out float x) && float.TryParse(th, out float y)
                    ? new Vector2(x, y) : new Vector2(w, h);
                result[file] = new Art(twinSize, border, along);
            }
        }
        return result;
    }

    /// <summary>"toggle_off.svg" is a name of its own; "_pressed" adds to the first name; "_v" replaces its "_h".</summary>
    private static string Twin(string first, string twin)
    {
        if (twin.EndsWith(".svg", StringComparison.Ordinal)) return twin;
        string stem = first[..^4];
        if (twin.Length == 2 && stem.Length > 2 && stem[^2] == '_') stem = stem[..^2];
        return stem + twin + ".svg";
    }

    /// <summary>What is wrong with the images under the given roots (inactive windows included), one line each.</summary>
    public static List<string> Faults(IEnumerable<Image> images)
    {
        var faults = new List<string>();
        foreach (var image in images)
        {
            Check(image, image.sprite, faults);
            if (image.GetComponent<Button>() is { transition: Selectable.Transition.SpriteSwap } b) Check(image, b.spriteState.pressedSprite, faults);
        }
        return faults;
    }

    private static void Check(Image image, Sprite? sprite, List<string> faults)
    {
        if (sprite is null || sprite.texture is not null || sprite.assetId.StartsWith("builtin:", StringComparison.Ordinal)) return;
        string where = PathOf(image.transform) + " (" + sprite.name + ")";
        string file = System.IO.Path.GetFileName(sprite.assetId);
        bool uiArt = sprite.assetId.StartsWith("sprites/ui/", StringComparison.Ordinal);
        if (uiArt && Table.TryGetValue(file, out var art))
        {
            if (sprite.sizePixels != art.Size) faults.Add($"{where}: made at {sprite.sizePixels}, drawn {art.Size}");
            if (sprite.border != art.Border) faults.Add($"{where}: insets {sprite.border}, the art's are {art.Border}");
            if (art.StretchesAlongItsLength) return;
            if (!art.Border.IsZero)
            {
                if (image.type is not (Image.Type.Sliced or Image.Type.Tiled)) faults.Add($"{where}: a sliced picture stretched whole ({image.type})");
                return;
            }
        }
        if (image.type == Image.Type.Sliced && sprite.border.IsZero && Stretched(image, sprite))
            faults.Add($"{where}: set to sliced but has no insets, so it is stretched whole");
        else if (!image.preserveAspect && image.type != Image.Type.Filled && Stretched(image, sprite))
            faults.Add($"{where}: stretched out of its shape");
    }

    /// <summary>Drawn at a shape more than a tenth away from the picture's own.</summary>
    private static bool Stretched(Image image, Sprite sprite)
    {
        var r = image.rectTransform.rect;
        var s = sprite.rect.Z > 0f && sprite.rect.W > 0f ? new Vector2(sprite.rect.Z, sprite.rect.W) : sprite.sizePixels;
        if (r.width <= 0f || r.height <= 0f || s.X <= 0f || s.Y <= 0f) return false;
        float ratio = r.width / r.height / (s.X / s.Y);
        return ratio < 0.9f || ratio > 1.1f;
    }

    private static string PathOf(Transform t) => t.parent is { } p ? PathOf(p) + "/" + t.gameObject.name : t.gameObject.name;
}
