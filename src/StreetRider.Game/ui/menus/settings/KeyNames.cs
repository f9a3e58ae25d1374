/*
 * Turns a key code into a short label by looking it up in a table indexed by the code's number.
 * The table is built once, when the type is initialised: Build gives every slot a default name and
 * then overwrites those that need another.
 */
namespace StreetRider.Game.Ui.Menus.Settings;

/// <summary>The names of keys and gamepad buttons as the controls page shows them (as printed on keyboards and pads).</summary>
public static class KeyNames
{
    private static readonly string[] names = Build();

    /// <summary>
    /// The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295 and yields
    /// "?", as does a code past the table.
    /// </summary>
    public static string Of(KeyCode key) => (uint)key < (uint)names.Length ? names[(int)key] : "?";

    private static string[] Build()
    {
        var n = new string[(int)KeyCode.Count];
        // Must run before the overrides below; a number without an enum member gets its digits as
        // its name.
        for (int i = 0; i < n.Length; i++) n[i] = ((KeyCode)i).ToString();
        n[(int)KeyCode.None] = "";
        for (int i = 0; i <= 9; i++) n[(int)KeyCode.Alpha0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        n[(int)KeyCode.Return] = "Enter";
        n[(int)KeyCode.Escape] = "Esc";
        n[(int)KeyCode.Delete] = "Del";
        n[(int)KeyCode.Insert] = "Ins";
        n[(int)KeyCode.PageUp] = "PgUp";
        n[(int)KeyCode.PageDown] = "PgDn";
        n[(int)KeyCode.UpArrow] = "Up";
        n[(int)KeyCode.DownArrow] = "Down";
        n[(int)KeyCode.LeftArrow] = "Left";
        n[(int)KeyCode.RightArrow] = "Right";
        n[(int)KeyCode.LeftShift] = "L-Shift";
        n[(int)KeyCode.RightShift] = "R-Shift";
        n[(int)KeyCode.LeftControl] = "L-Ctrl";
        n[(int)KeyCode.RightControl] = "R-Ctrl";
        n[(int)KeyCode.LeftAlt] = "L-Alt";
        n[(int)KeyCode.RightAlt] = "R-Alt";
        string[] pad = ["A", "B", "X", "Y", "LB", "RB", "Back", "Start", "L3", "R3", "LT", "RT"];
        // The order of the labels is the order of the button codes: "LB" at index 4 belongs to
        // JoystickButton0 + 4.
        for (int i = 0; i < pad.Length; i++) n[(int)KeyCode.JoystickButton0 + i] = pad[i];
        n[(int)KeyCode.JoystickDpadUp] = "D-Up";
        n[(int)KeyCode.JoystickDpadDown] = "D-Down";
        n[(int)KeyCode.JoystickDpadLeft] = "D-Left";
        n[(int)KeyCode.JoystickDpadRight] = "D-Right";
        return n;
    }
}
