namespace StreetRider.Game.Core.Settings;

/// <summary>What a player can do in a ride with a key or a gamepad button; the order is the controls page's.</summary>
public enum RideAction { LaneUp, LaneDown, Wheelie, Brake, Horn, Move1, Move2, Move3, Move4, Pause }

/// <summary>The two kinds of device a ride action is bound on.</summary>
public enum InputDevice { Keyboard, Gamepad }
