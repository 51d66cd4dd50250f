namespace Kestrune.Platform;

/// <summary>
/// The options service in memory, for tests and the headless runner: choices are kept and
/// counted, nothing is written, and a key capture ends when <see cref="PressKey"/> names a key,
/// as the host does with the next key pressed.
/// </summary>
public sealed class MemoryDeviceSettings : IDeviceSettings
{
    public DeviceOptions Options { get; private set; } = new();

    public string GameChoices { get; private set; } = "{}";

    public KeyAction? CapturingKey { get; private set; }

    public KeyCaptureResult? LastCapture { get; private set; }

    public string OutputDevice { get; init; } = "Output device: the system's default only";

    /// <summary>How many times the choices were saved.</summary>
    public int Saves { get; private set; }

    public void Apply(DeviceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Saves++;
    }

    public void SaveGameChoices(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        GameChoices = json;
        Saves++;
    }

    public void CaptureKey(KeyAction action) => CapturingKey = action;

    public void CancelCapture() => CapturingKey = null;

    /// <summary>The key named <paramref name="key"/> is pressed while a capture waits: it is bound or refused.</summary>
    public void PressKey(string key)
    {
        if (CapturingKey is not KeyAction action) return;
        CapturingKey = null;
        LastCapture = KeyCaptureResult.Of(Options, action, key, out var next);
        if (LastCapture.Bound) Apply(next);
    }
}
