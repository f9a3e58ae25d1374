/*
 * Starts the game in its development scene and lets the preview pan, checking that the themed
 * street replaces the normal one and that the road still fills the view.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Street;

using StreetRider.Game.Street;

public sealed class StreetTestSceneTests : GameHost
{
    [Fact]
    public void The_test_scene_pans_the_street_and_swaps_to_the_themed_twin()
    {
        StartGame(developmentScene: "Test");
        Assert.True(RunUntil(() => ActiveScene == "Test"));
        var preview = Object.FindObjectOfType<StreetPreview>();
        Assert.NotNull(preview);
        Frames(5);
        Assert.False(preview!.moharram);
        Assert.Equal("Scenery", preview.Scenery!.root.name);

        // Waits half a second past the preview's own interval, so the swap has surely happened.
        Seconds(preview.themeSeconds + 0.5f);
        Assert.True(preview.moharram);
        Assert.Equal("Scenery [Moharram]", preview.Scenery!.root.name);
        // A single shop row shows that the old street was removed, not just covered.
        Assert.Single(Object.FindObjectsOfType<BackgroundShopsLayer>());

        // After a long pan the ground still covers the whole view.
        Seconds(3f);
        var view = CameraInfo.CameraBounds;
        Assert.True(view.xMin > 50f, "the camera should have moved along the street");
        var road = (BackgroundEqualLayer)preview.Scenery.layers[4];
        float min = float.MaxValue, max = float.MinValue;
        // Scans all tiles for the outermost ones, so their order in items does not matter.
        foreach (var t in road.items) { min = MathF.Min(min, t.position.X); max = MathF.Max(max, t.position.X); }
        Assert.True(min - 5.12f <= view.xMin && max >= view.xMax);
        lock (log) Assert.DoesNotContain(log, l => l.kind == Debug.Kind.Error);
    }
}
