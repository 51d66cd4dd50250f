/*
 * Runs the inherited around-read tests on PostgreSQL, with one database per class.
 */
using Xunit;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresAroundReadTests(PostgresDatabase database) : AroundReadTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>;
