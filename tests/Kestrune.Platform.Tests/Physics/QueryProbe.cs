using Kestrune.Platform;

namespace Kestrune.Platform.Tests.Physics;

/// <summary>Asks a physics question in every update, as game code would, and keeps the answers.</summary>
internal sealed class QueryProbe : Behaviour
{
    public Func<bool>? Query { get; set; }

    public List<bool> Results { get; } = new();

    protected override void Update()
    {
        if (Query != null) Results.Add(Query());
    }
}
