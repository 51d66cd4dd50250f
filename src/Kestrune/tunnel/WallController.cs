using Kestrune.Platform;

namespace Kestrune;

/// <summary>One wall piece of a tunnel block. The pool tells its looks apart by <see cref="WallObjectName"/>.</summary>
public sealed class WallController : Behaviour
{
    [Authored] private string wallObjectName = "Wall_0";

    /// <summary>The wall variant; every wall template carries its own name.</summary>
    public string WallObjectName { get => wallObjectName; internal set => wallObjectName = value; }
}
