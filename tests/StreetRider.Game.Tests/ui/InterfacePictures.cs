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

    private static string Root()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "assets", "sprites", "README.md"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return dir!;
    }

    /// <summary>The ui/ table of the sprites README: file → size and insets (zero when it has none).</summary>
    public static Dictionary<string, Art> Table => table ??= ReadTable("ui/");

    /// <summary>The coins/ table (the coin menu's pictures), read the same way.</summary>
    public static Dictionary<string, Art> CoinsTable => coinsTable ??= ReadTable("coins/");
    private static Dictionary<string, Art>? coinsTable;

    /// <summary>The promotion/ table (the banner, the catalogue page and the menu's button).</summary>
    public static Dictionary<string, Art> PromotionTable => promotionTable ??= ReadTable("promotion/");
    private static Dictionary<string, Art>? promotionTable;

    private static Dictionary<string, Art> ReadTable(string section)
    {
        string dir = Root();
        var result = new Dictionary<string, Art>(StringComparer.Ordinal);
        bool inUi = false;
        foreach (string line in File.ReadLines(Path.Combine(dir, "assets", "sprites", "README.md")))
        {
            if (line.StartsWith("## ", StringComparison.Ordinal)) inUi = line.StartsWith("## " + section, StringComparison.Ordinal);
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
        var table = sprite.assetId.StartsWith("sprites/ui/", StringComparison.Ordinal) ? Table
            : sprite.assetId.StartsWith("sprites/coins/", StringComparison.Ordinal) ? CoinsTable
            : sprite.assetId.StartsWith("sprites/promotion/", StringComparison.Ordinal) ? PromotionTable : null;
        if (table is not null && table.TryGetValue(file, out var art))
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

    /// <summary>The cream panel's shine stripe as drawn in its picture: x from, x to, y centre, width (picture pixels).</summary>
    public static (float X0, float X1, float Y, float Width) Shine => shine ??= ReadShine();
    private static (float, float, float, float)? shine;

    private static (float, float, float, float) ReadShine()
    {
        string svg = File.ReadAllText(Path.Combine(Root(), "assets", "sprites", "ui", "panel_cream.svg"));
        var m = System.Text.RegularExpressions.Regex.Match(svg, "d=\"M(\\d+) (\\d+) H(\\d+)\" stroke=\"#ffffff\" stroke-width=\"(\\d+)\"");
        Assert.True(m.Success, "the panel's shine stripe is found in its picture");
        return (float.Parse(m.Groups[1].Value), float.Parse(m.Groups[3].Value), float.Parse(m.Groups[2].Value), float.Parse(m.Groups[4].Value));
    }

    /// <summary>Texts whose box crosses the shine stripe of the cream card they stand on, one line each.</summary>
    public static List<string> ShineFaults(IEnumerable<Image> images)
    {
        var faults = new List<string>();
        var (x0, x1, y, width) = Shine;
        foreach (var card in images)
        {
            if (card.sprite?.name != "panel_cream") continue;
            var r = card.rectTransform.rect;
            if (r.width <= 0f || r.height <= 0f) continue;
            // where the stripe is drawn, in the card's own units from its top left
            float sx, sy, left, right;
            if (card.type == Image.Type.Sliced)
            {
                var layout = new PatchLayout(card.sprite.sizePixels, card.sprite.border, r.size, Vector2.One, tiled: false);
                sx = sy = layout.BorderScale.X;
                left = x0 * sx;
                right = r.width - (card.sprite.sizePixels.X - x1) * sx;
            }
            else
            {
                sx = r.width / card.sprite.sizePixels.X;
                sy = r.height / card.sprite.sizePixels.Y;
                left = x0 * sx;
                right = x1 * sx;
            }
            float top = (y - width / 2f) * sy, bottom = (y + width / 2f) * sy;
            var cardScreen = card.rectTransform.GetScreenRect();
            foreach (var text in card.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (string.IsNullOrEmpty(text.text) && text.gameObject.name != "Title") continue;
                var t = text.rectTransform.GetScreenRect();
                // screen rects grow upward: the card's top is its yMax
                float textTop = cardScreen.yMax - t.yMax, textBottom = cardScreen.yMax - t.y;
                float textLeft = t.x - cardScreen.x, textRight = t.xMax - cardScreen.x;
                bool across = textRight > left && textLeft < right;
                bool down = textBottom > top && textTop < bottom;
                if (across && down) faults.Add($"{PathOf(text.transform)} crosses the shine stripe of {PathOf(card.transform)}");
            }
        }
        return faults;
    }

    /// <summary>The WCAG contrast ratio of two colours (1 to 21), alpha ignored.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    /// <summary>Words on saffron buttons (their face and their pressed shade) that read below 4.5:1, one line each.</summary>
    public static List<string> AccentTextFaults(IEnumerable<Image> images)
    {
        var faults = new List<string>();
        var faces = new[] { Color.FromHex("#f2a51a"), Color.FromHex("#d98a0b") };
        foreach (var image in images)
        {
            if (image.sprite?.name is not { } name || !name.StartsWith("button_accent", StringComparison.Ordinal)) continue;
            foreach (var text in image.GetComponentsInChildren<Text>(includeInactive: true))
                foreach (var face in faces)
                {
                    double ratio = Contrast(text.color, face);
                    if (ratio < 4.5) faults.Add($"{PathOf(text.transform)}: {ratio:0.00}:1 on {face}");
                }
        }
        return faults;
    }

    private static string PathOf(Transform t) => t.parent is { } p ? PathOf(p) + "/" + t.gameObject.name : t.gameObject.name;
}
