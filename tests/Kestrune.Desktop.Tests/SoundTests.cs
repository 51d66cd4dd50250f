using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Sound through a null sink on the test's own PulseAudio server, recorded from its monitor and measured with sox.</summary>
[Collection(VirtualScreenCollection.Name)]
public class SoundTests
{
    // 48 kHz, two channels of 16 bits, as parec is told to record.
    private const long BytesPerSecond = 48000 * 2 * 2;

    private static readonly TimeSpan RecordingLimit = TimeSpan.FromSeconds(30);

    [Fact]
    public void APlayingClipReachesTheSoundDevice()
    {
        using var sound = new PrivateSoundServer();
        using var temp = new TempFolder();
        string folder = temp.Path;
        string recording = Path.Combine(folder, "rec.raw");
        // A short latency brings the last bytes into the file soon after they are played.
        var record = sound.Client("sh", "-c", $"exec parec -d {PrivateSoundServer.Sink}.monitor --format=s16le --rate=48000 --channels=2 --latency-msec=20 > '{recording}'");
        record.RedirectStandardOutput = false;
        record.RedirectStandardError = false;
        using var recorder = Process.Start(record)!;
        // The recording starts with its first bytes, up to seconds after the recorder joins the
        // monitor; what the sink played before is not in it, so the game starts only then.
        WaitForRecording(recording, 1, recorder);
        var run = HostProcess.Run(["--scene", "SoundCheck", "--frames", "120", "--data-dir", Path.Combine(folder, "data"), "--stats", Path.Combine(folder, "stats.json")],
            virtualScreen: true, environment: new Dictionary<string, string?>(sound.Environment));
        // The file follows the sink in order, so once 0.3 s past the game's end are in, all of its sound is.
        WaitForRecording(recording, RecordedBytes(recording) + BytesPerSecond * 3 / 10, recorder);
        recorder.Kill();
        recorder.WaitForExit();
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("\"audioDevice\": true", File.ReadAllText(Path.Combine(folder, "stats.json")));

        var stat = HostProcess.Tool("sox", "-t", "raw", "-r", "48000", "-e", "signed", "-b", "16", "-c", "2", recording, "-n", "stat");
        var rms = Regex.Match(stat.Errors, @"RMS\s+amplitude:\s+([0-9.]+)");
        Assert.True(rms.Success, stat.Errors);
        // A 0.3 sine has an RMS of about 0.21 while it plays; the recording also holds the silence around it.
        double amplitude = double.Parse(rms.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(amplitude > 0.03, $"RMS amplitude {amplitude}");
    }

    private static void WaitForRecording(string file, long bytes, Process recorder)
    {
        bool reached = SpinWait.SpinUntil(() => RecordedBytes(file) >= bytes || recorder.HasExited, RecordingLimit);
        Assert.True(reached && !recorder.HasExited, $"the recording holds {RecordedBytes(file)} of {bytes} bytes");
    }

    private static long RecordedBytes(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;

    [Fact]
    public async Task ASoundServerThatGoesAwayDuringTheRunDoesNotKeepTheGameFromEnding()
    {
        var sound = new PrivateSoundServer();
        using var temp = new TempFolder();
        string folder = temp.Path;
        string stats = Path.Combine(folder, "stats.json");
        var game = Task.Run(() => HostProcess.Run(["--scene", "SoundCheck", "--frames", "600", "--data-dir", Path.Combine(folder, "data"), "--stats", stats],
            virtualScreen: true, environment: new Dictionary<string, string?>(sound.Environment), timeoutSeconds: 90));
        var clock = Stopwatch.StartNew();
        // Wait until the game's stream plays on the server, then take the server away under it.
        while (sound.Tool("pactl", "list", "short", "sink-inputs").Output.Trim().Length == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60) && !game.IsCompleted, "the game never played on the test's sound server");
            Thread.Sleep(100);
        }
        sound.Dispose();

        var run = await game;
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("\"audioDevice\": true", File.ReadAllText(stats));
    }
}
