namespace Kestrune.Platform;

/// <summary>
/// The options service: the player's choices that the host keeps for the game, in force from the
/// moment they are made and saved at once (never in the frame). The device's own choices
/// (<see cref="DeviceOptions"/>) the host puts to work itself; the game's own are one JSON object
/// the host stores whole without reading it (<see cref="GameChoices"/>), so the engine and the host
/// name no game setting.
/// </summary>
public interface IDeviceSettings
{
    /// <summary>The choices in force.</summary>
    DeviceOptions Options { get; }

    /// <summary>Put <paramref name="options"/> in force where the window allows it now (the rest at the next start) and save them.</summary>
    void Apply(DeviceOptions options);

    /// <summary>The game's own choices as it last saved them: a JSON object, "{}" before any.</summary>
    string GameChoices { get; }

    /// <summary>Keep <paramref name="json"/>, a JSON object, as the game's choices and save it.</summary>
    void SaveGameChoices(string json);

    /// <summary>The action whose key the next key press sets, or null.</summary>
    KeyAction? CapturingKey { get; }

    /// <summary>The next key pressed becomes <paramref name="action"/>'s (unless another action of its kind holds it); until then no key reaches the game.</summary>
    void CaptureKey(KeyAction action);

    /// <summary>Stop waiting for a key; the binding stays as it was.</summary>
    void CancelCapture();

    /// <summary>How the last key capture ended: the key bound, or why it was refused; null before any.</summary>
    KeyCaptureResult? LastCapture { get; }

    /// <summary>One line on where the sound goes (which device, or why none can be chosen).</summary>
    string OutputDevice { get; }
}
