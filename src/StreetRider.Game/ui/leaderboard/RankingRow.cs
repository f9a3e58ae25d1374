using System.Globalization;

namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// One row of the rankings: rank, name, nickname, score and the rider's face. A downloaded row opens that
/// rider's ID card when tapped; the player's own separate row does nothing.
/// </summary>
public sealed class RankingRow : MonoBehaviour
{
    /// <summary>Longest name a row shows; a server's name is cut to it before it is shaped.</summary>
    public const int MaxNameLength = 40;

    public GameObject? row;
    public GameObject? highlight;
    public Text? rankText, nameText, scoreText, nicknameText;
    /// <summary>The badge behind the rank: gold, silver and bronze for the first three, the plain one after.</summary>
    public Image? rankBadge;
    public List<Sprite> rankBadges = new();
    public AvatarFace? avatarMale, avatarFemale;
    public string nicknameFormat = "({1}) {0}";
    public string scoreFormat = "{0}";
    public int rank;
    public OnlineUser? currentUser;

    private GameObject Root => row != null ? row : gameObject;

    public bool IsActive => Root.activeSelf;
    public bool IsHighlighted => highlight != null && highlight.activeSelf;
    /// <summary>The name label's text as drawn.</summary>
    public string NameShown => nameText?.text ?? "";

    /// <summary>Shows a downloaded row.</summary>
    public void Activate(OnlineUser user)
    {
        currentUser = user;
        rank = user.rank;
        if (rankText != null) rankText.text = MathHelper.GetStringWithComma(user.rank);
        SetBadge(user.rank);
        if (nameText != null) nameText.text = DisplayName(user);
        if (scoreText != null) scoreText.text = ScoreText(scoreFormat, user.score);
        if (nicknameText != null) nicknameText.text = UiFactory.Shape(NicknameText(nicknameFormat, user.level));
        SetAvatar(user);
        highlight?.SetActive(false);
        Root.SetActive(true);
    }

    /// <summary>Shows the player's own row: the rank the server reported, the name, the best distance, the player's own face.</summary>
    public void Activate(int rank, string username, int score)
    {
        currentUser = null;
        this.rank = rank;
        if (rankText != null) rankText.text = rank > 0 ? MathHelper.GetStringWithComma(rank) : "-";
        SetBadge(rank);
        if (nameText != null) nameText.text = username;
        if (scoreText != null) scoreText.text = ScoreText(scoreFormat, score);
        var profile = Information.Instance;
        if (nicknameText != null) nicknameText.text = UiFactory.Shape(NicknameText(nicknameFormat, profile?.NicknameIndex ?? 0));
        bool male = profile?.isMale ?? true;
        avatarMale?.SetActive(male);
        avatarFemale?.SetActive(!male);
        (male ? avatarMale : avatarFemale)?.LoadCurrentFace();
        highlight?.SetActive(false);
        Root.SetActive(true);
    }

    private void SetBadge(int shownRank)
    {
        if (rankBadge == null || rankBadges.Count == 0) return;
        int plain = rankBadges.Count - 1;
        rankBadge.sprite = rankBadges[shownRank >= 1 && shownRank <= plain ? shownRank - 1 : plain];
    }

    public void SetAvatar(OnlineUser user)
    {
        avatarMale?.SetActive(user.isMale);
        avatarFemale?.SetActive(!user.isMale);
        (user.isMale ? avatarMale : avatarFemale)?.SetFace(user);
    }

    public void ShowHighlight() => highlight?.SetActive(true);

    /// <summary>Puts <paramref name="myName"/> (display form) into the name label.</summary>
    public void SetName(string myName)
    {
        if (nameText != null) nameText.text = myName;
    }

    public void Deactivate()
    {
        currentUser = null;
        Root.SetActive(false);
    }

    public void Slot_Click()
    {
        if (currentUser is not { } user) return;
        var rt = GetComponent<RectTransform>();
        var at = rt != null ? rt.GetScreenRect().center : Vector2.Zero;
        UIManager.Instance?.IDCard?.Activate(new Vector3(at.X, at.Y, 0f), user);
    }

    // ---- texts ----

    /// <summary>
    /// "({1}) {0}" with the nickname's title and its level counted from 1. A level the ladder does not have (a
    /// server's number) is shown as the nearest one it has, the first or the last, so title and number agree.
    /// </summary>
    public static string NicknameText(string format, int level)
    {
        var ladder = NickNameSettings.Instance;
        int count = ladder?.nicknames.Count ?? 0;
        int shown = count == 0 ? 0 : Math.Clamp(level, 0, count - 1);
        string title = ladder?.Title(shown) ?? "";
        return format.Replace("{0}", title, StringComparison.Ordinal).Replace("{1}", Figure(shown + 1), StringComparison.Ordinal);
    }

    public static string ScoreText(string format, int score) =>
        UiFactory.Shape(format.Replace("{0}", MathHelper.GetStringWithComma(Math.Max(0, score)), StringComparison.Ordinal));

    /// <summary>
    /// A downloaded rider's name for display: the name as typed, cleaned, cut and shaped (a Latin name stays as typed);
    /// without one, the display form the server keeps.
    /// </summary>
    public static string DisplayName(OnlineUser user)
    {
        string typed = NameRules.Clean(Cut(user.quarnName));
        if (typed.Length > 0) return NameRules.DisplayForm(typed, Shaper);
        return NameRules.Clean(Cut(user.username));
    }

    private static Toolkit.Persian.PersianChar? shaper;
    private static Toolkit.Persian.PersianChar Shaper => shaper ??= new Toolkit.Persian.PersianChar();

    private static string Cut(string? text) => text is null ? "" : text.Length > MaxNameLength ? text[..MaxNameLength] : text;

    private static string Figure(int n) => n.ToString(CultureInfo.InvariantCulture);
}
