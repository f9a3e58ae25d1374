/*
 * Runs the whole game without a window and reads the ride's boards as they are laid out on screen.
 * One test ticks the loop by hand from start-up to the beginning of the round and reads the
 * distance text on the way; the other lets HeadlessRide bring the game into a ride and compares
 * screen rectangles. Both need a HUD that the running game has built itself, so neither makes one.
 */
using StreetRider.Game.Tests.Core;
using StreetRider.Tests;

namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Core;
using StreetRider.Game.Core.Content;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Hud;

/// <summary>The column of boards in the ride's top-right corner: distance, coins and the harassment counter.</summary>
public class BoardsTests : GameHost
{
    [Fact]
    public void TheDistanceBoardReadsZeroFromTheFirstFrameItIsDrawnUntilTheRideMoves()
    {
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 3, InMemoryPreferences = true, Autoplay = true });
        // The expected text comes from the shipped format and goes through the same shaping as
        // drawn text, so a change of wording does not break the test.
        string zero = UiFactory.Shape(GameContent.Load<HudContent>(HudContent.File).distanceFormat.Replace("{0}", "0"));
        int seen = 0;
        bool counting = false;
        // from start-up through the ride-in until the round counts, every frame the board is drawn
        for (int frame = 0; frame < 60 * 30 && !counting; frame++)
        {
            GameLoop.Tick(HeadlessRide.Frame);
            counting = HeadlessRide.IsCounting;
            var text = HUD.Instance?.distanceText;
            // Frames in which the board is missing or hidden are skipped, and so is the one in
            // which counting starts, as the distance may have moved by then.
            if (text == null || !text.gameObject.activeInHierarchy || counting) continue;
            seen++;
            Assert.True(zero == text.text, "frame " + frame + " shows \"" + text.text + "\" on the distance board");
        }
        Assert.True(counting, "the round never began");
        // Without this the test would pass even if the board had never been visible before the
        // round.
        Assert.True(seen > 30, "the board was drawn before the round for only " + seen + " frames");
    }

    [Fact]
    public void TheHarassmentCounterIsABoardInTheColumnAsWideAsTheTwoAboveAndBelowThem()
    {
        var ride = new HeadlessRide(dataDir);
        Assert.True(ride.Start(seed: 7, tutorialDone: true));
        var hud = HUD.Instance!;
        // The plate is drawn only while there is a count, so one is set and two frames are run
        // before measuring.
        hud.Harrasments = 2;
        HeadlessRide.Frames(2);

        var distance = hud.distanceText!.transform.parent!.GetComponent<RectTransform>()!.GetScreenRect();
        var coins = CoinsBoard.Instance!.GetComponent<RectTransform>()!.GetScreenRect();
        var plateImage = hud.harrasmentText!.transform.parent!.GetComponent<Image>()!;
        var plate = plateImage.rectTransform.GetScreenRect();

        Assert.True(plateImage.enabled, "the plate is hidden with a count on it");
        Assert.Equal(1f, plateImage.color.a);
        Assert.Contains("harassment_plate", plateImage.sprite!.assetId);
        foreach (var board in new[] { distance, coins })
        {
            // Edges are compared to one decimal place, which tolerates rounding in the layout.
            Assert.Equal(board.xMin, plate.xMin, 1);
            Assert.Equal(board.xMax, plate.xMax, 1);
        }
        // screen y runs up: the plate hangs under the coins, which hang under the distance
        Assert.True(plate.yMax <= coins.yMin && coins.yMax <= distance.yMin, "the column's order is broken: " + distance + ", " + coins + ", " + plate);
        // its words sit on the plate
        var words = hud.harrasmentText.rectTransform.GetScreenRect();
        Assert.True(words.xMin >= plate.xMin && words.xMax <= plate.xMax && words.yMin >= plate.yMin && words.yMax <= plate.yMax);

        hud.Harrasments = 0;
        HeadlessRide.Frames(2);
        Assert.False(plateImage.enabled);
    }
}
