using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// An obstacle that pulses in the cross-section plane (x and y scale; its depth never changes)
/// between two drawn amounts, shaped by an easing curve.
/// </summary>
public sealed class ScalingObstacleController : ObstacleController
{
    // This activation's pulse, drawn by its setup and kept here so that an activation allocates nothing.
    private float startScaleAmount;
    private float endScaleAmount;
    private float scalingTime;
    private LerpType lerpType;
    private BackAndForth pulse;

    [field: Authored] public float MinScalingSpeed { get; internal set; } = 0.5f;

    [field: Authored] public float MaxScalingSpeed { get; internal set; } = 1.5f;

    [field: Authored] public float MinStartScaleAmount { get; internal set; } = 0.1f;

    [field: Authored] public float MaxStartScaleAmount { get; internal set; } = 0.5f;

    [field: Authored] public float MinEndScaleAmount { get; internal set; } = 1f;

    [field: Authored] public float MaxEndScaleAmount { get; internal set; } = 1.5f;

    [field: Authored] public LerpType[] LerpTypes { get; internal set; } = Array.Empty<LerpType>();

    public override void OnSetup()
    {
        PlaceInCrossSection();
        startScaleAmount = GameRandom.Range(MinStartScaleAmount, MaxStartScaleAmount);
        endScaleAmount = GameRandom.Range(MinEndScaleAmount, MaxEndScaleAmount);
        scalingTime = (endScaleAmount - startScaleAmount) / GameRandom.Range(MinScalingSpeed, MaxScalingSpeed);
        SetPlaneScale(startScaleAmount);
        lerpType = LerpTypes[GameRandom.Range(0, LerpTypes.Length)];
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
