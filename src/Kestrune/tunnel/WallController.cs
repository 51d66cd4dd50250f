using Kestrune.Platform;

namespace Kestrune;

/// <summary>One wall piece of a tunnel block. The pool tells its looks apart by <see cref="WallObjectName"/>.</summary>
public sealed class WallController : Behaviour
{

    /// <summary>The wall variant; every wall template carries its own name.</summary>
    [field: Authored] public string WallObjectName { get; internal set; } = "Wall_0";
}
