/*
 * Runs the program with command lines and addresses that should make it answer and exit, and
 * checks the exit code, which stream got the text and that nothing was left on disk.
 * BoardRun.RunAsync is for runs that end by themselves, while BoardProcess.StartAsync is for a
 * server that stays up. Each case has its own temporary folder, deleted in Dispose, so any file
 * found there came from that case.
 */
using System.Net;
using System.Net.Sockets;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>How the server starts, or refuses to: the command line, and an address it cannot listen on.</summary>
public sealed class BoardStartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first value of each case is the expected exit code: 0 for help and version, 2 for a
    /// command line that cannot be understood. The third case shows that --help wins over a valid
    /// option before it, so no server starts.
    /// </summary>
    [Theory]
    [InlineData(0, "--help")]
    [InlineData(0, "-h")]
    [InlineData(0, "--urls", "http://127.0.0.1:0", "--help")]
    [InlineData(0, "--version")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--bogus", "1")]
    [InlineData(2, "--databse=x.db")]
    [InlineData(2, "-x")]
    [InlineData(2, "stray")]
    [InlineData(2, "--database")]
    [InlineData(2, "--writes-per-minute", "lots")]
    [InlineData(2, "board", "list", "--bogus", "1")]
    [InlineData(2, "board", "rename")]
    public async Task HelpVersionAndABadCommandLineAnswerAndExitWithoutADatabase(int status, params string[] arguments)
    {
        var (exit, output, errors) = await BoardRun.RunAsync(folder.Path, arguments);

        Assert.Equal(status, exit);
        // Requested text goes to the output and leaves the errors empty; a bad command line does
        // the reverse, so a script reading the output does not take the usage text for a result.
        if (status == 0) Assert.Empty(errors);
        else
        {
            Assert.Empty(output);
            Assert.Contains("usage: Kestrune.Board", errors, StringComparison.Ordinal);
        }
        if (arguments.Contains("--version")) Assert.Matches(@"^Kestrune\.Board \d+\.\d+\.\d+\S* \(commit \w+\)\s*$", output);
        else if (status == 0) Assert.StartsWith("usage: Kestrune.Board", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public async Task ABusyPortExitsWithOneLineAndTheNextStartStillShowsTheFirstBoardsCodes()
    {
        string database = Path.Combine(folder.Path, "board.db");
        // Port 0 makes the system pick a free port, and the listener holds it until the end of
        // this block, so the server is certain to find it taken.
        using (var taken = new TcpListener(IPAddress.Loopback, 0))
        {
            taken.Start();
            int port = ((IPEndPoint)taken.LocalEndpoint).Port;

            var (exit, output, errors) = await BoardRun.RunAsync(folder.Path, "--urls", $"http://127.0.0.1:{port}", "--database", database);

            Assert.Equal(1, exit);
            // The reason is the operating system's own wording, so this exact comparison holds
            // only where a taken port is reported in these words.
            Assert.Equal($"Cannot listen on http://127.0.0.1:{port}: Address already in use", Assert.Single(Lines(errors)));
            Assert.DoesNotContain("PRIVATE_CODE", output, StringComparison.Ordinal);
            Assert.False(File.Exists(database), "the database was touched by a server that could not listen");
        }

        // The codes are printed only by the start that creates the first board. Seeing them here
        // proves that the failed start did not use up that one chance.
        using var server = await BoardProcess.StartAsync(database);
        Assert.Matches(@"KESTRUNE_LEADERBOARD_PRIVATE_CODE=[A-Za-z0-9_-]{44}", server.Output);
    }

    [Theory]
    // TEST-NET-1: never an address of this machine, so the bind fails without a packet sent.
    [InlineData("http://192.0.2.1:5080")]
    [InlineData("nonsense")]
    public async Task AnAddressTheServerCannotUseExitsWithOneLine(string url)
    {
        string database = Path.Combine(folder.Path, "board.db");

        var (exit, _, errors) = await BoardRun.RunAsync(folder.Path, "--urls", url, "--database", database);

        Assert.Equal(1, exit);
        // Only the beginning is compared because the reason differs between an address of another
        // machine and text that is no address.
        Assert.StartsWith($"Cannot listen on {url}: ", Assert.Single(Lines(errors)), StringComparison.Ordinal);
        Assert.False(File.Exists(database));
    }

    /// <summary>
    /// Drops blank lines and trims the rest, so Assert.Single on the result means one line of real
    /// text whatever the line endings.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
