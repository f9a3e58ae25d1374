using System.Collections;

namespace StreetRider.Game.Population.People;

using StreetRider.Game.Street;

/// <summary>The old man: two seconds after he is frightened he throws his cane after the hero.</summary>
public sealed class Oldman : People
{
    public const string ThrowTrigger = "throw";
    public const float ThrowDelay = 2f;

    private static readonly WaitForSeconds throwWait = new(ThrowDelay);

    public bool isAboutToProjectCane;

    public bool IsAboutToProjectCane => isAboutToProjectCane;

    public override void Activating()
    {
        base.Activating();
        isAboutToProjectCane = false;
    }

    public override void Deactivating()
    {
        // switching the object off ends the waiting routine, so nothing is pending any more
        isAboutToProjectCane = false;
        base.Deactivating();
    }

    public override void AfterFreakOut()
    {
        isAboutToProjectCane = true;
        StartCoroutine(ProjectCaneLater());
    }

    private IEnumerator ProjectCaneLater()
    {
        yield return throwWait;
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
        // while the throw is pending he stays, however far behind the view he falls
        if (!isAboutToProjectCane) BaseStep();
        if (IsActive) Walk();
    }
}
