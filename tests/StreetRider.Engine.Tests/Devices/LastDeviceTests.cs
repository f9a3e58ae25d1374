/*
 * Feeds scripted keyboard, pad and pointer input to the engine and checks which device it names as
 * the last one used. Each test sets up input with Do and then runs a frame, since the engine reads
 * the source during the frame. The constructor installs the scripted source after the base class
 * has reset the engine. Input state carries over between steps, which is how the sequences test
 * held keys.
 */
namespace StreetRider.Engine.Tests.Devices;

using StreetRider.Engine.Tests.UI;

/// <summary>Which device the engine says the player used last, from frames of scripted input.</summary>
public class LastDeviceTests : EngineTest
{
    private readonly TestPointer input = new();

    public LastDeviceTests() => Input.Source = input;

    // Each step is one frame: what the player does in it, then the device the engine must name.
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "nothing used keeps the pointer", ["rest:Pointer", "rest:Pointer"] },
        { "a key makes it the keyboard and holding it keeps it", ["key Space:Keyboard", "rest:Keyboard", "rest:Keyboard"] },
        { "a pad button makes it the gamepad", ["pad A:Gamepad", "rest:Gamepad"] },
        { "the d-pad is the gamepad, not the arrows", ["pad DpadUp:Gamepad"] },
        { "a pushed stick is the gamepad", ["stick 0.9:Gamepad"] },
        { "a stick resting near the middle is not", ["key W:Keyboard", "stick 0.3:Keyboard"] },
        { "a click brings the pointer back", ["key Space:Keyboard", "click:Pointer"] },
        { "moving the mouse brings the pointer back", ["pad A:Gamepad", "move 30:Pointer"] },
        { "a mouse's jitter of a pixel or two does not", ["key UpArrow:Keyboard", "move 2:Keyboard", "move 2:Keyboard"] },
        { "the wheel is the pointer", ["key Space:Keyboard", "scroll:Pointer"] },
        { "a key held since before the pad counts no more", ["key Space:Keyboard", "pad A:Gamepad", "rest:Gamepad"] },
        { "a click in the same frame as a key is the pointer", ["key+click:Pointer"] },
        { "the device can change back and forth", ["key H:Keyboard", "click:Pointer", "pad X:Gamepad", "key A:Keyboard"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void TheLastDeviceUsedIsNamed(string because, string[] steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            // Splits at the last colon: "key Space:Keyboard" gives the action "key Space" and the
            // expected device "Keyboard".
            var (action, expected) = (steps[i][..steps[i].LastIndexOf(':')], steps[i][(steps[i].LastIndexOf(':') + 1)..]);
            Do(action);
            Frames(1);
            Assert.True(Enum.Parse<InputDeviceKind>(expected) == Input.lastDevice,
                because + ": step " + (i + 1) + " (" + action + ") gave " + Input.lastDevice + ", not " + expected);
        }
    }

    /// <summary>
    /// Takes the count after two idle frames as its baseline. One key press then adds exactly one,
    /// however many frames follow, and a reset puts the count back to zero.
    /// </summary>
    [Fact]
    public void TheChangeCountMovesOnlyOnAChangeAndAResetStartsFromThePointer()
    {
        Frames(2);
        int start = Input.lastDeviceChangeCount;
        Do("key Space");
        Frames(3);
        // The keyboard is already the last device, so this key must not count as a second change.
        Do("key Space");
        Frames(1);
        Assert.Equal(start + 1, Input.lastDeviceChangeCount);
        EngineHost.Reset();
        Assert.Equal(InputDeviceKind.Pointer, Input.lastDevice);
        Assert.Equal(0, Input.lastDeviceChangeCount);
    }

    /// <summary>
    /// Turns one step's text into input state; the caller must run a frame for the engine to see
    /// it. Unknown words throw, so a mistyped step fails the test instead of passing as a rest.
    /// </summary>
    private void Do(string action)
    {
        // what a step holds stays held in the steps after it
        string[] words = action.Split(' ');
        switch (words[0])
        {
            case "rest":
                return;
            case "key":
                input.Hold(Enum.Parse<KeyCode>(words[1]));
                return;
            case "pad":
                input.Hold(words[1] switch
                {
                    "A" => KeyCode.JoystickButton0,
                    "X" => KeyCode.JoystickButton2,
                    "DpadUp" => KeyCode.JoystickDpadUp,
                    _ => throw new ArgumentException(words[1]),
                });
                return;
            case "stick":
                // Parsed with the invariant culture, so "0.9" means the same on a machine that
                // writes decimals with a comma.
                input.Stick = new Vector2(0f, float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));
                return;
            case "click":
                // Flips the button instead of pressing it: a second click step in one sequence
                // would release it.
                input.Down = !input.Down;
                return;
            case "move":
                // Moves relative to the last position, so two "move 2" steps travel 4 in all but
                // only 2 in each frame.
                input.Position += new Vector2(float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), 0f);
                return;
            case "scroll":
                input.Scroll = 1f;
                return;
            case "key+click":
                // Both inputs change before the next frame, so the engine sees them together and
                // has to prefer one.
                input.Hold(KeyCode.Space);
                input.Down = true;
                return;
            default:
                throw new ArgumentException(action);
        }
    }
}
