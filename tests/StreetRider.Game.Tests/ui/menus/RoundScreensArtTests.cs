/*
 * Checks the built windows of a round against the art table that InterfacePictures reads. The
 * first test confirms sample rows of that table; the others start a quiet ride, collect the
 * scene's images and expect an empty fault list. When a check fails, the faults are joined into
 * the assertion message, one to a line.
 */
namespace StreetRider.Game.Tests.Ui.Menus;

using StreetRider.Game.Tests.Ui;
using StreetRider.Game.Ui;

/// <summary>The round's screens (pause, second chance, cash-in, offers, game over, message box) drawn the way their art is cut.</summary>
public sealed class RoundScreensArtTests : MenusRideHost
{
    [Fact]
    public void The_README_table_is_read()
    {
        // The samples cover an even border, an uneven one, none at all, and sizes that are not
        // square, so swapped sides or axes would show.
        Assert.Equal(new InterfacePictures.Art(new Vector2(128, 128), SpriteBorder.All(32)), InterfacePictures.Table["panel_cream.svg"]);
        Assert.Equal(new SpriteBorder(32, 28, 32, 32), InterfacePictures.Table["button_danger_pressed.svg"].Border);
        Assert.True(InterfacePictures.Table["msgbox_frame.svg"].Border.IsZero);
        Assert.Equal(new Vector2(12, 64), InterfacePictures.Table["focus_ring_edge_v.svg"].Size);
        Assert.Equal(new Vector2(112, 64), InterfacePictures.Table["toggle_off.svg"].Size);
    }

    [Fact]
    public void No_frame_of_the_round_is_stretched_whole()
    {
        StartQuietRide();
        // Closed windows are inactive objects, so they must be included or most screens would go
        // unchecked.
        var images = StreetRider.Engine.Object.FindObjectsOfType<Image>(includeInactive: true);
        // An empty search would also give no faults, so the count guards against passing on
        // nothing.
        Assert.True(images.Count > 50, "the round's windows are built");
        var faults = InterfacePictures.Faults(images);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Window_titles_sit_clear_of_the_cards_shine_stripe()
    {
        StartQuietRide();
        var images = StreetRider.Engine.Object.FindObjectsOfType<Image>(includeInactive: true);
        var faults = InterfacePictures.ShineFaults(images);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Words_on_saffron_buttons_read_at_four_and_a_half_to_one()
    {
        // the accent colour of the art and the colour the kit writes on it
        Assert.True(InterfacePictures.Contrast(Palette.TextOnAccent, Color.FromHex("#f2a51a")) >= 4.5);
        Assert.True(InterfacePictures.Contrast(Palette.Cream, Color.FromHex("#f2a51a")) < 4.5, "cream on saffron is what did not read");
        StartQuietRide();
        var images = StreetRider.Engine.Object.FindObjectsOfType<Image>(includeInactive: true);
        // At least one accent button must be present, or the contrast check below would pass
        // without testing anything.
        Assert.Contains(images, i => i.sprite?.name == "button_accent");
        var faults = InterfacePictures.AccentTextFaults(images);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
