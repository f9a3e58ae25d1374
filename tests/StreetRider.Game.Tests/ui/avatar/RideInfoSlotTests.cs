/*
 * Plays one automatic round and follows the state of the ride's profile slot through it. The slot
 * shows just the coins until the camera follows the hero, everything during the ride, and just the
 * coins again when an end menu is open. Each check waits for the game to reach its stage first.
 */
namespace StreetRider.Game.Tests.Ui.Avatar;

using StreetRider.Game.Core;
using StreetRider.Game.Street;
using StreetRider.Game.Tests.Ui.Menus;
using StreetRider.Game.Ui.Avatar;

/// <summary>The ride's profile slot: hidden while the round is assembled, whole while riding, only the coins after it.</summary>
public sealed class RideInfoSlotTests : MenusRideHost
{
    [Fact]
    public void The_slot_shows_whole_once_the_hero_rides_in_and_only_the_coins_when_the_round_is_over()
    {
        // Autoplay rides without input, and the fixed seed keeps the round repeatable.
        GameBootstrap.Start(new GameStartOptions { DataDirectory = dataDir, RandomSeed = 5, InMemoryPreferences = true, Autoplay = true });
        Assert.True(RunUntil(() => InfoSlot.Instance is not null && GameplayController.Instance is not null, 20f));
        var slot = InfoSlot.Instance!;
        Assert.Equal(InfoSlot.StateJustCoins, slot.State);
        Assert.False(slot.profileGroup!.activeInHierarchy);

        Assert.True(RunUntil(() => GameplayController.Instance!.followingHeroState != CameraFollowingHeroState.Dont, 20f));
        Assert.Equal(InfoSlot.StateEverything, slot.State);
        Assert.True(slot.profileGroup.activeInHierarchy);

        Assert.True(RunUntil(() => GameplayController.Instance!.isCounting, 20f));
        // The automatic rider is switched off so that it cannot steer clear of the crash.
        StreetRider.Engine.Object.FindObjectOfType<StreetRider.Game.Street.Autoplay.AutoplayRider>()!.enabled = false;
        CrashAndDecline();
        // Any of these three menus may end the round, and the slot must look the same under each.
        Assert.True(Manager.gameOverMenu!.IsActive || Manager.offerMenu!.IsActive || Manager.questCompleteSection!.IsActive);
        Assert.Equal(InfoSlot.StateJustCoins, slot.State);
        Assert.False(slot.profileGroup.activeInHierarchy);
    }
}
