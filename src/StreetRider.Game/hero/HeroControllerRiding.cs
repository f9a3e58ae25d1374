using System.Collections;

namespace StreetRider.Game.Hero;

using StreetRider.Game.Audio;
using StreetRider.Game.Store;
using StreetRider.Game.Street;

/// <summary>Wheelies, stunt moves, the brake, the delayed speed changes, the blink and the rescue.</summary>
public sealed partial class HeroController
{
    public const float SpeedChangeDelay = 0.25f;
    public const float HitBlinkLeadIn = 0.45f;

    // Pauses after each change of the blink, which starts hidden and ends shown: 2.4 s in all.
    private static readonly float[] BlinkPauses = [0.35f, 0.325f, 0.3f, 0.275f, 0.25f, 0.225f, 0.2f, 0.15f, 0.1f, 0.075f, 0.05f, 0.05f, 0.05f];

    private const int NotBlinking = -2, BlinkLeadIn = -1;
    // the blink is stepped by the controller's own frames, so a hit mid-ride starts no coroutine
    private int blinkStep = NotBlinking;
    private float blinkNextAt;

    private bool hasPendingSpeed;
    private float pendingSpeedValue, pendingSpeedAt;
    private Coroutine? rescuing;

    /// <summary>Whether a blink sequence (or its lead-in) is running.</summary>
    public bool IsBlinking => blinkStep != NotBlinking;

    /// <summary>
    /// The number of stunt moves there are: the catalogue's moves, and at least as many as a bike animates.
    /// </summary>
    public static int MovesCount => Math.Max(Bike.movesCount, StoreDB.Instance?.moves.Length ?? 0);

    public void Wheelie(WheelieType type)
    {
        EndBrake();
        brakeAmount = 0f;
        // a move still posed would never be ended by its own button once the wheelie took its place
        if (IsDoingAMove) EndPoses(currentMoveNumber);
        currentMoveNumber = -1;
        wheelieAdditionalSpeed = 0f;
        float target = type switch
        {
            WheelieType.Fast => wheelieSpeed * 1.25f,
            WheelieType.SuperFast => wheelieSpeed * 10f,
            _ => wheelieSpeed,
        };
        SetSpeedAfter(target, SpeedChangeDelay);
        hero?.Wheelie();
        bike?.Wheelie();
        companion?.Wheelie();
    }

    /// <summary>Ends the wheelie; nothing when none is being ridden.</summary>
    public void EndWheelie()
    {
        if (!IsDoingWheelie) return;
        currentMoveNumber = 0;
        SetSpeedAfter(normalSpeed, SpeedChangeDelay);
        hero?.EndWheelie();
        bike?.EndWheelie();
        companion?.EndWheelie();
    }

    public void DoMove(int moveNumber)
    {
        if (moveNumber < 1) return;
        EndBrake();
        brakeAmount = 0f;
        if (IsDoingWheelie) EndPoses(-1);
        else if (IsDoingAMove && currentMoveNumber != moveNumber) EndPoses(currentMoveNumber);
        currentMoveNumber = moveNumber;
        if (moveNumber is 3 or 4) SetSpeedAfter(movesSpeed, SpeedChangeDelay);
        var sfx = SFX.Instance;
        sfx?.Play(SFX.SoundEffects.Moves);
        lastMoveDialog = Time.time;
        hero?.DoMove(moveNumber);
        bike?.DoMove(moveNumber);
        if (companion != null)
        {
            switch (companion.index)
            {
                case 0: sfx?.PlayIn(SFX.SoundEffects.Companion1, 1f); break;
                case 1: sfx?.PlayIn(SFX.SoundEffects.Companion2, 1f); break;
                case 2: sfx?.PlayIn(SFX.SoundEffects.Companion3, 1f); break;
            }
            companion.DoMove(moveNumber);
        }
    }

    /// <summary>Ends move <paramref name="moveNumber"/>; nothing when that move is not the one being done.</summary>
    public void EndMove(int moveNumber)
    {
        if (moveNumber < 1 || currentMoveNumber != moveNumber) return;
        currentMoveNumber = 0;
        SetSpeedAfter(normalSpeed, SpeedChangeDelay);
        EndPoses(moveNumber);
    }

