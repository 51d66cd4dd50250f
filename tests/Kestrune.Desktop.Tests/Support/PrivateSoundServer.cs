using System.Diagnostics;

namespace Kestrune.Desktop.Tests;

/// <summary>
/// A PulseAudio server of the test's own: its own runtime folder and socket, one null sink, no
/// default script, so the machine's sound setup (a running server, its default sink) is never
/// touched. Clients reach it through <see cref="Environment"/>; disposing stops it.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    public const string Sink = "kestrune_test";

    private readonly Process daemon;
    private readonly string folder;

    public PrivateSoundServer()
    {
        folder = Directory.CreateTempSubdirectory("kestrune-pulse").FullName;
        string socket = Path.Combine(folder, "native");
        Environment = new Dictionary<string, string?>
        {
            ["PULSE_SERVER"] = "unix:" + socket,
            ["PULSE_RUNTIME_PATH"] = folder,
            ["PULSE_STATE_PATH"] = folder,
        };
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
                     $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1", $"--load=module-null-sink sink_name={Sink}" })
            start.ArgumentList.Add(a);
        foreach (var (key, value) in Environment) start.Environment[key] = value;
        daemon = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        _ = daemon.StandardError.ReadToEndAsync();
        _ = daemon.StandardOutput.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (Tool("pactl", "info").ExitCode != 0)
        {
            if (daemon.HasExited || clock.Elapsed > TimeSpan.FromSeconds(10))
                throw new InvalidOperationException("the test's own PulseAudio server did not come up");
            Thread.Sleep(100);
        }
    }

    /// <summary>The variables that lead a client (the game, parec, pactl) to this server.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    /// <summary>Start <paramref name="file"/> as a client of this server.</summary>
    public ProcessStartInfo Client(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in Environment) start.Environment[key] = value;
        return start;
    }

    /// <summary>Run a client tool to its end.</summary>
    public HostProcess.Result Tool(string file, params string[] args)
    {
        using var process = Process.Start(Client(file, args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return new HostProcess.Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Take the server away (as a sound server that dies or is restarted would).</summary>
    public void Stop()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
