using System.Numerics;
using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// The primary pointer, typed text and keys, latched once per frame. The host and tests inject
/// events between frames; the frame that follows sees them all at once. Positions are screen
/// pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private readonly object gate = new();
    private readonly List<Event> queued = new();
    private readonly StringBuilder typed = new();
    private readonly List<KeyCode> keysDown = new();
    private bool pressed;

    public bool PointerDown { get; private set; }

    /// <summary>The pointer is pressed after this frame's events (true in its down frame too).</summary>
    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Text typed since the last frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Mouse wheel notches turned since the last frame; positive when turned away from the player (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    public bool GetKeyDown(KeyCode key) => keysDown.Contains(key);

    /// <summary>How many times <paramref name="key"/> went down since the last frame (quick taps and repeats each count).</summary>
    public int GetKeyDownCount(KeyCode key)
    {
        int count = 0;
        for (int i = 0; i < keysDown.Count; i++)
        {
            if (keysDown[i] == key) count++;
        }
        return count;
    }

    public void InjectPointerDown(Vector2 position) => Enqueue(new Event(EventKind.Down, position, '\0', KeyCode.None));

    public void InjectPointerMove(Vector2 position) => Enqueue(new Event(EventKind.Move, position, '\0', KeyCode.None));

    public void InjectPointerUp(Vector2 position) => Enqueue(new Event(EventKind.Up, position, '\0', KeyCode.None));

    public void InjectText(string text)
    {
        foreach (char c in text) Enqueue(new Event(EventKind.Text, default, c, KeyCode.None));
    }

    public void InjectKey(KeyCode key) => Enqueue(new Event(EventKind.Key, default, '\0', key));

    /// <summary>Turn the wheel by <paramref name="notches"/> (positive away from the player, as a scroll up).</summary>
    public void InjectScroll(float notches) => Enqueue(new Event(EventKind.Scroll, new Vector2(0f, notches), '\0', KeyCode.None));

    internal void Latch()
    {
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0f;
        keysDown.Clear();
        lock (gate)
        {
            foreach (var e in queued)
            {
                switch (e.Kind)
                {
                    case EventKind.Down:
                        PointerDown = true;
                        pressed = true;
                        PointerPosition = e.Position;
                        break;
                    case EventKind.Move:
                        PointerPosition = e.Position;
                        break;
                    case EventKind.Up:
                        PointerUp = true;
                        pressed = false;
                        PointerPosition = e.Position;
                        break;
                    case EventKind.Text:
                        typed.Append(e.Character);
                        break;
                    case EventKind.Key:
                        keysDown.Add(e.Key);
                        break;
                    case EventKind.Scroll:
                        ScrollDelta += e.Position.Y;
                        break;
                }
            }
            queued.Clear();
        }
        PointerHeld = pressed;
        // The string is made only in frames with typing, so idle frames allocate nothing.
        TypedText = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();
    }

    private void Enqueue(Event e)
    {
        lock (gate) queued.Add(e);
    }

    private enum EventKind
    {
        Down,
        Move,
        Up,
        Text,
        Key,
        Scroll,
    }

    private readonly record struct Event(EventKind Kind, Vector2 Position, char Character, KeyCode Key);
}
