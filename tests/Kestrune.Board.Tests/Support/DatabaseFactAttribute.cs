using Xunit;
using Xunit.Sdk;

namespace Kestrune.Board.Tests;

/// <summary>
/// A fact that runs once for each database test class that inherits it; in a class marked
/// <see cref="OnPostgresAttribute"/> it is skipped, with the reason, when no PostgreSQL is set up.
/// </summary>
[XunitTestCaseDiscoverer("Kestrune.Board.Tests.DatabaseFactDiscoverer", "Kestrune.Board.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class DatabaseFactAttribute : FactAttribute;
