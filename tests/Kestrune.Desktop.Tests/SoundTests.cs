using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Sound through a null sink on the test's own PulseAudio server, recorded from its monitor and measured with sox.</summary>
public class SoundTests
{
    [Fact]
    public void A_playing_clip_reaches_the_sound_device()
    {
        using var sound = new PrivateSoundServer();
        string folder = Directory.CreateTempSubdirectory("kestrune-sound").FullName;
        string recording = Path.Combine(folder, "rec.raw");
        var record = sound.Client("sh", "-c", $"exec parec -d {PrivateSoundServer.Sink}.monitor --format=s16le --rate=48000 --channels=2 > '{recording}'");
        record.RedirectStandardOutput = false;
        record.RedirectStandardError = false;
        using var recorder = Process.Start(record)!;
        Thread.Sleep(500);
        var run = HostProcess.Run(["--scene", "SoundCheck", "--frames", "120", "--data-dir", Path.Combine(folder, "data"), "--stats", Path.Combine(folder, "stats.json")],
            virtualScreen: true, environment: new Dictionary<string, string?>(sound.Environment));
        Thread.Sleep(300);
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
}
