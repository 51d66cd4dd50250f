/*
 * Runs the inherited health, readiness and metrics test on PostgreSQL.
 */
using Xunit;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresServerOperationsTests(PostgresDatabase database) : ServerOperationsTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>;
