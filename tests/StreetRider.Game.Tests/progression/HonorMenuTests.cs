/*
 * Runs the honor window inside the started game. Activate stores the new honor straight away,
 * while the slider only catches up over the following frames, so the tests check the stored value
 * and the shown value separately.
 */
using StreetRider.Game.Tests.Core;

namespace StreetRider.Game.Tests.Progression;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Ui;
using StreetRider.Game.Ui.Menus.Quests;

public sealed class HonorMenuTests : GameHost
{
    private HonorMenu Open(int honor, float adding)
    {
        StartGame();
        Assert.True(RunUntil(() => UI.Instance?.honorMenu is not null && Information.Instance is not null));
        // The starting honor has to be set before Activate, which adds to the stored value.
        Information.Instance!.Honor = honor;
        var menu = UI.Instance!.honorMenu!;
        menu.Activate(0, "دلیل", adding);
        return menu;
    }

    [Fact]
    public void The_new_honor_is_stored_at_once_and_the_window_counts_up_to_it()
    {
        var menu = Open(250, 100.7f);
        // 250 + 100.7 is stored as 350: the fraction is dropped.
        Assert.Equal(350, Information.Instance!.Honor);
        Assert.True(menu.IsActive);
        Assert.Equal(250f, menu.honorSlider!.value);
        Frames(2);
        // a fixed step per frame from a lead-in of -1: (1 + duration) / 0.032 frames, whatever the frame time
        int frames = (int)MathF.Ceiling((1f + menu.duration) / HonorMenu.FrameStep) + 2;
        Frames(frames);
        Assert.Equal(350f, menu.honorSlider.value);
        menu.OK_Click();
        Assert.False(menu.IsActive);
    }

    [Fact]
    public void Skip_shows_the_new_honor_on_the_next_frame()
    {
        var menu = Open(0, 600f);
        Frames(3);
        menu.Skip_Click();
        // Skip_Click takes effect in the window's next update, so one frame must pass before the
        // slider is read.
        Frames(1);
        Assert.Equal(HonorMenu.HonorForFullBar, menu.honorSlider!.value);
        Assert.Equal(600, Information.Instance!.Honor);
        Assert.Equal(1f, Information.Instance.HonorPercent);
    }
}
