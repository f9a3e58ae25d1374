
namespace StreetRider.Game.Tests.Population.People;

using StreetRider.Game.Population.People;
using StreetRider.Game.Progression.Quests;
using StreetRider.Game.Ui.Hud;

/// <summary>
/// The pedestrians' street (a stand-in hero on lane 2 at the view's centre, the camera, a HUD with a left
/// and a right danger indicator, a counting sound board) with the bully and the thief from the builder and
/// quests that count the escapes and catches.
/// </summary>
public abstract class RivalsFixture : PeopleFixture
{
    protected readonly DangerIndicator rightIndicator;
    protected readonly Quest redneckQuest;
    protected Bully bully = null!;
    protected Thief thief = null!;

    protected RivalsFixture()
    {
        hero.normalSpeed = 8.5f;
        hero.wheelieSpeed = 10.5f;
        rightIndicator = new GameObject("RightIndicator").AddComponent<DangerIndicator>();
        rightIndicator.isRight = true;
        var visible = new GameObject("Visible");
        visible.transform.SetParent(rightIndicator.transform, false);
        rightIndicator.visiblePart = visible;
        hud.rightIndicators.Add(rightIndicator);
        redneckQuest = new Quest { type = QuestType.RunFromRedNeck, param = 100 };
        QuestManager.Instance!.current.Add(redneckQuest);
        Debug.MessageLogged += Record;
    }

    /// <summary>Builds the street's people with the rivals and lets the spawner start.</summary>
    protected void BuildRivals(params PeopleContent.Person[] people)
    {
        Build(people);
        bully = spawner.bully!;
        thief = spawner.thief!;
    }

    protected float HeroX => hero.myTransform.position.X;

    /// <summary>Runs <paramref name="seconds"/> of frames, the hero riding on at <paramref name="heroSpeed"/>.</summary>
    protected void Ride(float seconds, float heroSpeed)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (heroSpeed != 0f) MoveView(heroSpeed * Frame);
            GameLoop.Tick(Frame);
        }
    }

    /// <summary>Runs frames, the hero riding on at <paramref name="heroSpeed"/>, until <paramref name="done"/> or the time is up.</summary>
    protected bool RideUntil(Func<bool> done, float heroSpeed, float maxSeconds = 20f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames && !done(); i++)
        {
            if (heroSpeed != 0f) MoveView(heroSpeed * Frame);
            GameLoop.Tick(Frame);
        }
        return done();
    }

    protected readonly List<string> logLines = new();

    private void Record(Debug.Kind kind, string text) => logLines.Add(text);

    public override void Dispose()
    {
        Debug.MessageLogged -= Record;
        base.Dispose();
    }
}
