/*
 * Publishes text files and pictures from the local disk into the store. Both commands read through
 * PublishedText, which caps the size, prints its own error and returns null, so they only have to
 * return 1 on null. Every check on the input comes before the first PublishFileAsync call, so a
 * rejected file leaves the store as it was. Text is stored re-encoded from its cleaned form, not
 * as the original bytes.
 */
namespace StreetRider.Server.Admin;

using System.Globalization;
using System.Text;
using StreetRider.Server.Protocol;
using StreetRider.Server.Storage;

/// <summary>info publish: the notice file the game reads once per version.</summary>
public sealed record PublishInfo(string File) : AdminCommand
{
    public const int MaxBytes = 64 * 1024;

    public override async Task<int> RunAsync(IGameStore store, AdminContext context, CancellationToken ct)
    {
        string? text = PublishedText.Read(File, MaxBytes, context.Errors);
        if (text is null) return 1;
        // Line breaks are already line feeds here, so "7\r\nHello" gives "7". An empty file gives
        // an empty first line, which fails the parse below.
        string firstLine = text.Split('\n')[0].Trim();
        if (!int.TryParse(firstLine, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int version))
        {
            context.Errors.WriteLine("the info file's first line must be its version, a whole number");
            return 1;
        }
        await store.PublishFileAsync(Paths.InfoFileName, Encoding.UTF8.GetBytes(text), PublishedText.ContentType, ct);
        context.Output.WriteLine($"info file version {version} published");
        return 0;
    }
}

/// <summary>promo publish: the promotion list and the pictures it names, pictures first so the list never names a missing one.</summary>
public sealed record PublishPromotion(string File, IReadOnlyList<string> Pictures) : AdminCommand
{
    public const int MaxListBytes = 256 * 1024;
    public const int MaxPictureBytes = 2 * 1024 * 1024;

    public override async Task<int> RunAsync(IGameStore store, AdminContext context, CancellationToken ct)
    {
        string? list = PublishedText.Read(File, MaxListBytes, context.Errors);
        if (list is null) return 1;
        // Pictures are held in memory until all have passed, so a bad third picture does not leave
        // the first two published.
        var pictures = new List<(string Name, byte[] Bytes, string Type)>();
        foreach (string path in Pictures)
        {
            // Only the last part of the path becomes the published name; the directory is dropped,
            // so the list must refer to pictures by bare file name.
            string name = Path.GetFileName(path);
            if (!PublishedNames.IsPictureName(name))
            {
                context.Errors.WriteLine($"a picture's file name is 1 to {PublishedNames.MaxPictureName} of A-Z, a-z, 0-9, '.', '_' and '-': {name}");
                return 1;
            }
            byte[]? bytes = PublishedText.ReadBytes(path, MaxPictureBytes, context.Errors);
            if (bytes is null) return 1;
            string? type = PictureType(bytes);
            if (type is null)
            {
                context.Errors.WriteLine(name + " is neither PNG nor JPEG");
                return 1;
            }
            pictures.Add((name, bytes, type));
        }
        foreach (var (name, bytes, type) in pictures)
            await store.PublishFileAsync(Paths.PromotionPicturePrefix + name, bytes, type, ct);
        await store.PublishFileAsync(Paths.PromotionListName, Encoding.UTF8.GetBytes(list), PublishedText.ContentType, ct);
        context.Output.WriteLine($"promotion list published with {pictures.Count} picture(s)");
        return 0;
    }

    /// <summary>
    /// Judges by the leading bytes, not the extension: a JPEG named "a.png" is published as
    /// image/jpeg. Null means neither signature matched.
    /// </summary>
    private static string? PictureType(byte[] bytes)
    {
        if (bytes.AsSpan().StartsWith((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a])) return "image/png";
        if (bytes.AsSpan().StartsWith((byte[])[0xff, 0xd8, 0xff])) return "image/jpeg";
        return null;
    }
}

/// <summary>Reads a file to publish, capped, as strict UTF-8 with its line breaks made line feeds.</summary>
internal static class PublishedText
{
    public const string ContentType = "text/plain; charset=utf-8";

    public static string? Read(string path, int maxBytes, TextWriter errors)
    {
        byte[]? bytes = ReadBytes(path, maxBytes, errors);
        if (bytes is null) return null;
        try
        {
            // Without throwOnInvalidBytes the decoder would silently put replacement characters in
            // place of bad bytes, and the catch below would not be reached.
            string text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
            // GetString keeps a byte order mark, which would make the version on an info file's
            // first line unparsable, so it is cut here. The pair "\r\n" must be replaced before
            // the lone '\r', or each Windows line break would become two.
            return text.TrimStart('\uFEFF').Replace("\r\n", "\n").Replace('\r', '\n');
        }
        catch (DecoderFallbackException)
        {
            errors.WriteLine(path + " is not UTF-8 text");
            return null;
        }
    }

    /// <summary>
    /// Returns null only after writing the reason to the error writer, so callers need not print
    /// anything more.
    /// </summary>
    public static byte[]? ReadBytes(string path, int maxBytes, TextWriter errors)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                errors.WriteLine("no such file: " + path);
                return null;
            }
            // The length is checked before reading so that an oversized file is not loaded into
            // memory; a file of exactly maxBytes passes.
            if (info.Length > maxBytes)
            {
                errors.WriteLine($"{path} is larger than {maxBytes} bytes");
                return null;
            }
            return System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Covers a file that exists but cannot be opened, for instance one that is locked or
            // lacks read permission; other exceptions pass through to the caller.
            errors.WriteLine("cannot read " + path + ": " + e.Message);
            return null;
        }
    }
}
