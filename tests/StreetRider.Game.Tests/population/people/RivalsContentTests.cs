/*
 * Checks the rivals' content from both sides: the shipped values must reach the people built from
 * them, and a bad value must be refused with an error that names its field. The first test loads
 * the file, builds the street and compares the two. The second parses altered JSON and looks only
 * at the exception's message.
 */
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;

public sealed class RivalsContentTests : RivalsFixture
{
    [Fact]
    public void The_shipped_street_has_a_chasing_redneck_a_bully_and_a_thief_all_switched_off()
    {
        var rivals = GameContent.Load<RivalsContent>(PeopleBuilder.RivalsFile);
        var m = PeopleBuilder.Build(env.transform, moharram: false, out _);
        Frames(1);
        Assert.Contains(m.people, p => p is RedNeckMan);
        // Works in both directions: a person of the redneck type must be a RedNeckMan, and no
        // other type may be one.
        Assert.All(m.people, p => Assert.Equal(p.type == PeoleType.Redneck, p is RedNeckMan));
        Assert.False(m.bully!.IsActive);
        Assert.False(m.thief!.IsActive);
        Assert.Equal(rivals.bullyComeChance, m.bullyComeChance);
        Assert.Equal(rivals.thiefComeChance, m.thiefComeChance);
        var redneck = (RedNeckMan)m.people.Find(p => p is RedNeckMan)!;
        Assert.Equal(rivals.redneck.letGoDistance, redneck.letGoDistance);
        Assert.True(redneck.EffectiveHitDistance >= redneck.TryToHitDistance);
        // nobody reported an escape for rivals who never came
        Assert.DoesNotContain("thief fleed in quests", logLines);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each row carries one bad value and the dotted path expected in the message, so a nested
    /// field is named together with its parent.
    /// </summary>
    [Theory]
    [InlineData("{ \"bullyComeChance\": 1.5 }", "bullyComeChance")]
    [InlineData("{ \"redneck\": { \"letGoDistance\": 0.5 } }", "redneck.letGoDistance")]
    [InlineData("{ \"bully\": { \"scales\": [0.6, 0.7] } }", "bully.scales")]
    [InlineData("{ \"bully\": { \"maxChangeLaneTime\": 0.1 } }", "bully.maxChangeLaneTime")]
    [InlineData("{ \"bully\": { \"ride\": \"../secret\" } }", "bully.ride")]
    [InlineData("{ \"thief\": { \"run\": [] } }", "thief.run")]
    [InlineData("{ \"thief\": { \"fallingDuration\": 0 } }", "thief.fallingDuration")]
    public void A_bad_value_is_named_by_its_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.Parse<RivalsContent>("rivals.json", ShippedContent.With("rivals.json", json)));
        Assert.Contains("rivals.json", e.Message);
        Assert.Contains(field, e.Message);
    }
}
