using System.Globalization;

namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;

public delegate void GestureCompleted(Directions4 direction);

/// <summary>
/// The ride's screen layer: counters, the swipe area, the ride buttons, the danger indicator pools,
/// the tutorial and the near-miss badge. It turns the player's input into gameplay controller calls and
/// shows the ride's figures (<see cref="RideFigures"/>: distance and harassments). Every input path (touch, keyboard, gamepad) goes through the public
/// button handlers here, so they all reach the same calls.
/// </summary>
public sealed class HUD : MonoBehaviour
{
    private const float BrakeLockAfterWheelie = 0.4f;
    private const int MaxFpsTenths = 2400;

    public static HUD? Instance { get; private set; }
    public event GestureCompleted? OnGesture;

    public GameObject? hudButtons;
    public TouchPad? touchPad;
    /// <summary>Vertical travel in screen pixels that makes a swipe; when a canvas is set it is in canvas units and scales with it.</summary>
    public float dragLength;
    public Canvas? canvas;
    public Text? distanceText;
    public Text? harrasmentText;
    public string distanceFormat = "{0}";
    public string harrasmentFormat = "{0}";
    public string noHarrasmentText = "";
    /// <summary>Slides the wheelie and horn buttons away (bool "in") while a move runs.</summary>
    public Animator? buttonsAnimator;
    public List<DangerIndicator> dangerIndicators = new();
    public List<DangerIndicator> rightIndicators = new();
    public List<RectTransform> moveButtonsRectTransforms = new();
    public List<Vector2> moveButtonPositions = new();
    public List<GameObject> moveButtons = new();
    public Tutorial? tutorial;
    public GameObject? debugGameOverButton;
    public Button? pauseButton;
    public HarassmentNumberIndicator? harasmentIndicator;
    public Text? fpsText;
    public BrakeButton? brakeButton;
    public ScoreEffect? scoreEffect;
    /// <summary>Steps the touch buttons back while the ride is played by keys or a gamepad.</summary>
    public TouchButtonsFade? touchButtonsFade;

    public Vector2 touchStartPos;
    public bool dragging;
    public float touchTime;
    public float f;
    public float lastLandingFromWheelieTime = float.NegativeInfinity;

    private ShapedNumberFormat? distanceTexts, harassmentTexts;
    private int shownDistance = -1;
    private int shownFpsTenths = -1;
    private string?[]? fpsTexts;
    private bool tutorialPending;
    private bool started;
    private bool wheelieHeld;

    /// <summary>The ride's distance (kept by <see cref="RideFigures"/>; the counter shows every change).</summary>
    public float DistanceCovered
    {
        get => RideFigures.Current.Distance;
        set => RideFigures.Current.Distance = value;
    }

    /// <summary>The ride's harassments (kept by <see cref="RideFigures"/>; the counter shows every change).</summary>
    public int Harrasments
    {
        get => RideFigures.Current.Harassments;
        set => RideFigures.Current.Harassments = value;
    }

    private void ShowHarassments(int value)
    {
        if (value == 0)
        {
            if (harrasmentText != null) harrasmentText.text = "";
            return;
        }
        harasmentIndicator?.Activate(value);
        if (harrasmentText != null) (harassmentTexts ??= new ShapedNumberFormat(harrasmentFormat)).Show(harrasmentText, value);
    }

    public bool IsActive => hudButtons != null ? hudButtons.activeSelf : gameObject.activeSelf;

    /// <summary>The first left-edge indicator not in use; when all are busy, the first one (its new source takes it over).</summary>
    public DangerIndicator? FreeDangerIndicator
    {
        get
        {
            for (int i = 0; i < dangerIndicators.Count; i++)
                if (dangerIndicators[i] != null && !dangerIndicators[i].IsActive) return dangerIndicators[i];
            return dangerIndicators.Count > 0 ? dangerIndicators[0] : null;
        }
    }

    /// <summary>Whether the lesson started with the round still has to be passed (it shows again when the HUD comes back).</summary>
    public bool IsTutorialPending => tutorialPending;

    private RideFigures? figures;
    private Action? distanceChanged;
    private Action<int>? harassmentsChanged;

    protected override void Awake()
    {
        Instance = this;
        figures = RideFigures.Current;
        figures.DistanceChanged += distanceChanged ??= WriteDistance;
        figures.HarassmentsChanged += harassmentsChanged ??= ShowHarassments;
    }

