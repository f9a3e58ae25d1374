namespace StreetRider.Server.Tests.Storage;

/// <summary>A clock that stands still, for the store's own bookkeeping times.</summary>
sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
