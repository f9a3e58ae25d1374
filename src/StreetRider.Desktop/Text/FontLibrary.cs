using Raylib_cs;

namespace StreetRider.Desktop.Text;

/// <summary>
/// The game's fonts ("regular" and "bold", Vazirmatn UI with Farsi digits), loaded once with the
/// code points the texts use. Only glyphs the font really has are requested from raylib, so a
/// missing character is skipped instead of drawn as a box.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    private readonly Dictionary<string, GameFont> fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedIds = new(StringComparer.Ordinal);
    private readonly GameFont fallback;

    public FontLibrary(string fontsDir)
    {
        int[] wanted = FontCodepoints.Wanted();
        fonts["regular"] = Load("regular", Path.Combine(fontsDir, "Vazirmatn-UI-FD-Regular.ttf"), wanted);
        fonts["bold"] = Load("bold", Path.Combine(fontsDir, "Vazirmatn-UI-FD-Bold.ttf"), wanted);
        fallback = fonts["regular"];
    }

    /// <summary>The font named <paramref name="id"/>; an unknown name gets the regular font (logged once).</summary>
    public GameFont Get(string? id)
    {
        if (id != null && fonts.TryGetValue(id, out GameFont? font)) return font;
        string key = id ?? "";
        if (reportedIds.Add(key)) Debug.LogWarning($"unknown font \"{key}\"; using the regular font");
        return fallback;
    }

    private static GameFont Load(string id, string file, int[] wanted)
    {
        try
        {
            TrueTypeInfo info = TrueTypeInfo.Read(file);
            int[] present = wanted.Where(info.HasGlyph).ToArray();
            Font font = Raylib.LoadFontEx(file, BaseSize, present, present.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0) throw new InvalidDataException("raylib could not load it");
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            float em = info.UnitsPerEm;
            return new GameFont(id, font, (info.Ascender - info.Descender) / em, Math.Max(0, info.LineGap) / em);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Debug.LogError($"font \"{id}\" could not be loaded from {file} ({e.Message}); using raylib's built-in font");
            return new GameFont(id, Raylib.GetFontDefault(), 1f, 0.2f);
        }
    }

    public void Dispose()
    {
        foreach (GameFont font in fonts.Values)
            if (font.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font.Font);
        fonts.Clear();
    }
}
