/*
 * Runs the inherited board server tests on PostgreSQL, where database facts may be skipped.
 */
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresBoardServerTests(PostgresDatabase database, ITestOutputHelper log) : BoardServerTests<PostgresDatabase>(database, log), IClassFixture<PostgresDatabase>;
