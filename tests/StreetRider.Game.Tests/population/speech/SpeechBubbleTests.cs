/*
 * Covers what a speech bubble does from the moment a line is said until it goes: which voice
 * raises it, over whom it stands, how long it lasts, how it keeps inside the view and clear of
 * other bubbles, and how the pool is shared. Lines start either from gameplay, through the sound
 * board the bubbles listen to, or from a direct Say call. The tests then tick the game loop and
 * look the bubble up by its speaker through the fixture's BubbleOver.
 */
namespace StreetRider.Game.Tests.Population.Speech;

using StreetRider.Game.Audio;
using StreetRider.Game.Population.Obstacles;
using StreetRider.Game.Population.People;
using StreetRider.Game.Population.Speech;
using StreetRider.Game.Population.Traffic;
using StreetRider.Game.Street;

public sealed class SpeechBubbleTests : SpeechFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the street, the pool and the last lines
    /// start fresh every time.
    /// </summary>
    public SpeechBubbleTests() => BuildSpeech();

    /// <summary>
    /// Takes the first idle person of the type from the spawner's pool and activates it. First
    /// throws when none is idle, so a test can't ask for more people of a type than the street
    /// holds.
    /// </summary>
    private People Pedestrian(PeoleType type, float x, int lane)
    {
        var p = spawner.people.First(q => q.type == type && !q.IsActive);
        p.Activate(x, lane);
        return p;
    }

    /// <summary>
    /// Builds a car outside the traffic pool. With a rushChance of 0 it refuses to make way, and it
    /// is that refusal which makes the driver speak.
    /// </summary>
    private StreetCar StandingCar(float x)
    {
        var go = new GameObject("Taxi");
        go.transform.SetParent(env.transform, false);
        var car = go.AddComponent<StreetCar>();
        car.myTransform = go.transform;
        car.rushChance = 0f;
        go.transform.position = new Vector3(x, LanePositions[2].Y, 0f);
        return car;
    }

    /// <summary>
    /// The text picks the scene in the switch below and must match its case labels; an unmatched
    /// text, like the loudspeaker's, falls to the default branch.
    /// </summary>
    public static TheoryData<string, SpeechKind> Voices => new()
    {
        { "frightened boy", SpeechKind.FrightenedKid },
        { "frightened girl", SpeechKind.FrightenedKid },
        { "frightened man", SpeechKind.FrightenedMan },
        { "frightened woman", SpeechKind.FrightenedWoman },
        { "frightened old man", SpeechKind.FrightenedOldman },
        { "harassed redneck", SpeechKind.RedneckAngry },
        { "robbed woman", SpeechKind.Robbed },
        { "robbed old man", SpeechKind.Robbed },
        { "thanks after the catch", SpeechKind.Thanks },
        { "bully answering the hero", SpeechKind.BullyTaunt },
        { "driver who will not make way", SpeechKind.Driver },
        { "hero's apology", SpeechKind.ApologyMan },
        { "vanette's loudspeaker", SpeechKind.Vanette },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Each_babbled_voice_shows_one_of_its_lines_over_its_own_speaker(string voice, SpeechKind kind)
    {
        float x = HeroX + 2f;
        Transform speaker;
        switch (voice)
        {
            case "frightened boy": speaker = Frighten(PeoleType.Boy); break;
            case "frightened girl": speaker = Frighten(PeoleType.Girl); break;
            case "frightened man": speaker = Frighten(PeoleType.Man); break;
            case "frightened woman": speaker = Frighten(PeoleType.Woman); break;
            case "frightened old man": speaker = Frighten(PeoleType.Oldman); break;
            case "harassed redneck": speaker = Frighten(PeoleType.Redneck); break;
            case "robbed woman":
            {
                var p = Pedestrian(PeoleType.Woman, x, 1);
                p.StealedFrom();
                speaker = p.myTransform;
                break;
            }
            case "robbed old man":
            {
                var p = Pedestrian(PeoleType.Oldman, x, 1);
                p.StealedFrom();
                speaker = p.myTransform;
                break;
            }
            case "thanks after the catch":
            {
                var p = Pedestrian(PeoleType.Woman, x, 1);
                p.StealedFrom();
                // Together with the 1.4 seconds below, this gives the robbed line time to end. Its
                // bubble has the same speaker, so the null check would otherwise find it.
                Seconds(3f);
                // The thanks are due after 1.5 seconds: nothing may show at 1.4, and the bubble
                // must be there at 1.6.
                sfx.PlayIn(SFX.SoundEffects.WomanThanks, 1.5f);
                Seconds(1.4f);
                Assert.Null(BubbleOver(p.myTransform));
                Seconds(0.2f);
                speaker = p.myTransform;
                break;
            }
            case "bully answering the hero":
                bully.Activate(x, 3);
                // he stands where he was put: the hero does not ride on here
                bully.enabled = false;
                // The answer is due after 1.75 seconds, so the checks sit on both sides of it, at
                // 1.7 and 1.8.
                bully.AnswerDialog(1.75f);
                Seconds(1.7f);
                Assert.Null(BubbleOver(bully.myTransform));
                Seconds(0.1f);
                speaker = bully.myTransform;
                break;
            case "driver who will not make way":
            {
                var car = StandingCar(x);
                car.RushRequest();
                speaker = car.myTransform;
                break;
            }
            case "hero's apology":
                sfx.Play(SFX.SoundEffects.ApologyToMen);
                speaker = hero.myTransform;
                break;
            default:
            {
                var go = new GameObject("Vanette");
                go.transform.SetParent(env.transform, false);
                var vanette = go.AddComponent<Vanette>();
                vanette.myTransform = go.transform;
                vanette.sound = go.AddComponent<AudioSource>();
                // 44100 samples on one channel at 44100 Hz make a call of one second.
                vanette.clips.Add(AudioClip.Create("call", 44100, 1, 44100));
                vanette.PlaySound();
                speaker = go.transform;
                break;
            }
        }
        Frames(1);

        // The look-up compares speaker transforms, so a line raised over the wrong person comes
        // back as null here even though a bubble is showing.
        var bubble = BubbleOver(speaker);
        Assert.NotNull(bubble);
        // The bubble holds text already shaped for display, so it is compared with the shaped
        // lines from LinesOf, not with the raw ones in the file.
        Assert.Contains(bubble!.Line, LinesOf(kind));
        Assert.Equal(speaker.position.X, bubble.TailTip.X, 2);
        Assert.True(bubble.TailTip.Y > speaker.position.Y, "the bubble stands over its speaker");
        // A voice must raise one bubble and no second one elsewhere, such as over the hero.
        Assert.Single(Showing);

        Transform Frighten(PeoleType type)
        {
            var p = Pedestrian(type, x, 1);
            p.Interact();
            return p.myTransform;
        }
    }

    [Fact]
    public void A_hero_line_held_back_by_his_two_second_rule_shows_no_bubble_either()
    {
        sfx.Play(SFX.SoundEffects.ApologyToMen);
        // One second is inside the hero's two-second rule, so the next line is dropped and the
        // apology stays up. The further 1.1 seconds below bring the total past two, and the same
        // line then gets through.
        Seconds(1f);
        sfx.Play(SFX.SoundEffects.TalkToTaxi);
        Frames(1);
        Assert.Contains(BubbleOver(hero.myTransform)!.Line, LinesOf(SpeechKind.ApologyMan));
        Assert.Equal("", bubbles.LastShaped(SpeechKind.HornCar));

        Seconds(1.1f);
        sfx.Play(SFX.SoundEffects.TalkToTaxi);
        Frames(1);
        Assert.Contains(BubbleOver(hero.myTransform)!.Line, LinesOf(SpeechKind.HornCar));
    }

    [Fact]
    public void The_heros_lines_stand_over_his_head_even_when_a_move_lifts_it()
    {
        var bike = StreetRider.Game.Tests.Hero.HeroFixture.Bike(0);
        var rider = StreetRider.Game.Tests.Hero.HeroFixture.Rider();
        rider.SetBike(bike);
        bike.transform.position = hero.myTransform.position;
        // From here the hero's lines belong to the rider's neck instead of hero.myTransform, which
        // is why the bubble is looked up over the neck.
        hero.hero = rider;
        var neck = rider.transform.Find(SpeechBubbles.HeroHead)!;
        Frames(2);
        // Measured before the move starts, as the base for proving that the head really rises;
        // without that rise the bubble check below would prove little.
        float seated = neck.position.Y;
        rider.DoMove(4);
        Seconds(1f);
        Assert.True(neck.position.Y > seated + 0.5f, "standing on the seat lifts the head");

        sfx.Play(SFX.SoundEffects.ApologyToMen);
        Frames(1);
        var bubble = BubbleOver(neck)!;
        Assert.Equal(neck.position.X, bubble.TailTip.X, 2);
        // The kind's height above the speaker is given in the neck's own scale, so it is
        // multiplied by lossyScale to get world units.
        Assert.Equal(neck.position.Y + speech.kinds[SpeechKind.ApologyMan].above * neck.lossyScale.Y, bubble.TailTip.Y, 2);
    }

    [Fact]
    public void A_delayed_line_whose_hero_has_died_meanwhile_shows_no_bubble()
    {
        var man = Pedestrian(PeoleType.Man, HeroX + 2f, 1);
        // A delegate rather than a fixed value, so the board sees the death that happens after the
        // man was frightened.
        sfx.isHeroAlive = () => hero.isAlive;
        man.Interact();
        Frames(1);
        // The hero dies one frame after the fright, while his apology is still waiting; the two
        // seconds that follow give it time to come due.
        hero.isAlive = false;
        Seconds(2f);
        Assert.Equal("", bubbles.LastShaped(SpeechKind.ApologyMan));
        Assert.Null(BubbleOver(hero.myTransform));
    }

    public static TheoryData<float> VoiceLengths => new() { 0.3f, 1.2f, 5f };

    [Theory]
    [MemberData(nameof(VoiceLengths))]
    public void A_bubble_lasts_as_long_as_its_voice_plus_a_moment_within_the_bounds(float voiceSeconds)
    {
        var look = speech.bubble;
        // A short voice is held up to minSeconds and a long one cut at maxSeconds; in between, the
        // bubble lasts extraSeconds longer than the voice.
        float expected = Math.Clamp(voiceSeconds + look.extraSeconds, look.minSeconds, look.maxSeconds);
        var voice = new GameObject("voice").AddComponent<RandomSoundEffect>();
        voice.sounds.Add(voice.gameObject.AddComponent<AudioSource>());
        voice.sounds[0].clip = AudioClip.Create("man", (int)(voiceSeconds * 22050), 1, 22050);
        // Replaces the board's sound for a frightened man, so the length of this clip decides how
        // long the bubble lasts.
        sfx.soundEffects[(int)SFX.SoundEffects.Man] = voice;
        var man = Pedestrian(PeoleType.Man, HeroX + 2f, 1);

        man.Interact();
        // The two checks close in on the end: still showing 0.1 seconds before the expected time,
        // gone 0.05 seconds after it.
        Seconds(expected - 0.1f);
        Assert.NotNull(BubbleOver(man.myTransform));
        Seconds(0.15f);
        Assert.Null(BubbleOver(man.myTransform));
    }

    [Fact]
    public void A_bubble_follows_its_speaker_and_goes_when_the_speaker_leaves_the_street()
    {
        var woman = Pedestrian(PeoleType.Woman, HeroX + 1f, 1);
        // A standing speaker moves by nothing but the 0.8 added below, so the tail must shift by
        // exactly that much.
        woman.speed = 0f;
        woman.Interact();
        Frames(1);
        var bubble = BubbleOver(woman.myTransform)!;
        float before = bubble.TailTip.X;
        woman.myTransform.position += new Vector3(0.8f, 0f, 0f);
        Frames(1);
        Assert.Equal(before + 0.8f, bubble.TailTip.X, 3);

        woman.Deactivate();
        Frames(1);
        // Checked on the bubble kept from before, since a look-up by speaker could also fail
        // because the bubble had passed to someone else.
        Assert.False(bubble.IsShowing);
    }

    public static TheoryData<string, float, float> EdgePlaces => new()
    {
        { "left edge", -0.2f, 0.5f },
        { "right edge", 1.2f, 0.5f },
        { "top edge", 0.5f, 1.1f },
        { "bottom edge", 0.5f, -0.4f },
        { "left corner above", -0.5f, 1.3f },
    };

    /// <summary>The speaker's place as shares of the view (0..1 from its bottom left; outside is beyond it).</summary>
    [Theory]
    [MemberData(nameof(EdgePlaces))]
    public void A_bubble_near_an_edge_of_the_view_stays_wholly_inside_it(string place, float acrossView, float upView)
    {
        var view = CameraInfo.CameraBounds;
        var speaker = new GameObject(place).transform;
        // Turns shares into world units: -0.2 across puts the speaker a fifth of the view's width
        // left of its edge, and 1.1 up a tenth of its height above the top.
        speaker.position = new Vector3(view.xMin + acrossView * view.width, view.yMin + upView * view.height, 0f);

        var bubble = bubbles.Say(SpeechKind.FrightenedMan, speaker, 1f)!;
        Frames(1);

        var body = bubble.Body;
        float m = speech.bubble.viewMargin;
        Assert.InRange(body.xMin, view.xMin + m - 1e-3f, view.xMax);
        Assert.InRange(body.xMax, view.xMin, view.xMax - m + 1e-3f);
        Assert.InRange(body.yMax, view.yMin, view.yMax - m + 1e-3f);
        // The lower edge is checked at the tail tip rather than at the body, so the tail too has
        // to stay inside the margin.
        Assert.InRange(bubble.TailTip.Y, view.yMin + m - 1e-3f, view.yMax);
        // the tail points at the speaker as far as the straight part of the body reaches
        float cap = speech.bubble.height * 0.5f;
        float aim = Math.Clamp(speaker.position.X, body.xMin + cap, body.xMax - cap);
        Assert.InRange(bubble.TailTip.X, body.xMin + cap, body.xMax - cap);
        // The float third argument is a tolerance of 0.2 units, not a number of decimals.
        Assert.Equal(aim, bubble.TailTip.X, 0.2f);
    }

    public static TheoryData<float> Zooms => new() { 2.4f, 3.6f, 5.4f };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void A_bubble_keeps_its_size_on_the_screen_while_the_camera_zooms(float halfHeight)
    {
        cam.orthographicSize = halfHeight;
        // CameraBounds is read right after the zoom, so the camera info has to be generated again
        // first; otherwise the shares below would be taken from the old view.
        info.GenerateInfo();
        var view = CameraInfo.CameraBounds;
        var speaker = new GameObject("speaker").transform;
        speaker.position = new Vector3(view.center.X, view.center.Y - 1f, 0f);

        var bubble = bubbles.Say(SpeechKind.FrightenedKid, speaker, 1f)!;
        Frames(1);

        // shares of the view's height, as at the half-height the sizes are given for
        Assert.Equal(speech.bubble.height / (2f * speech.bubble.viewHalfHeight), bubble.Body.height / view.height, 4);
        Assert.Equal(bubble.Width, bubble.Body.width, 4);
        Assert.InRange(bubble.Width / view.height, speech.bubble.minWidth / (2f * speech.bubble.viewHalfHeight) - 1e-4f,
            speech.bubble.maxWidth / (2f * speech.bubble.viewHalfHeight) + 1e-4f);
    }

    [Fact]
    public void Bubbles_made_before_the_sound_board_show_its_voices_once_it_is_there()
    {
        // Cuts the bubbles off from the board. Listen is not called again, so they have to find
        // the board themselves during the next frame.
        bubbles.Listen(null);
        var man = Pedestrian(PeoleType.Man, HeroX + 2f, 1);
        Frames(1);
        man.Interact();
        Frames(1);
        Assert.NotNull(BubbleOver(man.myTransform));
    }

    public static TheoryData<float> Gaps => new() { 0f, 0.6f, 1.5f };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Speakers_side_by_side_keep_their_bubbles_clear_of_each_other_the_newer_above(float apart)
    {
        var view = CameraInfo.CameraBounds;
        var older = new GameObject("older").transform;
        var newer = new GameObject("newer").transform;
        older.position = new Vector3(view.center.X, LanePositions[0].Y, 0f);
        // The newer speaker stands 0.3 lower, so his bubble would by itself sit lower than the
        // older one; it must be lifted to clear it.
        newer.position = new Vector3(view.center.X + apart, LanePositions[0].Y - 0.3f, 0f);

        var first = bubbles.Say(SpeechKind.FrightenedWoman, older, 2f)!;
        Frames(1);
        var second = bubbles.Say(SpeechKind.FrightenedWoman, newer, 2f)!;
        Frames(2);

        Assert.False(first.Body.Overlaps(second.Body), "the bubbles cover each other");
        // Tested as well as the overlap, because two bubbles could also be kept apart by moving
        // one sideways or by putting the newer one below.
        Assert.True(second.Body.yMin >= first.Body.yMax);
        // the older one stays where its speaker put it
        Assert.Equal(older.position.Y + speech.kinds[SpeechKind.FrightenedWoman].above, first.TailTip.Y, 3);
    }

    [Fact]
    public void Speakers_beyond_the_pool_take_over_the_bubble_that_would_end_first_and_a_speaker_keeps_one_bubble()
    {
        // One speaker more than the pool has bubbles, so the last one can only speak by taking a
        // bubble from another.
        var speakers = Enumerable.Range(0, speech.bubble.pool + 1).Select(i =>
        {
            var t = new GameObject("speaker " + i).transform;
            t.position = new Vector3(HeroX - 4f + 2f * i, LanePositions[0].Y, 0f);
            return t;
        }).ToArray();
        for (int i = 0; i < speech.bubble.pool; i++)
        {
            // Voices grow by 0.3 seconds and start a frame apart, so speaker 0 ends first. Even
            // where minSeconds evens out the lengths, he began earliest.
            bubbles.Say(SpeechKind.FrightenedMan, speakers[i], 0.3f * i);
            Frames(1);
        }
        Assert.Equal(speech.bubble.pool, Showing.Count());

        bubbles.Say(SpeechKind.FrightenedMan, speakers[^1], 1f);
        Frames(1);
        Assert.Null(BubbleOver(speakers[0]));
        Assert.NotNull(BubbleOver(speakers[^1]));

        // A second line from a speaker who already has a bubble must reuse it: the count stays at
        // the pool size, and BubbleOver would throw if two bubbles had the same speaker.
        bubbles.Say(SpeechKind.Thanks, speakers[^1], 1f);
        Frames(1);
        Assert.Equal(speech.bubble.pool, Showing.Count());
        Assert.Contains(BubbleOver(speakers[^1])!.Line, LinesOf(SpeechKind.Thanks));
    }

    [Fact]
    public void A_longer_line_makes_a_wider_bubble_within_the_bounds()
    {
        var speaker = new GameObject("speaker").transform;
        speaker.position = new Vector3(HeroX, LanePositions[0].Y, 0f);
        // Keyed by line length, so repeated draws of equally long lines fall on one entry. Sixty
        // draws are made because Say picks the line itself, and at least three different lengths
        // are needed.
        var widths = new Dictionary<int, float>();
        for (int i = 0; i < 60; i++)
        {
            var bubble = bubbles.Say(SpeechKind.Driver, speaker, 1f)!;
            widths[bubble.Line.Length] = bubble.Width;
        }
        var ordered = widths.OrderBy(w => w.Key).Select(w => w.Value).ToArray();
        Assert.True(ordered.Length >= 3);
        // Neighbours may be equal, since the bounds can level out widths; the strict check is left
        // to the shortest against the longest line.
        for (int i = 1; i < ordered.Length; i++) Assert.True(ordered[i] >= ordered[i - 1]);
        Assert.True(ordered[^1] > ordered[0]);
        Assert.All(ordered, w => Assert.InRange(w, speech.bubble.minWidth, speech.bubble.maxWidth));
    }
}
