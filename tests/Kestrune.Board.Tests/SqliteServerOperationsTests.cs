/*
 * Runs the inherited health, readiness and metrics test on SQLite.
 */
using Xunit;

namespace Kestrune.Board.Tests;

public sealed class SqliteServerOperationsTests(SqliteDatabase database) : ServerOperationsTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>;
