using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>
/// The tests that open the game's window on a virtual screen run one at a time: each starts its
/// own X server and draws with the software renderer on every core it gets, and several at once
/// beside the rest of the suite would only trade their time limits for contention.
/// </summary>
[CollectionDefinition(Name)]
public sealed class VirtualScreenCollection
{
    public const string Name = "Virtual screen";
}
