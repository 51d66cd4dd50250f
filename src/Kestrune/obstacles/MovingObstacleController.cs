using System.Collections;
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
        RunRoutine(fromLeft ? CRMovingLeftToRight() : CRMovingRightToLeft());
    }

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }

    private IEnumerator CRMovingLeftToRight() => CRShuttling();

    private IEnumerator CRMovingRightToLeft() => CRShuttling();

    /// <summary>Cross from the corner the setup put the obstacle on to the mirrored one and back, for as long as it lives.</summary>
    private IEnumerator CRShuttling()
    {
        float startCorner = Transform.Position.X;
        float endCorner = -startCorner;
        while (true)
        {
            for (float t = 0f; t < movingTime; )
            {
                t += Time.DeltaTime;
                SetX(LegX(startCorner, endCorner, t));
                yield return null;
            }
            for (float t = 0f; t < movingTime; )
            {
                t += Time.DeltaTime;
                SetX(LegX(endCorner, startCorner, t));
                yield return null;
            }
        }
    }

    private float LegX(float from, float to, float t) =>
        from + (to - from) * Mathf.Clamp01(EasyType.MatchedLerpType(lerpType, t / movingTime));

    private void SetX(float x)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
