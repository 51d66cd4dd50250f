/*
 * Checks how the desktop command line becomes two results: the host's options, which the parser
 * returns, and the game's options, which are read from the entry object that declared them. The
 * helper Parse joins the two: it makes a fresh entry, hands that entry's option list to a new
 * parser and returns both sides, so no parsed value passes from one test to the next. Tests of the
 * usage text, the names and clashing declarations build the parser directly. A null host result
 * means that help was asked for, while bad input ends in a UsageException.
 */
using Xunit;

namespace Kestrune.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The -7 has to be taken as the value of --seed although it begins with a dash. Only a
        // following option name, as in "--stats --headless" further down, counts as a missing
        // value.
        var (o, game) = Parse("--data-dir", "/tmp/d", "--window", "720x1280", "--fullscreen", "--seed", "-7", "--autoplay", "--no-revive",
            "--frames", "90", "--screenshot", "a/b.png", "--stats", "s.json", "--testing-level", "12", "--scene", "Demo",
            "--clock", "2027-01-05T10:00");
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(90, o.Frames);
        Assert.Equal("a/b.png", o.ScreenshotPath);
        Assert.Equal("s.json", o.StatsPath);
        Assert.Equal("Demo", o.Scene);
        Assert.Equal(new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local), o.Clock);
        // DateTime equality compares ticks and ignores the kind, so the line above would also pass
        // for a UTC or unspecified time.
        Assert.Equal(DateTimeKind.Local, o.Clock!.Value.Kind);
        Assert.False(o.Headless);
        // The whole value is compared, so a game option that got set without being asked for fails
        // here too.
        Assert.Equal(new GameOptions { Autoplay = true, NoRevive = true, TestingLevel = 12 }, game);
    }

    /// <summary>
    /// The last row gives --testing-level twice with a host switch between: the later 40 replaces
    /// the 3, and --headless does not end up among the game's options.
    /// </summary>
    public static TheoryData<string[], GameOptions> GameCommandLines => new()
    {
        { ["--autoplay"], new GameOptions { Autoplay = true } },
        { ["--key-pilot", "--no-revive"], new GameOptions { KeyPilot = true, NoRevive = true } },
        { ["--testing-level", "3", "--headless", "--testing-level", "40"], new GameOptions { TestingLevel = 40 } },
    };

    [Theory]
    [MemberData(nameof(GameCommandLines))]
    public void TheGamesOptionsReachItsOptionsThroughTheEntry(string[] args, GameOptions expected)
    {
        var (host, game) = Parse(args);
        Assert.NotNull(host);
        Assert.Equal(expected, game);
    }

    /// <summary>
    /// Msaa has three outcomes: true, false, and null when the option is absent, as in the
    /// --profile row.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--msaa", "on" }, true, false, null)]
    [InlineData(new[] { "--msaa", "off", "--unpaced" }, false, true, null)]
    [InlineData(new[] { "--profile", "p.csv" }, null, false, "p.csv")]
    public void TheMeasuringOptionsAreRead(string[] args, bool? msaa, bool unpaced, string? profile)
    {
        var o = Parse(args).Host!;
        Assert.Equal(msaa, o.Msaa);
        Assert.Equal(unpaced, o.Unpaced);
        Assert.Equal(profile, o.ProfilePath);
    }

    [Fact]
    public void NoOptionsGiveThePortraitWindow()
    {
        var (o, game) = Parse();
        Assert.NotNull(o);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Equal(new GameOptions(), game);
    }

    [Fact]
    public void HelpAsksForTheUsage() => Assert.Null(Parse("--help").Host);

    [Fact]
    public void TheUsageGivesEveryOptionOneLine()
    {
        var parser = new OptionParser(new KestruneEntry().CommandLineOptions);
        var lines = parser.Usage.Split('\n');
        // -h is left out because it has no line of its own. The space after the name keeps an
        // option from matching a longer one that begins the same way.
        foreach (string name in parser.Names.Where(n => n != "-h"))
            Assert.Single(lines, l => l.StartsWith($"  {name} ", StringComparison.Ordinal));
        Assert.Contains("  --testing-level N     play level N", lines);
    }

    [Fact]
    public void AnOptionOnlyTheGameDeclaresIsListedReadAndHandedBack()
    {
        int? laps = null;
        var parser = new OptionParser([EntryOption.WholeNumber("--laps", "N", "fly N laps", 2, n => laps = n)]);
        Assert.Contains("--laps", parser.Names);
        // Descriptions start after 24 characters: two spaces, then "--laps N" (8) padded to 22.
        // "--testing-level N" (17) gets 5 spaces for the same column.
        Assert.Single(parser.Usage.Split('\n'), l => l == "  --laps N              fly N laps");

        Assert.NotNull(parser.Parse(["--headless", "--laps", "5"]));
        Assert.Equal(5, laps);
        // The 2 in the declaration is the lowest value taken, so 5 reaches the callback and 1 is
        // refused before it.
        var e = Assert.Throws<UsageException>(() => parser.Parse(["--laps", "1"]));
        Assert.Equal("--laps wants a whole number of at least 2, not \"1\"", e.Message);
        Assert.True(e.ShowUsage);
        // With nothing declared the same name is unknown, so the parser learns it from the list
        // alone.
        Assert.Equal("unknown option \"--laps\"", Assert.Throws<UsageException>(() => new OptionParser([]).Parse(["--laps", "5"])).Message);
    }

    [Theory]
    [InlineData("--seed")]
    [InlineData("-h")]
    [InlineData("--autoplay")]
    public void AGameOptionMayNotTakeANameTheCommandLineHas(string name)
    {
        // "--seed" and "-h" clash with the host's own names, "--autoplay" with the first entry of
        // this same list. The constructor throws, before any command line is read.
        EntryOption[] declared = [EntryOption.Switch("--autoplay", "a pilot", () => { }), EntryOption.Switch(name, "again", () => { })];
        Assert.Throws<ArgumentException>(() => new OptionParser(declared));
    }

    /// <summary>
    /// Each reason is only a part of the message. "-3" is read as a value and fails the range,
    /// while "--autoplay" in the same place means the value is missing. "10x10" has the right form
    /// but is too small.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--speed\"", "--speed")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames wants a whole number of at least 1", "--frames", "0")]
    [InlineData("--frames wants a whole number of at least 1", "--frames", "ten")]
    [InlineData("--seed wants a whole number", "--seed", "1.5")]
    [InlineData("--testing-level wants a whole number of at least 1", "--testing-level", "-3")]
    [InlineData("--testing-level needs a value", "--testing-level", "--autoplay")]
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
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => Parse(args));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>The command line read as the executable reads it: the host's options, and the game's as its entry kept them.</summary>
    private static (HostOptions? Host, GameOptions Game) Parse(params string[] args)
    {
        var entry = new KestruneEntry();
        // Parsing is what fills the entry's options, so they are read only after Parse has
        // returned.
        var host = new OptionParser(entry.CommandLineOptions).Parse(args);
        return (host, entry.Options);
    }
}
