/*
 * Runs the inherited board server tests on a temporary SQLite file.
 */
using Xunit;
using Xunit.Abstractions;

namespace Kestrune.Board.Tests;

public sealed class SqliteBoardServerTests(SqliteDatabase database, ITestOutputHelper log) : BoardServerTests<SqliteDatabase>(database, log), IClassFixture<SqliteDatabase>;
