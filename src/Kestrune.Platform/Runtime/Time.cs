/*
 * Forwards game code's clock reads, and writes of the target frame rate, to the current runtime's
 * GameTime, keeping no state here.
 */
namespace Kestrune.Platform;

/// <summary>The clocks of the running game, as game code reads them.</summary>
public static class Time
{
    public static float DeltaTime => Current.DeltaTime;

    public static float RealDeltaTime => Current.RealDeltaTime;

    public static float GameTime => Current.Time;

    public static float RealTime => Current.RealTime;

    public static int FrameCount => Current.FrameCount;

    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }

    /// <summary>
    /// Looked up on every access, so a value is never read from a cached, replaced runtime.
    /// </summary>
    private static GameTime Current => Runtime.Require().Time;
}
