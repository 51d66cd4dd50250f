/*
 * Pins down what OptionParser.Parse makes of a command line: the values it reads, the defaults it
 * falls back on, null for a help request, and a UsageException that gives the reason for a
 * refusal. The tests pass argument arrays straight to the parser, so no process is started.
 */
using Xunit;

namespace Kestrune.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = OptionParser.Parse(["--data-dir", "/tmp/d", "--window", "720x1280", "--fullscreen", "--seed", "-7", "--autoplay", "--no-revive",
            "--frames", "90", "--screenshot", "a/b.png", "--stats", "s.json", "--testing-level", "12", "--scene", "Demo",
            "--clock", "2027-01-05T10:00"])!;
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        // The value starts with a dash and is still accepted, whereas "--headless" after --stats
        // counts as a missing value. A check for missing values must keep the two apart.
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Autoplay);
        Assert.True(o.NoRevive);
        Assert.Equal(90, o.Frames);
        Assert.Equal("a/b.png", o.ScreenshotPath);
        Assert.Equal("s.json", o.StatsPath);
        Assert.Equal(12, o.TestingLevel);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local), o.Clock);
        // DateTime equality compares ticks and ignores the kind, so the kind needs an assertion of
        // its own.
        Assert.Equal(DateTimeKind.Local, o.Clock!.Value.Kind);
        // Left out of the command line above because --headless is refused together with
        // --screenshot.
        Assert.False(o.Headless);
    }

    /// <summary>
    /// Msaa has three states: the last row does not mention it and gets null, which is different
    /// from off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--msaa", "on" }, true, false, null)]
    [InlineData(new[] { "--msaa", "off", "--unpaced" }, false, true, null)]
    [InlineData(new[] { "--profile", "p.csv" }, null, false, "p.csv")]
    public void The_measuring_options_are_read(string[] args, bool? msaa, bool unpaced, string? profile)
    {
        var o = OptionParser.Parse(args)!;
        Assert.Equal(msaa, o.Msaa);
        Assert.Equal(unpaced, o.Unpaced);
        Assert.Equal(profile, o.ProfilePath);
    }

    [Fact]
    public void No_options_give_the_portrait_window()
    {
        var o = OptionParser.Parse([])!;
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.False(o.NoRevive);
    }

    /// <summary>
    /// Null is the answer to a help request, not a sign of an error; bad input throws instead.
    /// </summary>
    [Fact]
    public void Help_asks_for_the_usage() => Assert.Null(OptionParser.Parse(["--help"]));

    /// <summary>
    /// Each row gives the expected reason first, then the command line. Some values are well formed
    /// and still refused: a 10x10 window gets the same message as a malformed size, and a clock
    /// needs a real month and a time of day as well as a date.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--speed\"", "--speed")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames wants a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames wants a whole number of at least 1", "--frames", "ten")]
    [InlineData("--seed wants a whole number", "--seed", "1.5")]
    [InlineData("--testing-level wants a whole number of at least 1", "--testing-level", "-3")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "540x-960")]
    [InlineData("--window wants WIDTHxHEIGHT", "--window", "10x10")]
    [InlineData("--stats needs a value", "--stats", "--headless")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "x.png")]
    [InlineData("--clock wants a local time", "--clock", "tomorrow")]
    [InlineData("--clock wants a local time", "--clock", "2027-13-05T10:00")]
    [InlineData("--clock wants a local time", "--clock", "2027-01-05")]
    [InlineData("--msaa wants on or off, not \"yes\"", "--msaa", "yes")]
    [InlineData("--profile needs a value", "--profile")]
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => OptionParser.Parse(args));
        // Only a part of the message is compared, so the wording around the reason may change
        // freely.
        Assert.Contains(reason, e.Message);
    }
}
