using System.Collections;

namespace StreetRider.Game.Hero;

/// <summary>
/// The passenger behind the rider: sits on the bike's seat point at its offset, mirrors the rider's
/// poses, and on a crash falls off, staying where it fell while the hero rides on.
/// </summary>
public sealed class Companion : MonoBehaviour
{
    public Transform? myTransform;
    public Animator? myAnimator;
    /// <summary>Position from the bike's seat point, in units.</summary>
    public Vector3 offset;
    /// <summary>Seconds between the crash and leaving the bike.</summary>
    public float fellOffOffsetTime;
    /// <summary>The catalogue companion (chooses its cheering voice).</summary>
    public int index;

    private Bike? bike;
    private Coroutine? falling;
    private bool fallen;

    /// <summary>True once it has come off the bike (or is about to): the rider no longer carries it.</summary>
    public bool HasFallen => fallen;

    protected override void Awake()
    {
        myTransform ??= transform;
        myAnimator ??= GetComponent<Animator>();
    }

    /// <summary>Sits on the bike's seat point at <see cref="offset"/>.</summary>
    public void SetBike(Bike bike)
    {
        if (bike == null || bike.characterPlaceTransform == null) { Debug.LogError("companion: the bike has no seat point"); return; }
        if (falling is not null) { StopCoroutine(falling); falling = null; }
        fallen = false;
        this.bike = bike;
        transform.SetParent(bike.characterPlaceTransform, false);
        transform.localPosition = offset;
    }

    public void Wheelie() => Bool("takcharkh", true);
    public void EndWheelie() => Bool("takcharkh", false);
    public void DoMove(int n) => Bool(Hero.MoveParameter(n), true);
    public void EndMove(int n) => Bool(Hero.MoveParameter(n), false);
    public void GetHit() => Trigger("hit");
    public void SwitchLane() => Trigger("switchlane");

    /// <summary>Falls: the crash pose at once, off the bike after <see cref="fellOffOffsetTime"/>. A second crash changes nothing.</summary>
    public void Crash()
    {
        if (fallen) return;
        fallen = true;
        Trigger("crash");
        if (isActiveAndEnabled) falling = StartCoroutine(FallOff());
        else LeaveBike();
    }

    private IEnumerator FallOff()
    {
        if (fellOffOffsetTime > 0f) yield return new WaitForSeconds(fellOffOffsetTime);
        falling = null;
        LeaveBike();
    }

    // Keeps its world position, so it stays lying on the street.
    private void LeaveBike()
    {
        if (bike != null && transform.parent is not null) transform.SetParent(null, true);
        bike = null;
    }

    private void Bool(string parameter, bool value)
    {
        if (myAnimator != null) myAnimator.SetBool(parameter, value);
    }

    private void Trigger(string parameter)
    {
        if (myAnimator != null) myAnimator.SetTrigger(parameter);
    }
}
