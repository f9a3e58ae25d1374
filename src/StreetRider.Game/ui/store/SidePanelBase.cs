namespace StreetRider.Game.Ui.Store;

/// <summary>
/// A panel of the store that slides in and out: its animator's bool "open" moves it. Opening or closing
/// may wait a few seconds; a later request replaces one still waiting, so a panel closed before its
/// delayed opening comes stays closed.
/// </summary>
public class SidePanelBase : MonoBehaviour
{
    public const string OpenParameter = "open";

    public Animator? myAnimator;

    private bool requested;
    private bool waiting;
    private float dueAt;

    /// <summary>Whether the panel was last asked to open (it may still be sliding, or waiting to).</summary>
    public bool IsOpen => requested;

    /// <summary>Called as the panel starts to open.</summary>
    protected virtual void Openning() { }

    /// <summary>Called as the panel starts to close.</summary>
    protected virtual void Closing() { }

    public void Open() => Open(0f);

    public void Open(float wait)
    {
        Openning();
        Request(true, wait);
    }

    public void Close() => Close(0f);

    public void Close(float wait)
    {
        Closing();
        Request(false, wait);
    }

    private void Request(bool open, float wait)
    {
        requested = open;
        if (wait > 0f && float.IsFinite(wait))
        {
            waiting = true;
            dueAt = Time.time + wait;
            return;
        }
        waiting = false;
        Apply(open);
    }

    private void Apply(bool open)
    {
        if (myAnimator != null) myAnimator.SetBool(OpenParameter, open);
    }

    protected override void Update()
    {
        if (!waiting || Time.time < dueAt) return;
        waiting = false;
        Apply(requested);
    }
}
