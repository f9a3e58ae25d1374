using System.Globalization;
using System.Text;

namespace StreetRider.Game.Online.Promotion;

/// <summary>
/// The maker's promotion list, read from its line format: banner blocks of sixteen lines (the last whole one
/// counts; a line starting with "*" at the end of a block ends the banner section), then game entries of seven
/// lines and either a "*" separator or a button text and a separator line. Reading is total: any text gives a
/// list, whatever it holds; what was refused is described in <see cref="problems"/>.
/// </summary>
public sealed class PromotionList
{
    /// <summary>A longer text is refused whole rather than read cut off.</summary>
    public const int MaxTextChars = 256 * 1024;
    /// <summary>Every field is cut to this many characters.</summary>
    public const int MaxFieldChars = 512;
    public const int MaxGames = 60;
    public const int MaxBannerBlocks = 16;
    private const int MaxProblems = 16;
    private const int BannerBlockLines = 16;

    /// <summary>The banner, or null when the list has no whole banner block.</summary>
    public BannerInfo? banner;
    /// <summary>Why the banner of the list was refused, when it was.</summary>
    public string? bannerRefusal;
    public readonly List<GameInfo> games = new();
    public readonly List<string> problems = new();

    public static PromotionList Parse(string? text) => Parse(text, "");

    /// <summary>Reads the list; a game whose id is <paramref name="ownBundleId"/> (this app) is left out.</summary>
    public static PromotionList Parse(string? text, string? ownBundleId)
    {
        var list = new PromotionList();
        if (string.IsNullOrEmpty(text)) { list.Problem("the list is empty"); return list; }
        if (text.Length > MaxTextChars) { list.Problem("the list is longer than " + MaxTextChars + " characters"); return list; }
        var lines = new LineReader(text);
        if (!list.ReadBanners(ref lines)) return list;
        list.ReadGames(ref lines, ownBundleId?.Trim() ?? "");
        return list;
    }

    private void Problem(string text)
    {
        if (problems.Count < MaxProblems) problems.Add(text);
    }

    // False when the text ended inside the banner section (no games follow).
    private bool ReadBanners(ref LineReader lines)
    {
        for (int block = 0; ; block++)
        {
            if (block >= MaxBannerBlocks) { Problem("more than " + MaxBannerBlocks + " banner blocks"); return false; }
            var read = new string[BannerBlockLines];
            int count = 0;
            while (count < BannerBlockLines && lines.Next(out string? line)) read[count++] = line!;
            if (count < 15)
            {
                // a block cut short is no banner: the one before it (if any) stays
                Problem("the list ends inside a banner block");
                return false;
            }
            TakeBanner(read);
            if (count == 15) return false;
            if (read[15].StartsWith('*')) return true;
        }
    }

    private void TakeBanner(string[] line)
    {
        var b = new BannerInfo
        {
            bannerTitle = line[0],
            bundle = line[1].Trim(),
            bannerType = line[2].Trim() switch
            {
                "0" => BannerInfo.Type.Promote,
                "1" => BannerInfo.Type.ComingSoon,
                "2" => BannerInfo.Type.FreeCoin,
                _ => banner?.bannerType ?? BannerInfo.Type.Promote,
            },
            bannerDesc = line[5],
            buttonText = line[6],
            imageUrl_landscape = line[7].Trim(),
            imageUrl_portrait = line[8].Trim(),
            imageUrl_topBanner = line[9].Trim(),
            cafeUrl = line[10].Trim(),
            myketUrl = line[11].Trim(),
            baseUrl = line[12].Trim(),
            rewardID = line[14].Trim(),
        };
        bannerRefusal = null;
        if (!TryNumber(line[3], out b.repeat)) bannerRefusal = "repeat is not a whole number";
        else if (!TryNumber(line[4], out b.repeatTime)) bannerRefusal = "repeatTime is not a whole number";
        else if (b.bannerType == BannerInfo.Type.FreeCoin && !TryNumber(line[13], out b.rewardCoin)) bannerRefusal = "rewardCoin is not a whole number";
        else if (b.bannerTitle.Trim().Length == 0) bannerRefusal = "the banner has no title";
        if (b.repeatTime < 0) b.repeatTime = 0;
        if (b.bannerType != BannerInfo.Type.FreeCoin) TryNumber(line[13], out b.rewardCoin);
        if (bannerRefusal != null) Problem("banner refused: " + bannerRefusal);
        banner = b;
    }

