using System.Collections;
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
        RunRoutine(CRScaling());
    }

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }

    private IEnumerator CRScaling()
    {
        float startScaleAmount = GameRandom.Range(minStartScaleAmount, maxStartScaleAmount);
        float endScaleAmount = GameRandom.Range(minEndScaleAmount, maxEndScaleAmount);
        float scalingTime = (endScaleAmount - startScaleAmount) / GameRandom.Range(minScalingSpeed, maxScalingSpeed);
        SetPlaneScale(startScaleAmount);
        var lerpType = lerpTypes[GameRandom.Range(0, lerpTypes.Length)];
        if (!CanAnimate(scalingTime, "pulse time")) yield break;
        float t = 0f;
        while (true)
        {
            for (t = 0f; t < scalingTime; )
            {
                t += Time.DeltaTime;
                SetPlaneScale(Eased(lerpType, startScaleAmount, endScaleAmount, t / scalingTime));
                yield return null;
            }
            for (t = 0f; t < scalingTime; )
            {
                t += Time.DeltaTime;
                SetPlaneScale(Eased(lerpType, endScaleAmount, startScaleAmount, t / scalingTime));
                yield return null;
            }
        }
    }

    private static float Eased(LerpType lerpType, float from, float to, float fraction) =>
        from + (to - from) * Mathf.Clamp01(EasyType.MatchedLerpType(lerpType, fraction));

    private void SetPlaneScale(float s) => Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
}
