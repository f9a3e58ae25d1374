/*
 * Checks the shipped street layout as plain numbers, with no scene and no ticking clock. Ground
 * pieces are turned into vertical bands, and the lane positions are then held against those bands.
 * Y grows upward, so a band's bottom is its smaller value.
 */
namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Street;

/// <summary>The ground bands of content/street.json against the lanes the street's objects stand on.</summary>
public sealed class StreetSceneryLayoutTests
{
    private static readonly StreetContent content = GameContent.Load<StreetContent>(StreetScenery.ContentFile);

    /// <summary>
    /// A piece's y is its top edge, and height is divided by 100 to reach world units: y -1 with
    /// height 250 gives the band -1 to -3.5.
    /// </summary>
    private static (float top, float bottom) Band(StreetContent.Piece p) => (p.y, p.y - p.height / 100f);

    [Fact]
    public void The_ground_bands_run_without_a_gap_from_the_shop_row_to_below_any_view()
    {
        StreetContent.Piece[] farToNear = [content.sidewalk, content.curb, content.road, content.nearCurb];
        Assert.Equal(content.shopsFeetY, content.sidewalk.y, 3);
        for (int i = 1; i < farToNear.Length; i++)
            Assert.Equal(Band(farToNear[i - 1]).bottom, farToNear[i].y, 3);
        // The ride zooms out to 1.2 of the default view around the first view's centre.
        float lowestView = -content.cameraSize * 1.2f;
        // With a cameraSize of 3.6 the lowest visible y would be -4.32, and the near curb has to
        // end strictly below that.
        Assert.True(Band(content.nearCurb).bottom < lowestView, $"the ground ends at {Band(content.nearCurb).bottom}, above {lowestView}");
        Assert.True(content.propsFeetY < content.shopsFeetY && content.propsFeetY > Band(content.sidewalk).bottom, "props stand on the back of the sidewalk");
    }

    [Fact]
    public void Lane_one_is_on_the_sidewalk_and_lanes_two_to_four_on_the_road_nearest_lowest()
    {
        var lanes = content.LanePositions();
        Assert.Equal(4, lanes.Length);
        var walk = Band(content.sidewalk);
        var road = Band(content.road);
        Assert.InRange(lanes[0].Y, walk.bottom, walk.top);
        Assert.InRange(walk.top - walk.bottom, 0.9f, 1.1f);
        for (int i = 1; i < 4; i++)
        {
            Assert.InRange(lanes[i].Y, road.bottom, road.top);
            Assert.True(lanes[i].Y < lanes[i - 1].Y, $"lane {i + 1} must be lower than lane {i}");
        }
        foreach (var lane in lanes) Assert.Equal(0f, lane.Z);
        // Coins float 0.4 above a lane and obstacles stand 0.3 below it: both still on the lane's ground.
        Assert.InRange(lanes[0].Y - 0.3f, walk.bottom, walk.top);
        // Lane 4 is enough here: lanes 2 and 3 were shown above to be higher, so their obstacles'
        // feet stay above the road's bottom too.
        Assert.InRange(lanes[3].Y - 0.3f, road.bottom, road.top);
        Assert.True(lanes[3].Y - 0.3f > -content.cameraSize, "a lane 4 obstacle's foot is inside the default view");
    }

    [Fact]
    public void Content_without_lanes_falls_back_to_the_drawn_ones()
    {
        // An empty StreetContent can only answer with its built-in lanes, so changing the lanes in
        // the file or in the fallback alone fails here.
        Assert.Equal(content.LanePositions(), new StreetContent().LanePositions());
    }
}
