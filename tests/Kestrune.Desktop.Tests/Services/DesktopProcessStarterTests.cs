/*
 * Runs DesktopProcessStarter against real programs, so sh, true and sleep must be on PATH. A
 * program that cannot start or outlasts its limit gives false or null and a warning in EngineLog,
 * which each test counts after creating its own Runtime.
 */
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class DesktopProcessStarterTests
{
    [Fact]
    public void ProgramsAreLookedUpOnThePathAndAMissingOneDoesNotStart()
    {
        var starter = new DesktopProcessStarter();
        using var ownLog = new Runtime();

        Assert.True(starter.IsAvailable("sh"));
        Assert.False(starter.IsAvailable("kestrune-no-such-program"));
        Assert.True(starter.TryStart("true", []));
        Assert.False(starter.TryStart("kestrune-no-such-program", ["x"]));
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AProgramRunToItsEndGivesItsStatusAndOneThatHangsIsStopped()
    {
        var starter = new DesktopProcessStarter();
        using var ownLog = new Runtime();

        Assert.Equal(3, starter.Run("sh", ["-c", "echo noise; echo more >&2; exit 3"], TimeSpan.FromSeconds(10)));
        Assert.Equal(0, starter.Run("true", [], TimeSpan.FromSeconds(10)));
        Assert.Null(starter.Run("sleep", ["30"], TimeSpan.FromMilliseconds(200)));
        Assert.Null(starter.Run("kestrune-no-such-program", [], TimeSpan.FromSeconds(1)));
        // The stopped sleep and the missing program make the two; an exit status of 3 is returned
        // without a warning.
        Assert.Equal(2, EngineLog.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
