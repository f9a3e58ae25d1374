namespace StreetRider.Game.Progression.Nicknames;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;

/// <summary>The ladder of nicknames the player climbs with quest points.</summary>
public sealed class NickNameSettings : MonoBehaviour
{
    public const string EndTitle = "[END]";

    public static NickNameSettings? Instance { get; private set; }

    public int firstLevelUpPoints;
    public readonly List<NickName> nicknames = new();
    public NicknameContent texts = new();

    protected override void Awake()
    {
        Instance = this;
        try { Apply(GameContent.Load<NicknameContent>(NicknameContent.File)); }
        catch (ContentException e) { Debug.LogError(e.Message + " (one nickname only)"); Apply(new NicknameContent { nicknames = { new NickName { title = "-" } } }); }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Apply(NicknameContent content)
    {
        texts = content;
        firstLevelUpPoints = content.firstLevelUpPoints;
        nicknames.Clear();
        nicknames.AddRange(content.nicknames);
    }

    private static int CurrentIndex => Information.Instance?.NicknameIndex ?? 0;

    public bool IsLast(int index) => index >= nicknames.Count - 1;

    public string Title(int index) => nicknames.Count == 0 ? "" : nicknames[Math.Clamp(index, 0, nicknames.Count - 1)].title;

    public string CurrentNickname => Title(CurrentIndex);

    public string NextNickname => IsLast(CurrentIndex) ? EndTitle : Title(CurrentIndex + 1);

    /// <summary>The points of the next nickname, or −1 at the last one.</summary>
    public int PointsNeededToNextNickname => IsLast(CurrentIndex) ? -1 : nicknames[Math.Max(0, CurrentIndex) + 1].points;

    /// <summary>The total points of nicknames 0 to <paramref name="index"/>, both included; a negative index gives 0.</summary>
    public long PointsUpTo(int index)
    {
        long sum = 0;
        for (int i = 0; i <= index && i < nicknames.Count; i++) sum += nicknames[i].points;
        return sum;
    }

    /// <summary>Sets the ladder's steps to 0, 1, 3, 6, 10 … times <see cref="firstLevelUpPoints"/>.</summary>
    public void calculate()
    {
        for (int i = 1; i <= nicknames.Count; i++) nicknames[i - 1].points = firstLevelUpPoints * (i * (i - 1) / 2);
    }
}
