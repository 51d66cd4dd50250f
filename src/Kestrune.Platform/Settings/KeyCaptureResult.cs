namespace Kestrune.Platform;

/// <summary>How one key capture ended: <see cref="Key"/> was bound to <see cref="Action"/>, or refused because <see cref="Holder"/> has it.</summary>
public sealed record KeyCaptureResult(KeyAction Action, string Key, KeyAction? Holder)
{
    public bool Bound => Holder == null;

    /// <summary>Bind <paramref name="key"/> to <paramref name="action"/> in <paramref name="options"/>: <paramref name="next"/> holds the new keys, or the same ones when refused.</summary>
    public static KeyCaptureResult Of(DeviceOptions options, KeyAction action, string key, out DeviceOptions next)
    {
        bool bound = options.Keys.TryBind(action, key, out var keys, out var holder);
        next = bound ? options with { Keys = keys } : options;
        return new KeyCaptureResult(action, key, holder);
    }
}
