/*
 * Checks the rules applied to downloaded promotion data before it is used: which addresses may
 * open for a market, how a cached picture is named, which extension its bytes earn and which names
 * stay inside the cache folder. The rules are called directly, without a server or a running
 * PromoteSystem. The link rules are read from the shipped content, so a change there can change
 * these results.
 */
namespace StreetRider.Game.Tests.Online.Promotion;

using StreetRider.Game.Online.Promotion;
using StreetRider.Game.Ui.Promotion;

public sealed class PromotionLinksAndNamesTests
{
    private static readonly PromotionLinks Links = ShippedContent.Fresh<PromotionContent>(PromotionContent.File).system.links;

    /// <summary>
    /// The host has to match as a whole: cafebazaar.ir.evil.example and notcafebazaar.ir both
    /// contain the store's name and are refused, while the www form passes. Market.Other takes the
    /// maker's page over https and refuses the same page over http.
    /// </summary>
    [Theory]
    [InlineData("https://maker.example/games/drift", PromoteSystem.Market.Other, true)]
    [InlineData("http://maker.example/games/drift", PromoteSystem.Market.Other, false)]
    [InlineData("javascript:alert(1)", PromoteSystem.Market.Other, false)]
    [InlineData("mailto:a@maker.example", PromoteSystem.Market.Other, false)]
    [InlineData("https://cafebazaar.ir/app/com.maker.drift", PromoteSystem.Market.Cafe, true)]
    [InlineData("https://www.cafebazaar.ir/app/com.maker.drift", PromoteSystem.Market.Cafe, true)]
    [InlineData("https://cafebazaar.ir.evil.example/app", PromoteSystem.Market.Cafe, false)]
    [InlineData("https://evil.example/cafebazaar.ir", PromoteSystem.Market.Cafe, false)]
    [InlineData("https://notcafebazaar.ir/app", PromoteSystem.Market.Cafe, false)]
    [InlineData("https://myket.ir/app/com.maker.drift", PromoteSystem.Market.Cafe, false)]
    [InlineData("https://user@cafebazaar.ir/app", PromoteSystem.Market.Cafe, false)]
    [InlineData("bazaar://details?id=com.maker.drift", PromoteSystem.Market.Cafe, false)]
    [InlineData("https://myket.ir/app/com.maker.drift", PromoteSystem.Market.Myket, true)]
    [InlineData("https://cafebazaar.ir/app/x", PromoteSystem.Market.Myket, false)]
    [InlineData("", PromoteSystem.Market.Other, false)]
    public void Only_https_store_pages_of_the_market_open(string url, PromoteSystem.Market market, bool allowed) =>
        Assert.Equal(allowed, Links.Allows(url, market, out _));

    [Fact]
    public void Cache_names_come_from_the_whole_address_never_from_its_last_part()
    {
        // Both addresses end in icon.png, so names taken from the last part would collide and one
        // picture would replace the other.
        string a = PictureCache.HashName("https://a.example/x/icon.png");
        string b = PictureCache.HashName("https://b.example/y/icon.png");
        Assert.NotEqual(a, b);
        Assert.Matches("^[0-9a-f]{64}$", a);
        // the known digest of a known address
        Assert.Equal("9f86d081884c7d659a2feaa0c55ad015a3bf4f1b2b0b822cd15d6c15b0f00a08", PictureCache.HashName("test"));
        // The same address must give the same name again, or a picture cached earlier could not be
        // found.
        Assert.Equal(a, PictureCache.HashName("https://a.example/x/icon.png"));
    }

    /// <summary>
    /// The first two bytes of the PNG signature are not enough, so a download cut off there gets
    /// null, as the GIF and SVG beginnings do.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0 }, ".png")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0 }, ".jpg")]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a' }, null)]
    [InlineData(new byte[] { (byte)'<', (byte)'s', (byte)'v', (byte)'g' }, null)]
    [InlineData(new byte[] { 0x89, 0x50 }, null)]
    public void The_extension_comes_from_the_bytes(byte[] data, string? extension) =>
        Assert.Equal(extension, PictureCache.ExtensionOf(data));

    /// <summary>
    /// A refused name gives null rather than an exception. The empty name and "." both resolve to
    /// the folder itself, which is not a file inside it.
    /// </summary>
    [Theory]
    [InlineData("abc.png", true)]
    [InlineData("../abc.png", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/../../x", false)]
    [InlineData("", false)]
    [InlineData(".", false)]
    public void A_cache_path_stays_inside_its_folder(string name, bool inside)
    {
        string folder = Path.Combine(Path.GetTempPath(), "promo-cache-test", "icons");
        string? path = PictureCache.PathInside(folder, name);
        Assert.Equal(inside, path is not null);
        // The separator at the end of the prefix matters: without it a sibling folder such as
        // "icons2" would match too.
        if (path is not null) Assert.StartsWith(Path.GetFullPath(folder) + Path.DirectorySeparatorChar, path);
    }
}
