using Xunit;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresBoardServerTests(PostgresDatabase database) : BoardServerTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>;
