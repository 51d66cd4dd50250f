using System.Text.Json;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>
/// The options service over <c>desktop.json</c>: a choice goes to the window at once (through an
/// <see cref="IWindowLayer"/>) and the whole file is rewritten on the background writer, never in
/// the frame; a later write of the file replaces one still waiting, so a dragged slider writes
/// only its last level. The game's own choices are kept as the object it hands in, unread. Key
/// captures end in <see cref="TakeKey"/>, which the window's input calls with the next key pressed.
/// Used on the main thread; only the writing runs on the writer's.
/// </summary>
internal sealed class DesktopDeviceSettings : IDeviceSettings, IDisposable
{
    /// <summary>raylib 5.5 opens the system's default playback device and lists none to choose from, so the screen says so.</summary>
    public const string DefaultOutput = "Output device: the system's default only";

    private readonly string path;
    private readonly IWindowLayer window;
    private readonly BackgroundFileWriter writer = new("Desktop settings writer");
    private int volumeChanges = -1;

    public DesktopDeviceSettings(string folder, DesktopSettings loaded, IWindowLayer window)
    {
        path = Path.Combine(folder, DesktopSettings.FileName);
        Settings = loaded;
        this.window = window;
    }

    /// <summary>The whole file as it stands, what the next save writes.</summary>
    public DesktopSettings Settings { get; private set; }

    public DeviceOptions Options => Settings.Device;

    public string GameChoices => Settings.GameChoices;

    public KeyAction? CapturingKey { get; private set; }

    public KeyCaptureResult? LastCapture { get; private set; }

    public string OutputDevice => DefaultOutput;

    public void Apply(DeviceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var before = Settings.Device;
        if (options.Fullscreen != before.Fullscreen) window.SetFullscreen(options.Fullscreen);
        if (!options.Fullscreen && options.WindowWidth is int w && options.WindowHeight is int h &&
            (w != before.WindowWidth || h != before.WindowHeight || options.Fullscreen != before.Fullscreen))
            window.SetSize(w, h);
        if (options.Vsync != before.Vsync) window.SetVsync(options.Vsync);
        if (options.FrameCap != before.FrameCap) window.SetFrameCap(options.FrameCap);
        Settings = Settings with { Device = options };
        Save();
    }

    public void SaveGameChoices(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using (var document = JsonDocument.Parse(json))
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new ArgumentException("The game's choices are a JSON object.", nameof(json));
        }
        Settings = Settings with { GameChoices = json };
        Save();
    }

    public void CaptureKey(KeyAction action) => CapturingKey = action;

    public void CancelCapture() => CapturingKey = null;

    /// <summary>The key named <paramref name="key"/> was pressed while a capture waited: bind it, or say which action holds it.</summary>
    public void TakeKey(string key)
    {
        if (CapturingKey is not KeyAction action) return;
        CapturingKey = null;
        LastCapture = KeyCaptureResult.Of(Settings.Device, action, key, out var next);
        if (LastCapture.Bound) Apply(next);
    }

    /// <summary>Keep the mixer's levels when they changed since the last look; a frame without a change costs one comparison.</summary>
    public void NoteVolumes(AudioMixer mixer)
    {
        if (mixer.GroupVolumeChanges == volumeChanges) return;
        bool first = volumeChanges < 0;
        volumeChanges = mixer.GroupVolumeChanges;
        var volumes = new Dictionary<string, int>(Settings.Volumes, StringComparer.Ordinal);
        foreach (var (group, level) in mixer.GroupVolumes) volumes[group] = WindowSettings.Percent(level);
        if (volumes.Count == Settings.Volumes.Count && volumes.All(v => Settings.Volumes.TryGetValue(v.Key, out int was) && was == v.Value)) return;
        Settings = Settings with { Volumes = volumes };
        // The levels put on the mixer at start are the file's own: nothing to write for them.
        if (!first) Save();
    }

    /// <summary>Keep <paramref name="settings"/> (the window as it stands at the end) and wait until the file is written.</summary>
    public void SaveAndWait(DesktopSettings settings)
    {
        Settings = settings;
        Save();
        writer.Flush();
    }

    /// <summary>Wait until every save asked for so far is on disk.</summary>
    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();

    private void Save()
    {
        var snapshot = Settings;
        // Taken here on the main thread: the writer's thread never reaches the runtime.
        var log = EngineLog.Current;
        writer.Submit(path, snapshot.Encode, failure =>
        {
            if (failure != null) log.Warning($"The desktop settings could not be saved to \"{path}\": {failure.Message}");
        });
    }
}
