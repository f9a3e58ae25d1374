/*
 * Checks that speech bubbles run without allocating once warmed up. Three walkers ride along with
 * the moving view while the bubbles and the sound board keep starting lines; a first run warms
 * everything up and a second is measured through SteadyAllocations.
 */
namespace StreetRider.Game.Tests.Population.Speech;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.People;
using StreetRider.Game.Street;
using StreetRider.Game.Population.Speech;

public sealed class SpeechAllocationTests : SpeechFixture
{
    [Fact]
    public void Bubbles_showing_following_and_changing_lines_allocate_nothing_after_warm_up()
    {
        BuildSpeech();
        var walkers = spawner.people.Where(p => p.type is PeoleType.Man or PeoleType.Woman or PeoleType.Boy).Take(3).ToArray();
        for (int i = 0; i < walkers.Length; i++) walkers[i].Activate(HeroX - 3f + 3f * i, 1 + i);

        // Kept outside Ride so that the measured run goes on with the count at 240 instead of
        // repeating the warm-up frames.
        int frame = 0;
        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                MoveView(8f * Frame);
                // Walkers shift by the same amount as the view, so they stay in sight with their
                // bubbles showing.
                for (int w = 0; w < walkers.Length; w++) walkers[w].myTransform.position += new Vector3(8f * Frame, 0f, 0f);
                // a new line every half second, by the board and directly, so lines and bubbles keep changing
                if (frame % 30 == 0) bubbles.Say(SpeechKind.FrightenedMan, walkers[frame / 30 % walkers.Length].myTransform, 1f);
                if (frame % 45 == 0) sfx.Play(SFX.SoundEffects.ApologyToMen);
                GameLoop.Tick(Frame);
            }
        }

        Ride(240);
        Assert.True(Showing.Count() >= 2);
        long allocated = SteadyAllocations.Least(() => Ride(240));
        Assert.True(Showing.Count() >= 2);
        Assert.Equal(0, allocated);
    }
}
