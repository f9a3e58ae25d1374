using System.Text;

namespace StreetRider.Game.Core.Settings;

using StreetRider.Game.Core.Content;

/// <summary>The result of binding a key: which other slot gave it up and took the slot's old key instead.</summary>
public readonly record struct BindOutcome(bool Bound, bool Swapped, RideAction OtherAction, int OtherSlot, KeyCode GivenBack);

/// <summary>
/// Which keys and gamepad buttons do each ride action: two slots per action on each device, each key bound at most
/// once per device (binding a key that another slot holds swaps the two). The defaults come from content/controls.json;
/// the player's own are kept in the preference store and read at start-up. Escape and the gamepad's B and Back are the
/// back key everywhere and F11 is full screen, so they are never bound: the way back (and the pause) cannot be lost.
/// </summary>
public sealed class InputBindings
{
    public const string PrefsKey = "bindings";
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<RideAction>().Length;
    private static readonly int DeviceCount = Enum.GetValues<InputDevice>().Length;

    private static InputBindings? current;

    static InputBindings() => EngineHost.AddResetHook(() => current = null);

    private readonly KeyCode[] keys = new KeyCode[DeviceCount * ActionCount * Slots];
    private readonly KeyCode[] defaults = new KeyCode[DeviceCount * ActionCount * Slots];

    /// <summary>Raised after any change (a bind, a reset, a load).</summary>
    public event Action? Changed;

    /// <summary>The game's bindings; start-up loads them, and until then they hold the content's defaults.</summary>
    public static InputBindings Current => current ??= FromShippedContent();

    /// <summary>Replaces the game's bindings (start-up, tests).</summary>
    public static void Use(InputBindings bindings) => current = bindings;

    public InputBindings() { }

    public InputBindings(ControlsContent content)
    {
        SetDefaults(content);
        ResetToDefaults(save: false);
    }

    private static InputBindings FromShippedContent()
    {
        try { return new InputBindings(GameContent.Load<ControlsContent>(ControlsContent.File)); }
        catch (ContentException e)
        {
            Debug.LogError("ride controls: " + e.Message + "; no key is bound");
            return new InputBindings();
        }
    }

    private static int Index(InputDevice device, RideAction action, int slot) => ((int)device * ActionCount + (int)action) * Slots + slot;

    public KeyCode Get(RideAction action, InputDevice device, int slot) =>
        (uint)slot < Slots && (uint)action < (uint)ActionCount ? keys[Index(device, action, slot)] : KeyCode.None;

    public KeyCode GetDefault(RideAction action, InputDevice device, int slot) =>
        (uint)slot < Slots && (uint)action < (uint)ActionCount ? defaults[Index(device, action, slot)] : KeyCode.None;

    /// <summary>Whether a key or button of the action is held this frame.</summary>
    public bool IsHeld(RideAction action)
    {
        for (int d = 0; d < DeviceCount; d++)
            for (int s = 0; s < Slots; s++)
            {
                KeyCode key = keys[Index((InputDevice)d, action, s)];
                if (key != KeyCode.None && Input.GetKey(key)) return true;
            }
        return false;
    }

    /// <summary>Whether a key or button of the action went down this frame.</summary>
    public bool WentDown(RideAction action)
    {
        for (int d = 0; d < DeviceCount; d++)
            for (int s = 0; s < Slots; s++)
            {
                KeyCode key = keys[Index((InputDevice)d, action, s)];
                if (key != KeyCode.None && Input.GetKeyDown(key)) return true;
            }
        return false;
    }

    /// <summary>Which device a key belongs to.</summary>
    public static InputDevice DeviceOf(KeyCode key) =>
        key is >= KeyCode.JoystickButton0 and <= KeyCode.JoystickDpadRight ? InputDevice.Gamepad : InputDevice.Keyboard;

