using System.Text.Json;
using Xunit;

namespace Kestrune.Desktop.Tests;

public class ExecutableTests
{
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "x")]
    [InlineData("--window", "wide")]
    [InlineData("--headless", "--scene", "Nowhere")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var run = HostProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Kestrune.Desktop", run.Errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var run = HostProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--testing-level N", run.Output);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_one_clear_line_and_exit_status_1(string? display)
    {
        var run = HostProcess.Run(["--frames", "2"], environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("needs a display", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void A_headless_run_steps_the_frames_asked_and_writes_its_stats()
    {
        string folder = Directory.CreateTempSubdirectory("kestrune-headless").FullName;
        string stats = Path.Combine(folder, "deep", "stats.json");
        var run = HostProcess.Run(["--headless", "--frames", "650", "--seed", "3", "--stats", stats, "--data-dir", Path.Combine(folder, "data")]);
        Assert.True(run.ExitCode == 0, run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        Assert.Equal(650, root.GetProperty("frames").GetInt32());
        Assert.True(root.GetProperty("headless").GetBoolean());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("allocatedBytesAfterWarmup").ValueKind);
        Assert.True(root.GetProperty("frameMsP99").GetDouble() >= root.GetProperty("frameMsP50").GetDouble());
        // The preference store lives in the folder given.
        Assert.True(Directory.Exists(Path.Combine(folder, "data")));
    }
}
