/*
 * Plays one long story through the running game for each device: naming, the main menu, the face
 * editor, settings, a ride and quitting, then a second start on a copy of the data folder. Each
 * step presses a named control and waits until the expected scene is shown, so the steps depend on
 * their order and on the focus the previous step left. Values read on the way (face, volume, sound
 * levels, rebound key) are kept in locals and compared after the second start. Static game state
 * is cleared between the two starts, so what matches must have come from the files.
 */
namespace StreetRider.Game.Tests.Ui;

using StreetRider.Game.Audio;
using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Street;
using StreetRider.Game.Toolkit.Persian;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Avatar;

/// <summary>
/// A newcomer's first visit through the real scenes and their real buttons, from a fresh data folder to quitting,
/// and the second start on the same folder: once with the mouse, once with the keyboard alone, once with a gamepad alone.
/// </summary>
public sealed class FirstVisitTests : FirstVisitHost
{
    /// <summary>
    /// The zero-width non-joiner in the middle must survive typing, storing and reloading, so the
    /// comparisons with the stored name would catch code that strips it.
    /// </summary>
    private const string Name = "مهر\u200Cناز";

    public FirstVisitTests() => AvatarSceneWindowsController.ResetForTests();

    /// <summary>
    /// Face pictures are saved in the background, so pending writes are given up to ten seconds to
    /// end before the base class tears down.
    /// </summary>
    public override void Dispose()
    {
        FacePicture.WaitForSaves(TimeSpan.FromSeconds(10));
        AvatarSceneWindowsController.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use because every load of the avatar scene brings its own
    /// controller. It is null while that scene is absent, despite the `!`, so waits test it before
    /// going on.
    /// </summary>
    private static AvatarSceneWindowsController Windows => Engine.Object.FindObjectOfType<AvatarSceneWindowsController>()!;
    private static InputField NameBox => Windows.selectGender!.persianInputField!.myTextBox!;

    /// <summary>
    /// The scene must be current, finished loading and have a modal layer on top. A ride under way
    /// has no such layer, so the ride is awaited through GameplayController instead.
    /// </summary>
    private static bool Shown(Scenes scene) => Scene.CurrentScene == scene && !Scene.IsLoading && ModalLayer.Top() is not null;

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_newcomer_walks_through_the_front_door_and_the_next_start_remembers_everything(Device walkedWith)
    {
        // Set before the first step, because TypeName, the choice of key to rebind and the way
        // into the pause menu all branch on it.
        device = walkedWith;
        var scenesShown = new List<string>();
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 11 });
        Input.Source = input;
        Assert.True(RunUntil(() => Shown(Scenes.Avatar) && Windows is not null, 15f), "a newcomer comes to the avatar scene");
        Frames(2);

        // the name and gender section comes first, its name box in focus
        Assert.True(Windows.selectGender!.IsActive);
        Assert.False(Windows.mainPageObject!.activeSelf);
        TypeName(Name);
        Assert.Equal(Name, NameBox.text);
        // The box holds the raw letters while the field's `text` holds the converted form, so the
        // two are checked against different strings.
        Assert.Equal(new PersianChar().QuarnPersianText(Name), Windows.selectGender.persianInputField!.text);
        Press("Female");
        Press("Ok");

        Assert.True(RunUntil(() => Shown(Scenes.MainMenu) && InfoSlot.Instance is not null, 10f), "the main menu follows");
        Frames(2);
        var profile = Information.Instance!;
        Assert.Equal(Name, profile.QuarnUsername);
        // GetGender returns true for male, so choosing Female must store false; the editor later
        // turns it to true.
        Assert.False(profile.GetGender());
        Assert.Equal(new PersianChar().QuarnPersianText(Name), InfoSlot.Instance!.usernameText!.text);
        Assert.Equal(UiFactory.Shape("(1) تازه\u200Cکار"), InfoSlot.Instance.nicknameText!.text);
        // The seven part indexes as first stored, kept to prove that the editor's save really
        // changed the face.
        int[] firstFace = Enumerable.Range(0, 7).Select(profile.GetAvatarPart).ToArray();