    private void ReadGames(ref LineReader lines, string ownBundleId)
    {
        var entry = new string[7];
        while (true)
        {
            int count = 0;
            while (count < entry.Length && lines.Next(out string? line)) entry[count++] = line!;
            if (count == 0) return;
            if (count < entry.Length) { Problem("the list ends inside a game entry"); return; }
            if (games.Count >= MaxGames) { Problem("more than " + MaxGames + " games: the rest are left out"); return; }
            var game = new GameInfo
            {
                gameTitle = entry[0],
                id = entry[1].Trim(),
                isNew = entry[2].Trim() == "1",
                imageUrl = entry[3].Trim(),
                cafeUrl = entry[4].Trim(),
                myketUrl = entry[5].Trim(),
                isAvailable = entry[6].Trim() == "1",
            };
            bool more = lines.Next(out string? eighth);
            if (more && !eighth!.StartsWith('*'))
            {
                game.buttonText = eighth;
                more = lines.Next(out _);
            }
            if (ownBundleId.Length > 0 && game.id.Equals(ownBundleId, StringComparison.OrdinalIgnoreCase)) { }
            else if (game.gameTitle.Trim().Length == 0 && game.id.Length == 0) Problem("a game entry without title or id is left out");
            else games.Add(game);
            if (!more) return;
        }
    }

    private static bool TryNumber(string line, out int value) =>
        int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A downloaded text made plain: control characters and the marks that steer the display order are taken
    /// out (the text is shaped as it stands, nothing in it is read as markup), cut to <paramref name="maxChars"/>.
    /// </summary>
    public static string Plain(string? text, int maxChars)
    {
        if (string.IsNullOrEmpty(text) || maxChars <= 0) return "";
        var plain = new StringBuilder(Math.Min(text.Length, maxChars));
        foreach (char c in text)
        {
            if (plain.Length >= maxChars) break;
            if (char.IsControl(c) || IsDirectionMark(c)) continue;
            plain.Append(c);
        }
        // never end on half of a surrogate pair
        if (plain.Length > 0 && char.IsHighSurrogate(plain[^1])) plain.Length--;
        return plain.ToString().Trim();
    }

    /// <summary>
    /// <see cref="Plain"/> for display: a longer text is cut at the last word that fits (or at the limit when
    /// there is none past its half) and ends with an ellipsis, the whole staying within <paramref name="maxChars"/>.
    /// </summary>
    public static string Shortened(string? text, int maxChars)
    {
        string plain = Plain(text, int.MaxValue);
        if (plain.Length <= maxChars || maxChars < 2) return Plain(plain, maxChars);
        int cut = plain.LastIndexOf(' ', maxChars - 1);
        if (cut < maxChars / 2) cut = maxChars - 1;
        if (char.IsLowSurrogate(plain[cut]) && cut > 0) cut--;
        return plain[..cut].TrimEnd() + "…";
    }

    private static bool IsDirectionMark(char c) =>
        c is '\u200E' or '\u200F' or '\u061C' || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    /// <summary>Lines of the text without their line ends, each made plain and cut to <see cref="MaxFieldChars"/>.</summary>
    private struct LineReader(string text)
    {
        private int at;

        public bool Next(out string? line)
        {
            if (at >= text.Length) { line = null; return false; }
            int end = text.IndexOf('\n', at);
            if (end < 0) end = text.Length;
            int length = end - at;
            if (length > 0 && text[end - 1] == '\r') length--;
            line = Plain(text.Substring(at, Math.Min(length, MaxFieldChars * 2)), MaxFieldChars);
            at = end + 1;
            return true;
        }
    }
}
