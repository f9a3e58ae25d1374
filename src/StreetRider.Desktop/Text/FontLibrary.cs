using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;
using Raylib_cs;

namespace StreetRider.Desktop.Text;

/// <summary>
/// The game's fonts ("regular" and "bold", Vazirmatn UI with Farsi digits), loaded once with the
/// code points the texts use. Only glyphs the font really has are requested from raylib, so a
/// missing character is skipped instead of drawn as a box. Glyph rasterisation runs on worker
/// threads (<see cref="BeginLoading"/>) while the window opens; only the texture upload needs the window.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const int BaseSize = 64;
    private const int GlyphPadding = 4;

    private static readonly (string Id, string File)[] Faces =
    [
        ("regular", "Vazirmatn-UI-FD-Regular.ttf"),
        ("bold", "Vazirmatn-UI-FD-Bold.ttf"),
    ];

    private readonly Dictionary<string, GameFont> fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedIds = new(StringComparer.Ordinal);
    private readonly List<Font> owned = new();
    private readonly GameFont fallback;

    /// <summary>Loads the fonts now (the window must be open).</summary>
    public FontLibrary(string fontsDir) : this(BeginLoading(fontsDir)) { }

    /// <summary>Finishes fonts started with <see cref="BeginLoading"/> (the window must be open).</summary>
    public FontLibrary(PendingFonts pending)
    {
        foreach ((string id, Task<RasterisedFace?> task) in pending.Faces)
        {
            RasterisedFace? face = task.GetAwaiter().GetResult();
            fonts[id] = face != null ? Upload(id, face) : BuiltIn(id);
        }
        fallback = fonts["regular"];
    }

    /// <summary>Starts reading and rasterising the fonts on worker threads; needs no window.</summary>
    public static PendingFonts BeginLoading(string fontsDir)
    {
        int[] wanted = FontCodepoints.Wanted();
        var faces = new List<(string, Task<RasterisedFace?>)>();
        foreach ((string id, string file) in Faces)
        {
            string path = Path.Combine(fontsDir, file);
            faces.Add((id, Task.Run(() => Rasterise(id, path, wanted))));
        }
        return new PendingFonts(faces);
    }

    /// <summary>The font named <paramref name="id"/>; an unknown name gets the regular font (logged once).</summary>
    public GameFont Get(string? id)
    {
        if (id != null && fonts.TryGetValue(id, out GameFont? font)) return font;
        string key = id ?? "";
        if (reportedIds.Add(key)) Debug.LogWarning($"unknown font \"{key}\"; using the regular font");
        return fallback;
    }

    private static RasterisedFace? Rasterise(string id, string file, int[] wanted)
    {
        try
        {
            byte[] data = File.ReadAllBytes(file);
            TrueTypeInfo info = TrueTypeInfo.Parse(data);
            int[] present = Array.FindAll(wanted, info.HasGlyph);
            if (present.Length == 0) throw new InvalidDataException("it has none of the characters the game uses");

            GlyphInfo* glyphs;
            Rectangle* recs;
            Image atlas;
            fixed (byte* bytes = data)
            fixed (int* codepoints = present)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, codepoints, present.Length, FontType.Default);
                if (glyphs == null) throw new InvalidDataException("raylib could not read it");
                atlas = Raylib.GenImageFontAtlas(glyphs, &recs, present.Length, BaseSize, GlyphPadding, 0);
            }
            float em = info.UnitsPerEm;
            return new RasterisedFace(glyphs, recs, atlas, present.Length,
                (info.Ascender - info.Descender) / em, Math.Max(0, info.LineGap) / em);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            Debug.LogError($"font \"{id}\" could not be loaded from {file} ({e.Message}); using raylib's built-in font");
            return null;
        }
    }

    private GameFont Upload(string id, RasterisedFace face)
    {
        Texture2D texture = Raylib.LoadTextureFromImage(face.Atlas);
        Raylib.UnloadImage(face.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = face.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = face.Recs,
            Glyphs = face.Glyphs,
        };
        owned.Add(font);
        return new GameFont(id, font, face.LineBoxPerEm, face.LineGapPerEm);
    }

    private static GameFont BuiltIn(string id) => new(id, Raylib.GetFontDefault(), 1f, 0.2f, advanceFromWidth: true);

    public void Dispose()
    {
        foreach (Font font in owned) Raylib.UnloadFont(font);
        owned.Clear();
        fonts.Clear();
    }

    /// <summary>A font rasterised on the CPU, waiting for its texture upload.</summary>
    public sealed class RasterisedFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, float lineBoxPerEm, float lineGapPerEm)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Recs { get; } = recs;
        public Image Atlas { get; } = atlas;
        public int Count { get; } = count;
        public float LineBoxPerEm { get; } = lineBoxPerEm;
        public float LineGapPerEm { get; } = lineGapPerEm;
    }

    /// <summary>Fonts being rasterised in the background.</summary>
    public sealed class PendingFonts(IReadOnlyList<(string Id, Task<RasterisedFace?> Task)> faces)
    {
        public IReadOnlyList<(string Id, Task<RasterisedFace?> Task)> Faces { get; } = faces;
    }
}