    /// <summary>Whether a ride action may take the key on that device (the back keys, full screen and the mouse may not).</summary>
    public static bool CanBind(InputDevice device, KeyCode key)
    {
        if (key is <= KeyCode.None or >= KeyCode.Count || DeviceOf(key) != device) return false;
        return key switch
        {
            KeyCode.Escape or KeyCode.F11 or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 => false,
            KeyCode.JoystickButton1 or KeyCode.JoystickButton6 => false,
            _ => true,
        };
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot. A key another slot of the same device holds moves here and that slot
    /// takes this slot's old key (or is left empty when there was none), so no key is ever bound twice.
    /// </summary>
    public BindOutcome Bind(RideAction action, InputDevice device, int slot, KeyCode key, bool save = true)
    {
        if ((uint)slot >= Slots || (uint)action >= (uint)ActionCount || !CanBind(device, key)) return default;
        int here = Index(device, action, slot);
        KeyCode old = keys[here];
        if (old == key) return new BindOutcome(true, false, action, slot, KeyCode.None);
        var outcome = new BindOutcome(true, false, action, slot, KeyCode.None);
        if (Find(device, key, out RideAction otherAction, out int otherSlot))
        {
            keys[Index(device, otherAction, otherSlot)] = old;
            outcome = new BindOutcome(true, true, otherAction, otherSlot, old);
        }
        keys[here] = key;
        Finish(save);
        return outcome;
    }

    /// <summary>Where a key is bound on a device.</summary>
    public bool Find(InputDevice device, KeyCode key, out RideAction action, out int slot)
    {
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < Slots; s++)
                if (keys[Index(device, (RideAction)a, s)] == key && key != KeyCode.None)
                {
                    action = (RideAction)a;
                    slot = s;
                    return true;
                }
        action = default;
        slot = -1;
        return false;
    }

    public void ResetToDefaults(bool save = true)
    {
        Array.Copy(defaults, keys, keys.Length);
        Finish(save);
    }

    public void SetDefaults(ControlsContent content)
    {
        Array.Clear(defaults);
        Fill(content.keyboard, InputDevice.Keyboard);
        Fill(content.gamepad, InputDevice.Gamepad);
    }

    private void Fill(Dictionary<string, KeyCode[]> map, InputDevice device)
    {
        foreach (var (name, list) in map)
        {
            if (!Enum.TryParse<RideAction>(name, false, out var action) || !Enum.IsDefined(action)) continue;
            for (int s = 0; s < Slots && s < list.Length; s++)
                if (CanBind(device, list[s])) defaults[Index(device, action, s)] = list[s];
        }
        RemoveDoubles(defaults);
    }

    /// <summary>
    /// Reads the player's bindings from the preference store over the defaults. A damaged or foreign entry is skipped
    /// (its slot keeps the default) and a key that would then be bound twice keeps only its first place.
    /// </summary>
    public void Load()
    {
        Array.Copy(defaults, keys, keys.Length);
        string stored = PlayerPrefs.GetString(PrefsKey, "");
        int bad = 0;
        foreach (string entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Device.Action.Slot=Key
            int eq = entry.IndexOf('=');
            string[] where = eq > 0 ? entry[..eq].Split('.') : [];
            if (where.Length != 3
                || !Enum.TryParse<InputDevice>(where[0], false, out var device) || !Enum.IsDefined(device)
                || !Enum.TryParse<RideAction>(where[1], false, out var action) || !Enum.IsDefined(action)
                || !int.TryParse(where[2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int slot)
                || slot >= Slots
                || !Enum.TryParse<KeyCode>(entry[(eq + 1)..], false, out var key) || !Enum.IsDefined(key)
                || (key != KeyCode.None && !CanBind(device, key)))
            {
                bad++;
                continue;
            }
            keys[Index(device, action, slot)] = key;
        }
        if (bad > 0) Debug.LogWarning("ride controls: " + bad + " stored binding(s) could not be read; their defaults are used");
        if (RemoveDoubles(keys)) Debug.LogWarning("ride controls: a key was bound twice in the store; only its first place is kept");
        Changed?.Invoke();
    }

    public void Save()
    {
        var text = new StringBuilder(512);
        for (int d = 0; d < DeviceCount; d++)
            for (int a = 0; a < ActionCount; a++)
                for (int s = 0; s < Slots; s++)
                {
                    if (text.Length > 0) text.Append(';');
                    text.Append((InputDevice)d).Append('.').Append((RideAction)a).Append('.').Append(s).Append('=')
                        .Append(keys[Index((InputDevice)d, (RideAction)a, s)]);
                }
        PlayerPrefs.SetString(PrefsKey, text.ToString());
        PlayerPrefs.Save();
    }

    private void Finish(bool save)
    {
        if (save) Save();
        Changed?.Invoke();
    }

    private static bool RemoveDoubles(KeyCode[] table)
    {
        bool removed = false;
        int perDevice = ActionCount * Slots;
        for (int d = 0; d < DeviceCount; d++)
            for (int i = d * perDevice; i < (d + 1) * perDevice; i++)
            {
                if (table[i] == KeyCode.None) continue;
                for (int j = d * perDevice; j < i; j++)
                    if (table[j] == table[i]) { table[i] = KeyCode.None; removed = true; break; }
            }
        return removed;
    }
}
