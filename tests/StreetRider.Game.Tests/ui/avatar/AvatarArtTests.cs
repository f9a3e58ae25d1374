/*
 * Starts the game as a newcomer and runs the shared picture checks over every image in the avatar
 * scene, hidden pages included.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Core;
using StreetRider.Game.Tests.Ui;

/// <summary>The avatar scene's pages drawn the way their art is cut.</summary>
public sealed class AvatarArtTests : AvatarSceneHost
{
    [Fact]
    public void No_frame_of_the_avatar_pages_is_stretched_whole_no_title_crosses_a_shine_stripe_and_saffron_buttons_read()
    {
        StartGame();
        Assert.True(RunUntil(() => ActiveScene == "Avatar" && !Scene.IsLoading));
        Frames(2);
        var images = StreetRider.Engine.Object.FindObjectsOfType<Image>(includeInactive: true);
        // The shine check looks only at cream panels, so without one it would pass having checked
        // nothing.
        Assert.Contains(images, i => i.sprite?.name == "panel_cream");
        var faults = InterfacePictures.Faults(images).Concat(InterfacePictures.ShineFaults(images)).Concat(InterfacePictures.AccentTextFaults(images)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
