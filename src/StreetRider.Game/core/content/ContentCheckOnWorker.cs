namespace StreetRider.Game.Core.Content;

/// <summary>
/// Runs a check of the content files on a worker and hands its findings to the main thread in the first frame
/// after it ends; the frames before are drawn as they are (the loader's black). A check that fails outright is
/// run again on the main thread, so its findings are never lost.
/// </summary>
public sealed class ContentCheckOnWorker : MonoBehaviour
{
    private Task<List<ContentException>>? running;
    private Func<List<ContentException>>? check;
    private Action<List<ContentException>>? then;

    /// <summary>The check while it runs (tests wait for it).</summary>
    public Task? Running => running;

    public void Begin(Func<List<ContentException>> check, Action<List<ContentException>> then)
    {
        this.check = check;
        this.then = then;
        running = Task.Run(check);
    }

    protected override void Update()
    {
        if (running is not { IsCompleted: true } done || then is null) return;
        running = null;
        List<ContentException> broken;
        if (done.IsCompletedSuccessfully) broken = done.Result;
        else
        {
            Debug.LogError("the content check on a worker failed (" + done.Exception?.GetBaseException().GetType().Name + "); checking again here");
            broken = check!();
        }
        var next = then;
        then = null;
        Destroy(gameObject);
        next(broken);
    }
}
