/*
 * Runs the inherited verified-board tests on PostgreSQL, sharing one database.
 */
using Xunit;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresVerifiedBoardTests(PostgresDatabase database) : VerifiedBoardTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>;
