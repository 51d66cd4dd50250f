using System.Text.Json;

namespace Kestrune.Balance;

/// <summary>The one set of JSON settings the workers write and the report reads.</summary>
internal static class Json
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = false };
}
