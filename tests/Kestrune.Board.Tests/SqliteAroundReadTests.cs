/*
 * Runs the inherited around-read tests on SQLite, with one database per class.
 */
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class SqliteAroundReadTests(SqliteDatabase database) : AroundReadTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>;
