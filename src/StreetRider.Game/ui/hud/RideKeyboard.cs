namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Core.Settings;
using StreetRider.Game.Street;

/// <summary>
/// Desktop controls of the ride: keys and a gamepad press the HUD's own controls, so they reach the gameplay
/// controller through the same handlers as touches and follow the same rules (the brake through the brake
/// button and its meter, moves only when their button is on screen, nothing while the HUD is off).
/// The keys and buttons are the player's (<see cref="InputBindings"/>: by default Up/W, down/S and the d-pad change
/// lane, Space or A holds a wheelie, Left/A-key, X or d-pad left hold the brake, H or Y sounds the horn, 1-4 or
/// LB, RB, LT, RT hold the moves); the stick always changes lane and, pushed left, brakes.
/// A key or button already held when the HUD comes on (the Space or A that pressed "resume" in the pause
/// menu) counts only once it has been let go, so the menus' keys never reach the ride.
/// </summary>
public sealed class RideKeyboard : MonoBehaviour
{
    public const int MoveKeys = 4;
    private const float StickOn = 0.6f;
    private const float StickOff = 0.3f;

    private static readonly RideAction[] MoveActions = [RideAction.Move1, RideAction.Move2, RideAction.Move3, RideAction.Move4];

    public HUD? hud;

    private bool wheelieHeld;
    private bool brakeHeld;
    private readonly bool[] movesHeld = new bool[MoveKeys];
    private bool stickUp, stickDown;
    private bool hornWasDown;
    private bool hudWasActive;
    private bool wheelieWaits, brakeWaits;
    private readonly bool[] moveWaits = new bool[MoveKeys];

    protected override void Awake() => hud ??= GetComponent<HUD>();

    protected override void Update()
    {
        var h = hud;
        if (h == null) return;
        if (!h.IsActive)
        {
            ReleaseAll(h);
            ReadStick(out _, out _);
            hornWasDown = HornDown();
            hudWasActive = false;
            return;
        }
        if (!hudWasActive)
        {
            hudWasActive = true;
            hornWasDown = HornDown();
            wheelieWaits = WheelieDown();
            brakeWaits = BrakeDown();
            for (int i = 0; i < MoveKeys; i++) moveWaits[i] = MoveDown(i);
        }

        ReadStick(out bool stickWentUp, out bool stickWentDown);
        var keys = InputBindings.Current;
        if (keys.WentDown(RideAction.LaneUp) || stickWentUp) h.Gesture(Directions4.Up);
        if (keys.WentDown(RideAction.LaneDown) || stickWentDown) h.Gesture(Directions4.Down);
        if (!h.IsActive) { ReleaseAll(h); return; }

        bool hornDown = HornDown();
        if (hornDown && !hornWasDown) h.Horn_Click();
        hornWasDown = hornDown;

        bool wheelie = WheelieDown();
        if (wheelieWaits) wheelieWaits = wheelie;
        if (wheelieWaits) wheelie = false;
        if (wheelie && !wheelieHeld) { wheelieHeld = true; h.Wheelie_Press(); }
        else if (!wheelie && wheelieHeld) { wheelieHeld = false; h.Wheelie_Release(); }

        bool brake = BrakeDown();
        if (brakeWaits) brakeWaits = brake;
        if (brakeWaits) brake = false;
        if (brake && !brakeHeld) { brakeHeld = true; h.brakeButton?.Press(); }
        else if (!brake && brakeHeld) { brakeHeld = false; h.brakeButton?.Release(); }

        for (int i = 0; i < MoveKeys; i++)
        {
            bool down = MoveDown(i);
            if (moveWaits[i]) moveWaits[i] = down;
            if (moveWaits[i]) continue;
            int moveNumber = i + 1;
            if (down && !movesHeld[i])
            {
                if (!h.IsMoveShown(moveNumber)) continue;
                movesHeld[i] = true;
                h.Move_Press(moveNumber);
            }
            else if (!down && movesHeld[i])
            {
                movesHeld[i] = false;
                h.Move_Release(moveNumber);
            }
        }
    }

    private static bool WheelieDown() => InputBindings.Current.IsHeld(RideAction.Wheelie);

    private static bool BrakeDown() => InputBindings.Current.IsHeld(RideAction.Brake) || Input.stick.X <= -StickOn;

    private static bool MoveDown(int i) => InputBindings.Current.IsHeld(MoveActions[i]);

    private static bool HornDown() => InputBindings.Current.IsHeld(RideAction.Horn);

    // The stick changes lane once per push: it has to come back near the middle before it counts again.
    private void ReadStick(out bool wentUp, out bool wentDown)
    {
        float y = Input.stick.Y;
        wentUp = !stickUp && y >= StickOn;
        wentDown = !stickDown && y <= -StickOn;
        if (wentUp) stickUp = true;
        else if (y < StickOff) stickUp = false;
        if (wentDown) stickDown = true;
        else if (y > -StickOff) stickDown = false;
    }

    /// <summary>Lets go of everything held, as the touch buttons do when the HUD switches off under a finger.</summary>
    private void ReleaseAll(HUD h)
    {
        if (wheelieHeld) { wheelieHeld = false; h.Wheelie_Release(); }
        if (brakeHeld) { brakeHeld = false; h.brakeButton?.Release(); }
        for (int i = 0; i < MoveKeys; i++)
        {
            if (!movesHeld[i]) continue;
            movesHeld[i] = false;
            h.Move_Release(i + 1);
        }
    }

    protected override void OnDisable()
    {
        if (hud != null) ReleaseAll(hud);
    }
}
