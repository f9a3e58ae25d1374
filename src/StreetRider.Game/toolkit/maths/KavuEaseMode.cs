namespace StreetRider.Game.Toolkit.Maths;

/// <summary>Easing curves for tweens and counters.</summary>
public enum KavuEaseMode
{
    Linear = 0,
    CubicIn = 1,
    CubicOut = 2,
    CubicInOut = 3,
}
