/*
 * Stores a component's on/off flag and turns real changes of it into the enable and disable hooks.
 */
namespace StreetRider.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            // The flag is already stored here, so a change made before awakening or while inactive
            // is kept without running a hook.
            if (IsDestroyed || !awakened || !gameObject.activeInHierarchy) return;
            if (value) InvokeEnable(); else InvokeDisable();
        }
    }

    public bool isActiveAndEnabled => enabledValue && !IsDestroyed && gameObject.activeInHierarchy;

    internal override bool IsEnabledFlag => enabledValue;
}
