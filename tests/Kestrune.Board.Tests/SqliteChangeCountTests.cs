/*
 * Runs the inherited change-count tests on SQLite, with one database per class.
 */
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class SqliteChangeCountTests(SqliteDatabase database) : ChangeCountTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>;
