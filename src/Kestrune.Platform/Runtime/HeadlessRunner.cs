using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kestrune.Platform;

/// <summary>
/// Runs a runtime with no window, frame by frame at a fixed step (1/60 s unless told otherwise),
/// on a virtual screen. Its verbs read like a play-through: step, step until something holds,
/// press, drag, release, type. Disposing it disposes its runtime.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public HeadlessRunner(RuntimeServices? services = null, int screenWidth = 540, int screenHeight = 960)
    {
        Runtime = new Runtime(services, screenWidth, screenHeight);
    }

    public Runtime Runtime { get; }

    /// <summary>Game seconds per frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public InputState Input => Runtime.Input;

    /// <summary>Run <paramref name="frames"/> frames of <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Run one frame of any length, 0 included.</summary>
    public void StepFrame(float deltaTime) => Runtime.Step(deltaTime);

    /// <summary>Run frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>
    /// Run frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>
    /// of game time; returns the frames run. A timeout names the condition and the calling line.
    /// </summary>
    public int StepUntil(Func<bool> condition, float maxSeconds, [CallerArgumentExpression(nameof(condition))] string description = "",
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int frames = 0; frames <= limit; frames++)
        {
            if (condition()) return frames;
            Runtime.Step(FrameTime);
        }
        throw new TimeoutException($"Still not true after {maxSeconds} s: {description} ({Path.GetFileName(file)}:{line})");
    }

    /// <summary>Put the pointer down at a screen pixel (origin bottom left); the next frame sees it.</summary>
    public void PointerDown(Vector2 position) => Input.InjectPointerDown(position);

    public void PointerMove(Vector2 position) => Input.InjectPointerMove(position);

    public void PointerUp(Vector2 position) => Input.InjectPointerUp(position);

    /// <summary>Press and release at one point: a down frame, then an up frame.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        Step();
        PointerUp(position);
        Step();
    }

    /// <summary>
    /// Press at <paramref name="from"/>, move in equal steps to <paramref name="to"/> over
    /// <paramref name="frames"/> held frames, and keep holding there (call <see cref="PointerUp"/> to let go).
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    /// <summary>Type text (and keys) for the focused input field; the next frame sees it.</summary>
    public void Type(string text) => Input.InjectText(text);

    public void Press(KeyCode key) => Input.InjectKey(key);

    /// <summary>Turn the mouse wheel with the pointer where it is; positive scrolls up.</summary>
    public void Scroll(float notches) => Input.InjectScroll(notches);

    /// <summary>The application goes to the background, then returns.</summary>
    public void PauseAndResume()
    {
        Runtime.SendApplicationPause(true);
        Runtime.SendApplicationPause(false);
    }

    public void Dispose() => Runtime.Dispose();
}
