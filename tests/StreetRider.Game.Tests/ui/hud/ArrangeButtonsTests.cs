/*
 * Checks how the HUD places move buttons: selected moves take the free positions from the first
 * on, sorted by move, and the others are hidden. Both the store and the HUD must exist before
 * ArrangeButtons is called.
 */
namespace StreetRider.Game.Tests.Ui.Hud;

using StreetRider.Game.Store;

public class ArrangeButtonsTests : HudFixture
{
    [Theory]
    [InlineData(new int[0], 3, new int[0])]
    [InlineData(new[] { 2 }, 3, new[] { 3 })]
    [InlineData(new[] { 3, 0, 2 }, 3, new[] { 1, 3, 4 })]   // move order, not the order they were taken in
    [InlineData(new[] { 0, 1, 3 }, 2, new[] { 1, 2 })]      // no place left for the third: hidden
    public void SelectedMovesFillTheFirstSlotsInMoveOrderAndTheRestAreHidden(int[] selected, int slots, int[] shown)
    {
        var store = new GameObject("Store").AddComponent<StoreDB>();
        var hud = MakeHud();
        for (int i = 0; i < slots; i++) hud.moveButtonPositions.Add(new Vector2(-100f * (i + 1), 80f));
        Frames(1);
        // Houses without a move hold -1. Moves count from 0 and buttons from 1, so the selection
        // 3, 0, 2 shows buttons 1, 3 and 4.
        for (int h = 0; h < StoreDB.MoveHouses; h++) store.SelectedMovesIndices[h] = h < selected.Length ? selected[h] : -1;

        hud.ArrangeButtons();

        var visible = new List<int>();
        for (int n = 1; n <= 4; n++) if (hud.IsMoveShown(n)) visible.Add(n);
        Assert.Equal(shown, visible);
        for (int slot = 0; slot < shown.Length; slot++)
            Assert.Equal(hud.moveButtonPositions[slot], hud.moveButtonsRectTransforms[shown[slot] - 1].anchoredPosition);
    }
}
