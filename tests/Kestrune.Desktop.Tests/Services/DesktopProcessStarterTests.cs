using Kestrune.Platform;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class DesktopProcessStarterTests
{
    [Fact]
    public void Programs_are_looked_up_on_the_path_and_a_missing_one_does_not_start()
    {
        var starter = new DesktopProcessStarter();
        EngineLog.Clear();

        Assert.True(starter.IsAvailable("sh"));
        Assert.False(starter.IsAvailable("kestrune-no-such-program"));
        Assert.True(starter.TryStart("true", []));
        Assert.False(starter.TryStart("kestrune-no-such-program", ["x"]));
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
    }
}
