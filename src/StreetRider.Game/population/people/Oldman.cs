namespace StreetRider.Game.Population.People;

using StreetRider.Game.Street;

/// <summary>The old man: two seconds after he is frightened he throws his cane after the hero.</summary>
public sealed class Oldman : People
{
    public const string ThrowTrigger = "throw";
    public const float ThrowDelay = 2f;

    public bool isAboutToProjectCane;
    // Game time of the pending throw; a timer rather than a routine, so a fright allocates nothing.
    private double throwAt;

    public bool IsAboutToProjectCane => isAboutToProjectCane;

    public override void Activating()
    {
        base.Activating();
        isAboutToProjectCane = false;
    }

    public override void Deactivating()
    {
        // switching him off ends the wait, so nothing is pending any more
        isAboutToProjectCane = false;
        base.Deactivating();
    }

    public override void AfterFreakOut()
    {
        isAboutToProjectCane = true;
        throwAt = Time.timeAsDouble + ThrowDelay;
    }

    private void ProjectCane()
    {
        var hero = Environment.Instance?.heroController;
        var cane = Environment.Instance?.cane;
        if (hero is not null && hero.IsAlive && cane is not null)
        {
            Vector3 p = myTransform.position;
            cane.Activate(p.X, p.Y, p.Z, lane);
            var s = myTransform.localScale;
            cane.transform.localScale = new Vector3(s.X, s.Y, 1f);
            animator?.SetTrigger(ThrowTrigger);
        }
        isAboutToProjectCane = false;
    }

    protected override void Update()
    {
        if (isAboutToProjectCane && Time.timeAsDouble >= throwAt) ProjectCane();
        // while the throw is pending he stays, however far behind the view he falls
        if (!isAboutToProjectCane) BaseStep();
        if (IsActive) Walk();
    }
}
