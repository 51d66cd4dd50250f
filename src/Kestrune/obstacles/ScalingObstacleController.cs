using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// An obstacle that pulses in the cross-section plane (x and y scale; its depth never changes)
/// between two drawn amounts, shaped by an easing curve.
/// </summary>
public sealed class ScalingObstacleController : ObstacleController
{
    [Authored] private float minScalingSpeed = 0.5f;
    [Authored] private float maxScalingSpeed = 1.5f;
    [Authored] private float minStartScaleAmount = 0.1f;
    [Authored] private float maxStartScaleAmount = 0.5f;
    [Authored] private float minEndScaleAmount = 1f;
    [Authored] private float maxEndScaleAmount = 1.5f;
    [Authored] private LerpType[] lerpTypes = Array.Empty<LerpType>();
    // This activation's pulse, drawn by its setup and kept here so that an activation allocates nothing.
    private float startScaleAmount;
    private float endScaleAmount;
    private float scalingTime;
    private LerpType lerpType;
    private BackAndForth pulse;

    public float MinScalingSpeed { get => minScalingSpeed; internal set => minScalingSpeed = value; }

    public float MaxScalingSpeed { get => maxScalingSpeed; internal set => maxScalingSpeed = value; }

    public float MinStartScaleAmount { get => minStartScaleAmount; internal set => minStartScaleAmount = value; }

    public float MaxStartScaleAmount { get => maxStartScaleAmount; internal set => maxStartScaleAmount = value; }

    public float MinEndScaleAmount { get => minEndScaleAmount; internal set => minEndScaleAmount = value; }

    public float MaxEndScaleAmount { get => maxEndScaleAmount; internal set => maxEndScaleAmount = value; }

    public LerpType[] LerpTypes { get => lerpTypes; internal set => lerpTypes = value; }

    public override void OnSetup()
    {
        PlaceInCrossSection();
        startScaleAmount = GameRandom.Range(minStartScaleAmount, maxStartScaleAmount);
        endScaleAmount = GameRandom.Range(minEndScaleAmount, maxEndScaleAmount);
        scalingTime = (endScaleAmount - startScaleAmount) / GameRandom.Range(minScalingSpeed, maxScalingSpeed);
        SetPlaneScale(startScaleAmount);
        lerpType = lerpTypes[GameRandom.Range(0, lerpTypes.Length)];
        if (!CanAnimate(scalingTime, "pulse time")) return;
        pulse.Start(scalingTime);
        RunSteps(static obstacle => ((ScalingObstacleController)obstacle).CRScaling(), this);
    }

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }

    /// <summary>One frame of the endless pulse between the two drawn amounts.</summary>
    private bool CRScaling()
    {
        SetPlaneScale(pulse.Step(Time.DeltaTime, lerpType, startScaleAmount, endScaleAmount));
        return true;
    }

    private void SetPlaneScale(float s) => Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
}
