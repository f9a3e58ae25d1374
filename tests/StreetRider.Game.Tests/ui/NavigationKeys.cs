namespace StreetRider.Game.Tests.Ui;

/// <summary>How a test drives a screen: with the mouse, the keyboard alone or a gamepad alone.</summary>
public enum Device { Mouse, Keyboard, Gamepad }

/// <summary>The keys that move the focus, press and go back, on the keyboard (also used for the mouse's keys) or the gamepad.</summary>
public sealed record NavigationKeys(KeyCode Up, KeyCode Down, KeyCode Left, KeyCode Right, KeyCode Submit, KeyCode Back)
{
    private static readonly NavigationKeys Keyboard =
        new(KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Return, KeyCode.Escape);
    private static readonly NavigationKeys Gamepad =
        new(KeyCode.JoystickDpadUp, KeyCode.JoystickDpadDown, KeyCode.JoystickDpadLeft, KeyCode.JoystickDpadRight, KeyCode.JoystickButton0, KeyCode.JoystickButton1);

    public static NavigationKeys Of(Device device) => device == Device.Gamepad ? Gamepad : Keyboard;
}
