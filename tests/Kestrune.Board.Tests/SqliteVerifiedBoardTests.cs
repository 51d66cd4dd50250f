/*
 * Runs the inherited verified-board tests on SQLite, sharing one database.
 */
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class SqliteVerifiedBoardTests(SqliteDatabase database) : VerifiedBoardTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>;
