using System.Numerics;
using System.Text;

namespace Kestrune.Platform;

/// <summary>
/// The primary pointer, typed text and keys, latched once per frame. The host and tests inject
/// events between frames; the frame that follows sees them all at once. Positions are screen
/// pixels with the origin at the bottom left.
/// <para>One input owns the pointer at a time. A held steering direction (keys, a stick, see
/// <see cref="SetSteering"/>) drives the pointer as a <see cref="VirtualDrag"/> while no real
/// button is down; a real press takes the pointer over at once, and the drag only begins again
/// once the direction is let go and held anew after the real release.</para>
/// </summary>
public sealed class InputState
{
    private readonly object gate = new();
    private readonly List<Event> queued = new();
    private readonly StringBuilder typed = new();
    private readonly List<KeyCode> keysDown = new();
    private readonly VirtualDrag drag = new();
    private bool pressed;
    private Vector2 realPosition;
    private Vector2 steering;
    private float sensitivity = 1f;
    private Vector2 latchedSteering;
    private bool dragBlocked;

    public bool PointerDown { get; private set; }

    /// <summary>The pointer is pressed after this frame's events (true in its down frame too).</summary>
    public bool PointerHeld { get; private set; }

    public bool PointerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Who holds the pointer after this frame's events; a press of the virtual drag is not one for the interface's buttons.</summary>
    public PointerOwner PointerOwner { get; private set; }

    /// <summary>The steering direction latched for this frame, each component -1..1.</summary>
    public Vector2 Steering => latchedSteering;

    /// <summary>The virtual drag's offset after this frame, in screen fractions.</summary>
    public Vector2 DragOffset => drag.Offset;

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

    /// <summary>
    /// The direction held from now on (x right, y up, each component clamped to -1..1; zero for
    /// none): keys or a stick, steering through the virtual drag from the next frame on.
    /// </summary>
    /// <param name="direction">The held direction.</param>
    /// <param name="dragSensitivity">How far and how fast the drag goes, 1 for the standard drag (see <see cref="VirtualDrag.Towards"/>).</param>
    public void SetSteering(Vector2 direction, float dragSensitivity = 1f)
    {
        var clamped = Vector2.Clamp(direction, new Vector2(-1f), new Vector2(1f));
        if (float.IsNaN(clamped.X) || float.IsNaN(clamped.Y)) clamped = Vector2.Zero;
        float scale = float.IsFinite(dragSensitivity) && dragSensitivity > 0f ? dragSensitivity : 1f;
        lock (gate)
        {
            steering = clamped;
            sensitivity = scale;
        }
    }

    /// <summary>This frame's events for a <paramref name="width"/> × <paramref name="height"/> screen, <paramref name="deltaTime"/> after the last.</summary>
    internal void Latch(int width, int height, float deltaTime)
    {
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0f;
        keysDown.Clear();
        bool realEvents = false;
        Vector2 direction;
        float dragSensitivity;
        lock (gate)
        {
            direction = steering;
            dragSensitivity = sensitivity;
            foreach (var e in queued)
            {
                switch (e.Kind)
                {
                    case EventKind.Down:
                        if (drag.Holding) drag.Cancel();
                        PointerDown = true;
                        pressed = true;
                        realEvents = true;
                        realPosition = e.Position;
                        break;
                    case EventKind.Move:
                        realPosition = e.Position;
                        break;
                    case EventKind.Up:
                        // Only a press of its own: the virtual drag's pointer is not the real button's.
                        if (!pressed && drag.Holding) break;
                        PointerUp = true;
                        pressed = false;
                        realEvents = true;
                        realPosition = e.Position;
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
        latchedSteering = direction;
        if (pressed || realEvents)
        {
            // A real hand on the pointer: the drag waits until the direction is let go.
            dragBlocked = direction != Vector2.Zero;
            PointerOwner = pressed ? PointerOwner.Real : PointerOwner.None;
            PointerPosition = realPosition;
        }
        else
        {
            if (direction == Vector2.Zero) dragBlocked = false;
            LatchDrag(dragBlocked ? Vector2.Zero : direction, width, height, deltaTime, dragSensitivity);
        }
        PointerHeld = pressed || drag.Holding;
        // The string is made only in frames with typing, so idle frames allocate nothing.
        TypedText = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();
    }

    /// <summary>
    /// Replace this frame's latched pointer and keys with <paramref name="frame"/>, as a replay
    /// does right after the latch: the frame then sees exactly what the recorded one saw. Typed
    /// text and the wheel are cleared, as no level run reads them.
    /// </summary>
    public void Replace(in InputFrame frame)
    {
        PointerDown = frame.Down;
        PointerHeld = frame.Held;
        PointerUp = frame.Up;
        PointerOwner = frame.Owner;
        PointerPosition = frame.Position;
        ScrollDelta = 0f;
        TypedText = string.Empty;
        keysDown.Clear();
        for (int k = 1; k < KeySet.Capacity; k++)
        {
            if (frame.Keys.Contains((KeyCode)k)) keysDown.Add((KeyCode)k);
        }
    }

    private void LatchDrag(Vector2 direction, int width, int height, float deltaTime, float dragSensitivity)
    {
        switch (drag.Step(direction, deltaTime, dragSensitivity))
        {
            case VirtualDrag.Action.Down:
                PointerDown = true;
                break;
            case VirtualDrag.Action.Up:
                PointerUp = true;
                break;
        }
        if (drag.Holding || PointerUp)
        {
            PointerOwner = PointerOwner.VirtualDrag;
            PointerPosition = VirtualDrag.PointerAt(drag.Offset, width, height);
        }
        else
        {
            PointerOwner = PointerOwner.None;
            PointerPosition = realPosition;
        }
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