        // the face editor, from the slot's picture: parts changed, the gender switched, saved
        Press("Avatar");
        Assert.True(RunUntil(() => Shown(Scenes.Avatar) && Windows is { } w && w.editAvatarSection!.IsActive, 10f), "the face editor opens");
        Frames(2);
        var editor = Windows.editAvatarSection!;
        Press("Hair");
        Press("Next");
        Press("Eyes");
        Press("Next");
        Press("Male");
        Assert.Same(editor.maleAvatarFace, editor.SelectedAvatarFace);
        Press("Mouth");
        Press("Next");
        // Read after the switch to Male and before Save, so it is the male face with its mouth
        // changed, and the stored parts are compared with what the editor showed.
        int[] savedFace = editor.SelectedAvatarFace!.GetFace();
        Press("Save");
        Assert.True(Windows.mainPageObject!.activeSelf, "saving goes back to the scene's main page");
        Assert.True(profile.GetGender());
        Assert.Equal(savedFace, Enumerable.Range(0, 7).Select(profile.GetAvatarPart).ToArray());
        Assert.NotEqual(firstFace, savedFace);
        GoBack("Back");
        Assert.True(RunUntil(() => Shown(Scenes.MainMenu), 10f), "back to the main menu");
        Frames(2);

        // the settings: the volume, the desktop page's music and effects, a key rebound on the controls page
        Press("Settings");
        // Four steps, or 0.4 of the slider's length, should end near 0.6; the range allows 0.05
        // either way. The value reached, not the ideal one, is kept for the second start.
        Lower("Volume", 4, across: 0.4f);
        float volume = profile.Volume;
        Assert.InRange(volume, 0.55f, 0.65f);
        Press("Controls");
        Lower("MusicSlider", 3, across: 0.3f);
        Lower("EffectsSlider", 5, across: 0.5f);
        float music = AudioLevels.MusicLevel, effects = AudioLevels.EffectsLevel;
        Assert.InRange(music, 0.65f, 0.75f);
        Assert.InRange(effects, 0.45f, 0.55f);
        // The same button name as before, but pressed from the desktop page, where it leads on to
        // the key bindings.
        Press("Controls");
        // The mouse run rebinds a keyboard key like the keyboard run. The action also makes the
        // button's name: LaneUp gives "SlotLaneUp0", whose final 0 is the slot index read back
        // through Get.
        var (action, rebind, pad) = device == Device.Gamepad
            ? (RideAction.Horn, KeyCode.JoystickButton9, InputDevice.Gamepad)
            : (RideAction.LaneUp, KeyCode.K, InputDevice.Keyboard);
        if (device == Device.Gamepad) Press("GamepadTab");
        Press("Slot" + action + "0");
        // A bare key tap, since the pressed slot is now waiting for the key it should take.
        Tap(rebind);
        Assert.Equal(rebind, InputBindings.Current.Get(action, pad, 0));
        // One step back for each of the two pages opened through "Controls", ending on the
        // settings window.
        GoBack("Back");
        GoBack("Back");
        Assert.Equal("Settings", ModalLayer.Top()!.name);

        // the statistics and the credits, each closed on its own
        Press("Statistics");
        Assert.Equal("Statistics", ModalLayer.Top()!.name);
        GoBack("Close");
        Press("Credits");
        Assert.Equal("Credits", ModalLayer.Top()!.name);
        GoBack("Close");
        Assert.Equal("Settings", ModalLayer.Top()!.name);
        GoBack("Close");
        Frames(2);
        Assert.Equal("Ride", Control("Ride").name);

