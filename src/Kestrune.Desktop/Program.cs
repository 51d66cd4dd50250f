using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The executable: reads the command line and runs the game in a window or headless. Exit
/// status: 0 for a run that ended (frame limit, closed window, SIGTERM or Ctrl-C), 1 when the
/// window cannot open (no display, no OpenGL, no raylib library for the platform) or the stats
/// cannot be written at the end, 2 for a command line that cannot be carried out (a <c>--clock</c>
/// past its range among them, a replay refused), 3 for a replay that did not repeat its run,
/// 70 for a fault nothing else caught, 74 when progress could not be
/// saved at the end (<see cref="GameSession.ProgressNotSaved"/>), 75 when another game is using
/// the data folder (<see cref="GameSession.DataFolderInUse"/>).
/// </summary>
internal static class Program
{
    private const int UnexpectedFault = 70;

    private static int Main(string[] args)
    {
        // The game's entry is made first: the command line holds its options as well as the host's.
        var entry = CreateEntry();
        var parser = new OptionParser(entry.CommandLineOptions);
        try
        {
            var options = parser.Parse(args);
            if (options == null)
            {
                Console.WriteLine(parser.Usage);
                return 0;
            }
            if (options.ShowVersion)
            {
                Console.WriteLine(BuildInfo.Line(entry.ApplicationName, typeof(Program).Assembly));
                return 0;
            }
            if (options.StatsPath != null) StatsReport.CheckWritable(options.StatsPath);
            EngineLog.Sink = ConsoleLog.Write;
            if (options.BareBenchmark) return BareBenchmark.Run(options);
            if (options.ReplayPath != null) return ReplayHost.Run(options, entry);
            return options.Headless ? HeadlessHost.Run(options, entry) : DesktopHost.Run(options, entry);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Kestrune.Desktop: {e.Message}");
            if (e.ShowUsage) Console.Error.WriteLine(parser.Usage);
            return 2;
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitStatus;
        }
        catch (Exception e)
        {
            // One line a player can pass on; the run is over either way.
            Console.Error.WriteLine($"Kestrune.Desktop stopped on an unexpected fault: {e.GetType().Name}: {FirstLine(e.Message)}");
            return UnexpectedFault;
        }
    }

    private static IGameEntry CreateEntry() => new KestruneEntry();

    // Some faults carry pages in their message (a native loader lists every path it tried).
    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end].TrimEnd();
    }
}
