using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// An obstacle that slides from one side of the tunnel to the other and back, shaped by an easing
/// curve. The eased value is clamped, so an elastic curve holds the obstacle on a corner instead
/// of carrying it past.
/// </summary>
public sealed class MovingObstacleController : ObstacleController
{
    private float movingTime;
    private LerpType lerpType;
    // The shuttle in progress, kept here so that an activation allocates nothing.
    private float startCorner;
    private BackAndForth shuttle;

    [field: Authored] public int MinMovingSpeed { get; internal set; } = 1;

    [field: Authored] public int MaxMovingSpeed { get; internal set; } = 5;

    [field: Authored] public LerpType[] LerpTypes { get; internal set; } = Array.Empty<LerpType>();

    /// <summary>Seconds for one crossing, drawn by the last setup.</summary>
    public float MovingTime => movingTime;

    /// <summary>The curve of this activation.</summary>
    public LerpType LerpType => lerpType;

    public override void OnSetup()
    {
        float h = FreeHalfWidth - ObstacleSize.Y * 0.5f;
        float y = GameRandom.Range(-h, h);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
        float c = FreeHalfWidth - ObstacleSize.X * 0.5f;
        int speed = GameRandom.Range(MinMovingSpeed, MaxMovingSpeed);
        movingTime = (c + c) / speed;
        lerpType = LerpTypes[GameRandom.Range(0, LerpTypes.Length)];
        bool fromLeft = GameRandom.Value <= 0.5f;
        SetX(fromLeft ? -c : c);
        if (!CanAnimate(movingTime, "crossing time")) return;
        // Left to right or right to left, the shuttle is the same from the corner it starts on.
        startCorner = Transform.Position.X;
        shuttle.Start(movingTime);
        RunSteps(static obstacle => ((MovingObstacleController)obstacle).CRShuttling(), this);
    }

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }

    /// <summary>One frame of the crossing from the corner the setup put the obstacle on to the mirrored one and back, for as long as it lives.</summary>
    private bool CRShuttling()
    {
        SetX(shuttle.Step(Time.DeltaTime, lerpType, startCorner, -startCorner));
        return true;
    }

    private void SetX(float x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
