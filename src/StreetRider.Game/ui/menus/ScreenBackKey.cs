namespace StreetRider.Game.Ui.Menus;

/// <summary>
/// Who answers the back key on a screen with pages of its own: an open message box first ("no"), nothing while
/// the interface is locked, a window of somebody else's on top (the coin menu, the settings) answers it itself;
/// only then is it the screen's. A window that closed on this very key must not also make the screen go back,
/// so the window on top when the frame began counts too: the screen keeps it in <see cref="EndOfFrame"/>.
/// </summary>
public struct ScreenBackKey
{
    private ModalLayer? topWhenFrameBegan;

    /// <summary>Call from the screen's LateUpdate.</summary>
    public void EndOfFrame() => topWhenFrameBegan = ModalLayer.Top();

    /// <summary>True when the key is the screen's to answer; answers an open message box itself.</summary>
    public readonly bool IsForScreen(ModalLayer? page, ModalLayer? otherPage = null)
    {
        var box = UI.Instance?.messageBox;
        if (box != null && box.IsActive)
        {
            box.NoButton_Click();
            return false;
        }
        if (UI.Instance is { IsLocked: true }) return false;
        return Mine(ModalLayer.Top(), page, otherPage) && Mine(topWhenFrameBegan, page, otherPage);
    }

    private static bool Mine(ModalLayer? layer, ModalLayer? page, ModalLayer? otherPage) =>
        layer is null || ReferenceEquals(layer, page) || ReferenceEquals(layer, otherPage);
}
