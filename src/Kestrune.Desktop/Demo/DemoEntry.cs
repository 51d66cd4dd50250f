using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>The host's stand-in for the game: it opens the demonstration scene.</summary>
internal sealed class DemoEntry : IGameEntry
{
    public string FirstScene => HostScenes.Demo;

    public void Install(Runtime runtime)
    {
    }

    public void AddStats(StatsReport report)
    {
    }
}