    protected override void OnDestroy()
    {
        if (figures != null)
        {
            figures.DistanceChanged -= distanceChanged;
            figures.HarassmentsChanged -= harassmentsChanged;
            figures = null;
        }
        if (Instance == this) Instance = null;
        if (touchPad != null) touchPad.OnTouch -= touchPad_OnTouch;
        if (brakeButton != null)
        {
            brakeButton.OnBrake -= brakeButton_OnBrake;
            brakeButton.OnBrakeRelease -= brakeButton_OnBrakeRelease;
        }
        if (tutorial != null) tutorial.OnDone -= tutorial_OnDone;
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        distanceTexts ??= new ShapedNumberFormat(distanceFormat);
        harassmentTexts ??= new ShapedNumberFormat(harrasmentFormat);
        if (touchPad != null) touchPad.OnTouch += touchPad_OnTouch;
        for (int i = 0; i < dangerIndicators.Count; i++) dangerIndicators[i]?.Deactivate();
        for (int i = 0; i < rightIndicators.Count; i++) rightIndicators[i]?.Deactivate();
        if (brakeButton != null)
        {
            brakeButton.OnBrake += brakeButton_OnBrake;
            brakeButton.OnBrakeRelease += brakeButton_OnBrakeRelease;
        }
        if (tutorial != null) tutorial.OnDone += tutorial_OnDone;
        scoreEffect?.Deactivate();
        harasmentIndicator?.Deactivate();
        // the board has a number from the first frame it is seen
        WriteDistance();
        if (fpsText != null) fpsText.gameObject.SetActive(Application.isEditor);
        ArrangeButtons();
        HUDOff();
    }

    // ---- input ----

    private void touchPad_OnTouch(Vector2 position, TouchPad.TouchEvent touchEvent)
    {
        if (!IsActive) return;
        switch (touchEvent)
        {
            case TouchPad.TouchEvent.Touched:
                touchStartPos = position;
                dragging = true;
                touchTime = Time.time;
                break;
            case TouchPad.TouchEvent.Moved:
                if (!dragging) return;
                float dy = position.Y - touchStartPos.Y;
                if (MathF.Abs(dy) >= DragLengthPixels)
                {
                    dragging = false;
                    Gesture(dy > 0f ? Directions4.Up : Directions4.Down);
                }
                break;
            case TouchPad.TouchEvent.Detouched:
                dragging = false;
                break;
        }
    }

    private float DragLengthPixels => canvas != null ? dragLength * canvas.scaleFactor : dragLength;

    /// <summary>A completed swipe (the keyboard's lane keys come here too); ignored while the HUD is off.</summary>
    public void Gesture(Directions4 direction)
    {
        if (!IsActive) return;
        OnGesture?.Invoke(direction);
    }

    public void Horn_Click()
    {
        if (!IsActive) return;
        GameplayController.Instance?.Horn();
    }

    public void Wheelie_Press()
    {
        if (!IsActive) return;
        wheelieHeld = true;
        GameplayController.Instance?.Wheelie();
        if (brakeButton != null)
        {
            brakeButton.BrakeEnded();
            brakeButton.IsInteractable = false;
        }
    }

    public void Wheelie_Release()
    {
        wheelieHeld = false;
        GameplayController.Instance?.EndWheelie();
        lastLandingFromWheelieTime = Time.time;
    }

    public void Move_Press(int moveNumber)
    {
        if (!IsActive || !IsMoveShown(moveNumber)) return;
        GameplayController.Instance?.DoMove(moveNumber);
        brakeButton?.BrakeEnded();
        buttonsAnimator?.SetBool("in", false);
    }

    public void Move_Release(int moveNumber)
    {
        GameplayController.Instance?.EndMove(moveNumber);
        buttonsAnimator?.SetBool("in", true);
    }

    /// <summary>Whether the button of move <paramref name="moveNumber"/> (1-based) is on screen.</summary>
    public bool IsMoveShown(int moveNumber)
    {
        int i = moveNumber - 1;
        return i >= 0 && i < moveButtons.Count && moveButtons[i] != null && moveButtons[i].activeSelf;
    }

    private void brakeButton_OnBrake() => GameplayController.Instance?.Brake();

    private void brakeButton_OnBrakeRelease() => GameplayController.Instance?.EndBrake();

    public void Pause_Click()
    {
        if (!IsActive) return;
        UIManager.Instance?.Pause();
    }

    public void DebugGameOver_Click() => Environment.Instance?.heroController?.Crash(ObstacleType.Pikan);

    // ---- frame ----

    protected override void Update()
    {
        float dt = Time.deltaTime;
        f += dt;
        if (f >= 0.5f)
        {
            f = 0f;
            WriteFps(dt);
        }
        if (brakeButton != null && !brakeButton.IsInteractable)
        {
            var hero = Environment.Instance?.heroController;
            // the held button counts too: the hero may take a frame to lift the wheel
            bool wheelie = wheelieHeld || (hero != null && hero.IsDoingWheelie);
            if (!wheelie && Time.time >= lastLandingFromWheelieTime + BrakeLockAfterWheelie) brakeButton.IsInteractable = true;
        }
    }

