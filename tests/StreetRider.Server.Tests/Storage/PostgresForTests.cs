namespace StreetRider.Server.Tests.Storage;

/// <summary>The PostgreSQL database the tests may use: named by the environment (CI sets it), absent on a plain developer machine.</summary>
static class PostgresForTests
{
    public const string Variable = "STREETRIDER_TEST_POSTGRES";

    public static string? ConnectionString =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;
}
