using StreetRider.Game.Tests.Core;
using StreetRider.Tests;

namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Scenes;
using StreetRider.Game.Store;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// Where the ride's touch buttons stand against the street behind them, and how they step back for keys
/// and a gamepad. The street's places come from its content (lanes, camera, car sizes), not from the HUD.
/// </summary>
public class RideButtonsTests : GameHost
{
    // the traffic's size by road lane 2, 3 and 4 (the house's depth rule: farther is smaller)
    private static readonly float[] CarScaleByLane = [0.85f, 0.95f, 1f];
    // a wheelie zooms the view out to 1.2 times its size
    private const float WheelieZoom = 1.2f;

    private readonly ScriptedInput input = new();
    private HUD Hud => HUD.Instance!;

    private void StartWithHud(int width, int height)
    {
        PlayerPrefs.SetString("username", "Reza");
        PlayerPrefs.SetString("lastVersionPlayed", GameBootstrap.GameVersion);
        SceneRegistry.SetBuilder("MainMenu", HudScene.Build);
        StartGame();
        ((NullRenderer)Renderer.Current).ScreenSize = new Vector2(width, height);
        Assert.True(RunUntil(() => ActiveScene == "MainMenu" && !Scene.IsLoading && HUD.Instance != null));
        Seconds(0.3f);
        Input.Source = input;
        // every move slot taken, so every place a button can stand is checked
        StoreDB.Instance!.SelectedMovesIndices = [0, 1, 2];
        Hud.ArrangeButtons();
        Hud.HUDOn(false);
        Seconds(0.5f);
    }

    /// <summary>
    /// The screen rectangles (pixels, origin bottom left) a road vehicle covers from the moment its nose shows at
    /// the right edge until its tail is in: every car and road obstacle on every road lane, in the view as it
    /// stands and as a wheelie zooms it out.
    /// </summary>
    private static List<(string what, Rect area)> EntryAreas(int width, int height)
    {
        var street = GameContent.Load<StreetContent>(StreetScenery.ContentFile);
        var traffic = GameContent.Load<TrafficContent>(TrafficContent.File);
        var vehicles = new List<(string name, float width, float height, float lift, bool scaled)>();
        foreach (var car in traffic.cars) vehicles.Add((car.name, car.body.width, car.body.height, traffic.carLift, true));
        foreach (var o in traffic.obstacles.road)
            vehicles.Add((o.name, o.art.width, o.art.height, o.vanette ? traffic.obstacles.vanetteOffsetY : traffic.obstacles.offsetY, false));

        float size = street.cameraSize;
        float zoomed = size * WheelieZoom;
        // the wheelie's view is lifted, but never so little that its bottom edge comes below the street's
        float zoomedCentre = MathF.Max(street.zoomOutLift * WheelieZoom, -size + zoomed);
        var views = new[] { ("as it stands", 0f, size), ("zoomed out", zoomedCentre, zoomed) };

        var areas = new List<(string, Rect)>();
        foreach (var (view, centre, half) in views)
        {
            float pixelsPerUnit = height / (2f * half);
            float bottom = centre - half;
            for (int lane = 2; lane <= 4; lane++)
            {
                float laneY = street.lanes[lane - 1][1];
                foreach (var v in vehicles)
                {
                    float scale = v.scaled ? CarScaleByLane[lane - 2] : 1f;
                    float length = v.width / 100f * scale * pixelsPerUnit;
                    float y0 = (laneY + v.lift - bottom) * pixelsPerUnit;
                    float y1 = y0 + v.height / 100f * scale * pixelsPerUnit;
                    areas.Add((v.name + " on lane " + lane + ", view " + view, new Rect(width - length, y0, length, y1 - y0)));
                }
            }
        }
        return areas;
    }

