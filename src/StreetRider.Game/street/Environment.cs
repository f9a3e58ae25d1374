namespace StreetRider.Game.Street;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street.Coins;

/// <summary>
/// The root of a street scene: knows every part of the street, keeps the lists of what is on it
/// and answers the hero's contact queries against them.
/// </summary>
public sealed class Environment : MonoBehaviour
{
    /// <summary>The first best-distance sign is shown only above this distance.</summary>
    public const float HighscoreSignMinDistance = 50f;

    public static Environment? Instance { get; private set; }

    public HeroController? heroController;
    public CameraManager? cameraManager;
    /// <summary>Lane L stands at lanes[L − 1]; an object on a lane takes its y and z.</summary>
    public Vector3[] lanes = new Vector3[4];
    public BackgroundLayer[] layers = [];
    public StreetCarsManager? carsManager;
    public PeopleManager? peopleManager;
    public SideWalkObstaclesManager? obstacleManager;
    public CoinManager? coinManager;
    public WheelTrackManager? wheelTrackManager;
    public BackgroundShopsLayer? shops;
    public GameObject? bg2GO;
    public HighscoreSign?[] highscoreSigns = [];
    public ProjectileCane? cane;
    public MusicManager? music;
    public int musicIndex;
    public SFX? sfx;

    // sized for every pooled object at once, so placing one never grows a list during a ride
    public readonly List<Obstacle> activeObstacles = new(64);
    public readonly List<People> activePeople = new(64);
    public readonly List<Coin> activeCoins = new(64);

    public int MusicIndex => musicIndex;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (GameController.Instance is null)
        {
            Scene.LoadGame();
        }
        else
        {
            if (GameplayController.Instance is { } gameplay) gameplay.EnvironmentLoaded();
            peopleManager?.Enable();
        }
        foreach (var sign in highscoreSigns) sign?.Deactivate();
        cane?.Deactivate();
    }

    public void PlayMusic()
    {
        if (music is null || music.musics.Count == 0) return;
        musicIndex = GameRandom.Range(0, music.musics.Count);
        music.Play(musicIndex, true);
    }

    public void NextMusic()
    {
        if (music is null || music.musics.Count == 0) return;
        music.Stop();
        // the street music moves on between its tracks by itself: the next one follows the track playing now
        musicIndex = (music.currentMusicIndex + 1) % music.musics.Count;
        music.Play(musicIndex, true);
    }

    public void AddObstacle(Obstacle o) { if (!activeObstacles.Contains(o)) activeObstacles.Add(o); }
    public void RemoveObstacle(Obstacle o) => activeObstacles.Remove(o);
    public void AddPeople(People p) { if (!activePeople.Contains(p)) activePeople.Add(p); }
    public void RemovePeople(People p) => activePeople.Remove(p);
    public void AddCoin(Coin c) { if (!activeCoins.Contains(c)) activeCoins.Add(c); }
    public void RemoveCoin(Coin c) => activeCoins.Remove(c);

    public void MoveLayers(Vector3 moveAmount)
    {
        for (int i = 0; i < layers.Length; i++) layers[i]?.Move(moveAmount);
    }

    public void ShowPlayerHighscore()
    {
        if (highscoreSigns.Length == 0 || highscoreSigns[0] is not { } sign || heroController is null) return;
        var profile = Information.Instance;
        if (profile is null || profile.bestDistance <= HighscoreSignMinDistance) return;
        Vector3 p = sign.transform.position;
        // after a head start the counter is already running: the record lies where the count began
        float covered = RideFigures.Current.Distance;
        sign.transform.position = new Vector3(heroController.myTransform.position.X + profile.bestDistance - covered, p.Y, p.Z);
        sign.Activate(profile.Username, profile.bestDistance);
    }

    public Obstacle? CheckForCrash(int lane, float startX, float endX)
    {
        var list = activeObstacles;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.justForShow && o.IsInContactArea(lane, startX, endX)) return o;
        }
        return null;
    }

    /// <summary>
    /// The first pedestrian in contact who can still be harassed: one already frightened on this outing
    /// neither counts again nor hides a fresh one standing beside him.
    /// </summary>
    public People? CheckForPeople(int lane, float startX, float endX)
    {
        var list = activePeople;
        for (int i = 0; i < list.Count; i++)
            if (list[i].CanBeHarassed && list[i].IsInContactArea(lane, startX, endX)) return list[i];
        return null;
    }

    /// <summary>The street's thief when he is out, not yet caught and in contact.</summary>
    public Thief? CheckForThief(int lane, float startX, float endX) =>
        peopleManager?.thief is { IsActive: true, IsAlive: true } thief && thief.IsInContactArea(lane, startX, endX) ? thief : null;

    /// <summary>The street's bully when he is out, not yet caught, catchable and in contact.</summary>
    public Bully? CheckForBully(int lane, float startX, float endX) =>
        peopleManager?.bully is { IsActive: true, IsCatchable: true } bully && bully.IsInContactArea(lane, startX, endX) ? bully : null;

    public bool IsThiefInScene() => peopleManager?.thief is { IsActive: true, IsAlive: true };

    public bool IsBullyInScene() => peopleManager?.bully is { IsActive: true, IsCatchable: true };

    /// <summary>Fills <paramref name="found"/> with every coin in contact, in list order; returns how many.</summary>
    public int CheckForCoin(int lane, float startX, float endX, List<Coin> found)
    {
        found.Clear();
        var list = activeCoins;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsInContactArea(lane, startX, endX)) found.Add(list[i]);
        return found.Count;
    }

    public void Safe() => Safe(true, true, true, true);

    public void Safe(bool disableCars, bool disableObstacles, bool disablePeople, bool disableCoins)
    {
        if (disableCars) carsManager?.Disable();
        if (disableObstacles) obstacleManager?.Disable();
        if (disablePeople) peopleManager?.Disable();
        if (disableCoins) coinManager?.Disable();
    }

    public void Unsafe()
    {
        carsManager?.Enable();
        obstacleManager?.Enable();
        peopleManager?.Enable();
        coinManager?.Enable();
    }
}