        // a ride from the menu through the garage, and back through the pause menu
        Press("Ride");
        Assert.True(RunUntil(() => Shown(Scenes.Bikes) && Focus is { name: "Select" }, 10f), "the garage opens with the focus on its action");
        Press("Select");
        Assert.True(RunUntil(() => GameplayController.Instance is { isCounting: true }, 20f), "the ride begins");
        Frames(30);
        // No window holds the focus during a ride, so the mouse clicks the pause button itself and
        // the other devices use their back key. Single also fails the test if two active pause
        // buttons exist.
        if (device == Device.Mouse)
            ClickAt(Engine.Object.FindObjectsOfType<Button>().Single(b => b.name == "PauseButton" && b.gameObject.activeInHierarchy).GetComponent<RectTransform>()!);
        else Tap(BackKey);
        Assert.True(RunUntil(() => ModalLayer.Top() is not null, 2f), "the pause menu opens");
        Press("MainMenu");
        Press("Yes");
        Assert.True(RunUntil(() => Shown(Scenes.MainMenu), 10f), "back to the main menu from the ride");
        Frames(2);

        // quit asks first, and yes leaves everything in the file
        Press("Quit");
        Assert.False(platform.QuitRequested);
        Press("Yes");
        Assert.True(platform.QuitRequested);
        // The picture must be fully written before the folder is copied, or the second start would
        // get an incomplete set of files.
        Assert.True(FacePicture.WaitForSaves(TimeSpan.FromSeconds(10)));

        // the second start: what the quit left in the folder, through the real start-up
        string copy = dataDir + "-after-quit";
        // Copied before the reset, so nothing the reset does to the first folder can change what
        // the quit left behind.
        CopyFolder(dataDir, copy);
        try
        {
            ResetEverything();
            AvatarSceneWindowsController.ResetForTests();
            // Subscribed after the reset and before the start, so that even a brief visit to the
            // avatar scene is recorded and fails the check below.
            SceneManager.sceneLoaded += (s, _) => scenesShown.Add(s.name);
            // A different seed from the first start, so a face drawn at random again would not
            // simply repeat the earlier draws.
            GameBootstrap.Start(new GameStartOptions { DataDirectory = copy, RandomSeed = 12 });
            Assert.True(RunUntil(() => Shown(Scenes.MainMenu) && InfoSlot.Instance is not null, 15f), "the second start opens on the main menu");
            Frames(2);
            Assert.DoesNotContain("Avatar", scenesShown);
            var again = Information.Instance!;
            Assert.Equal(Name, again.QuarnUsername);
            Assert.Equal(new PersianChar().QuarnPersianText(Name), InfoSlot.Instance!.usernameText!.text);
            Assert.True(again.GetGender());
            Assert.Equal(savedFace, Enumerable.Range(0, 7).Select(again.GetAvatarPart).ToArray());
            Assert.Equal(rebind, InputBindings.Current.Get(action, pad, 0));
            // Levels are compared to three decimals, which leaves room for rounding in the stored
            // form.
            Assert.Equal(volume, again.Volume, 3);
            Assert.Equal(music, AudioLevels.MusicLevel, 3);
            Assert.Equal(effects, AudioLevels.EffectsLevel, 3);
        }
        finally
        {
            ResetEverything();
            // A folder that cannot be deleted is left behind, so an IOException here does not hide
            // the test's own result.
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Enters the name as each device would: the mouse clicks the box first, the keyboard relies on
    /// the box already having the focus, and the gamepad opens the on-screen keyboard and presses
    /// one key per character, the half space included.
    /// </summary>
    private void TypeName(string name)
    {
        switch (device)
        {
            case Device.Mouse:
                ClickAt(NameBox.GetComponent<RectTransform>()!);
                input.Type(name);
                Frames(2);
                break;
            case Device.Keyboard:
                Assert.Equal("NameBox", Focus?.name);
                input.Type(name);
                Frames(1);
                Tap(KeyCode.Return);
                break;
            default:
                Press("NameBox");
                foreach (char c in name) Press(NameKeyboardBuilder.KeyName(c));
                Press("Done");
                break;
        }
        Frames(2);
    }

    /// <summary>
    /// Copies only the files directly in the folder; subfolders are not followed.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }
}
