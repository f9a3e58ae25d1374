/*
 * Prefixes each callback's name with tagName, so that several recorders can be told apart when a
 * test gives them the same log list.
 */
namespace StreetRider.Engine.Tests.Core;

/// <summary>A behaviour that writes each life-cycle call into a shared log.</summary>
public sealed class Recorder : MonoBehaviour
{
    public List<string> log = new();
    public string tagName = "r";
    public Action? onUpdate;

    private void Note(string what) => log.Add(tagName + "." + what);
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// Notes the call before running onUpdate, so the entry is there even when the callback throws.
    /// </summary>
    protected override void Update() { Note("Update"); onUpdate?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note("Pause:" + paused);
}
