namespace StreetRider.Game.Population.People;

using StreetRider.Game.Street;

/// <summary>
/// Runs the pedestrians of the development scene: keeps everyone walking across the view on lanes 1 to 4,
/// frightens one every so often and throws the old man's cane after his fright.
/// </summary>
public sealed class PeoplePreviewDriver : MonoBehaviour
{
    private const float FrightEvery = 1.5f;

    public PeopleManager? manager;
    public ProjectileCane? cane;

    private float frightClock;
    private int nextFright;
    private Oldman? thrower;
    private float throwAt;

    protected override void Start()
    {
        if (manager is null) return;
        // the street is shown without a round: the spawner stays off, the driver places everyone
        manager.Disable();
        var view = CameraInfo.CameraBounds;
        int n = manager.people.Count;
        for (int i = 0; i < n; i++)
        {
            float x = view.xMin + 0.8f + (view.width - 1.6f) * (i / 4) / Math.Max(1, (n + 3) / 4);
            manager.people[i].Activate(x + 0.7f * (i % 4), 1 + i % 4);
        }
    }

    protected override void Update()
    {
        if (manager is null) return;
        var view = CameraInfo.CameraBounds;
        var people = manager.people;
        for (int i = 0; i < people.Count; i++)
        {
            var p = people[i];
            if (p.IsActive && p.myTransform.position.X + p.leftX > view.xMax + 0.5f) p.Activate(view.xMin - 1.5f, p.Lane);
        }

        frightClock += Time.deltaTime;
        if (frightClock >= FrightEvery && people.Count > 0)
        {
            frightClock = 0f;
            var p = people[nextFright++ % people.Count];
            if (p.IsActive)
            {
                // a frightened one stays where it stood; send it round again on the next pass
                if (p.AlreadyFreakOut) p.Activate(view.xMin - 1.5f, p.Lane);
                else Frighten(p);
            }
        }

        if (thrower is not null && Time.time >= throwAt)
        {
            var at = thrower.myTransform.position;
            cane?.Activate(at.X, at.Y, at.Z, thrower.Lane);
            if (cane is not null) cane.transform.localScale = thrower.myTransform.localScale;
            thrower.animator?.SetTrigger(Oldman.ThrowTrigger);
            thrower = null;
        }
    }

    private void Frighten(People p)
    {
        // without a round there is no hero to throw at: the driver throws for the old man
        p.FreakOut(dontDoAfterFreakOutThing: true);
        if (p is Oldman oldman && cane is not null && !cane.IsActive)
        {
            thrower = oldman;
            throwAt = Time.time + Oldman.ThrowDelay;
        }
    }
}
