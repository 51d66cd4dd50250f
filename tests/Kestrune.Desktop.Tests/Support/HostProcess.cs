using System.Diagnostics;

namespace Kestrune.Desktop.Tests;

/// <summary>Runs the built executable (optionally under a virtual screen) and collects what it printed.</summary>
internal static class HostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The virtual screen's server options.</summary>
    public const string Screen = "-screen 0 1280x1024x24";

    /// <summary>
    /// A script step that waits, a minute at most, for the game started as <c>$game</c> to show its
    /// window and keeps its id in <c>$window</c>; without one it says "no window" and ends the script.
    /// </summary>
    public const string WaitForWindow = """
        window=""
        for i in $(seq 1 600); do
            window=$(xdotool search --onlyvisible --name '^Kestrune$' 2>/dev/null | head -n 1)
            [ -n "$window" ] && break
            sleep 0.1
        done
        if [ -z "$window" ]; then echo "no window"; kill -9 $game; exit 1; fi
        """;

    /// <summary>
    /// Script functions that read the window as it runs (its id in <c>$window</c>, a scratch image
    /// at <c>$probe</c>): <c>rgb X Y</c> prints a pixel's red, green and blue; <c>green</c>,
    /// <c>cyan</c> and <c>gold</c> test a pixel's colour; <c>within SECONDS COMMAND...</c> repeats a
    /// test until it holds or the time is up; <c>tap X Y</c> presses and releases there.
    /// </summary>
    public const string Probes = """
        rgb() { import -window "$window" "$probe" 2>/dev/null && convert "$probe" -format "%[fx:int(255*p{$1,$2}.r)] %[fx:int(255*p{$1,$2}.g)] %[fx:int(255*p{$1,$2}.b)]" info:; }
        green() { set -- $(rgb $1 $2) 0 0 0; [ "$1" -lt 140 ] && [ "$2" -gt 170 ] && [ "$3" -lt 140 ]; }
        cyan() { set -- $(rgb $1 $2) 0 0 0; [ "$1" -lt 140 ] && [ "$2" -gt 170 ] && [ "$3" -gt 200 ]; }
        gold() { set -- $(rgb $1 $2) 0 0 0; [ "$1" -gt 220 ] && [ "$2" -gt 160 ] && [ "$2" -lt 230 ] && [ "$3" -lt 100 ]; }
        within() { limit=$1; shift; start=$(date +%s); while ! "$@"; do [ $(( $(date +%s) - start )) -ge "$limit" ] && return 1; sleep 0.2; done; }
        tap() { xdotool mousemove --window "$window" $1 $2 mousedown 1; sleep 0.1; xdotool mouseup 1; }
        """;

    /// <summary><see cref="Probes"/> and <c>home</c>, which holds while the home screen of a 540 × 960 window is up (its green play button and cyan ranks button).</summary>
    public const string HomeProbes = Probes + "\n" + "home() { green 160 800 && cyan 242 879; }";

    /// <summary>The executable's assembly beside the tests.</summary>
    public static string Assembly => Path.Combine(AppContext.BaseDirectory, "Kestrune.Desktop.dll");

    /// <summary>Run the executable with <paramref name="args"/>; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> args, bool virtualScreen = false, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var start = new ProcessStartInfo
        {
            FileName = virtualScreen ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualScreen) AddVirtualScreen(start, "dotnet");
        start.ArgumentList.Add(Assembly);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        return RunProcess(start, timeoutSeconds);
    }

    /// <summary>
    /// Run a shell <paramref name="script"/> on a virtual screen of its own, for tests that drive the
    /// window from outside or need a server of their own kind (<paramref name="screen"/>); the
    /// script finds the executable's assembly in <c>$KESTRUNE_DLL</c>, and <paramref name="environment"/>
    /// entries beside it.
    /// </summary>
    public static Result Script(string script, string screen = Screen, int timeoutSeconds = 120, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        AddVirtualScreen(start, "sh", screen);
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        start.Environment["KESTRUNE_DLL"] = Assembly;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        return RunProcess(start, timeoutSeconds);
    }

    /// <summary>Run any tool to its end.</summary>
    public static Result Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        return RunProcess(start, 60);
    }

    private static void AddVirtualScreen(ProcessStartInfo start, string program, string screen = Screen)
    {
        // A random first display number keeps runs that start at once (other test runs) from racing for the same one.
        string first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-a", "-n", first, "-s", screen, program }) start.ArgumentList.Add(a);
    }

    private static Result RunProcess(ProcessStartInfo start, int timeoutSeconds)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} {string.Join(' ', start.ArgumentList)} ran longer than {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
