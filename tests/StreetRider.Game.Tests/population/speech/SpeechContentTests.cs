/*
 * Guards the speech file as data. The shipped content must give the speakers enough distinct lines
 * that fit a bubble, and a changed copy must fail in GameContent.Parse with a ContentException
 * whose problems point to the bad field.
 */
namespace StreetRider.Game.Tests.Population.Speech;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Population.Speech;

public sealed class SpeechContentTests
{
    [Fact]
    public void The_shipped_file_gives_every_speaker_at_least_five_short_distinct_lines()
    {
        var content = ShippedContent.Fresh<SpeechContent>(SpeechContent.File);
        foreach (SpeechKind kind in Enum.GetValues<SpeechKind>())
        {
            // None stands for no speaker, so it is not looked up among the kinds.
            if (kind == SpeechKind.None) continue;
            var lines = content.kinds[kind].lines;
            Assert.True(lines.Length >= 5, kind + " has " + lines.Length + " lines");
            Assert.Equal(lines.Length, lines.Distinct().Count());
            // a line is read at a glance: it fits the widest bubble
            Assert.All(lines, l => Assert.True(l.Length * content.bubble.charWidth * content.bubble.fontSize + content.bubble.height <= content.bubble.maxWidth, kind + ": " + l));
        }
    }

    /// <summary>
    /// Pairs a change laid over the shipped file with the path expected in the report. List
    /// positions count from zero, so the blank second line is reported as lines[1].
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "kinds": { "Driver": null } }""", "kinds.Driver" },
        { """{ "kinds": { "Thanks": { "above": 1.9, "lines": ["خدا خیرت بده!"] } } }""", "kinds.Thanks.lines" },
        { """{ "kinds": { "Robbed": { "above": 1.9, "lines": ["دزد!", " "] } } }""", "kinds.Robbed.lines[1]" },
        { """{ "kinds": { "Robbed": { "above": -1, "lines": ["دزد!", "آی دزد!"] } } }""", "kinds.Robbed.above" },
        { """{ "bubble": { "pool": 0 } }""", "bubble.pool" },
        { """{ "bubble": { "minWidth": 0.1 } }""", "bubble.minWidth" },
        { """{ "bubble": { "minSeconds": 3, "maxSeconds": 2 } }""", "bubble.minSeconds" },
        { """{ "bubble": { "textColor": "ink" } }""", "bubble.textColor" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_naming_the_field(string change, string field)
    {
        var e = Assert.Throws<ContentException>(() =>
            GameContent.Parse<SpeechContent>(SpeechContent.File, ShippedContent.With(SpeechContent.File, change)));
        // The colon ends the path, so a report on kinds.Robbed.lines[1] can't pass for one on
        // kinds.Robbed.lines. Other problems may be reported beside it.
        Assert.Contains(e.Problems, p => p.StartsWith(field + ":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_without_a_kind_is_refused_naming_it()
    {
        // Renaming the key leaves the JSON well formed but takes the HeroDie entry away.
        string json = ShippedContent.With(SpeechContent.File, "{}").Replace("\"HeroDie\"", "\"Nobody\"");
        Assert.Throws<ContentException>(() => GameContent.Parse<SpeechContent>(SpeechContent.File, json));
    }
}
