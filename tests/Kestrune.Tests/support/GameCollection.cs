using Xunit;

namespace Kestrune.Tests;

/// <summary>Every game test shares the engine's one current runtime and the game's statics, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
