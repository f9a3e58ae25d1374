/*
 * Checks that the fonts shipped in the assets folder hold the glyphs that Persian text needs, and
 * that the text code treats odd input as expected. The fonts are the real files, found by walking
 * up from the test binaries and read through TrueTypeInfo. Separate tests cover a buffer that is
 * no font and the code points FontCodepoints reports as invisible.
 */
using StreetRider.Desktop.Text;

namespace StreetRider.Desktop.Tests;

public class FontCoverageTests
{
    private static string FontFile(string name)
    {
        // The walk ends at the first folder holding assets/fonts, or with null once
        // GetDirectoryName runs out of parents, which the assertion below reports.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !Directory.Exists(Path.Combine(dir, "assets", "fonts"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        return Path.Combine(dir, "assets", "fonts", name);
    }

    [Theory]
    [InlineData("Vazirmatn-UI-FD-Regular.ttf")]
    [InlineData("Vazirmatn-UI-FD-Bold.ttf")]
    public void TheGameFontsCoverPersianAndItsPresentationForms(string file)
    {
        TrueTypeInfo info = TrueTypeInfo.Read(FontFile(file));

        int[] needed =
        [
            'A', '0', '9', '!', 0x00AB, 0x00BB, 0x060C, 0x061B, 0x061F,        // ASCII, « », ، ؛ ؟
            0x0628, 0x067E, 0x0686, 0x0698, 0x06A9, 0x06AF, 0x06CC,            // ب پ چ ژ ک گ ی
            0xFB56, 0xFB7A, 0xFB8A, 0xFB8E, 0xFB92, 0xFBFC,                    // Persian letters in Forms-A
        ];
        foreach (int c in needed) Assert.True(info.HasGlyph(c), $"missing U+{c:X4}");
        // This contiguous block is 117 code points, so one missing letter form fails with its own
        // number.
        for (int c = 0xFE80; c <= 0xFEF4; c++) Assert.True(info.HasGlyph(c), $"missing U+{c:X4}");

        Assert.False(info.HasGlyph(0x4E00));   // no CJK: such a character must be skipped
        // The descender must be negative, as it is measured from the baseline with up as positive.
        Assert.True(info.Ascender > 0 && info.Descender < 0 && info.UnitsPerEm > 0);
    }

    [Fact]
    public void ANonFontIsRefused()
    {
        var refused = Assert.Throws<InvalidDataException>(() => TrueTypeInfo.Parse(new byte[64]));
        Assert.Contains("not a TrueType font", refused.Message);
    }

    /// <summary>
    /// 0xFEFC is a drawn letter form just three places before the invisible 0xFEFF, so a range
    /// check that is too wide fails here. The carriage return is invisible, but the line feed is
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0x200C, true)]
    [InlineData(0x200D, true)]
    [InlineData(0x200F, true)]
    [InlineData(0xFEFF, true)]
    [InlineData('\r', true)]
    [InlineData('\n', false)]
    [InlineData(' ', false)]
    [InlineData(0x0628, false)]
    [InlineData(0xFEFC, false)]
    public void JoinersAndDirectionMarksAreNeverDrawn(int c, bool invisible)
    {
        Assert.Equal(invisible, FontCodepoints.IsInvisible(c));
    }
}
