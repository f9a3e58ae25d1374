namespace StreetRider.Game.Ui.Menus;

using StreetRider.Game.Core;

/// <summary>What the back key does on a screen: go back, go to the main menu, or ask whether to quit.</summary>
public enum BackKeyAction { GoBack, MainMenu, AskToQuit }

/// <summary>
/// The back key (Esc, the gamepad's back button, the device's back key) on a screen with no controller of
/// its own yet, and on its on-screen back button. An open message box is answered "no" first.
/// </summary>
public sealed class BackKeyAnswer : MonoBehaviour
{
    /// <summary>The gamepad's back (select) button.</summary>
    public const KeyCode GamepadBack = KeyCode.JoystickButton6;

    public BackKeyAction action;

    /// <summary>Whether a back key went down this frame.</summary>
    public static bool WentDown => Input.backKeyDown || Input.GetKeyDown(GamepadBack);

    protected override void Update()
    {
        if (WentDown) Answer();
    }

    public void Answer()
    {
        var box = UI.Instance?.messageBox;
        if (box != null && box.IsActive)
        {
            box.NoButton_Click();
            return;
        }
        switch (action)
        {
            case BackKeyAction.AskToQuit:
                // never quits unasked: a screen that asks builds its box
                if (box != null) box.Ask(Messages.QuitMessage, Application.Quit, null);
                else Debug.LogWarning("no message box to ask whether to quit");
                break;
            case BackKeyAction.MainMenu:
                Scene.Load(Scenes.MainMenu);
                break;
            default:
                GoBack();
                break;
        }
    }

    /// <summary>
    /// Back to the screen the player came from. A ride left for this screen is over (paused and left, or its
    /// game over): its scene would start a new ride, so the way back from it is the first menu.
    /// </summary>
    public static void GoBack()
    {
        var previous = Scene.PrevScene;
        if (previous is Scenes.Gameplay or Scenes.HUD or Scenes.Loader || previous == Scene.CurrentScene) Scene.Load(Scene.FirstMenu);
        else Scene.LoadPrevious();
    }
}
