using Xunit;

namespace Kestrune.Board.Tests;

public sealed class SqliteBoardServerTests(SqliteDatabase database) : BoardServerTests<SqliteDatabase>(database), IClassFixture<SqliteDatabase>;
