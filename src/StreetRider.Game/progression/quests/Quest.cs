namespace StreetRider.Game;

/// <summary>One quest: a target amount of one kind of event, worth some honor points.</summary>
public sealed class Quest
{
    public QuestType type;
    public int param;
    public int points;
    public float progress;

    public float ProgressFloat { get => Math.Min(progress, param); set => progress = Math.Min(value, param); }
    public int Progress => (int)progress;
    /// <summary>A target of 0 counts as finished.</summary>
    public float ProgressPercent => param <= 0 || progress > param ? 1f : progress / param;
    public bool Finished => progress >= param;

    public void Reset() => progress = 0f;
    public void ProgressHappened(float amount) => progress += amount;
    public void SetProgress(float value) => progress = value;
}
