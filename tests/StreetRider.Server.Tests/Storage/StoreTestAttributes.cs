/*
 * Decides while xUnit discovers tests, before any test class is built, whether the store suite can
 * run. Each custom fact or theory attribute names a discoverer by type and assembly string, so
 * renaming either means changing the string too. Both discoverers ask StoreSkip for a reason: a
 * non-null one yields a single skipped case, and null hands over to xUnit's normal discovery.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace StreetRider.Server.Tests.Storage;

/// <summary>Marks a test class whose store is PostgreSQL: its tests are skipped, with the reason, when no test database is named.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NeedsPostgresAttribute : Attribute;

/// <summary>A fact of the store suite, run once for each store's test class.</summary>
[XunitTestCaseDiscoverer("StreetRider.Server.Tests.Storage.StoreFactDiscoverer", "StreetRider.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreFactAttribute : FactAttribute;

/// <summary>A theory of the store suite, run once for each store's test class.</summary>
[XunitTestCaseDiscoverer("StreetRider.Server.Tests.Storage.StoreTheoryDiscoverer", "StreetRider.Server.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class StoreTheoryAttribute : TheoryAttribute;

static class StoreSkip
{
    /// <summary>
    /// Looks at the concrete test class, not the one that declares the method, so a test inherited
    /// by both stores is skipped for PostgreSQL alone.
    /// </summary>
    public static string? Reason(ITestMethod testMethod) =>
        testMethod.TestClass.Class.GetCustomAttributes(typeof(NeedsPostgresAttribute)).Any()
        && PostgresForTests.ConnectionString is null
            ? $"no PostgreSQL test database: set {PostgresForTests.Variable} (tools/postgres-for-tests.sh start prints one)"
            : null;

    /// <summary>
    /// The case carries its own skip reason, so it is reported as skipped without Skip being set on
    /// the attribute.
    /// </summary>
    public static IXunitTestCase Skipped(IMessageSink sink, ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, string reason) =>
        new XunitSkippedDataRowTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), testMethod, reason);
}

public sealed class StoreFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        StoreSkip.Reason(testMethod) is string reason
            ? [StoreSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, factAttribute);
}

public sealed class StoreTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    /// <summary>
    /// The check comes before the data rows are read, so a skipped theory shows up as one case
    /// however many rows it has.
    /// </summary>
    public override IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        StoreSkip.Reason(testMethod) is string reason
            ? [StoreSkip.Skipped(DiagnosticMessageSink, discoveryOptions, testMethod, reason)]
            : base.Discover(discoveryOptions, testMethod, theoryAttribute);
}
