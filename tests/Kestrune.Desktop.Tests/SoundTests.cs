using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Kestrune.Desktop.Tests;

/// <summary>Sound through PulseAudio's null sink, recorded from its monitor and measured with sox.</summary>
public class SoundTests
{
    [Fact]
    public void A_playing_clip_reaches_the_sound_device()
    {
        bool startedDaemon = EnsurePulseAudio();
        string folder = Directory.CreateTempSubdirectory("kestrune-sound").FullName;
        string recording = Path.Combine(folder, "rec.raw");
        try
        {
            var record = new ProcessStartInfo("sh", ["-c", $"exec parec -d nullsink.monitor --format=s16le --rate=48000 --channels=2 > '{recording}'"]) { UseShellExecute = false };
            using var recorder = Process.Start(record)!;
            Thread.Sleep(500);
            var run = HostProcess.Run(["--scene", "SoundCheck", "--frames", "120", "--data-dir", Path.Combine(folder, "data")], virtualScreen: true);
            Thread.Sleep(300);
            recorder.Kill();
            recorder.WaitForExit();
            Assert.True(run.ExitCode == 0, run.Errors);

            var stat = HostProcess.Tool("sox", "-t", "raw", "-r", "48000", "-e", "signed", "-b", "16", "-c", "2", recording, "-n", "stat");
            var rms = Regex.Match(stat.Errors, @"RMS\s+amplitude:\s+([0-9.]+)");
            Assert.True(rms.Success, stat.Errors);
            // A 0.3 sine has an RMS of about 0.21 while it plays; the recording also holds the silence around it.
            double amplitude = double.Parse(rms.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(amplitude > 0.03, $"RMS amplitude {amplitude}");
        }
        finally
        {
            if (startedDaemon) HostProcess.Tool("pulseaudio", "--kill");
        }
    }

    /// <summary>Use the running PulseAudio (CI starts one with the null sink), or start one for this test.</summary>
    private static bool EnsurePulseAudio()
    {
        bool running = HostProcess.Tool("pactl", "info").ExitCode == 0;
        if (!running)
        {
            var start = HostProcess.Tool("pulseaudio", "-D", "--exit-idle-time=-1");
            Assert.True(start.ExitCode == 0, "PulseAudio could not be started: " + start.Errors);
        }
        if (!HostProcess.Tool("pactl", "list", "short", "sinks").Output.Contains("nullsink"))
            HostProcess.Tool("pactl", "load-module", "module-null-sink", "sink_name=nullsink");
        HostProcess.Tool("pactl", "set-default-sink", "nullsink");
        return !running;
    }
}
