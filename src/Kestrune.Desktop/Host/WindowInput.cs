using System.Numerics;
using System.Text;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Hands the window's pointer, typed characters, keys, mouse wheel and gamepad to the engine's
/// input as events, once a frame (a held key repeats as the desktop's key repeat does). Keys reach
/// the game through the player's bindings: the keys bound to pausing, pressing, going back and
/// moving the focus become the engine's keys for those, and the steering keys, the left stick and
/// the D-pad the steering direction of the engine's virtual drag.
/// The left mouse button is the pointer, every press and release of it in order (see
/// <see cref="PointerButtons"/>); positions go to pixels with the origin at the bottom left, as
/// the game reads them.
/// </summary>
internal sealed class WindowInput
{
    // The keys that do one thing whatever is bound: editing text, the sliders' steps, full screen.
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.F11, KeyCode.F11),
    ];

    // The interface's actions as the engine's keys: the host sends these for whatever key the player bound.
    private static readonly (KeyAction Action, KeyCode Code)[] ActionKeys =
    [
        (KeyAction.Pause, KeyCode.Pause),
        (KeyAction.Main, KeyCode.Enter),
        (KeyAction.Back, KeyCode.Escape),
        (KeyAction.NextFocus, KeyCode.Tab),
        (KeyAction.PreviousFocus, KeyCode.Up),
    ];

    // A gamepad's buttons as the keys they stand for: A is Enter, B is Back, Start pauses and goes back like Escape.
    private static readonly (GamepadButton Button, KeyCode Code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.Enter),
        (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.Pause),
        (GamepadButton.LeftFaceUp, KeyCode.Up),
        (GamepadButton.LeftFaceDown, KeyCode.Down),
        (GamepadButton.LeftFaceLeft, KeyCode.Left),
        (GamepadButton.LeftFaceRight, KeyCode.Right),
    ];

    private const int Pad = 0;

    private readonly char[] surrogates = new char[2];
    private readonly DesktopDeviceSettings settings;
    private readonly KeySteering keySteering = new();
    private readonly List<string> pressedNames = new();
    private readonly Dictionary<string, KeyboardKey> boundKeys = new(StringComparer.Ordinal);
    private readonly Func<string, bool> keyHeld;
    private KeyBindings? resolved;
    private bool wasDown;
    private Vector2 lastSteering;
    private float lastSensitivity = 1f;
    private Vector2 lastPosition = new(float.NaN);

    /// <param name="settings">The player's keys and steering; a capture it waits for takes the next key press (see <see cref="DesktopDeviceSettings.TakeKey"/>).</param>
    public WindowInput(DesktopDeviceSettings settings)
    {
        this.settings = settings;
        keyHeld = name => boundKeys.TryGetValue(name, out var key) && Raylib.IsKeyDown(key);
    }

    /// <summary>Pointer presses handed to the game so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Pointer releases handed to the game so far.</summary>
    public int Releases { get; private set; }

    /// <summary>Hand this frame's window input to <paramref name="input"/> for a window <paramref name="height"/> pixels high.</summary>
    public void Poll(InputState input, int height)
    {
        if (PointerButtons.Listening) PollButtonEvents(input, height);
        else PollButtonState(input, height);

        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(codepoint)) continue;
            // Only frames with typing get here, so the string made for the event costs nothing when idle.
            int length = new Rune(codepoint).EncodeToUtf16(surrogates);
            input.InjectText(new string(surrogates, 0, length));
        }
        // The window library queues every press as it comes, so a key pressed and released between
        // two frames (a quick tap on a slow frame) still counts; the held key's repeats are a state
        // of the frame.
        var options = settings.Options;
        Resolve(options.Keys);
        pressedNames.Clear();
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)pressed;
            if (settings.CapturingKey != null && KeyNames.CanBind(key))
            {
                // The key is the binding asked for, and nothing else this frame.
                settings.TakeKey(KeyNames.Of(key));
                continue;
            }
            string name = KeyNames.Of(key);
            pressedNames.Add(name);
            InjectPressed(input, options.Keys, key, name);
        }
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(key)) input.InjectKey(code);
        }
        foreach (var (action, code) in ActionKeys)
        {
            if (action is not (KeyAction.NextFocus or KeyAction.PreviousFocus)) continue;
            foreach (string name in options.Keys.KeysOf(action))
            {
                if (boundKeys.TryGetValue(name, out var key) && Raylib.IsKeyPressedRepeat(key)) input.InjectKey(code);
            }
        }
        float wheel = PointerButtons.Listening ? PointerButtons.TakeWheel() : Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.InjectScroll(wheel);
        PollSteering(input, options);
    }

    /// <summary>A key that went down: the engine's key for each action it is bound to, and its own when it has one.</summary>
    private static void InjectPressed(InputState input, KeyBindings keys, KeyboardKey key, string name)
    {
        foreach (var (action, code) in ActionKeys)
        {
            if (keys.Binds(action, name)) input.InjectKey(code);
        }
        if (CodeOf(key) is { } own) input.InjectKey(own);
    }

    /// <summary>Look the bound keys' names up once per change of the bindings, not every frame.</summary>
    private void Resolve(KeyBindings keys)
    {
        if (ReferenceEquals(keys, resolved)) return;
        resolved = keys;
        boundKeys.Clear();
        foreach (var action in KeyBindings.Actions)
        {
            foreach (string name in keys.KeysOf(action))
            {
                if (KeyNames.TryParse(name, out var key)) boundKeys[name] = key;
            }
        }
    }

    /// <summary>
    /// The held direction of the keys and the first gamepad, handed on as the virtual drag's, at
    /// the keys' sensitivity or, while the pad steers, the stick's. Inverting turns the pad's up
    /// and down round; the keys are bound as the player likes.
    /// </summary>
    private void PollSteering(InputState input, DeviceOptions options)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        if (pad)
        {
            foreach (var (button, code) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(Pad, button)) input.InjectKey(code);
            }
            // B lets a key capture go: a pad has no key to give it.
            if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight)) settings.CancelCapture();
        }
        var stick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : Vector2.Zero;
        bool padUp = PadHeld(pad, GamepadButton.LeftFaceUp), padDown = PadHeld(pad, GamepadButton.LeftFaceDown);
        if (options.InvertVertical)
        {
            (padUp, padDown) = (padDown, padUp);
            stick.Y = -stick.Y;
        }
        var padHeld = SteeringDirection.Of(PadHeld(pad, GamepadButton.LeftFaceLeft), PadHeld(pad, GamepadButton.LeftFaceRight), padUp, padDown,
            stick, options.StickDeadZone / 100f);
        var keysHeld = keySteering.Direction(options.Keys, options.KeySteering, keyHeld, pressedNames);
        var held = Vector2.Clamp(keysHeld + padHeld, new Vector2(-1f), new Vector2(1f));
        float sensitivity = (padHeld != Vector2.Zero ? options.StickSensitivity : options.KeySensitivity) / 100f;
        // Only changes are handed on, so a direction set from elsewhere (the key pilot) stands while the keys rest.
        if (held == lastSteering && sensitivity == lastSensitivity) return;
        lastSteering = held;
        lastSensitivity = sensitivity;
        input.SetSteering(held, sensitivity);
    }

    private static bool PadHeld(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonDown(Pad, button);

    /// <summary>Every press and release since the last frame, in order, then where the pointer is now.</summary>
    private void PollButtonEvents(InputState input, int height)
    {
        foreach (var (down, at) in PointerButtons.Events)
        {
            var position = ToEngine(at, height);
            if (down) Press(input, position);
            else Release(input, position);
            lastPosition = position;
        }
        PointerButtons.Clear();
        var now = ToEngine(Raylib.GetMousePosition(), height);
        if (now != lastPosition) input.InjectPointerMove(now);
        lastPosition = now;
    }

    /// <summary>Without the button callback: the button as it stands once a frame (the first touch, or else the left button).</summary>
    private void PollButtonState(InputState input, int height)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = ToEngine(raw, height);
        if (down && !wasDown) Press(input, position);
        else if (!down && wasDown) Release(input, position);
        else if (position != lastPosition) input.InjectPointerMove(position);
        wasDown = down;
        lastPosition = position;
    }

    private void Press(InputState input, Vector2 position)
    {
        input.InjectPointerDown(position);
        Presses++;
    }

    private void Release(InputState input, Vector2 position)
    {
        input.InjectPointerUp(position);
        Releases++;
    }

    /// <summary>The engine's key for a window key the game reacts to, or null.</summary>
    internal static KeyCode? CodeOf(KeyboardKey key)
    {
        foreach (var (windowKey, code) in Keys)
        {
            if (windowKey == key) return code;
        }
        return null;
    }

    /// <summary>A window position (origin top left) as an engine position (origin bottom left).</summary>
    internal static Vector2 ToEngine(Vector2 window, int height) => new(window.X, height - window.Y);
}
