/*
 * Tests how a texture is written to PNG, read back and accessed pixel by pixel. Sample builds a
 * small 3x2 picture with a distinct colour in each corner, so a flip or a swapped axis shows up as
 * a mismatch. The tests encode it, decode it through both SkiaSharp and LoadImage, and compare the
 * pixels. For refused input, PngHeaderClaiming and Crc32 build a PNG header by hand that declares
 * a huge size.
 */
using System.Buffers.Binary;
using SkiaSharp;

namespace StreetRider.Engine.Tests.Platform;

public sealed class Texture2DTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255), Blue = new(0, 0, 255, 128), Clear = new(10, 20, 30, 0);

    private static Texture2D Sample()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Red);   // bottom left
        texture.SetPixel(2, 0, Green); // bottom right
        texture.SetPixel(0, 1, Blue);  // top left
        // Alpha is zero but the colour is not, so the round trip also requires the colour of a
        // fully transparent pixel to survive.
        texture.SetPixel(2, 1, Clear);
        return texture;
    }

    [Fact]
    public void EncodedPicturesLoadBackPixelForPixelTheRightWayUp()
    {
        Texture2D original = Sample();
        byte[] png = original.EncodeToPNG();

        using (SKBitmap decoded = SKBitmap.Decode(png))
        {
            // Bottom-up rows in memory, top-down in the file: the top-left of the file is (0, height-1).
            Assert.Equal(new SKColor(0, 0, 255, 128), decoded.GetPixel(0, 0));
            Assert.Equal(new SKColor(255, 0, 0, 255), decoded.GetPixel(0, 1));
        }

        // Starts at 1x1, so LoadImage has to take the size from the file as well as the pixels.
        var loaded = new Texture2D(1, 1);
        Assert.True(loaded.LoadImage(png));
        Assert.Equal((3, 2), (loaded.width, loaded.height));
        Assert.Equal(original.GetPixels32(), loaded.GetPixels32());
    }

    public static TheoryData<string> BadData => new() { "null", "empty", "text", "truncated", "huge" };

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadDataIsRefusedAndThePictureKept(string kind)
    {
        byte[] png = Sample().EncodeToPNG();
        byte[]? data = kind switch
        {
            "null" => null,
            "empty" => [],
            "text" => "<html>404</html>"u8.ToArray(),
            "truncated" => png[..(png.Length / 2)],
            _ => PngHeaderClaiming(100_000, 100_000),
        };
        Texture2D texture = Sample();

        Assert.False(texture.LoadImage(data));

        Assert.Equal((3, 2), (texture.width, texture.height));
        Assert.Equal(Sample().GetPixels32(), texture.GetPixels32());
    }

    [Fact]
    public void PixelAccessClampsReadsAndIgnoresWritesOutside()
    {
        Texture2D texture = Sample();
        texture.SetPixel(-1, 0, Green);
        texture.SetPixel(3, 1, Green);
        Assert.Equal(Sample().GetPixels32(), texture.GetPixels32());
        // Reads clamp each axis separately: (-5, -5) becomes (0, 0), which is Red, and (99, 99)
        // becomes (2, 1), which is Clear.
        Assert.Equal(Red, texture.GetPixel(-5, -5));
        Assert.Equal(Clear, texture.GetPixel(99, 99));
        // A 3x2 texture needs six pixels, so an array of five is rejected.
        Assert.Throws<ArgumentException>(() => texture.SetPixels32(new Color32[5]));
    }

    // A PNG signature and IHDR chunk for a picture far too large to decode.
    private static byte[] PngHeaderClaiming(int width, int height)
    {
        // Width and height take four bytes each, then come bit depth and colour type; the last
        // three bytes stay zero.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        byte[] type = "IHDR"u8.ToArray();
        var chunk = new List<byte>();
        chunk.AddRange([0, 0, 0, 13]);
        chunk.AddRange(type);
        chunk.AddRange(ihdr);
        var crc = new byte[4];
        // A PNG chunk checksum covers the type and the data but not the length before them.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. type, .. ihdr]));
        chunk.AddRange(crc);
        return [137, 80, 78, 71, 13, 10, 26, 10, .. chunk];
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // Bitwise CRC-32, lowest bit first, which is why the polynomial is in its reflected
            // form.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
