/*
 * Sets the ride's real rider against the thief and the bully to check when each is caught, what it
 * pays and which lines are spoken. The constructor puts coin settings, counting sound effects,
 * both rivals and a camera into the scene. Each test then activates a rival, pins its speed, lane
 * or state, and lets time run through Frames, Seconds or RunUntil. Results are read from the coins
 * on the board, the reported quests and the play counts. Speeds and states are set after Activate,
 * so that nothing done during activation replaces them.
 */
using StreetRider.Game.Tests.Hero;

namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Core.Settings;
using StreetRider.Game.Population.People;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;

/// <summary>The ride's real rider, standing still on lane 2, meets the thief and the bully.</summary>
public sealed class CatchTests : RideFixture
{
    /// <summary>
    /// The amounts differ so that a total shows who paid and how often: 50 is one thief, 75 one
    /// bully, 100 would be a thief paid twice.
    /// </summary>
    private const int ThiefCoins = 50, BullyCoins = 75;
    private readonly Thief thief;
    private readonly Bully bully;
    /// <summary>
    /// Indexed by the numeric value of the sound, so it holds one counter for each value from 0 up
    /// to, but not including, LastItem.
    /// </summary>
    private readonly CountingEffect?[] effects = new CountingEffect?[(int)SFX.SoundEffects.LastItem];

    public CatchTests()
    {
        var settings = new GameObject("Settings").AddComponent<CoinsSettings>();
        settings.ThiefCoins = ThiefCoins;
        settings.BullyCoins = BullyCoins;

        var sfx = new GameObject("SFX").AddComponent<SFX>();
        var list = new List<SoundEffect?>();
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = new GameObject("effect " + i).AddComponent<CountingEffect>();
            list.Add(effects[i]);
        }
        // The list must keep the order of the array, because Plays looks a counter up by the same
        // enum value that names the sound.
        sfx.soundEffects = list;
        // the rider's own lines keep their gaps
        foreach (var line in new[] { SFX.SoundEffects.ChasingThief, SFX.SoundEffects.ChasingTheBully, SFX.SoundEffects.CatchTheThief, SFX.SoundEffects.CatchTheBully })
            effects[(int)line]!.IsHeroDialogue = true;

