namespace StreetRider.Game.Population.People;

using StreetRider.Game.Street;
using StreetRider.Game.Ui.Menus;

/// <summary>
/// Sends the street's fixed set of pedestrians onto the street one at a time, at random distances,
/// each person once before any is sent again.
/// </summary>
public sealed class PeopleManager : ManagerBase
{
    /// <summary>How many more times a pick that repeats the last person is drawn again.</summary>
    public const int RedrawLimit = 15;
    /// <summary>Where pedestrians appear: past the view's right edge, or behind its left edge while the offers menu shows.</summary>
    public const float AheadOfView = 1f, BehindViewForOffers = 5f;
    /// <summary>The bully comes from this far behind the view's left edge.</summary>
    public const float BullyBehindView = 2f;

    public List<People> people = new();
    public float minMeter, maxMeter;
    public Thief? thief;
    public float thiefComeChance;
    public Bully? bully;
    public float bullyComeChance;

    public readonly List<int> availableIndexes = new();
    public People? onePeople;
    public float nextPeopleMeter;
    public int lastPeopleIndex = -1;
    public int peopleCount;
    public int bullyComeTimes, thiefComeTimes;

    protected override void Start()
    {
        if (GameplayController.Instance is null) enabled = false;
        for (int i = people.Count - 1; i >= 0; i--)
        {
            if (people[i] is null) { Debug.LogError("people manager: an empty entry in its people was dropped"); people.RemoveAt(i); }
        }
        for (int i = 0; i < people.Count; i++) people[i].Deactivate();
        lastPeopleIndex = -1;
        FillBag();
        thief?.Deactivate();
        bully?.Deactivate();
    }

    private void FillBag()
    {
        availableIndexes.Clear();
        for (int i = 0; i < people.Count; i++) availableIndexes.Add(i);
    }

    public override void UpdateManager()
    {
        if (people.Count == 0) return;
        if (GameplayController.Instance is { IsInHeadStart: true }) return;
        float distance = RideFigures.Current.Distance;
        if (distance < nextPeopleMeter) return;

        if (availableIndexes.Count == 0) FillBag();
        int position = DrawFromBag();
        int chosen = availableIndexes[position];
        lastPeopleIndex = chosen;
        onePeople = people[chosen];
        if (onePeople.IsActive) return;

        availableIndexes.RemoveAt(position);
        if (availableIndexes.Count == 0) FillBag();

        var bounds = CameraInfo.CameraBounds;
        if (UIManager.IsStartOffersMenuShown)
        {
            onePeople.Activate(bounds.xMin - BehindViewForOffers, 1);
        }
        else if (Environment.Instance?.heroController is { IsAlive: true })
        {
            if (!BullyComes())
            {
                onePeople.Activate(bounds.xMax + AheadOfView, GameRandom.Range(1, 4));
                ThiefComes(onePeople);
            }
        }

        nextPeopleMeter = distance + GameRandom.Range(minMeter, maxMeter);
        peopleCount++;
    }

    /// <summary>A position in the bag, avoiding the person sent last while the bounded redraws allow.</summary>
    private int DrawFromBag()
    {
        int count = availableIndexes.Count;
        if (count == 1) return 0;
        int position = GameRandom.Range(0, count);
        for (int redraw = 0; redraw < RedrawLimit && availableIndexes[position] == lastPeopleIndex; redraw++)
            position = GameRandom.Range(0, count);
        return position;
    }

    /// <summary>
    /// Whether the bully comes from behind, in the hero's lane, instead of this send's pedestrian:
    /// once per ride, after the third send, by chance.
    /// </summary>
    private bool BullyComes()
    {
        if (bully is null || peopleCount <= 2 || bullyComeTimes > 0 || GameRandom.value > bullyComeChance) return false;
        bullyComeTimes++;
        if (!bully.IsActive && Environment.Instance?.heroController is { } hero)
            bully.Activate(CameraInfo.CameraBounds.xMin - BullyBehindView, hero.Lane);
        return true;
    }

    /// <summary>Whether the thief comes to rob the old man just sent: once per ride, after the fourth send, by chance.</summary>
    private bool ThiefComes(People sent)
    {
        if (thief is null || peopleCount <= 3 || thiefComeTimes > 0 || sent.type != PeoleType.Oldman || thief.IsActive
            || GameRandom.value > thiefComeChance) return false;
        thiefComeTimes++;
        thief.Activate(sent);
        return true;
    }
}
