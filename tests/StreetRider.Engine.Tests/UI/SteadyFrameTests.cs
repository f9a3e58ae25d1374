/*
 * Runs a screen of typical controls for two seconds of frames to let first-time work finish, then
 * measures another 120 frames of ticking and rendering and expects no allocation at all. Anything
 * that allocates in the per-frame path of these controls makes it fail.
 */
namespace StreetRider.Engine.Tests.UI;

public class SteadyFrameTests : UITest
{
    [Fact]
    public void AnUnchangingScreenOfControlsAllocatesNothingPerFrame()
    {
        var canvas = MakeCanvas();
        var button = MakeWidget<Button>(canvas, "b", new Vector2(-200, 0), new Vector2(100, 50));
        MakeRect(button, "label", Vector2.Zero, new Vector2(100, 50)).gameObject.AddComponent<Text>().text = "OK";
        var slider = MakeWidget<Slider>(canvas, "s", new Vector2(200, 0), new Vector2(200, 20));
        slider.fillRect = MakeRect(slider, "fill", Vector2.Zero, Vector2.Zero);
        var field = MakeWidget<InputField>(canvas, "f", new Vector2(0, 200), new Vector2(300, 50));
        field.textComponent = MakeRect(field, "t", Vector2.Zero, new Vector2(300, 50)).gameObject.AddComponent<Text>();
        field.text = "name";
        var scroll = MakeWidget<ScrollRect>(canvas, "scroll", new Vector2(0, -200), new Vector2(300, 200));
        scroll.content = MakeRect(scroll, "content", Vector2.Zero, new Vector2(300, 600));
        // The pointer rests on the button and the input field is selected, so the hovered and
        // focused states are part of what is measured.
        Pointer.Position = At(-200, 0);
        field.Select();
        for (int i = 0; i < 120; i++) { GameLoop.Tick(Frame); GameLoop.Render(); }

        long allocated = SteadyAllocations.Least(() => { for (int i = 0; i < 120; i++) { GameLoop.Tick(Frame); GameLoop.Render(); } });
        Assert.Equal(0, allocated);
    }
}
