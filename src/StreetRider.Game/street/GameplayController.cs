/*
 * Drives a ride from loading to the running distance count as a chain of callbacks. Start loads
 * the HUD, HUDLoaded loads the street, and EnvironmentLoaded fits the bike and parks the hero
 * behind the view. OffersMenu_Out sets him moving, or is remembered if it comes before the street
 * is ready. From then on followingHeroState is the switch: Update watches for the hero to reach
 * the waiting camera, then InitialisationRoutine opens the street to traffic and
 * HandleCameraMovement takes over. Distance and quest progress build up only while isCounting is
 * set as well.
 */
using System.Collections;

namespace StreetRider.Game.Street;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Money;
using StreetRider.Game.Hero;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Store;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Runs one round: assembles the gameplay screen from its scenes, places the hero with the chosen bike
/// and companion, rides him in, routes the player's input to the hero, makes the camera follow and counts
/// the distance, and leads from a crash to the second-chance window. Created anew for every round.
/// </summary>
public sealed partial class GameplayController : MonoBehaviour
{
    /// <summary>
    /// Steps per world unit, so the camera rig's x is cut to hundredths of a unit in
    /// HandleCameraMovement.
    /// </summary>
    public const float pixelToUnits = 100f;
    private const float HornRushPause = 5f;
    private const int HornsBeforePause = 2;
    /// <summary>The ride-in's view while the street appears, and the closer one the rider rides into.</summary>
    private const float RideInZoom = 0.6f, RideInClosestZoom = 0.5f;

    public static GameplayController? Instance { get; private set; }
    /// <summary>
    /// Both flags are static and outlive this object. Either one alone makes IsGodMode true, and
    /// Start clears only the gameplay one.
    /// </summary>
    public static bool editorGodMode, gameplayGodMode;
    public static bool IsGodMode => editorGodMode || gameplayGodMode;

    public HornManager? hornManager;
    public Template[] bikeTemplates = [];
    public Template[] companionTemplates = [];
    public AnimationCurve brakeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int[] headStartMeters = [];
    public Effects.MomentsContent.RideIn rideIn = new();

    /// <summary>
    /// From the hero to the camera rig, measured once in EnvironmentLoaded. Update uses its x to
    /// decide when following begins, and HandleCameraMovement adds all of it to the hero's
    /// position.
    /// </summary>
    public Vector3 heroOffset;
    public int bikeIndex;
    public int companionIndex = -1;
    /// <summary>
    /// Index into headStartMeters, with -1 for no head start. It falls back to -1 when the head
    /// start's distance has been covered.
    /// </summary>
    public int headStartIndex = -1;
    public bool isCounting;
    public float lastTimeChecked;
    public int deathTimes;
    public PoemSubjects deathPoemSubject;
    public CameraFollowingHeroState followingHeroState;
    public float lastHornTime;
    public int hornsCount;

    private bool environmentReady;
    /// <summary>
    /// These two flags let the street and the offers menu finish in either order: the first holds
    /// an early request until the street is ready, the second makes later requests do nothing.
    /// </summary>
    private bool offersOutPending;
    private bool offersOutDone;
    private bool dying;
    private bool gameOver;
    /// <summary>
    /// The exact objects whose events were subscribed to, kept so that OnDestroy detaches from
    /// those even if the current HUD or hero is another one by then.
    /// </summary>
    private HUD? subscribedHud;
    private HeroController? subscribedHero;

    public int HeadStartIndex { get => headStartIndex; set => headStartIndex = value; }
    public bool IsInHeadStart => headStartIndex != -1;
    public HeroController? heroController => Environment.Instance?.heroController;
    public bool IsEnvironmentReady => environmentReady;
    public bool IsGameOver => gameOver;

    protected override void Awake() => Instance = this;

