namespace Kestrune.Platform;

/// <summary>What a frame routine may yield besides <c>null</c> (next frame) and a nested enumerator.</summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed, never in the same frame.</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, never in the same frame.</summary>
    public static Wait RealSeconds(float seconds) => new RealTimeSeconds(seconds);

    /// <summary>Resume after the host has drawn this frame.</summary>
    public static readonly Wait EndOfFrame = new FrameEnd();

    /// <summary>Resume at the first later frame in which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition ?? throw new ArgumentNullException(nameof(condition)));

    internal sealed class GameSeconds(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class RealTimeSeconds(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class FrameEnd : Wait;

    internal sealed class Condition(Func<bool> test) : Wait
    {
        public Func<bool> Test { get; } = test;
    }
}
