/*
 * Runs the inherited verified-board server tests on SQLite, sharing one database.
 */
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class SqliteVerifiedBoardServerTests(SqliteDatabase database) : VerifiedBoardServerTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>;
