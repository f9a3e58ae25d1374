/*
 * Checks how the next line of a kind is chosen. Say is called many times in a row, and the lines
 * it returns are compared with one another and with the last line remembered for that kind.
 */
namespace StreetRider.Game.Tests.Population.Speech;

using StreetRider.Game.Population.Speech;

public sealed class SpeechLinesTests : SpeechFixture
{
    public static TheoryData<int> LineCounts => new() { 2, 3, 5 };

    [Theory]
    [MemberData(nameof(LineCounts))]
    public void A_kind_never_says_the_same_line_twice_running_and_says_every_line_in_time(int lines)
    {
        var content = ShippedContent.Fresh<SpeechContent>(SpeechContent.File);
        content.kinds[SpeechKind.Driver].lines = Enumerable.Range(1, lines).Select(i => "خط " + i).ToArray();
        BuildSpeech(content);
        var speaker = new GameObject("driver").transform;
        speaker.position = new Vector3(HeroX, LanePositions[2].Y, 0f);

        var said = new List<string>();
        // With two lines the rule forces strict alternation; with five, 200 draws leave ample room
        // for each to turn up.
        for (int i = 0; i < 200; i++) said.Add(bubbles.Say(SpeechKind.Driver, speaker, 1f)!.Line);

        for (int i = 1; i < said.Count; i++) Assert.NotEqual(said[i - 1], said[i]);
        Assert.Equal(lines, said.Distinct().Count());
    }

    [Fact]
    public void Kinds_keep_their_own_last_line()
    {
        BuildSpeech();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.position = new Vector3(HeroX - 2f, LanePositions[0].Y, 0f);
        b.position = new Vector3(HeroX + 2f, LanePositions[0].Y, 0f);
        for (int i = 0; i < 50; i++)
        {
            // Read before another kind speaks, so the Robbed line in between would show up as a
            // fault if the kinds shared one memory of the last line.
            string before = bubbles.LastShaped(SpeechKind.Thanks);
            bubbles.Say(SpeechKind.Robbed, a, 1f);
            string thanks = bubbles.Say(SpeechKind.Thanks, b, 1f)!.Line;
            Assert.NotEqual(before, thanks);
            Assert.Contains(thanks, LinesOf(SpeechKind.Thanks));
        }
    }
}
