namespace Kestrune.Platform;

/// <summary>The clocks of one runtime. The host measures real frame time; the headless runner steps a fixed time.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, equal to <see cref="DeltaTime"/> unless the host says otherwise.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game seconds since start; waits in game time follow it.</summary>
    public float Time => (float)GameTimeExact;

    /// <summary>Real seconds since start.</summary>
    public float RealTime => (float)RealTimeExact;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host paces to; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal double GameTimeExact { get; private set; }

    internal double RealTimeExact { get; private set; }

    internal void Advance(float deltaTime, float realDeltaTime)
    {
        DeltaTime = deltaTime;
        RealDeltaTime = realDeltaTime;
        GameTimeExact += deltaTime;
        RealTimeExact += realDeltaTime;
        FrameCount++;
    }
}
