namespace StreetRider.Game.Online;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;

/// <summary>
/// The client of our game server: registration, profile, scores, rankings and gifts (docs/online.md).
/// Requests run off the frame loop and answer on the main thread, never before the call that started them
/// has returned its request number, through a success and a failure callback. Every answer is read whole
/// before anything it changes is replaced or granted.
/// </summary>
public sealed partial class Leaderboard : MonoBehaviour
{
    public delegate void errorOccured(string error);

    static Leaderboard() => EngineHost.AddResetHook(ResetForTests);

    private static Leaderboard? _instance;
    public static Leaderboard? Instance => _instance;

    public const int TableSize = 10;
    /// <summary>The longest gift code the keypad dials and the server reads.</summary>
    public const int MaxCodeLength = 20;

    // Failure texts of requests that were not sent. GetErrorNumber sorts them: the first is kind 2, the others 0.
    public const string NoServerError = "Couldn't connect to server (this run has no game server)";
    public const string NoEmailError = "no e-mail address given; nothing was sent";
    public const string NoScoreKeyError = "no score key for this server; the score was not sent";
    public const string BadRequestError = "bad request; nothing was sent";
    /// <summary>The gift-code answer of a code that gives nothing.</summary>
    public const string InvalidCodeAnswer = "invalid code";

    /// <summary>The last ranking downloaded; a slot without a row is null.</summary>
    public OnlineUser?[] topUsers = new OnlineUser?[TableSize];
    /// <summary>The gifts of the last gift download; empty slots have isFull false.</summary>
    public GiftStruct[] gifts = new GiftStruct[TableSize];
    /// <summary>The player's rank as last reported; 0 until an answer carries one.</summary>
    public int myRank;

    /// <summary>The last ranking answer with its window, its own rank and its request's number.</summary>
    public RankingResult? LastRanking { get; private set; }
    /// <summary>The gifts granted by the last e-mail gift answer, with its request's number.</summary>
    public GiftsResult? LastGifts { get; private set; }
    /// <summary>The gifts granted by the last gift-code answer, with its request's number.</summary>
    public GiftsResult? LastCodeGifts { get; private set; }
    /// <summary>The number of the request started last (numbers start at 1 and only grow).</summary>
    public int LastRequestNumber => lastRequestNumber;

    private OnlineContent? content;
    private OnlineEndpoint? endpoint;
    private Task<OnlineEndpoint?>? starting;
    private Func<Task<OnlineEndpoint?>>? onDemand;
    private int lastRequestNumber;

    /// <summary>The paths, time-out and caps (content/online.json).</summary>
    public OnlineContent Content => content ??= GameContent.Load<OnlineContent>(OnlineContent.File);

    public void Apply(OnlineContent online) => content = online;

    /// <summary>The server's address, ending with "/"; empty while this run has none (or it is still starting).</summary>
    public string ServerUrl => CurrentEndpoint()?.ServerUrl ?? "";

    /// <summary>The promotion list's address on the server; empty while this run has no server (see <see cref="WhenServerKnown"/>).</summary>
    public string PromotionListUrl => ServerUrl.Length == 0 ? "" : ServerUrl + Content.promotionListUrl;

    /// <summary>Whether a server is being started for this run and has not answered yet.</summary>
    public bool IsServerStarting => CurrentEndpoint() is null && starting is { IsCompleted: false };

    protected override void Awake()
    {
        _instance = this;
        var options = GameBootstrap.Options;
        if (options?.Online is { } online) UseEndpoint(online);
        else onDemand = options?.OnlineOnDemand;
        Information.ServerInfoFileAddress = InfoFileAddress;
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        Information.ServerInfoFileAddress = null;
    }

    /// <summary>Talks to this server from now on (null: none). An address that is not http(s) ending with "/" is refused.</summary>
    public void UseEndpoint(OnlineEndpoint? server)
    {
        starting = null;
        onDemand = null;
        endpoint = null;
        if (server is null) return;
        if (!Application.TryCheckWebAddress(server.ServerUrl, out _) || !server.ServerUrl.EndsWith('/'))
        {
            Debug.LogError("the game server's address is refused: it must be an http or https address ending with \"/\"");
            return;
        }
        endpoint = server;
    }

    /// <summary>Starts the host's server for this run if it keeps one that has not been asked for yet.</summary>
    private void DemandServer()
    {
        if (endpoint is not null || starting is not null || onDemand is null) return;
        var start = onDemand;
        onDemand = null;
        Debug.Log("starting our game server");
        try { starting = start(); }
        catch (Exception e) { Debug.LogError("the game server could not be started: " + e.Message); }
    }

    /// <summary>Whether the host keeps a server for this run that nothing has needed yet.</summary>
    internal bool IsServerWaitingForDemand => endpoint is null && starting is null && onDemand is not null;

    internal OnlineEndpoint? CurrentEndpoint()
    {
        if (endpoint is null && starting is { IsCompleted: true } done)
        {
            starting = null;
            if (done.IsCompletedSuccessfully) UseEndpoint(done.Result);
            else Debug.LogError("the game server did not start; online requests cannot be answered");
        }
        return endpoint;
    }

    /// <summary>The score cipher (<see cref="ScoreCipher"/>).</summary>
    public static string Encrypt(string text, string key, string iv) => ScoreCipher.Encrypt(text, key, iv);

    /// <summary>The score cipher's inverse; null for a text this key did not make.</summary>
    public static string? Decrypt(string text, string key, string iv) => ScoreCipher.Decrypt(text, key, iv);

    /// <summary>0 any other error, 1 no name resolution (no network), 2 server unreachable, 3 path not on the server.</summary>
    public static int GetErrorNumber(string? errorText)
    {
        string text = (errorText ?? "").ToLowerInvariant();
        if (text.Contains("resolve")) return 1;
        if (text.Contains("couldn't connect")) return 2;
        if (text.Contains("not found") || text.Contains("notfound")) return 3;
        return 0;
    }

    internal static void ResetForTests()
    {
        _instance = null;
        Information.ServerInfoFileAddress = null;
    }
}
