using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>The executable: reads the command line and runs the game in a window or headless.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            var options = OptionParser.Parse(args);
            if (options == null)
            {
                Console.WriteLine(OptionParser.Usage);
                return 0;
            }
            EngineLog.Sink = ConsoleLog.Write;
            if (options.BareBenchmark) return BareBenchmark.Run(options);
            var entry = CreateEntry();
            return options.Headless ? HeadlessHost.Run(options, entry) : DesktopHost.Run(options, entry);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Kestrune.Desktop: {e.Message}");
            Console.Error.WriteLine(OptionParser.Usage);
            return 2;
        }
        catch (HostStartException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static IGameEntry CreateEntry() => new KestruneEntry();
}
