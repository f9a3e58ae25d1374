namespace StreetRider.Game.Online.Promotion;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;

/// <summary>
/// The maker's other games, advertised inside this one. At start it fetches the promotion list from our game
/// server, loads the pictures it names (from the cache or the web), and then declares itself ready: the main
/// menu shows its button and, when the banner's rules allow, the banner. Without a server, or without a list
/// published there, it never becomes ready and nothing of it shows.
/// </summary>
public sealed class PromoteSystem : MonoBehaviour
{
    public enum Orientation { Portrait = 0, Landscape = 1 }

    /// <summary>The app market this build is distributed through.</summary>
    public enum Market { Cafe = 0, Myket = 1, Other = 2 }

    /// <summary>Where the system is: off (no server, no list, nothing to show) is final for the run, as is ready.</summary>
    public enum State { Waiting, ReadingList, LoadingPictures, Ready, Off }

    private static PromoteSystem? _refrence;

    static PromoteSystem() => EngineHost.AddResetHook(() => _refrence = null);

    public static PromoteSystem? Instance => _refrence;

    public Orientation _orientation = Orientation.Landscape;
    public Market _market = Market.Other;
    /// <summary>The window is always landscape on the desktop: no portrait views are built.</summary>
    public IPromoteBridge? _portraitBridge;
    public IPromoteBridge? _landscapeBridge;
    public IPromoteBridge? _selectedBridge;
    public string bundleID = "";
    /// <summary>The list's address; when empty at start it is the game server's address and the list's path.</summary>
    public string fileUrl = "";
    public PromotionSettings settings = new();

    public event Action? OnReady;
    /// <summary>Raised after a free-coin banner's reward was paid and stored as claimed.</summary>
    public event Action<int>? OnRewardCoin;

    public bool isReady;
    public bool isBannerReady;
    public BannerInfo banner = new();
    public List<GameInfo> games = new();
    /// <summary>Indices of the games whose icon loaded.</summary>
    public List<int> loadedGames = new();
    public int[] seenGames = [];
    private bool hasBanner;

    public State state { get; private set; } = State.Waiting;
    public bool IsReady => isReady;

    private PictureCache? cache;

    public void Apply(PromotionSettings values)
    {
        settings = values;
        _market = values.market;
        bundleID = values.bundleId;
    }

