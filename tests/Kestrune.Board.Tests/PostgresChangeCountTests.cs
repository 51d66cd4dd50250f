/*
 * Runs the inherited change-count tests on PostgreSQL, with one database per class.
 */
using Xunit;

namespace Kestrune.Board.Tests;

[OnPostgres]
public sealed class PostgresChangeCountTests(PostgresDatabase database) : ChangeCountTests<PostgresDatabase>(database), IClassFixture<PostgresDatabase>;
