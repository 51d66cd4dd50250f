using System.Numerics;
using System.Text;
using Kestrune.Platform;
using Raylib_cs;

namespace Kestrune.Desktop;

/// <summary>
/// Hands the window's pointer, typed characters, keys, mouse wheel and gamepad to the engine's
/// input as events, once a frame (a held key repeats as the desktop's key repeat does); the held
/// arrows, WASD, left stick and D-pad become the steering direction of the engine's virtual drag.
/// The left mouse button is the pointer, every press and release of it in order (see
/// <see cref="PointerButtons"/>); positions go to pixels with the origin at the bottom left, as
/// the game reads them.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Enter, KeyCode.Enter),
        (KeyboardKey.KpEnter, KeyCode.Enter),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Left, KeyCode.Left),
        (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up),
        (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.F11, KeyCode.F11),
    ];

    // A gamepad's buttons as the keys they stand for: A is Enter, B is Back, Start pauses like Escape.
    private static readonly (GamepadButton Button, KeyCode Code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.Enter),
        (GamepadButton.RightFaceRight, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.Escape),
        (GamepadButton.LeftFaceUp, KeyCode.Up),
        (GamepadButton.LeftFaceDown, KeyCode.Down),
        (GamepadButton.LeftFaceLeft, KeyCode.Left),
        (GamepadButton.LeftFaceRight, KeyCode.Right),
    ];

    private const int Pad = 0;

    private readonly char[] surrogates = new char[2];
    private bool wasDown;
    private Vector2 lastSteering;
    private Vector2 lastPosition = new(float.NaN);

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
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (CodeOf((KeyboardKey)pressed) is { } code) input.InjectKey(code);
        }
        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(key)) input.InjectKey(code);
        }
        float wheel = PointerButtons.Listening ? PointerButtons.TakeWheel() : Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.InjectScroll(wheel);
        PollSteering(input);
    }

    /// <summary>The held direction of the keys and the first gamepad, handed on as the virtual drag's.</summary>
    private void PollSteering(InputState input)
    {
        bool pad = Raylib.IsGamepadAvailable(Pad);
        if (pad)
        {
            foreach (var (button, code) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(Pad, button)) input.InjectKey(code);
            }
        }
        var stick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)) : Vector2.Zero;
        var held = SteeringDirection.Of(
            Held(KeyboardKey.Left, KeyboardKey.A) || PadHeld(pad, GamepadButton.LeftFaceLeft),
            Held(KeyboardKey.Right, KeyboardKey.D) || PadHeld(pad, GamepadButton.LeftFaceRight),
            Held(KeyboardKey.Up, KeyboardKey.W) || PadHeld(pad, GamepadButton.LeftFaceUp),
            Held(KeyboardKey.Down, KeyboardKey.S) || PadHeld(pad, GamepadButton.LeftFaceDown),
            stick);
        // Only changes are handed on, so a direction set from elsewhere (the key pilot) stands while the keys rest.
        if (held == lastSteering) return;
        lastSteering = held;
        input.SetSteering(held);
    }

    private static bool Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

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
