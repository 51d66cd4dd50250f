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
    [Authored] private int minMovingSpeed = 1;
    [Authored] private int maxMovingSpeed = 5;
    [Authored] private LerpType[] lerpTypes = Array.Empty<LerpType>();
    private float movingTime;
    private LerpType lerpType;
    // The shuttle in progress, kept here so that an activation allocates nothing.
    private float startCorner;
    private BackAndForth shuttle;

    public int MinMovingSpeed { get => minMovingSpeed; internal set => minMovingSpeed = value; }

    public int MaxMovingSpeed { get => maxMovingSpeed; internal set => maxMovingSpeed = value; }

    public LerpType[] LerpTypes { get => lerpTypes; internal set => lerpTypes = value; }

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
        int speed = GameRandom.Range(minMovingSpeed, maxMovingSpeed);
        movingTime = (c + c) / speed;
        lerpType = lerpTypes[GameRandom.Range(0, lerpTypes.Length)];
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
