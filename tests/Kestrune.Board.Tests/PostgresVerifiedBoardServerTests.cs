/*
 * Runs the inherited verified-board server tests on PostgreSQL, sharing one database.
 */
using Xunit;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresVerifiedBoardServerTests(PostgresDatabase database) : VerifiedBoardServerTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>;