    private List<(string name, Rect rect)> TouchButtons()
    {
        var list = new List<(string, Rect)>();
        foreach (var button in Hud.touchButtonsFade!.GetComponentsInChildren<Button>())
            if (button.gameObject.activeInHierarchy) list.Add((button.name, button.rectTransform.GetScreenRect()));
        return list;
    }

    public static TheoryData<int, int> Screens => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 960, 720 }, { 2400, 1080 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoTouchButtonStandsWhereARoadVehicleComesInAtTheRightEdgeFullOrSteppedBack(int width, int height)
    {
        StartWithHud(width, height);
        var areas = EntryAreas(width, height);
        Assert.NotEmpty(areas);
        var buttons = TouchButtons();
        // wheelie, horn, brake and the three moves
        Assert.Equal(6, buttons.Count);

        foreach (bool stepsBack in new[] { false, true })
        {
            if (stepsBack)
            {
                Tap(KeyCode.H);
                Seconds(1f);
                Assert.Equal(0f, Hud.touchButtonsFade!.Shown);
                buttons = TouchButtons();
            }
            foreach (var (name, rect) in buttons)
                foreach (var (what, area) in areas)
                    Assert.False(rect.Overlaps(area),
                        name + " " + (stepsBack ? "(stepped back)" : "(full)") + " at " + rect + " covers " + what + " at " + area + " on " + width + "x" + height);
        }
    }

    [Fact]
    public void TheAreasCheckedReachTheRightEdgeOverEveryRoadLane()
    {
        // the check above means something only if the areas are where traffic really comes in
        var areas = EntryAreas(1280, 720);
        Assert.All(areas, a => Assert.Equal(1280f, a.area.xMax, 2));
        // lane 4's cars stand on its line, 360 - 288 = 72 px above the bottom of a 720 px screen in the standing view
        Assert.Contains(areas, a => a.what.StartsWith("Cadillac on lane 4, view as it stands") && MathF.Abs(a.area.yMin - 72f) < 0.5f);
        // the tallest thing on the farthest road lane reaches above the middle of the screen
        Assert.Contains(areas, a => a.area.yMax > 360f);
    }

    // What the player does, and whether the touch buttons then stand full (1) or stepped back (0).
    public static TheoryData<string, string, float> Devices => new()
    {
        { "a key", "key", 0f },
        { "a gamepad button", "pad", 0f },
        { "the stick", "stick", 0f },
        { "a key, then the mouse moved", "key,mouse", 1f },
        { "the pad, then a click", "pad,click", 1f },
        { "the mouse, then a key again", "key,mouse,key", 0f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void TheTouchButtonsStepBackForKeysAndPadsAndComeBackForTheMouse(string because, string steps, float expected)
    {
        StartWithHud(1280, 720);
        var buttonsContent = GameContent.Load<HudContent>(HudContent.File).rideButtons;
        var fade = Hud.touchButtonsFade!;
        Assert.Equal(1f, fade.Shown);
        foreach (var step in steps.Split(','))
        {
            Do(step);
            Seconds(1f);
        }
        Assert.True(expected == fade.Shown, because + ": the buttons stand at " + fade.Shown);
        float alpha = expected == 1f ? 1f : buttonsContent.fadedAlpha;
        float scale = expected == 1f ? 1f : buttonsContent.fadedScale;
        Assert.Equal(alpha, fade.group!.alpha, 3);
        var wheelie = Hud.hudButtons!.GetComponentsInChildren<Button>().First(b => b.name == "WheelieButton");
        Assert.Equal(scale, wheelie.transform.localScale.X, 3);
        Assert.Equal(scale, wheelie.transform.localScale.Y, 3);
    }

    [Fact]
    public void TheStepBackIsAShortEaseThatAllocatesNothingAndAStepBackButtonStillWorks()
    {
        StartWithHud(1280, 720);
        var fade = Hud.touchButtonsFade!;
        float seconds = GameContent.Load<HudContent>(HudContent.File).rideButtons.fadeSeconds;
        float halfWay = -1f, away = -1f, back = -1f;
        long bytes = SteadyAllocations.Least(() =>
        {
            input.Hold(KeyCode.H);
            GameLoop.Tick(Frame);
            input.Release(KeyCode.H);
            for (int i = 0; i < (int)(seconds / 2f / Frame); i++) GameLoop.Tick(Frame);
            halfWay = fade.Shown;
            for (int i = 0; i < (int)(seconds / Frame) + 2; i++) GameLoop.Tick(Frame);
            away = fade.Shown;
            input.PointerPosition += new Vector2(50f, 0f);
            for (int i = 0; i < (int)(seconds / Frame) + 3; i++) GameLoop.Tick(Frame);
            back = fade.Shown;
        });
        // half way through the ease the buttons are neither full nor stepped back
        Assert.InRange(halfWay, 0.05f, 0.95f);
        Assert.Equal(0f, away);
        Assert.Equal(1f, back);
        Assert.Equal(0, bytes);

        // a click on a stepped-back horn still sounds it, and brings the buttons back
        Tap(KeyCode.H);
        Seconds(1f);
        int horns = 0;
        var horn = Hud.hudButtons!.GetComponentsInChildren<Button>().First(b => b.name == "HornButton");
        horn.onPress.AddListener(() => horns++);
        var centre = horn.rectTransform.GetScreenRect().center;
        input.PointerPosition = centre;
        Frames(1);
        input.PointerDown = true;
        Frames(1);
        input.PointerDown = false;
        Seconds(1f);
        Assert.Equal(1, horns);
        Assert.Equal(1f, fade.Shown);
    }

    [Fact]
    public void AMoveSlidesTheWheelieAndHornUpOutOfSightAndItsEndBringsThemBackWhileTheMovesStay()
    {
        StartWithHud(1280, 720);
        Button Find(string name) => Hud.hudButtons!.GetComponentsInChildren<Button>().First(b => b.name == name);
        var wheelie = Find("WheelieButton");
        var horn = Find("HornButton");
        var move = Find("MoveButton1");
        var before = wheelie.rectTransform.GetScreenRect();

        Hud.Move_Press(1);
        Seconds(0.5f);
        // screen y runs up from the bottom: out of sight is above the top edge
        Assert.True(wheelie.rectTransform.GetScreenRect().yMin >= 720f, "the wheelie still shows at " + wheelie.rectTransform.GetScreenRect());
        Assert.True(horn.rectTransform.GetScreenRect().yMin >= 720f, "the horn still shows at " + horn.rectTransform.GetScreenRect());
        Assert.True(move.rectTransform.GetScreenRect().yMax <= 720f && move.gameObject.activeInHierarchy);

        Hud.Move_Release(1);
        Seconds(0.5f);
        Assert.Equal(before, wheelie.rectTransform.GetScreenRect());
    }

    [Fact]
    public void AHudShownAfterKeysWereUsedShowsTheButtonsSteppedBackFromItsFirstFrame()
    {
        StartWithHud(1280, 720);
        Hud.HUDOff();
        Tap(KeyCode.Return);
        Hud.HUDOn(false);
        Assert.Equal(0f, Hud.touchButtonsFade!.Shown);
    }

    private void Do(string step)
    {
        switch (step)
        {
            case "key": Tap(KeyCode.H); break;
            case "pad": Tap(KeyCode.JoystickButton3); break;
            case "stick":
                input.Stick = new Vector2(0f, 1f);
                Frames(2);
                input.Stick = Vector2.Zero;
                break;
            case "mouse": input.PointerPosition += new Vector2(40f, 10f); break;
            case "click":
                input.PointerDown = true;
                Frames(1);
                input.PointerDown = false;
                break;
            default: throw new ArgumentException(step);
        }
    }

    private void Tap(KeyCode key)
    {
        input.Hold(key);
        Frames(1);
        input.Release(key);
        Frames(1);
    }
}
