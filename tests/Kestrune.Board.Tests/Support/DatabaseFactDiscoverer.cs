/*
 * Turns each marked method into a single test case, settling at discovery, before any fixture
 * exists, whether it will run or only report a skip.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Kestrune.Board.Tests;

/// <summary>Finds <see cref="DatabaseFactAttribute"/> tests; those of a PostgreSQL class become skipped tests when no PostgreSQL is set up.</summary>
public sealed class DatabaseFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod testMethod, IAttributeInfo factAttribute)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        // The class asked here is the one being discovered, not the base that declares the method,
        // so one inherited fact can be skipped for PostgreSQL and still run for SQLite.
        bool needsPostgres = testMethod.TestClass.Class.GetCustomAttributes(typeof(OnPostgresAttribute).AssemblyQualifiedName).Any();
        if (needsPostgres && PostgresDatabase.ConnectionString == null)
            return [new XunitSkippedDataRowTestCase(diagnostics, display, displayOptions, testMethod, PostgresDatabase.SkipReason)];
        return [new XunitTestCase(diagnostics, display, displayOptions, testMethod)];
    }
}
