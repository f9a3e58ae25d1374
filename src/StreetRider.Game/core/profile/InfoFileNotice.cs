using System.Globalization;

namespace StreetRider.Game.Core.Profile;
/// <summary>
/// The remote info file: line 1 its version, line 4 (after 4 label characters) a picture address,
/// line 5 (after 5) a link, and from line 7 the message up to a line "}". It comes from outside,
/// so anything malformed is logged and ignored.
/// </summary>
public sealed record InfoFileNotice(int Version, string? PictureAddress, string? Link, string Message)
{
    /// <summary>Files larger than this are not read.</summary>
    public const int MaxLength = 64 * 1024;

    /// <summary>
    /// The largest version read (eight digits leave room for a date stamp). A file's version is
    /// remembered and only a higher one is shown, so an absurd one would silence every later notice.
    /// </summary>
    public const int MaxVersion = 99_999_999;

    /// <summary>The notice when the file is newer than <paramref name="lastVersion"/>; null when there is nothing to act on.</summary>
    public static InfoFileNotice? Parse(string text, int lastVersion)
    {
        if (text.Length > MaxLength) { Debug.Log("info file too large (" + text.Length + " characters)"); return null; }
        var lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length == 0 || text.Length == 0) { Debug.Log("null line"); return null; }
        string first = lines[0].Trim();
        if (!int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out int version))
        {
            Debug.Log("can't parse version=" + (first.Length > 40 ? first[..40] : first));
            return null;
        }
        if (version > MaxVersion) { Debug.Log("info file version out of range: " + version); return null; }
        if (version <= lastVersion) return null;

        string? picture = lines.Length > 3 && lines[3].Length > 4 ? lines[3][4..].Trim() : null;
        string? link = lines.Length > 4 && lines[4].Length > 5 ? lines[4][5..].Trim() : null;
        if (picture is not null && !Application.TryCheckWebAddress(picture, out _)) { Debug.Log("info file picture address refused"); picture = null; }
        if (link is not null && !Application.TryCheckWebAddress(link, out _)) { Debug.Log("info file link refused"); link = null; }

        var message = new List<string>();
        for (int i = 6; i < lines.Length; i++)
        {
            if (lines[i].Trim() == "}") break;
            message.Add(lines[i]);
        }
        return new InfoFileNotice(version, picture, link, string.Join(System.Environment.NewLine, message));
    }
}
