namespace StreetRider.Engine;

/// <summary>
/// A component of a pooled object that does its one-off look-ups when its scene has been put together, so
/// that the first time the object comes out during play allocates nothing.
/// </summary>
public interface IPrewarm
{
    void Prewarm();
}

public static class PrewarmExtensions
{
    /// <summary>Runs the one-off look-ups of every <see cref="IPrewarm"/> under an object made after its scene was put together.</summary>
    public static void Prewarm(this GameObject go)
    {
        foreach (var part in go.GetComponentsInChildren<IPrewarm>(includeInactive: true)) part.Prewarm();
    }
}