    private bool IsHeroAlive() => subscribedHero is { IsAlive: true };

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // Cleared only while the callback still belongs to this controller, so one installed by a
        // newer round survives this object's late destruction.
        if (SFX.Instance is { } sfx && ReferenceEquals(sfx.isHeroAlive?.Target, this)) sfx.isHeroAlive = null;
        if (subscribedHud is not null) subscribedHud.OnGesture -= OnGesture;
        if (subscribedHero is not null) subscribedHero.OnDied -= heroController_OnDied;
    }

    protected override void Start()
    {
        // a scene opened on its own goes through the loader first (see StartThroughLoader)
        if (GameController.Instance is null) return;
        // a round left during a head start must not leave the next one invincible
        gameplayGodMode = false;
        // play time is counted from this round's start, not from the application's
        lastTimeChecked = Time.time;
        // Stays up until EnvironmentLoaded has framed the camera and placed the hero, which hides
        // the set-up.
        UI.Instance?.blackScreen?.Activate();
        RideFigures.Current.Clear();
        Scene.LoadAdditive(Scenes.HUD);
        followingHeroState = CameraFollowingHeroState.Dont;
    }

    /// <summary>The world position of lane <paramref name="line"/> (1..4) of the current street.</summary>
    public static Vector3 GetLanePosition(int line)
    {
        var env = Environment.Instance;
        if (env is null || env.lanes.Length == 0) return Vector3.Zero;
        // Lanes count from 1 and the array from 0. Out-of-range lanes are clamped: with four
        // lanes, 0 gives lanes[0] and 6 gives lanes[3].
        return env.lanes[Math.Clamp(line, 1, env.lanes.Length) - 1];
    }

    public void HUDLoaded()
    {
        Scene.LoadEnvironment(Environments.Town);
        HUD.Instance?.ResetDistanceAndHarassmetsText();
    }

    public void EnvironmentLoaded()
    {
        var env = Environment.Instance;
        if (!StreetIsComplete(env)) return;
        // Cars, obstacles and coins are held back until InitialisationRoutine calls Unsafe;
        // pedestrians are left alone.
        env!.Safe(true, true, false, true);
        var hero = env.heroController!;
        var cameraManager = env.cameraManager!;

        Rect bounds = CameraInfo.CameraBounds;
        Vector3 camPos = cameraManager.transform.position;
        Vector3 heroPos = hero.myTransform.position;
        // Must be measured before the zoom, the camera move and the hero's relocation below, which
        // would all distort it. A quarter of the width puts the hero midway between the view's
        // left edge and its centre: in a view 16 units wide the rig stays 4 units ahead of him.
        heroOffset = new Vector3(bounds.width / 4f, camPos.Y - heroPos.Y, camPos.Z - heroPos.Z);
        cameraManager.Zoom(RideInZoom, 0f);
        // the close view is framed on the rider himself, so he is in sight from the ride-in's first frame
        Vector3 rigPos = cameraManager.parentTransform?.position ?? Vector3.Zero;
        Vector3 closeView = Effects.RideInFraming.CameraLocal(rigPos, heroPos.Y, heroOffset, rideIn);
        cameraManager.Move(closeView, 0f);

        bikeIndex = StoreDB.Instance?.SelectedBikeIndex ?? 0;
        if (bikeIndex < 0 || bikeIndex >= bikeTemplates.Length)
        {
            Debug.LogWarning("bike index " + bikeIndex + " has no template; riding bike 0");
            bikeIndex = 0;
        }
        if (bikeTemplates.Length > 0 && bikeTemplates[bikeIndex].Instantiate().GetComponent<Bike>() is { } bike)
        {
            // its animator's look-ups now, so the crash's first clip allocates nothing mid-ride
            bike.gameObject.Prewarm();
            hero.SetBike(bike);
        }
        hero.enabled = false;

        // The comparison keeps a repeated call from attaching the handler twice, which would
        // handle each gesture twice.
        if (HUD.Instance is { } hud && subscribedHud != hud)
        {
            hud.OnGesture += OnGesture;
            subscribedHud = hud;
        }
        if (subscribedHero != hero)
        {
            hero.OnDied += heroController_OnDied;
            subscribedHero = hero;
        }
        // delayed voice lines are dropped once the hero is dead
        if (SFX.Instance is { } sfx) sfx.isHeroAlive = IsHeroAlive;

        // How far the bike's rear reaches behind the hero's position, with 1 unit assumed when
        // there is no bike or no marker on it.
        float rearBehind = hero.bike?.startPointTransform is { } rear ? heroPos.X - rear.position.X : 1f;
        // Half the view's width at the tightest ride-in zoom. defaultSize is already valid because
        // the Zoom call above initialises the manager; a default size of 6 at 16:9 gives 6 × 0.5 ×
        // 1.78, about 5.3 units.
        float closestHalfWidth = cameraManager.defaultSize * RideInClosestZoom * (cameraManager.cam?.aspect ?? 16f / 9f);
        float startX = Effects.RideInFraming.StartX(rigPos, closeView, closestHalfWidth, rearBehind, rideIn);
        hero.myTransform.position = new Vector3(startX, heroPos.Y, heroPos.Z);
        UI.Instance?.blackScreen?.Deactivate();
        // Has to be set before the held request is replayed, or OffersMenu_Out would only postpone
        // it again.
        environmentReady = true;
        if (offersOutPending) OffersMenu_Out();
    }

    private bool StreetIsComplete(Environment? env)
    {
        // Names the first missing part, in this order. EnvironmentLoaded relies on a true result
        // for its null-forgiving accesses.
        string? missing = env is null ? "environment null"
            : env.cameraManager is null ? "camera manager null"
            : env.heroController is null ? "hero is null"
            : null;
        if (missing is null) return true;
        Debug.LogError(missing);
        // nothing can be ridden without these parts: leave the round instead of running into them
        Scene.Load(Scene.FirstMenu);
        return false;
    }

    public void OffersMenu_Out()
    {
        if (offersOutDone) return;
        if (!environmentReady)
        {
            // the street is still loading: start the ride as soon as it is set up
            offersOutPending = true;
            return;
        }
        offersOutDone = true;
        offersOutPending = false;
        var env = Environment.Instance!;
        var hero = env.heroController!;
        env.cameraManager?.Zoom(RideInClosestZoom, 0.25f);
        env.PlayMusic();

        companionIndex = StoreDB.Instance?.SelectedCompanionIndex ?? -1;
        // -1 is a valid choice meaning no companion and passes without a warning. With three
        // templates, 3 and -2 are both reported and turned into -1.
        if (companionIndex >= companionTemplates.Length || companionIndex < -1)
        {
            Debug.LogWarning("companion index " + companionIndex + " has no template; riding alone");
            companionIndex = -1;
        }
        if (companionIndex != -1 && companionTemplates[companionIndex].Instantiate().GetComponent<Companion>() is { } companion)
        {
            companion.gameObject.Prewarm();
            companion.index = companionIndex;
            hero.SetCompanion(companion);
        }

        hero.StartMoving();
        if (!IsInHeadStart)
        {
            hero.Wheelie(WheelieType.Fast);
        }
        else
        {
            // A head start counts from here, but nothing is added until the camera follows. A
            // normal ride starts counting later, in InitialisationRoutine.
            StartCounting();
            SetShield(hero, true);
            hero.Wheelie(WheelieType.SuperFast);
        }
        InfoSlot.Instance?.ShowEverything();
        followingHeroState = CameraFollowingHeroState.WaitForHero;
        StoreDB.Instance?.ClearConsumables();
    }

    /// <summary>
    /// Resets the round's figures and tells the wallet, quests and spawners before opening the gate
    /// that HandleCameraMovement checks.
    /// </summary>
    private void StartCounting()
    {
        RideFigures.Current.Distance = 0f;
        RideFigures.Current.Harassments = 0;
        Wallet.Current.NewRound();
        QuestManager.Instance?.NewGameStarted();
        Environment.Instance?.carsManager?.RoundStarted();
        Environment.Instance?.obstacleManager?.RoundStarted();
        isCounting = true;
    }

    private static void SetShield(HeroController hero, bool on) => hero.ShowShield(on);

    protected override void Update()
    {
        if (followingHeroState != CameraFollowingHeroState.WaitForHero) return;
        var env = Environment.Instance;
        if (env?.heroController is not { } hero || env.cameraManager?.parentTransform is not { } rig) return;
        // The rig stands still while the hero closes in from the left. With the rig at 0 and an
        // offset of 4, following starts once he passes x = -4.5. Leaving WaitForHero also ensures
        // the routine is started only once.
        if (rig.position.X - hero.myTransform.position.X - heroOffset.X < 0.5f)
        {
            followingHeroState = CameraFollowingHeroState.Follow;
            StartCoroutine(InitialisationRoutine(env, hero));
        }
    }

    private IEnumerator InitialisationRoutine(Environment env, HeroController hero)
    {
        yield return new WaitForSeconds(0.5f);
        if (!IsInHeadStart)
        {
            SetShield(hero, false);
            hero.EndWheelie();
            env.cameraManager?.ZoomBackToDefault(0f, 0.5f);
            // Matches the half-second zoom back, so counting, traffic and the HUD begin when the
            // view has settled. The camera already follows during this wait, but that stretch is
            // not counted.
            yield return new WaitForSeconds(0.5f);
            StartCounting();
            env.ShowPlayerHighscore();
            env.Unsafe();
            HUD.Instance?.HUDOn(true);
        }
        else
        {
            // Lasts until CheckHeadStartEnd switches it off together with the shield.
            gameplayGodMode = true;
            SetShield(hero, true);
            env.ShowPlayerHighscore();
            env.Unsafe();
        }
    }

    /// <summary>Called by the hero once per frame after he moved: the camera follows and the distance is counted.</summary>
    public void HandleCameraMovement()
    {
        if (followingHeroState != CameraFollowingHeroState.Follow) return;
        var env = Environment.Instance;
        if (env?.heroController is not { } hero || env.cameraManager?.parentTransform is not { } rig) return;
        Vector3 heroPos = hero.myTransform.position;
        float oldX = rig.position.X;
        // Worked out from the hero's absolute position each frame, so the cut-off fraction is not
        // lost over time: 12.347 + 4 becomes 16.34, and the remainder shows up in a later step.
        float x = MathF.Truncate((heroPos.X + heroOffset.X) * pixelToUnits) / pixelToUnits;
        rig.position = new Vector3(x, heroPos.Y + heroOffset.Y, heroPos.Z + heroOffset.Z);
        // The rig's real movement, not the hero's, so scenery, distance and quests all advance by
        // the same amount.
        float step = x - oldX;
        env.MoveLayers(new Vector3(step, 0f, 0f));
        if (!isCounting) return;

        RideFigures.Current.Distance += step;
        // Comes before the quest check, so a head start ends even without a quest manager.
        CheckHeadStartEnd(env, hero);
        if (QuestManager.Instance is not { } quests) return;
        bool sidewalk = hero.Lane == 1;
        // The tallies overlap on purpose of the conditions below: a step of 0.12 in a wheelie on
        // lane 1 is reported as total, sidewalk, wheelie and sidewalk-wheelie distance.
        quests.DistanceCovered(step);
        if (sidewalk) quests.DistanceCoveredInSideWalk(step);
        if (hero.IsDoingWheelie)
        {
            quests.DistanceCoveredWheelie(step);
            if (sidewalk) quests.DistanceCoveredWheelieInSideWalk(step);
        }
        if (hero.IsDoingAMove)
        {
            quests.DoingMoveDistance(step);
            quests.DoingMoveTime(Time.deltaTime);
        }
        if (hero.HasCompanion) quests.CarryCompanion(step);
    }

    private void CheckHeadStartEnd(Environment env, HeroController hero)
    {
        if (headStartIndex == -1) return;
        // An index past the end of the table gives 0 metres, so the head start ends as soon as the
        // counted distance is not negative. With an entry of 500, it runs on at 499.9 and ends at
        // 500.
        float meters = headStartIndex < headStartMeters.Length ? headStartMeters[headStartIndex] : 0f;
        if (RideFigures.Current.Distance < meters) return;
        // Makes the early return above catch later frames, so the ending below runs once.
        headStartIndex = -1;
        HUD.Instance?.HUDOn(true);
        gameplayGodMode = false;
        SetShield(hero, false);
        env.cameraManager?.ZoomBackToDefault(0f, 0.5f);
        hero.EndWheelie();
        hero.BlinkFor(0.7f);
    }
}
