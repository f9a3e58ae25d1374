namespace StreetRider.Game.Ui.Hud;

using StreetRider.Game.Store;

/// <summary>
/// The hold-to-brake button with its radial meter. A full brake lasts <see cref="brakeDuration"/> seconds;
/// a part-used meter resumes where it stands; an emptied meter releases the brake by itself and locks
/// the button until it has recovered to zero. Every brake input (touch, keyboard, gamepad) comes through
/// <see cref="Press"/> and <see cref="Release"/>, so these rules always hold.
/// </summary>
public sealed class BrakeButton : MonoBehaviour
{
    public event Action? OnBrake;
    public event Action? OnBrakeRelease;

    public Button? brakeButton;
    public Image? circleImage;
    public float brakeTime;
    public Color imageColor = Color.white;
    public bool isBraking;
    public float brakeAmount;
    public bool isInteractableInternal = true;
    public bool isInteractable = true;
    public float brakeDuration;
    /// <summary>Seconds the meter takes to recover from full; read from the selected bike unless set.</summary>
    public float brakeRecoverTime;

    private bool meterUsable = true;
    private bool bound;

    public bool IsBraking => isBraking;
    public float BrakeAmount => brakeAmount;
    /// <summary>False when the bike gives no brake time (the meter cannot work).</summary>
    public bool IsMeterUsable => meterUsable;

    public bool IsInteractable
    {
        get => isInteractable;
        set { isInteractable = value; RefreshButton(); }
    }

    public bool IsInteractableInternal
    {
        get => isInteractableInternal;
        set { isInteractableInternal = value; RefreshButton(); }
    }

    /// <summary>Whether a press is taken now.</summary>
    public bool CanPress => meterUsable && isInteractable && isInteractableInternal;

    protected override void Start()
    {
        if (circleImage != null) imageColor = circleImage.color;
        Bind();
        Reset();
        ShowMeter();
    }

    private void Bind()
    {
        if (bound || brakeButton == null) return;
        bound = true;
        brakeButton.onPress.AddListener(Press);
        brakeButton.onRelease.AddListener(Release);
    }

    /// <summary>Takes the brake time of the selected bike.</summary>
    public void Reset()
    {
        var bike = StoreDB.Instance?.SelectedBike;
        if (bike != null)
        {
            brakeDuration = bike.brakeTime * bike.maxBrakeAmount;
            brakeRecoverTime = bike.brakeRecoverTime;
        }
        SetDuration(brakeDuration, brakeRecoverTime);
    }

    /// <summary>Sets the meter's times directly (a bike without the store, tests).</summary>
    public void SetDuration(float duration, float recoverTime)
    {
        brakeDuration = duration;
        brakeRecoverTime = recoverTime;
        bool usable = float.IsFinite(duration) && duration > 0f;
        if (!usable && meterUsable) Debug.LogWarning("brake time " + duration + " gives no brake: the brake button is switched off");
        meterUsable = usable;
        if (!usable && isBraking) StopBraking();
        RefreshButton();
    }

    public void Press()
    {
        if (!CanPress || isBraking) return;
        isBraking = true;
        brakeTime = brakeAmount * brakeDuration;
        OnBrake?.Invoke();
    }

    public void Release()
    {
        // After the meter ran out the brake has already been released; the finger lifting later is not a second release.
        if (!isBraking) return;
        StopBraking();
    }

    /// <summary>
    /// The brake was ended elsewhere (a wheelie or a move): the meter stops draining and starts to recover.
    /// The held finger or key lifting later is not a second release.
    /// </summary>
    public void BrakeEnded()
    {
        if (isBraking) StopBraking();
    }

    private void StopBraking()
    {
        isBraking = false;
        OnBrakeRelease?.Invoke();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isBraking)
        {
            brakeTime += dt;
            brakeAmount = brakeTime / brakeDuration;
            if (brakeAmount >= 1f)
            {
                brakeAmount = 1f;
                IsInteractableInternal = false;
                StopBraking();
            }
        }
        else if (brakeAmount > 0f)
        {
            brakeAmount = brakeRecoverTime > 0f && float.IsFinite(brakeRecoverTime) ? brakeAmount - dt / brakeRecoverTime : 0f;
            if (brakeAmount <= 0f)
            {
                IsInteractableInternal = true;
                brakeAmount = 0f;
            }
        }
        ShowMeter();
    }

    private void ShowMeter()
    {
        if (circleImage == null) return;
        circleImage.fillAmount = brakeAmount;
        circleImage.color = imageColor with { a = brakeAmount };
    }

    private void RefreshButton()
    {
        if (brakeButton != null) brakeButton.interactable = CanPress;
    }
}
