using System.Collections;

namespace StreetRider.Game.Core;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;

/// <summary>
/// The one application-wide controller on the loader's kept root object: picks the first
/// scene, tracks the version between runs, freezes and restores game time, and pays free coins
/// for honourable actions.
/// </summary>
public sealed partial class GameController : MonoBehaviour
{
    /// <summary>The application's general "done" callback (OK, yes, no, fade finished).</summary>
    public delegate void generalDelegate();

    public static GameController? Instance { get; private set; }

    public Stores store = Stores.Steam;
    public MusicManager? menuMusic;
    private bool isMoharramVersion;
    private bool firstRunOnThisVersion;
    private float lastTimeScale = 1f;
    private bool everythingStopped;
    private FreeCoinItemType requestedItem;
    private bool isRequestValid;
    private int givingCoins;

    /// <summary>What the loader still makes over frames; the first scene is loaded once it answers true.</summary>
    public Func<bool>? readyToStart;

    /// <summary>Where the start routine goes instead of the profile's choice (development runs, the version screen).</summary>
    public static string? StartSceneOverride { get; set; }

    /// <summary>Raised in the start routine when this run follows an update of the game (the quests reset then).</summary>
    public static event Action? GameUpdated;

    public bool IsMoharramVersion { get => isMoharramVersion; set => isMoharramVersion = value; }
    public bool FirstRunOnThisVersion => firstRunOnThisVersion;
    public bool IsRequestValid => isRequestValid;
    public int GivingCoins => givingCoins;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Debug.Log("instance!=null, " + Instance);
            Destroy(gameObject);
            return;
        }
        Debug.Log("Game Started");
        Instance = this;
        DontDestroyOnLoad(gameObject);
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        Instance = null;
    }

    protected override void Start()
    {
        if (Instance == this) StartCoroutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        Information.Instance?.SetFPS();
        while (readyToStart != null && !readyToStart()) yield return null;
        readyToStart = null;
        yield return new WaitForSeconds(0.1f);

        if (!string.IsNullOrEmpty(StartSceneOverride)) LoadByName(StartSceneOverride);
        else Scene.Load(Scene.FirstMenu);

        string last = PlayerPrefs.GetString("lastVersionPlayed", "-");
        if (last == Application.version) yield break;
        if (last != "-")
        {
            SuccessfullyDone(FreeCoinItemType.UpdateTheGame);
            try { GameUpdated?.Invoke(); }
            catch (Exception e) { Debug.LogError("after-update work failed: " + e); }
        }
        PlayerPrefs.SetString("lastVersionPlayed", Application.version);
        firstRunOnThisVersion = true;
    }

    private static void LoadByName(string name)
    {
        if (Enum.TryParse<Scenes>(name, ignoreCase: false, out var scene) && Enum.IsDefined(scene)) Scene.Load(scene);
        else if (SceneManager.IsRegistered(name)) SceneManager.LoadScene(name);
        else
        {
            Debug.LogError("unknown start scene '" + name + "'; starting normally");
            Scene.Load(Scene.FirstMenu);
        }
    }

    private void OnSceneLoaded(LoadedScene loaded, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) Scene.FullLoadFinished();
        Scene.LevelLoaded(loaded.buildIndex);
    }

    public void StopEverything()
    {
        // a second stop must not save the frozen scale over the one to come back to
        if (!everythingStopped) lastTimeScale = Time.timeScale;
        everythingStopped = true;
        Time.timeScale = 0f;
    }

    public void ResumeEverything()
    {
        everythingStopped = false;
        Time.timeScale = lastTimeScale;
    }

    public void clearplayerprefs()
    {
        PlayerPrefs.DeleteAll();
        Debug.Log("all player prefs deleted");
    }

    internal static void ResetForTests()
    {
        Instance = null;
        StartSceneOverride = null;
        GameUpdated = null;
        ResetFreeCoinEvents();
    }
}