    private void WriteFps(float dt)
    {
        if (fpsText == null || !fpsText.gameObject.activeSelf || dt <= 0f) return;
        int tenths = (int)MathF.Round(10f / dt);
        if (tenths == shownFpsTenths) return;
        shownFpsTenths = tenths;
        if (tenths < 0 || tenths > MaxFpsTenths)
        {
            fpsText.text = (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
            return;
        }
        fpsTexts ??= new string?[MaxFpsTenths + 1];
        fpsText.text = fpsTexts[tenths] ??= (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture);
    }

    private void WriteDistance()
    {
        float d = RideFigures.Current.Distance;
        ShowDistance(float.IsFinite(d) && d > 0f ? (int)MathF.Min(d, int.MaxValue) : 0);
    }

    private void ShowDistance(int metres)
    {
        if (distanceText == null) return;
        if (metres == shownDistance) return;
        shownDistance = metres;
        (distanceTexts ??= new ShapedNumberFormat(distanceFormat)).Show(distanceText, metres);
    }

    /// <summary>A new ride scene: the distance board reads 0 (never blank) and the harassment counter is empty.</summary>
    public void ResetDistanceAndHarassmetsText()
    {
        shownDistance = -1;
        ShowDistance(0);
        if (harrasmentText != null) harrasmentText.text = "";
    }

    // ---- showing ----

    public void HUDOff()
    {
        if (tutorial != null) tutorial.Deactivate();
        if (hudButtons != null) hudButtons.SetActive(false);
        dragging = false;
    }

    public void HUDOn(bool gameStart)
    {
        if (gameStart)
        {
            int rounds = Statistics.Instance?.roundsPlayed ?? 0;
            if (rounds > 1)
            {
                tutorialPending = false;
                tutorial?.Deactivate();
            }
            else StartTutorial();
        }
        else if (tutorialPending)
        {
            // the lesson was cut short by a pause or a death: the street waits for it again
            StartTutorial();
        }
        if (debugGameOverButton != null) debugGameOverButton.SetActive(Application.isEditor);
        if (hudButtons != null) hudButtons.SetActive(true);
    }

    private void StartTutorial()
    {
        Environment.Instance?.Safe(true, true, true, false);
        if (tutorial == null)
        {
            Environment.Instance?.Unsafe();
            tutorialPending = false;
            return;
        }
        tutorialPending = true;
        tutorial.Activate();
    }

    private void tutorial_OnDone()
    {
        if (!tutorialPending) return;
        tutorialPending = false;
        Environment.Instance?.Unsafe();
    }

    public void ActivateScoreEffect(ScoreType score)
    {
        if (scoreEffect == null || scoreEffect.IsActive) return;
        scoreEffect.Activate(score);
    }

    public void ActivateBullyEffect()
    {
        if (scoreEffect == null) return;
        if (scoreEffect.IsActive) scoreEffect.Deactivate();
        var hero = Environment.Instance?.heroController;
        Vector3 at = (hero?.myTransform?.position ?? Vector3.Zero) + new Vector3(-0.2f, 3.46f, 0f);
        scoreEffect.Activate(at, ScoreType.Bullying);
    }

    public void HeroWentUp()
    {
        if (tutorial != null && tutorial.IsActive) tutorial.HeroWentUp();
    }

    public void HeroWentDown()
    {
        if (tutorial != null && tutorial.IsActive) tutorial.HeroWentDown();
    }

    /// <summary>Puts the buttons of the selected moves in the first slots, in move order, and hides the rest.</summary>
    public void ArrangeButtons()
    {
        var store = StoreDB.Instance;
        int slot = 0;
        for (int i = 0; i < moveButtons.Count; i++)
        {
            var button = moveButtons[i];
            if (button == null) continue;
            bool selected = store != null && store.GetMoveIndexIfExist(i) != -1;
            if (selected && slot < moveButtonPositions.Count)
            {
                var rt = i < moveButtonsRectTransforms.Count && moveButtonsRectTransforms[i] != null
                    ? moveButtonsRectTransforms[i] : button.GetComponent<RectTransform>();
                if (rt != null) rt.anchoredPosition = moveButtonPositions[slot];
                slot++;
                button.SetActive(true);
            }
            else button.SetActive(false);
        }
    }

    /// <summary>Copies the move buttons' current places into the slot list (a layout tool).</summary>
    public void collectMoveButtonsPositions()
    {
        moveButtonPositions.Clear();
        for (int i = 0; i < moveButtonsRectTransforms.Count; i++)
            if (moveButtonsRectTransforms[i] != null) moveButtonPositions.Add(moveButtonsRectTransforms[i].anchoredPosition);
    }
}
