namespace Kestrune.Board.Tests;

/// <summary>Marks a test class whose database facts need the PostgreSQL of <see cref="PostgresDatabase"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class OnPostgresAttribute : Attribute;
