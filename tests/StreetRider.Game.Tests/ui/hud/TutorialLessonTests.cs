/*
 * Starts the game straight into the HUD scene, brings up the lane tutorial and checks which
 * device's pictures, key names and words it shows. StartLesson must run first in each test,
 * because the Hud and Lesson shortcuts read objects that exist only once the scene has loaded. The
 * tests then act through a scripted input source, with Do playing one named step, and read the
 * lesson's glyphs. Expected words come from the same content file the game loads and are passed
 * through Shaped, since the labels hold shaped text.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

/// <summary>The lane lesson of the real HUD scene speaks to the device the player uses, with that device's pictures.</summary>
public class TutorialLessonTests : GameHost
{
    private readonly ScriptedInput input = new();
    private HUD Hud => HUD.Instance!;
    private TutorialControls Lesson => Hud.tutorial!.GetComponent<TutorialControls>()!;
    private static HudContent.TutorialWords Words => GameContent.Load<HudContent>(HudContent.File).tutorial;

    /// <summary>
    /// Brings the game to a visible lesson, and the order matters: preferences and the scene
    /// builder are set before StartGame reads them, the scripted input replaces the source once the
    /// scene is up, and the round count is zeroed before HUDOn(true) decides on the tutorial.
    /// </summary>
    private void StartLesson()
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        // Building the HUD under the name MainMenu makes the normal start-up land in it without
        // passing through a menu.
        SceneRegistry.SetBuilder("MainMenu", HudScene.Build);
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading && HUD.Instance != null));
        Seconds(0.3f);
        Input.Source = input;
        Statistics.Instance!.roundsPlayed = 0;
        Hud.HUDOn(true);
        Frames(2);
        Assert.True(Hud.tutorial!.IsActive);
    }

    private static string Shaped(string text) => UiFactory.Shape(text);

    /// <summary>
    /// The steps are played in order and the last device used decides: "key,mouse" ends on the
    /// pointer and "pad,key" on the keyboard. With no steps the lesson shows the pointer's
    /// pictures.
    /// </summary>
    [Theory]
    [InlineData("pointer", "")]
    [InlineData("keyboard", "key")]
    [InlineData("gamepad", "pad")]
    [InlineData("gamepad", "stick")]
    [InlineData("pointer", "key,mouse")]
    [InlineData("keyboard", "pad,key")]
    public void EachDeviceShowsItsOwnPicturesAndWords(string expected, string steps)
    {
        StartLesson();
        // Removing empty entries turns "" into no steps at all; otherwise Do would get an empty
        // step and throw.
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries)) Do(step);
        Frames(2);

        var groups = new Dictionary<string, GameObject>
        {
            ["pointer"] = Lesson.pointerGroup!, ["keyboard"] = Lesson.keyboardGroup!, ["gamepad"] = Lesson.gamepadGroup!,
        };
        // Checks the groups that must be hidden as well as the one that must show, so two sets of
        // pictures at once would fail.
        foreach (var (device, group) in groups)
            Assert.True((device == expected) == group.activeInHierarchy, device + " pictures " + (group.activeInHierarchy ? "shown" : "hidden"));
        string words = expected switch { "keyboard" => Words.keyboard, "gamepad" => Words.gamepad, _ => Words.pointer };
        Assert.Equal(Shaped(words), Lesson.hint!.text);
    }

    [Fact]
    public void TheKeyboardLessonShowsTheShippedKeysOnTheirKeycaps()
    {
        var shipped = GameContent.Load<ControlsContent>(ControlsContent.File).keyboard;
        StartLesson();
        Do("key");
        Frames(1);

        // the arrows carry their mark, turned their way, and no name
        AssertArrow(Lesson.laneUpKey!, shipped["LaneUp"][0], 0f);
        AssertArrow(Lesson.laneDownKey!, shipped["LaneDown"][0], 180f);
        // Space is a long name on the wide key, next to the words that say what holding it does
        var wheelie = Lesson.keyboardWheelie!;
        Assert.Equal(shipped["Wheelie"][0], wheelie.Key);
        Assert.Equal(Shaped("Space"), wheelie.label!.text);
        Assert.Equal("keycap_wide", wheelie.cap!.sprite!.name);
        Assert.False(wheelie.arrow!.gameObject.activeSelf);
        Assert.Equal(Shaped(Words.wheelie), Lesson.keyboardWheelieWords!.text);
    }

    /// <summary>
    /// Each case gives the label and the cap picture expected for the new key: one-character names
    /// fit the plain keycap, while "L-Shift" needs the wide one. A lane key bound to a letter also
    /// swaps its arrow mark for that name.
    /// </summary>
    [Theory]
    [InlineData(RideAction.LaneUp, KeyCode.I, "I", "keycap")]
    [InlineData(RideAction.LaneDown, KeyCode.K, "K", "keycap")]
    [InlineData(RideAction.Wheelie, KeyCode.LeftShift, "L-Shift", "keycap_wide")]
    [InlineData(RideAction.Wheelie, KeyCode.Alpha5, "5", "keycap")]
    public void AReboundKeyShowsTheNewKeyTheNextTimeTheLessonShows(RideAction action, KeyCode key, string name, string picture)
    {
        StartLesson();
        Do("key");
        Frames(1);
        // the controls page is reached through the pause menu, which hides the lesson
        Hud.HUDOff();
        // The binding changes while the lesson is hidden, so the glyph can only be right if the
        // lesson reads the bindings again when it shows.
        InputBindings.Current.Bind(action, InputDevice.Keyboard, 0, key, save: false);
        Hud.HUDOn(false);
        Frames(1);

        var glyph = action switch { RideAction.LaneUp => Lesson.laneUpKey!, RideAction.LaneDown => Lesson.laneDownKey!, _ => Lesson.keyboardWheelie! };
        Assert.Equal(key, glyph.Key);
        Assert.Equal(Shaped(name), glyph.label!.text);
        Assert.Equal(picture, glyph.cap!.sprite!.name);
        Assert.False(glyph.arrow!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(KeyCode.JoystickButton0, "A", "pad_button_a")]
    [InlineData(KeyCode.JoystickButton3, "Y", "pad_button_y")]
    [InlineData(KeyCode.JoystickButton5, "RB", "pad_button_other")]
    public void TheGamepadLessonShowsTheStickAndTheBoundWheelieButton(KeyCode wheelieButton, string name, string picture)
    {
        StartLesson();
        // JoystickButton0 is the wheelie button without any rebinding, so that case checks the
        // shipped binding and the others a changed one.
        if (wheelieButton != KeyCode.JoystickButton0) InputBindings.Current.Bind(RideAction.Wheelie, InputDevice.Gamepad, 0, wheelieButton, save: false);
        Do("pad");
        Frames(1);

        Assert.True(Lesson.gamepadGroup!.transform.Find("Stick/Knob")!.gameObject.activeInHierarchy);
        var glyph = Lesson.gamepadWheelie!;
        Assert.Equal(wheelieButton, glyph.Key);
        Assert.Equal(Shaped(name), glyph.label!.text);
        Assert.Equal(picture, glyph.cap!.sprite!.name);
        Assert.Equal(Shaped(Words.wheelie), Lesson.gamepadWheelieWords!.text);
    }

    [Fact]
    public void TheKeyboardLessonPressesTheLaneKeyOfEachSwipeAndEndsAfterALaneChangeEachWay()
    {
        StartLesson();
        Do("key");
        var up = Lesson.laneUpKey!.transform;
        var down = Lesson.laneDownKey!.transform;
        // the first hand swipe goes up: the up key is pressed, the down key is not
        Seconds(0.5f);
        Assert.True(up.localScale.Y < 0.95f, "the up key is not pressed: " + up.localScale);
        Assert.Equal(1f, down.localScale.Y, 2);
        // one lane change each way ends it, as it ends the swiping lesson
        Hud.HeroWentUp();
        Hud.HeroWentDown();
        // Completion is not immediate after the second lane change, so the lesson gets time to
        // finish.
        Seconds(3f);
        Assert.True(Hud.tutorial!.IsCompleted);
    }

    /// <summary>
    /// An arrow key is recognised by its mark, so the label must be empty and the plain cap used;
    /// turn is the mark's rotation in degrees, 0 for up and 180 for down.
    /// </summary>
    private static void AssertArrow(KeyGlyph glyph, KeyCode key, float turn)
    {
        Assert.Equal(key, glyph.Key);
        Assert.True(glyph.arrow!.gameObject.activeSelf);
        Assert.Equal(turn, glyph.arrow.transform.localRotationZ, 1);
        Assert.Equal("", glyph.label!.text);
        Assert.Equal("keycap", glyph.cap!.sprite!.name);
    }

    private void Do(string step)
    {
        switch (step)
        {
            case "key": Tap(KeyCode.H); break;
            case "pad": Tap(KeyCode.JoystickButton3); break;
            case "stick":
                // The stick is pushed and then let go, so the gamepad pictures must stay after it
                // returns to the centre.
                input.Stick = new Vector2(0f, -1f);
                Frames(2);
                input.Stick = Vector2.Zero;
                Frames(1);
                break;
            case "mouse":
                // The pointer counts as used because its position changes, so the step adds to the
                // position instead of setting a fixed one, which could equal the old.
                input.PointerPosition += new Vector2(40f, 10f);
                Frames(1);
                break;
            // A misspelt step in a test case fails loudly here instead of silently doing nothing.
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the key down for one whole frame
    /// and then up.
    /// </summary>
    private void Tap(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }
}
