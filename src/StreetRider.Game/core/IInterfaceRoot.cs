namespace StreetRider.Game.Core;

/// <summary>
/// The interface's holder as the scene flow and the profile need it: the black cover between scenes and the
/// server notice that waits for a moment outside the ride. The interface registers its holder in
/// <see cref="InterfaceRoot.Current"/>, so these layers never reach into the screens.
/// </summary>
public interface IInterfaceRoot
{
    BlackScreen? Cover { get; }
    /// <summary>Shows the waiting notice if there is one and a window can show it now.</summary>
    bool CheckForInfo();
    void ShowInfoWhenItIsConvinient(Sprite sprite, string text, string href);
}

public static class InterfaceRoot
{
    public static IInterfaceRoot? Current { get; set; }
}
