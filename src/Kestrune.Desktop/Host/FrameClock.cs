using System.Diagnostics;

namespace Kestrune.Desktop;

/// <summary>
/// Measures real frame time. The game sees at most <see cref="MaxFrameTime"/> a frame, so a
/// hitch, or the way back from the background, never throws the craft through a wall.
/// </summary>
internal sealed class FrameClock
{
    /// <summary>The longest frame the game is ever handed, in seconds.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private readonly Func<long> timestamp;
    private long last;

    /// <summary>A clock on the machine's high-resolution timer.</summary>
    public FrameClock() : this(Stopwatch.GetTimestamp) { }

    /// <summary>A clock reading <paramref name="timestamp"/>, in <see cref="Stopwatch"/> ticks (tests hand in their own).</summary>
    internal FrameClock(Func<long> timestamp)
    {
        this.timestamp = timestamp;
        last = timestamp();
    }

    /// <summary>Real seconds since the previous call (or the last <see cref="Restart"/>).</summary>
    public double Tick()
    {
        long now = timestamp();
        double seconds = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return seconds;
    }

    /// <summary>Start measuring afresh, so time spent away is not counted as one long frame.</summary>
    public void Restart() => last = timestamp();

    /// <summary>The frame time handed to the game for a measured real one.</summary>
    public static float GameFrameTime(double realSeconds) => (float)Math.Min(realSeconds, MaxFrameTime);
}
