using StreetRider.Game.Tests.Street;

namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Audio;
using StreetRider.Game.Hero;
using StreetRider.Game.Population.People;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Street;
using StreetRider.Game.Ui.Hud;

/// <summary>A sound effect that only counts how often it was played.</summary>
public sealed class CountingEffect : SoundEffect
{
    public int plays;
    public override void Play() => plays++;
}

/// <summary>
/// A street without a round: an environment with the four lanes, the street camera, a stand-in hero on lane 2
/// at the view's centre, a HUD with the distance and one danger indicator, a sound board that counts and a
/// quest spawner with a running cane quest. The pedestrians and the cane come from the builder.
/// </summary>
public abstract class PeopleFixture : StreetEngineTest
{
    protected static readonly Vector3[] LanePositions =
        [new(0f, -0.45f, 0f), new(0f, -1.35f, 0f), new(0f, -2.10f, 0f), new(0f, -2.90f, 0f)];

    protected readonly Environment env;
    protected readonly HeroController hero;
    protected readonly HUD hud;
    protected readonly DangerIndicator indicator;
    protected readonly SFX sfx;
    protected readonly Quest caneQuest;
    protected PeopleManager spawner = null!;
    protected ProjectileCane cane = null!;
    private readonly CountingEffect?[] effects = new CountingEffect?[(int)SFX.SoundEffects.LastItem];

    protected PeopleFixture()
    {
        var envObject = new GameObject("Street");
        env = envObject.AddComponent<Environment>();
        // the street's own start would send a round-less street to the loader
        env.enabled = false;
        env.lanes = (Vector3[])LanePositions.Clone();

        var heroObject = new GameObject("Hero");
        hero = heroObject.AddComponent<HeroController>();
        hero.enabled = false;
        hero.myTransform = heroObject.transform;
        hero.lane = 2;
        hero.isAlive = true;
        hero.speed = 8f;
        heroObject.transform.position = new Vector3(0f, LanePositions[1].Y, 0f);
        env.heroController = hero;

        hud = new GameObject("HUD").AddComponent<HUD>();
        indicator = new GameObject("Indicator").AddComponent<DangerIndicator>();
        hud.dangerIndicators.Add(indicator);

        sfx = new GameObject("SFX").AddComponent<SFX>();
        var list = new List<SoundEffect?>();
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = new GameObject("effect " + i).AddComponent<CountingEffect>();
            list.Add(effects[i]);
        }
        sfx.soundEffects = list;

        var quests = new GameObject("Quests").AddComponent<QuestManager>();
        caneQuest = new Quest { type = QuestType.RunFromOldmanCane, param = 100 };
        quests.current.Add(caneQuest);
    }

    protected int Plays(SFX.SoundEffects sound) => effects[(int)sound]!.plays;

    protected static PeopleContent.Person Person(PeoleType type, float speed = 1.2f, params float[] scales)
    {
        string art = type switch
        {
            PeoleType.Boy => "boy", PeoleType.Man => "man", PeoleType.Girl => "girl",
            PeoleType.Oldman => "oldman", PeoleType.Woman => "woman", _ => "redneck",
        };
        return new PeopleContent.Person
        {
            type = type, walk = [art + "_walk_a", art + "_walk_b"], scared = art + (type == PeoleType.Redneck ? "_angry" : "_scared"),
            thrown = type == PeoleType.Oldman ? "oldman_throw" : "", width = 140, height = 180, speed = speed,
            leftX = -0.35f, rightX = 0.35f, scales = scales,
        };
    }

    /// <summary>Builds the people and the cane for these pedestrians and lets the spawner start.</summary>
    protected void Build(params PeopleContent.Person[] people)
    {
        var content = ShippedContent.Fresh<PeopleContent>(PeopleBuilder.ContentFile);
        content.people = people;
        // these tests give each figure's scales themselves
        content.figureScale = 0f;
        spawner = PeopleBuilder.Build(env.transform, false, content, out cane);
        // plain pedestrians only: the bully and the thief have tests of their own
        spawner.bullyComeChance = 0f;
        spawner.thiefComeChance = 0f;
        env.peopleManager = spawner;
        env.cane = cane;
        Frames(1);
    }

    protected T Sent<T>(int index) where T : People => (T)spawner.people[index];

    /// <summary>Puts pedestrian <paramref name="index"/> on the street at <paramref name="x"/> on <paramref name="lane"/>.</summary>
    protected People Place(int index, float x, int lane)
    {
        var p = spawner.people[index];
        p.Activate(x, lane);
        return p;
    }

    /// <summary>Moves the view (and the hero with it) forward by <paramref name="dx"/>.</summary>
    protected void MoveView(float dx)
    {
        rig.position += new Vector3(dx, 0f, 0f);
        hero.myTransform.position += new Vector3(dx, 0f, 0f);
    }

    protected static string StateOf(Animator animator) => animator.GetCurrentAnimatorStateInfo().name;
}
