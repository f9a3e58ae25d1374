namespace StreetRider.Game.Ui.Leaderboard;

using StreetRider.Game.Online;
using StreetRider.Game.Progression.Nicknames;
using StreetRider.Game.Toolkit.Maths;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// A leaderboard rider's identity card, laminated like a national ID card: name, nickname, record, rank, a
/// blood type of the name's own and the rider's face. It opens where the tapped row is.
/// </summary>
public sealed class IDLaminatedCard : MonoBehaviour
{
    public GameObject? myGameObject;
    /// <summary>The card itself, moved to the row it was opened from.</summary>
    public RectTransform? card;
    public Text? nameText, nicknameText, recordText, bloodTypeText, rankText;
    public AvatarFace? femaleFace, maleFace;
    public string nicknameFormat = "{0}", recordFormat = "{0}", rankFormat = "{0}", bloodTypeFormat = "{0}";
    public List<string> bloodTypes = new();

    private GameObject Root => myGameObject != null ? myGameObject : gameObject;
    public bool IsActive => Root.activeSelf;
    /// <summary>The rider shown; null while closed.</summary>
    public OnlineUser? User { get; private set; }
    /// <summary>The blood type shown, before its format.</summary>
    public string BloodType { get; private set; } = "";

    /// <summary>Opens the card at <paramref name="position"/> (a screen point in pixels, origin at the bottom left) with <paramref name="user"/>.</summary>
    public void Activate(Vector3 position, OnlineUser user)
    {
        User = user;
        Place(position);
        string title = NickNameSettings.Instance?.Title(user.level) ?? "";
        SetText(nameText, RankingRow.DisplayName(user), shaped: true);
        SetText(nicknameText, Fill(nicknameFormat, title), shaped: false);
        SetText(recordText, Fill(recordFormat, MathHelper.GetStringWithComma(Math.Max(0, user.score))), shaped: false);
        SetText(rankText, Fill(rankFormat, MathHelper.GetStringWithComma(Math.Max(0, user.rank))), shaped: false);
        BloodType = BloodTypeOf(string.IsNullOrEmpty(user.quarnName) ? user.username : user.quarnName, bloodTypes);
        SetText(bloodTypeText, Fill(bloodTypeFormat, BloodType), shaped: false);
        maleFace?.SetActive(user.isMale);
        femaleFace?.SetActive(!user.isMale);
        (user.isMale ? maleFace : femaleFace)?.SetFace(user);
        Root.SetActive(true);
    }

    /// <summary>Only places the card and writes the name, nickname and record given.</summary>
    public void Activate(Vector3 position, string name, string nickname, string record)
    {
        User = null;
        Place(position);
        SetText(nameText, name, shaped: true);
        SetText(nicknameText, nickname, shaped: true);
        SetText(recordText, record, shaped: true);
        Root.SetActive(true);
    }

    public void Close_Click() => Deactivate();

    public void Deactivate()
    {
        User = null;
        Root.SetActive(false);
    }

    /// <summary>The blood type of the name's first character code; an empty name or list gives none.</summary>
    public static string BloodTypeOf(string? name, IReadOnlyList<string> types)
    {
        if (string.IsNullOrEmpty(name) || types.Count == 0) return "";
        return types[name[0] % types.Count];
    }

    // The card goes to the row's place on screen, pulled back inside its area so the whole card shows.
    private void Place(Vector3 screenPosition)
    {
        if (card == null || card.transform.parent?.GetComponent<RectTransform>() is not { } area) return;
        if (!area.ScreenPointToLocal(new Vector2(screenPosition.X, screenPosition.Y), out var local)) local = Vector2.Zero;
        var half = card.rect.size * 0.5f;
        var bounds = area.rect;
        float x = Math.Clamp(local.X, bounds.xMin + half.X, Math.Max(bounds.xMin + half.X, bounds.xMax - half.X));
        float y = Math.Clamp(local.Y, bounds.yMin + half.Y, Math.Max(bounds.yMin + half.Y, bounds.yMax - half.Y));
        card.anchoredPosition = new Vector2(x, y);
    }

    private static string Fill(string format, string value) => format.Replace("{0}", value, StringComparison.Ordinal);

    private static void SetText(Text? text, string value, bool shaped)
    {
        if (text != null) text.text = shaped ? value : UiFactory.Shape(value);
    }
}
