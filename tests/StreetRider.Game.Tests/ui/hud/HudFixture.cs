/*
 * Base for HUD tests that build their objects by hand instead of loading a scene. The constructor
 * resets the engine host and collects its log messages in a list, and Dispose undoes both after
 * the test. In between, a test calls MakeHud, changes what it needs and moves time on with Frames
 * or Seconds, since nothing ticks by itself.
 */
namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Ui.Hud;

/// <summary>A bare HUD (no scene, no round): its buttons root, touch pad, brake button and move buttons.</summary>
[Collection("Engine")]
public abstract class HudFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> log = new();

    protected HudFixture()
    {
        EngineHost.Reset();
        Debug.WriteToConsole = false;
        Debug.MessageLogged += Record;
    }

    private void Record(Debug.Kind kind, string text) { lock (log) log.Add(text); }

    protected static HUD MakeHud(float brakeDuration = 1f, float recoverTime = 2f, int moveButtons = 4)
    {
        var go = new GameObject("HUD");
        var hud = go.AddComponent<HUD>();
        var buttons = new GameObject("Buttons");
        buttons.transform.SetParent(go.transform, false);
        hud.hudButtons = buttons;
        hud.touchPad = new GameObject("Pad").AddComponent<TouchPad>();
        hud.dragLength = 60f;
        var brakeObject = new GameObject("Brake");
        var brake = brakeObject.AddComponent<BrakeButton>();
        brake.brakeDuration = brakeDuration;
        brake.brakeRecoverTime = recoverTime;
        hud.brakeButton = brake;
        for (int i = 0; i < moveButtons; i++)
        {
            var b = new GameObject("Move" + (i + 1));
            b.transform.SetParent(buttons.transform, false);
            hud.moveButtons.Add(b);
            hud.moveButtonsRectTransforms.Add(b.AddComponent<RectTransform>());
        }
        return hud;
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Frame);
    }

    /// <summary>
    /// Rounds up, so at least the asked time passes: 0.11 s is 6.6 frames and runs 7.
    /// </summary>
    protected static void Seconds(float s) => Frames((int)MathF.Ceiling(s / Frame));

    public virtual void Dispose()
    {
        // Debug's event is static, so a handler left on would keep recording later tests' messages
        // here.
        Debug.MessageLogged -= Record;
        EngineHost.Reset();
        Debug.WriteToConsole = true;
    }
}