    // Takes the wheelie (-1) or move n pose off the rider, bike and companion.
    private void EndPoses(int state)
    {
        if (state == -1)
        {
            hero?.EndWheelie();
            bike?.EndWheelie();
            companion?.EndWheelie();
        }
        else if (state > 0)
        {
            hero?.EndMove(state);
            bike?.EndMove(state);
            companion?.EndMove(state);
        }
    }

    public void Brake()
    {
        isBraking = true;
        brakeTime = 0f;
        if (bike != null) bike.isBraking = true;
        hero?.Brake();
        if (brakeAudio != null) brakeAudio.Play();
    }

    public void EndBrake()
    {
        isBraking = false;
        hero?.EndBrake();
        if (brakeAudio != null) brakeAudio.Stop();
    }

    public void SkipBrake()
    {
        EndBrake();
        brakeAmount = 0f;
    }

    public void SetBrake(float brakePower) => brakeAmount = float.IsFinite(brakePower) ? Math.Clamp(brakePower, 0f, 1f) : 0f;

    /// <summary>
    /// After <paramref name="wait"/> seconds the base speed becomes <paramref name="value"/> and the wheelie extra 0.
    /// A new call replaces the one still waiting, so the latest riding state always decides the speed.
    /// </summary>
    public void SetSpeedAfter(float value, float wait)
    {
        // a timer rather than a routine: wheelies and moves start and end all ride long
        pendingSpeedValue = value;
        pendingSpeedAt = Time.time + Math.Max(0f, wait);
        hasPendingSpeed = true;
        if (wait <= 0f) ApplyPendingSpeed();
    }

    /// <summary>Lands the waiting speed change once its time has come (also while the controller is switched off).</summary>
    private void ApplyPendingSpeed()
    {
        if (!hasPendingSpeed || Time.time < pendingSpeedAt) return;
        hasPendingSpeed = false;
        wheelieAdditionalSpeed = 0f;
        speed = pendingSpeedValue;
    }

    public void Blink() => BlinkFor(0f);

    public void Blink(float wait) => BlinkFor(wait);

    /// <summary>Invincible at once; after <paramref name="wait"/> seconds the rider and bike blink for 2.4 s, then he can crash again.</summary>
    public void BlinkFor(float wait)
    {
        if (IsBlinking) ShowRider(true);
        isInvincible = true;
        blinkStep = BlinkLeadIn;
        blinkNextAt = Time.time + wait;
        if (wait <= 0f) StepBlink();
    }

    private void StepBlink()
    {
        if (blinkStep == NotBlinking || Time.time < blinkNextAt) return;
        blinkStep++;
        if (blinkStep < BlinkPauses.Length)
        {
            // hidden on the even steps, shown on the odd ones
            ShowRider(blinkStep % 2 == 1);
            blinkNextAt = Time.time + BlinkPauses[blinkStep];
            return;
        }
        EndBlink();
    }

    private void EndBlink()
    {
        blinkStep = NotBlinking;
        ShowRider(true);
        isInvincible = false;
    }

    // a controller switched off mid-blink would leave the rider hidden
    protected override void OnDisable()
    {
        if (IsBlinking) EndBlink();
    }

    private void ShowRider(bool show)
    {
        if (show) { hero?.Show(); bike?.Show(); }
        else { hero?.Hide(); bike?.Hide(); }
    }

    public void Rescue() => RescueProcess();

    /// <summary>After a paid second chance: every pose reset, the rider picks the bike up and rides on, blinking.</summary>
    public void RescueProcess()
    {
        if (isAlive || rescuing is { IsFinished: false }) return;
        rescuing = StartCoroutine(_rescueProcess());
    }

    private IEnumerator _rescueProcess()
    {
        EndPoses(-1);
        for (int n = 1; n <= MovesCount; n++) EndPoses(n);
        currentMoveNumber = 0;
        SetSpeedAfter(normalSpeed, SpeedChangeDelay);

        // the controller is off while the rider gets up, so the speed change is landed from here
        yield return new WaitForSeconds(SpeedChangeDelay);
        ApplyPendingSpeed();
        yield return new WaitForSeconds(0.3f - SpeedChangeDelay);
        bike?.Rescue();
        hero?.Rescue();

        yield return new WaitForSeconds(0.55f);
        isBraking = false;
        brakeAmount = 0f;
        isBikeUpsideDown = false;
        isAlive = true;
        ApplyPendingSpeed();
        enabled = true;
        // the street ahead may already hold the next car: the rider gets the blink's grace, not a second crash
        BlinkFor(0f);
        rescuing = null;
    }
}