        var people = new GameObject("People").AddComponent<PeopleManager>();
        var rivals = ShippedContent.Fresh<RivalsContent>(PeopleBuilder.RivalsFile);
        people.thief = thief = RivalsBuilder.BuildThief(people.transform, rivals.thief, Color.white);
        people.bully = bully = RivalsBuilder.BuildBully(people.transform, rivals.bully, Color.white);
        street.peopleManager = people;
        // a street camera over the rider, so the view's edges are where a ride has them
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        // Centred on the rider's X. An orthographic size of 3.6 is half the view's height, so the
        // view is 7.2 units high.
        camObject.transform.position = new Vector3(HeroX, 0f, -10f);
        camObject.AddComponent<Camera>().orthographicSize = 3.6f;
        camObject.AddComponent<CameraInfo>();
        // One frame lets the new components take their first step before a test starts to change
        // them.
        Frames(1);
    }

    private int Plays(SFX.SoundEffects sound) => effects[(int)sound]!.plays;

    /// <summary>
    /// Makes a motionless victim on lane 2, the rider's lane, so the thief's way to him leads along
    /// the rider's lane as well.
    /// </summary>
    private People Victim(PeoleType type, float x)
    {
        var go = new GameObject("Victim");
        var p = go.AddComponent<People>();
        p.type = type;
        go.SetActive(false);
        p.Activate(x, 2);
        // X is written again after Activate so that the pivot stands exactly at x. The with
        // expression keeps the height that belongs to the lane.
        p.myTransform.position = p.myTransform.position with { X = x };
        p.speed = 0f;
        return p;
    }

    /// <summary>The thief sent after a victim at <paramref name="victimX"/>, running at 6 units a second.</summary>
    private void SendThief(People victim)
    {
        thief.Activate(victim);
        thief.chaseSpeed = 6f;
    }

    [Theory]
    [InlineData(PeoleType.Oldman, true, SFX.SoundEffects.OldmanThanks)]
    [InlineData(PeoleType.Oldman, false, SFX.SoundEffects.OldmanThanks)]
    [InlineData(PeoleType.Woman, true, SFX.SoundEffects.WomanThanks)]
    public void Riding_into_the_thief_catches_him_pays_once_and_the_victim_thanks_only_when_really_robbed(PeoleType type, bool robbedFirst, SFX.SoundEffects thanks)
    {
        // behind the rider the thief robs on his way to the bike; ahead of it he is caught first
        var victim = Victim(type, robbedFirst ? HeroX - 3f : HeroX + 3f);
        SendThief(victim);
        // Three seconds at 6 units a second allow 18 units of running, while the victim is only 3
        // units from the rider. RunUntil ends early once the thief is no longer alive.
        Assert.True(RunUntil(() => !thief.IsAlive, 3f));
        Assert.Equal(robbedFirst, thief.StealedYet);
        Assert.Equal(1f, Reported(QuestType.CatchTheThief));
        Assert.Equal(1, Plays(SFX.SoundEffects.Fist));
        // The extra time lets the payment and the spoken lines arrive, and would also expose a
        // second payment, which would make the total 100.
        Seconds(2f);
        Assert.Equal(ThiefCoins, board.ThisGameCoins);
        Assert.Equal(1, Plays(SFX.SoundEffects.CatchTheThief));
        Assert.Equal(robbedFirst ? 1 : 0, Plays(thanks));
        // A caught thief is no longer alive but still active, so the street's queries must go by
        // more than IsActive: neither the scene check nor the search on lane 2 may find him.
        Assert.True(thief.IsActive);
        Assert.False(street.IsThiefInScene());
        Assert.Null(street.CheckForThief(2, RearX, FrontX));
        // A catch must not also be recorded as an escape.
        Assert.DoesNotContain(log, l => l.text == "thief fleed in quests");
    }

    [Fact]
    public void A_thief_in_another_lane_is_called_after_once_he_has_been_out_for_a_while()
    {
        var victim = Victim(PeoleType.Oldman, HeroX + 8f);
        thief.Activate(victim);
        // With no speed and on lane 4, two lanes from the rider, the thief can't be caught, so
        // only the calling is tested.
        thief.chaseSpeed = 0f;
        thief.Lane = 4;
        // The first call falls between 3.3 and 3.8 seconds. Six seconds of quiet put the second
        // between 9.3 and 9.8, which is why the later checks stand at 9.3 (still one) and 9.9
        // (two).
        Seconds(3.3f);
        Assert.Equal(0, Plays(SFX.SoundEffects.ChasingThief));
        Seconds(0.5f);
        Assert.Equal(1, Plays(SFX.SoundEffects.ChasingThief));
        // and again only after the rider has been quiet for six seconds
        Seconds(5.5f);
        Assert.Equal(1, Plays(SFX.SoundEffects.ChasingThief));
        Seconds(0.6f);
        Assert.Equal(2, Plays(SFX.SoundEffects.ChasingThief));
        Assert.True(rider.thiefActiveTime >= 0f);
        Assert.Equal(0, board.ThisGameCoins);

        // The rider needs a frame after the thief has left to set his timer back to -1, the value
        // for no thief; while one is out the timer is zero or more.
        thief.Deactivate();
        Frames(1);
        Assert.Equal(-1f, rider.thiefActiveTime);
    }

    /// <summary>The bully fleeing, standing right on the bike, never changing lane.</summary>
    private void BullyOnTheBike(bool farEnoughOnce)
    {
        // Equal limits of 1000 seconds rule out a lane change within a test. They are set before
        // Activate, so a delay picked there already uses them.
        bully.minChangeLaneTime = bully.maxChangeLaneTime = 1000f;
        bully.Activate(HeroX, 2);
        // The frame runs before the state is forced, so the bully's first step after activation
        // can't undo the values set below.
        Frames(1);
        bully.chaseSpeed = 0f;
        bully.myState = BullyBehavior.Fleeing;
        bully.wasFarEnough = farEnoughOnce;
    }

    [Fact]
    public void The_bully_is_caught_only_after_he_has_once_been_clearly_ahead_and_pays_once()
    {
        BullyOnTheBike(farEnoughOnce: false);
        // Ten frames of contact without a catch show that touching him is not enough while
        // wasFarEnough is false.
        Frames(10);
        Assert.True(bully.IsAlive);
        Assert.Equal(0, board.ThisGameCoins);

        // Only this flag changes, and the very next frame brings the catch, so the flag alone was
        // holding it back.
        bully.wasFarEnough = true;
        Frames(1);
        Assert.False(bully.IsAlive);
        Assert.Equal(BullyBehavior.Crashing, bully.State);
        Assert.Equal(1f, Reported(QuestType.CatchTheBully));
        Seconds(1f);
        Assert.Equal(BullyCoins, board.ThisGameCoins);
        Assert.Equal(1, Plays(SFX.SoundEffects.CatchTheBully));
        Assert.Equal(1, Plays(SFX.SoundEffects.BullyCrash));
        // Leaving the street after a catch must stay silent. The same call on a bully who wasn't
        // caught plays one of the two escape lines, as the last test shows.
        bully.Deactivate();
        Assert.Equal(0, Plays(SFX.SoundEffects.BullyFled) + Plays(SFX.SoundEffects.BullyFledBike));
    }

    [Fact]
    public void A_catchable_bully_out_of_reach_is_called_after_and_answers()
    {
        BullyOnTheBike(farEnoughOnce: true);
        // Two lanes away he can be called after but not caught, although wasFarEnough is already
        // true.
        bully.Lane = 4;
        Seconds(3.3f);
        Assert.Equal(0, Plays(SFX.SoundEffects.ChasingTheBully));
        Seconds(0.5f);
        Assert.Equal(1, Plays(SFX.SoundEffects.ChasingTheBully));
        // The bully's answer comes after the rider's call and must have been heard once by 5.6
        // seconds in all.
        Seconds(1.8f);
        Assert.Equal(1, Plays(SFX.SoundEffects.BullyFlee));
    }

    [Theory]
    [InlineData(0.6f, SFX.SoundEffects.BullyFledBike)]
    [InlineData(1f, SFX.SoundEffects.BullyFled)]
    [InlineData(1.5f, SFX.SoundEffects.BullyFled)]
    public void An_escaped_bully_is_answered_by_the_bike_he_outran(float bikeSpeed, SFX.SoundEffects line)
    {
        // The speed must be in place before Deactivate, which picks the line. A bike of 0.6 gets
        // BullyFledBike, while 1 and 1.5 get BullyFled, so the value 1 itself belongs to the
        // faster group.
        store.bikes[store.SelectedBikeIndex].speed = bikeSpeed;
        BullyOnTheBike(farEnoughOnce: false);
        bully.Deactivate();
        Assert.Equal(1, Plays(line));
    }
}
