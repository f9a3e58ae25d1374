
/*
 * Checks the general, HUD, main menu and common UI scalers on bare rect transforms. Refresh
 * applies the game's own factor, which must leave a layout untouched, while Scale takes an
 * explicit factor so that real movement can be seen. The common scaler differs in that it first
 * needs frames to pass, so that it can record the positions it later works from.
 */
namespace StreetRider.Game.Tests.Toolkit.Scaling;

using StreetRider.Game.Toolkit.Scaling;

public class UIScalerTests : ToolkitEngineTest
{
    private static RectTransform Element(string name, Vector2 position)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        rect.anchoredPosition = position;
        return rect;
    }

    [Fact]
    public void TheGamesFactorLeavesEveryLayoutAsDesigned()
    {
        var content = Element("content", new Vector2(10, 20));
        var mover = Element("mover", new Vector2(-5, 7));
        var general = new GameObject("general").AddComponent<GeneralUIScaler>();
        general.contentTransforms.Add(content);
        var hud = new GameObject("hud").AddComponent<HUDUIScaler>();
        hud.mustMoveTransforms.Add(mover);
        hud.mustScaleTransforms.Add(content);
        var menu = new GameObject("menu").AddComponent<MainMenuUIScaler>();
        menu.contentTransform = content;
        // Read before the refreshes, so the final comparison shows that none of the three scalers
        // resized the content.
        float height = content.rect.height;

        general.Refresh();
        hud.Refresh();
        menu.Refresh();

        Assert.Equal(new Vector2(10, 20), content.anchoredPosition);
        Assert.Equal(new Vector2(-5, 7), mover.anchoredPosition);
        Assert.Equal(Vector3.One, content.transform.localScale);
        Assert.Equal(height, content.rect.height);
    }

    [Fact]
    public void HalfFactorSqueezesContentAndLiftsIt()
    {
        var content = Element("content", Vector2.Zero);
        var mover = Element("mover", Vector2.Zero);
        var hud = new GameObject("hud").AddComponent<HUDUIScaler>();
        hud.mustMoveTransforms.Add(mover);
        hud.mustScaleTransforms.Add(content);

        // At factor 0.5 the moved element rises by half the screen height; the scaled one rises by
        // a quarter and its Y scale is halved.
        hud.Scale(0.5f);

        Assert.Equal(0.5f * Screen.height, mover.anchoredPosition.Y, 3);
        Assert.Equal(0.25f * Screen.height, content.anchoredPosition.Y, 3);
        Assert.Equal(0.5f, content.transform.localScale.Y);
    }

    [Fact]
    public void CommonScalerWorksFromThePositionsRecordedOnceTheLayoutSettled()
    {
        var mover = Element("mover", new Vector2(0, 10));
        var scaler = new GameObject("common").AddComponent<CommonUIScaler>();
        scaler.moveTransforms.Add(mover);
        scaler.Scale(0.5f); // nothing recorded yet: nothing moves
        Assert.Equal(new Vector2(0, 10), mover.anchoredPosition);

        // Gives the scaler enough frames to record Y = 10. Refresh must then overwrite the later
        // 99 with that recorded value.
        Frames(40);
        mover.anchoredPosition = new Vector2(0, 99); // moved after recording
        scaler.Refresh();
        Assert.Equal(new Vector2(0, 10), mover.anchoredPosition);

        scaler.Scale(0.5f);
        // Repeated on purpose: an offset added to the current position instead of the recorded one
        // would give 10 plus a whole screen height.
        scaler.Scale(0.5f);
        Assert.Equal(10f + 0.5f * Screen.height, mover.anchoredPosition.Y, 3); // not cumulative
    }
}
