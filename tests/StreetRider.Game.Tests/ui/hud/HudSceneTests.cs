/*
 * Runs the HUD and its second chance window inside a started game, with the HUD scene standing in
 * for the main menu. Each test first calls StartWithHud, which writes the saved profile, starts
 * the game, waits for the HUD and then puts the scripted input in place. After that, tests call
 * handlers directly or hold keys, and step frames before they look at the result. HUD, window,
 * coins and settings are reached through static instances, so they exist only once that start is
 * done.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;
using StreetRider.Game.Ui.Menus;

/// <summary>The real HUD scene, built as the first menu of a started game (no round running).</summary>
public class HudSceneTests : GameHost
{
    private readonly ScriptedInput input = new();
    private HUD Hud => HUD.Instance!;
    private SecondChanceWindow Window => UIManager.Instance!.secondChanceWindow!;

    /// <summary>
    /// The profile has to be saved before StartGame, which reads it. The money is stored encrypted,
    /// so a plain number would not do here.
    /// </summary>
    private void StartWithHud(int money)
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        PlayerPrefs.SetString("_vm", Information.Encrypt(money));
        // Registering the HUD's builder under the menu's name makes the normal start-up path end
        // in the HUD.
        SceneRegistry.SetBuilder("MainMenu", HudScene.Build);
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading && HUD.Instance != null));
        Seconds(0.3f);
        // Set last, so start-up runs without the script and the test's keys count from here on.
        Input.Source = input;
    }

    /// <summary>
    /// With a base of 100 and a multiplier of 2, no earlier rescue costs 100, one costs 100 * 2 * 1
    /// = 200 and two cost 100 * 2 * 2 = 400.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    public void TheFirstRescueCostsTheBasePriceAndTheNthMultiplierTimesNTimesIt(int times, int price)
    {
        StartWithHud(0);
        CoinsSettings.Instance!.SecondChancePrice = 100;
        CoinsSettings.Instance.SecondChancePriceMultiplyer = 2f;
        Window.Activate(times);
        Assert.Equal(price, Window.price);
        Assert.Equal(price.ToString(), Window.priceText!.text.Trim());
    }

    [Fact]
    public void AnOpeningIsDecidedOnceAndACloseAndTheTimeOutNeverBothCount()
    {
        StartWithHud(0);
        int answers = 0;
        Window.OnDone += (_, _) => answers++;
        Window.Activate(0);
        // Stops 0.1 s short of the time-out, so the window is still open when the clicks arrive.
        // The 0.5 s after them runs past the moment the countdown would have ended, which would
        // show up as a second answer.
        Seconds(Window.duration - 0.1f);
        Assert.True(Window.IsActive);
        Window.Close_Click();
        Window.Close_Click();
        Window.Accept_Click();
        Seconds(0.5f);
        Assert.Equal(1, answers);
        Assert.False(Window.IsActive);
    }

    /// <summary>
    /// Starts with 150 coins. The price of 200 is refused: the hint shows, the coins stay and the
    /// countdown closes the window by itself. The price of 100 is then paid once, leaving 50,
    /// although accept is clicked twice.
    /// </summary>
    [Fact]
    public void AcceptingWithoutEnoughCoinsKeepsTheCountdownAndWithEnoughPaysOnceAndCloses()
    {
        StartWithHud(150);
        CoinsSettings.Instance!.SecondChancePrice = 100;
        CoinsSettings.Instance.SecondChancePriceMultiplyer = 2f;

        Window.Activate(1); // 200
        Window.Accept_Click();
        Assert.True(Window.IsActive);
        Assert.True(Window.cannotPayHint!.activeSelf);
        Assert.Equal(150, CoinsBoard.Instance!.Coins);
        Seconds(Window.duration + 0.1f);
        Assert.False(Window.IsActive);

        Window.Activate(0); // 100
        Assert.False(Window.cannotPayHint.activeSelf);
        // Compared with the count before the click, so the test does not depend on what the
        // statistics start from. The stored preference must match at once, without a separate
        // save.
        int helmets = Statistics.Instance!.usedHelmet;
        Window.Accept_Click();
        Window.Accept_Click();
        Assert.False(Window.IsActive);
        Assert.Equal(50, CoinsBoard.Instance.Coins);
        Assert.Equal(50, Information.Instance!.Money);
        Assert.Equal(helmets + 1, Statistics.Instance.usedHelmet);
        Assert.Equal(helmets + 1, PlayerPrefs.GetInt("usedHelmet"));
        Assert.True(Hud.IsActive);
    }

    [Fact]
    public void KeysAndPadReachTheSameHandlersAsTheButtonsAndNothingWhileTheHudIsOff()
    {
        StartWithHud(0);
        // The number key checks further down depend on this selection, and ArrangeButtons has to
        // run after it to take it up.
        StoreDB.Instance!.SelectedMovesIndices[0] = 1;
        Hud.ArrangeButtons();
        var gestures = new List<Directions4>();
        Hud.OnGesture += gestures.Add;
        Hud.HUDOn(false);
        var brake = Hud.brakeButton!;

        Tap(KeyCode.UpArrow);
        Tap(KeyCode.S);
        Tap(KeyCode.JoystickDpadUp);
        // A stick held down for three frames must give one gesture, not three, and its return to
        // the centre none. That makes the fourth and last entry in the expected list.
        input.Stick = new Vector2(0f, -0.9f);
        Frames(3);
        input.Stick = Vector2.Zero;
        Frames(1);
        Assert.Equal([Directions4.Up, Directions4.Down, Directions4.Up, Directions4.Down], gestures);

        input.Hold(KeyCode.A);
        Frames(2);
        Assert.True(brake.IsBraking);
        input.Release(KeyCode.A);
        Frames(1);
        Assert.False(brake.IsBraking);

        // the wheelie key locks the brake like the wheelie button does, and the brake key obeys it
        input.Hold(KeyCode.Space);
        Frames(2);
        Assert.False(brake.IsInteractable);
        input.Hold(KeyCode.LeftArrow);
        Frames(2);
        Assert.False(brake.IsBraking);
        input.Release(KeyCode.LeftArrow);
        input.Release(KeyCode.Space);
        // The brake is given half a second to unlock after the wheelie key is let go; the lock is
        // not expected to lift on the very next frame.
        Seconds(0.5f);
        Assert.True(brake.IsInteractable);

        // move 2 is owned, move 1 is not
        input.Hold(KeyCode.Alpha1);
        Frames(2);
        // "in" stays true while the move buttons are in place. Only a key whose move can be ridden
        // turns it false, and letting go of that key turns it back.
        Assert.True(Hud.buttonsAnimator!.GetBool("in"));
        input.Release(KeyCode.Alpha1);
        input.Hold(KeyCode.Alpha2);
        Frames(2);
        Assert.False(Hud.buttonsAnimator.GetBool("in"));
        input.Release(KeyCode.Alpha2);
        Frames(2);
        Assert.True(Hud.buttonsAnimator.GetBool("in"));

        Hud.HUDOff();
        gestures.Clear();
        Tap(KeyCode.W);
        input.Hold(KeyCode.A);
        Frames(2);
        Assert.Empty(gestures);
        Assert.False(brake.IsBraking);
    }

    [Fact]
    public void ASteadyHudFrameAllocatesNothingAndTheDistanceIsWrittenOnlyWhenItsNumberChanges()
    {
        StartWithHud(0);
        Hud.HUDOn(false);
        Hud.DistanceCovered = 0f;
        Frames(120);
        // Kept outside the callback, so the distance goes on rising if the callback runs more than
        // once. At 0.21 a frame the whole number changes about every fifth frame, so the zero
        // covers frames that write a new number as well as those that do not.
        float d = 0f;
        long bytes = SteadyAllocations.Least(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                d += 0.21f;
                Hud.DistanceCovered = d;
                GameLoop.Tick(Frame);
            }
        });
        Assert.Equal(0, bytes);
        string shown = Hud.distanceText!.text;
        // Same whole number with another fraction, so the very same string object must still be
        // shown, not just an equal one.
        Hud.DistanceCovered = MathF.Floor(d) + 0.5f;
        Assert.Same(shown, Hud.distanceText.text);
        Assert.Contains(((int)d).ToString(), shown);
    }

    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    public void CountersShowThousandsSeparatorsWhereShapingTheWholeTextPutsTheNumber(int number, string grouped)
    {
        StartWithHud(0);
        Hud.HUDOn(false);
        // The fraction must be cut off, not shown. Even at 1234567 a float still holds a fraction
        // (0.4 becomes 0.375), so the largest case tests this too.
        Hud.DistanceCovered = number + 0.4f;
        Hud.Harrasments = number;
        Frames(1);

        Assert.Equal(StreetRider.Game.Ui.UiFactory.Shape(Hud.distanceFormat.Replace("{0}", grouped)), Hud.distanceText!.text);
        Assert.Equal(StreetRider.Game.Ui.UiFactory.Shape(Hud.harrasmentFormat.Replace("{0}", grouped)), Hud.harrasmentText!.text);
        Assert.Contains(grouped, Hud.distanceText.text);
    }

    /// <summary>
    /// The frame after the release lets the key be seen as up, so a following tap counts as a new
    /// press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }
}
