namespace StreetRider.Server.Storage;

/// <summary>
/// Instants are kept as whole microseconds since 1970 (UTC) in a 64-bit column on both stores: exact, ordered,
/// and the same resolution PostgreSQL's own timestamps have. A value read back is that instant in UTC.
/// </summary>
internal static class SchemaTime
{
    const long TicksPerMicrosecond = TimeSpan.TicksPerMillisecond / 1000;

    public static long ToMicroseconds(DateTimeOffset at) =>
        (at.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / TicksPerMicrosecond;

    public static DateTimeOffset FromMicroseconds(long microseconds) =>
        new(DateTimeOffset.UnixEpoch.UtcTicks + microseconds * TicksPerMicrosecond, TimeSpan.Zero);
}
