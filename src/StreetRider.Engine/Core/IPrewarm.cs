namespace StreetRider.Engine;

/// <summary>
/// A component of a pooled object that does its one-off look-ups when its scene has been put together, so
/// that the first time the object comes out during play allocates nothing.
/// </summary>
public interface IPrewarm
{
    void Prewarm();
}
