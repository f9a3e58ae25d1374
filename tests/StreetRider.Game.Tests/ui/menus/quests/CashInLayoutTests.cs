namespace StreetRider.Game.Tests.Ui.Menus.Quests;

using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Tests.Ui.Menus;
using StreetRider.Game.Ui.Menus.Quests;

/// <summary>The quest cash-in of a real round, frame by frame: no strip is drawn over the card's border and no place stands empty.</summary>
public sealed class CashInLayoutTests : MenusRideHost
{
    /// <summary>The part of <paramref name="rt"/> that is drawn: its rectangle cut by every clipping rectangle above it.</summary>
    private static Rect Visible(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        for (var t = rt.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<RectMask2D>() is { enabled: true } mask) r = Rect.Intersect(r, mask.rectTransform.GetScreenRect());
        return r;
    }

    private static float Area(Rect r) => r.width > 0f && r.height > 0f ? r.width * r.height : 0f;

    [Theory]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 0, 2 })]
    [InlineData(new[] { 0, 1, 2 })]
    public void Every_frame_of_the_cash_in_keeps_the_strips_inside_the_border_and_every_place_filled(int[] finished)
    {
        StartQuietRide(roundsPlayed: 10);
        foreach (int i in finished) QuestManager.Instance![i].progress = QuestManager.Instance[i].param;
        CrashAndDecline();
        var section = Manager.questCompleteSection!;
        Assert.True(section.IsActive);
        Assert.True(RunUntil(() => !Manager.wall!.IsSliding, 2f));
        var inner = CardBounds.Inner(section.card!);
        var homes = section.slots.Select(s => s.myRectTransform!.GetScreenRect()).ToArray();
        foreach (var home in homes) Assert.True(CardBounds.Inside(home, inner), "a place " + CardBounds.Describe(home) + " outside " + CardBounds.Describe(inner));

        bool sawAStripAway = false;
        for (int frame = 0; frame < 60 * 30 && !section.IsNextButtonShown; frame++)
        {
            Frames(1);
            for (int i = 0; i < section.slots.Count; i++)
            {
                var slot = section.slots[i];
                var seen = Visible(slot.myRectTransform!);
                if (Area(seen) > 0f)
                    Assert.True(CardBounds.Inside(seen, inner), $"frame {frame}: strip {i} drawn at {CardBounds.Describe(seen)} over the border {CardBounds.Describe(inner)}");
                float covered = Area(Rect.Intersect(seen, homes[i])) / Area(homes[i]);
                if (covered >= 0.98f) continue;
                sawAStripAway = true;
                // the strip is (partly) away: its place says what happened instead of showing the street through the card
                var words = CardBounds.Drawn(slot.transform.parent!).OfType<Text>().Where(t => !CardBounds.IsUnder(t.transform, slot.transform) && t.text.Length > 0);
                Assert.True(words.Any(), $"frame {frame}: place {i} stands empty while its strip is away");
            }
        }
        Assert.True(section.IsNextButtonShown, "the cash-in came to its end");
        Assert.True(sawAStripAway, "a finished quest left its place");
        // nothing on the card crosses its border, the way on included
        var crossing = CardBounds.Drawn(section.card!.transform).Where(g => g.transform != section.card.transform)
            .Where(g => Area(Visible(g.rectTransform)) > 0f && !CardBounds.Inside(Visible(g.rectTransform), inner)).Select(g => g.name).ToList();
        Assert.True(crossing.Count == 0, "over the border: " + string.Join(", ", crossing));
        // the new quests are all in place at the end
        for (int i = 0; i < section.slots.Count; i++)
            Assert.True(Area(Rect.Intersect(Visible(section.slots[i].myRectTransform!), homes[i])) / Area(homes[i]) >= 0.98f, "strip " + i + " is back");
    }
}
