using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// The sound device: one raylib audio stream (48 kHz, 32-bit float, stereo) whose buffers the
/// device's own thread fills straight from the engine's <see cref="AudioMixer"/>, so sound keeps
/// flowing however long a frame takes. With no device the game plays on silently.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 48000;

    // Frames per stream buffer: about 21 ms, small enough for tight sound, large enough for Mesa's pace.
    private const int BufferFrames = 1024;

    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(3);

    // The device thread calls a static function; it finds the mixer here.
    private static AudioMixer? feeding;
    private static int renderFailures;

    private readonly AudioStream stream;

    private AudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>True when a device was opened and sound is playing through it.</summary>
    public bool IsOpen => stream.Buffer != 0;

    /// <summary>Open the default device and start feeding it from <paramref name="mixer"/>; silent (one log line) when there is none.</summary>
    public static AudioOutput Open(AudioMixer mixer)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            EngineLog.Warning("No sound device could be opened; the game plays on without sound.");
            return new AudioOutput(default);
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        feeding = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(stream);
    }

    /// <summary>Hold the sound while the game is in the background, and let it go on when it returns.</summary>
    public void SetPaused(bool paused)
    {
        var mixer = feeding;
        if (mixer != null) mixer.Paused = paused;
        if (!IsOpen) return;
        if (paused) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        feeding = null;
        // A sound server that went away during the run leaves the device's thread waiting on it
        // for ever, and closing the device waits for that thread: close it aside, and give up
        // waiting after a while so the program still ends (everything is saved by now).
        var stream = this.stream;
        var closing = new Thread(() =>
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }) { IsBackground = true, Name = "Sound device close" };
        closing.Start();
        if (!closing.Join(CloseWait))
            EngineLog.Warning($"The sound device did not close within {CloseWait.TotalSeconds:0} s (its sound server may have gone away); leaving it.");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, checked((int)frames * 2));
        try
        {
            var mixer = feeding;
            if (mixer == null) samples.Clear();
            else mixer.Render(samples, SampleRate);
        }
        catch (Exception e)
        {
            // An exception must not cross into the device thread: that would end the process.
            samples.Clear();
            if (Interlocked.Increment(ref renderFailures) == 1)
                (feeding?.Log ?? EngineLog.Detached).Error($"The sound mix failed and plays silence: {e.Message}");
        }
    }
}
