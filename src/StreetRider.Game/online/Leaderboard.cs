namespace StreetRider.Game.Online;

/// <summary>
/// The client of our game server: registration, profile, scores, rankings and gifts (docs/online.md).
/// Requests run off the frame loop and answer on the main thread through a success and a failure callback.
/// </summary>
public sealed class Leaderboard : MonoBehaviour
{
    public delegate void errorOccured(string error);

    private static Leaderboard? _instance;
    public static Leaderboard? Instance => _instance;

    public const int TableSize = 10;

    /// <summary>The last ranking downloaded; a slot without a row is null.</summary>
    public OnlineUser?[] topUsers = new OnlineUser?[TableSize];
    /// <summary>The gifts of the last gift download; empty slots have isFull false.</summary>
    public GiftStruct[] gifts = new GiftStruct[TableSize];
    /// <summary>The player's rank as last reported; 0 until an answer carries one.</summary>
    public int myRank;

    /// <summary>The server's address, ending with "/"; empty when this run has no server.</summary>
    public string ServerUrl => "";

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // The requests are being built; until then every one reports that the server cannot be reached.
    public void RegisterUser(string email, string password, Action? success, errorOccured? fail) => Unreachable(fail);
    public void UpdateUser(Action? success, errorOccured? fail) => Unreachable(fail);
    public void UpdateUserEmail(string email, string newEmail, Action? success, errorOccured? fail) => Unreachable(fail);
    public void SubmitScore(string email, int score, Action? success, errorOccured? fail) => Unreachable(fail);
    public void GetTopUsers(string email, int count, TopUsersType type, Action? success, errorOccured? fail) => Unreachable(fail);
    public void GetGifts(string email, Action? success, errorOccured? fail) => Unreachable(fail);

    /// <summary>
    /// Sends a dialled gift code; the gifts it yields are stored before <paramref name="success"/> gets them
    /// (an empty array when the code gave nothing).
    /// </summary>
    public void RedeemGiftCode(string code, Action<GiftStruct[]>? success, errorOccured? fail) => Unreachable(fail);

    private static void Unreachable(errorOccured? fail) => fail?.Invoke("Couldn't connect to server");

    /// <summary>0 any other error, 1 no name resolution (no network), 2 server unreachable, 3 path not on the server.</summary>
    public static int GetErrorNumber(string? errorText)
    {
        string text = (errorText ?? "").ToLowerInvariant();
        if (text.Contains("resolve")) return 1;
        if (text.Contains("couldn't connect")) return 2;
        if (text.Contains("not found") || text.Contains("notfound")) return 3;
        return 0;
    }
}
