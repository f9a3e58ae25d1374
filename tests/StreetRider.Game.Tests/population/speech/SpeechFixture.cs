namespace StreetRider.Game.Tests.Population.Speech;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Tests.Population.People;
using StreetRider.Game.Toolkit.Persian;

/// <summary>
/// The street of the people's tests with the rivals, plus the speech bubbles built from the shipped
/// speech.json, listening to the counting sound board; the stand-in hero speaks the hero's lines.
/// </summary>
public abstract class SpeechFixture : RivalsFixture
{
    protected readonly SpeechContent speech = ShippedContent.Fresh<SpeechContent>(SpeechContent.File);
    protected SpeechBubbles bubbles = null!;

    protected static readonly SFX.SoundEffects[] HeroLines =
    [
        SFX.SoundEffects.ApologyToKid, SFX.SoundEffects.ApologyToMen, SFX.SoundEffects.ApologyToWomen,
        SFX.SoundEffects.TalkToTaxi, SFX.SoundEffects.TalkToPeykan, SFX.SoundEffects.HeroDie,
    ];

    protected void BuildSpeech(SpeechContent? content = null, int? pool = null)
    {
        BuildRivals(Person(PeoleType.Boy), Person(PeoleType.Man), Person(PeoleType.Girl), Person(PeoleType.Oldman),
            Person(PeoleType.Woman), Person(PeoleType.Redneck));
        foreach (var line in HeroLines) sfx.soundEffects[(int)line]!.IsHeroDialogue = true;
        bubbles = SpeechBubblesBuilder.Build(env.transform, hero.myTransform, content ?? speech, pool);
        Frames(1);
    }

    /// <summary>The lines of <paramref name="kind"/> as the file gives them, shaped for display.</summary>
    protected string[] LinesOf(SpeechKind kind) =>
        speech.kinds[kind].lines.Select(l => new PersianChar().QuarnPersianText(l.Replace("@", ""))).ToArray();

    protected IEnumerable<SpeechBubble> Showing => bubbles.bubbles.Where(b => b.IsShowing);

    protected SpeechBubble? BubbleOver(Transform speaker) => Showing.SingleOrDefault(b => b.Speaker == speaker);
}