    protected override void Awake()
    {
        _refrence = this;
        bool landscape = Screen.width >= Screen.height;
        _orientation = landscape ? Orientation.Landscape : Orientation.Portrait;
        _selectedBridge = landscape ? _landscapeBridge : _portraitBridge;
        _selectedBridge?.Deactive();
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    protected override void Start()
    {
        // bridges given after waking (a builder sets them once the views exist)
        _selectedBridge ??= _orientation == Orientation.Landscape ? _landscapeBridge : _portraitBridge;
        _selectedBridge?.Deactive();
        if (fileUrl.Length > 0) { ReadList(); return; }
        if (Leaderboard.Instance is not { } client)
        {
            Debug.Log("promotion: this run has no game server; nothing is promoted");
            state = State.Off;
            return;
        }
        // our own server starts when the player first goes online: the list is asked for once it runs
        state = State.ReadingList;
        client.WhenServerRuns(server =>
        {
            if (IsDestroyed) return;
            if (server is null)
            {
                Debug.Log("promotion: this run has no game server; nothing is promoted");
                state = State.Off;
                return;
            }
            fileUrl = client.PromotionListUrl;
            ReadList();
        });
    }

    private void ReadList()
    {
        state = State.ReadingList;
        var request = WebRequest.Get(fileUrl);
        request.timeout = settings.listTimeoutSeconds;
        request.maxResponseBytes = settings.maxListKilobytes * 1024;
        request.Send(ListArrived);
    }

    private void ListArrived(WebRequest r)
    {
        if (IsDestroyed) return;
        if (r.error is not null || r.responseCode != 200)
        {
            Debug.Log("Reading file error: " + (r.error ?? "answer " + r.responseCode));
            state = State.Off;
            return;
        }
        TakeList(PromotionList.Parse(r.text, bundleID));
        if (!hasBanner && games.Count == 0)
        {
            Debug.Log("promotion: the list holds nothing to show");
            state = State.Off;
            return;
        }
        state = State.LoadingPictures;
        cache = new PictureCache(settings.pictureTimeoutSeconds, settings.maxPictureKilobytes * 1024);
        var kept = new Dictionary<string, HashSet<string>>
        {
            [PictureCache.PosterFolder] = [banner.getImageUrl(_orientation, false), banner.imageUrl_topBanner],
            [PictureCache.IconFolder] = games.Select(g => g.imageUrl).ToHashSet(),
        };
        PictureCache.RemoveStale(kept, () => { if (!IsDestroyed) LoadPicture(0); });
    }

    /// <summary>Takes a read list as the run's catalogue; a banner that may not show is kept out of the views.</summary>
    internal void TakeList(PromotionList list)
    {
        foreach (string problem in list.problems) Debug.LogWarning("promotion list: " + problem);
        games = list.games;
        seenGames = new int[games.Count];
        Debug.Log("games fetched.");
        banner = list.banner ?? new BannerInfo();
        hasBanner = list.banner is not null && list.bannerRefusal is null;
        if (hasBanner && banner.bannerType == BannerInfo.Type.FreeCoin && !banner.HasValidReward(settings.maxRewardCoins))
        {
            Debug.LogWarning("promotion list: banner refused: a reward of " + banner.rewardCoin + " coins is outside 1 to "
                + settings.maxRewardCoins + " or has no identity");
            hasBanner = false;
        }
    }

    // One picture after another: the banner's poster, the page's top poster, then every game's icon.
    private void LoadPicture(int step)
    {
        if (IsDestroyed) return;
        int games0 = 2;
        if (step >= games0 + games.Count) { Finish(); return; }
        string url;
        string folder = step < games0 ? PictureCache.PosterFolder : PictureCache.IconFolder;
        int maxSide = step < games0 ? settings.maxPosterSide : settings.maxIconSide;
        string title;
        if (step < games0)
        {
            // a banner that may not show needs no posters
            url = BannerMayShow ? banner.getImageUrl(_orientation, top: step == 1) : "";
            title = banner.bannerTitle;
        }
        else
        {
            url = games[step - games0].imageUrl;
            title = games[step - games0].gameTitle;
        }
        if (url.Length == 0) { LoadPicture(step + 1); return; }
        cache!.Load(folder, url, maxSide, result =>
        {
            if (IsDestroyed) return;
            if (result.sprite is null) Debug.Log("promotion: the picture of \"" + title + "\" was not loaded: " + result.error);
            else if (step == 0) banner.image = result.sprite;
            else if (step == 1) banner.topImage = result.sprite;
            else
            {
                games[step - games0].image = result.sprite;
                loadedGames.Add(step - games0);
            }
            LoadPicture(step + 1);
        });
    }

    /// <summary>
    /// A development preview's catalogue, with its pictures given: nothing is fetched, cached or stored, and the
    /// banner keeps its count and claimed mark in memory.
    /// </summary>
    internal void UsePreview(PromotionList list, Sprite? poster, Sprite? topPoster, Sprite?[] icons)
    {
        if (state is State.Ready) return;
        if (list.banner is not null) list.banner.previewOnly = true;
        TakeList(list);
        banner.image = poster;
        banner.topImage = topPoster;
        for (int i = 0; i < games.Count && i < icons.Length; i++)
        {
            games[i].image = icons[i];
            if (icons[i] is not null) loadedGames.Add(i);
        }
        Finish();
    }

    private void Finish()
    {
        isBannerReady = BannerMayShow && banner.image is not null;
        isReady = true;
        state = State.Ready;
        OnReady?.Invoke();
    }

    // the app never advertises itself
    private bool BannerMayShow =>
        hasBanner && !(bundleID.Length > 0 && banner.bundle.Equals(bundleID, StringComparison.OrdinalIgnoreCase));

    public void ShowBanner()
    {
        bool canShow = banner.CanShow(Clock);
        Debug.Log("ShowBanner: isBannerReady " + isBannerReady);
        Debug.Log("ShowBanner: isReady " + isReady);
        Debug.Log("ShowBanner: banner.CanShow() " + canShow);
        if (!isReady || !isBannerReady || !canShow || _selectedBridge is null) return;
        _selectedBridge.ActiveBanner(banner);
        banner.SetShow(Clock);
    }

    /// <summary>Opens the catalogue page: every game, and the banner at its head when it may show there.</summary>
    public void ShowStore()
    {
        if (!isReady || _selectedBridge is null) return;
        bool headBanner = BannerMayShow && (banner.topImage is not null || banner.image is not null);
        _selectedBridge.ActiveStore(headBanner ? banner : null, games.ToArray());
    }

    /// <summary>
    /// The banner's button: opens the promoted app's page for this build's market, or pays a free-coin reward
    /// once: the coins and the claimed mark are stored together and written out before anyone is told.
    /// </summary>
    public void OnBannerLinkClick()
    {
        if (!hasBanner) return;
        if (banner.bannerType != BannerInfo.Type.FreeCoin)
        {
            settings.links.Open(banner.UrlFor(_market), _market);
            return;
        }
        if (banner.IsClaimed() || !banner.HasValidReward(settings.maxRewardCoins)) return;
        if (banner.previewOnly)
        {
            banner.Claim();
            Debug.Log("promotion preview: a reward of " + banner.rewardCoin + " coins would be paid");
            return;
        }
        int coins = banner.rewardCoin;
        using (PlayerPrefs.Batch())
        {
            Wallet.Current.Add(coins);
            banner.Claim();
        }
        PlayerPrefs.Flush();
        OnRewardCoin?.Invoke(coins);
    }

    /// <summary>Opens a game's page (an available game, an allowed address).</summary>
    public bool OpenGame(GameInfo game) => game.OpenURL(_market, settings.links);

    public static bool IsAppInstalled(string bundleID) => false;

    // seconds since start-up, unscaled: a pause does not stretch the gap between two showings
    private static double Clock => Time.realtimeSinceStartupAsDouble;

    protected override void Update()
    {
        if (!Application.isEditor || Scene.CurrentScene != Scenes.MainMenu) return;
        if (Input.GetKeyDown(KeyCode.B)) ShowBanner();
        if (Input.GetKeyDown(KeyCode.S)) ShowStore();
    }
}
