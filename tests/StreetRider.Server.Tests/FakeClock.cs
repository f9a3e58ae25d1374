namespace StreetRider.Server.Tests;

/// <summary>A clock that shows what the test sets and moves only when told.</summary>
public sealed class FakeClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public void Set(DateTimeOffset instant) => now = instant;
    public void Advance(TimeSpan span) => now += span;

    public override DateTimeOffset GetUtcNow() => now;
}
