using System.Collections;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>An obstacle that spins about the tunnel axis at a rate and direction drawn once per activation.</summary>
public sealed class RotatingObstacleController : ObstacleController
{
    [Authored] private int minRotatingSpeed = 50;
    [Authored] private int maxRotatingSpeed = 200;

    public int MinRotatingSpeed { get => minRotatingSpeed; internal set => minRotatingSpeed = value; }

    public int MaxRotatingSpeed { get => maxRotatingSpeed; internal set => maxRotatingSpeed = value; }

    public override void OnSetup()
    {
        PlaceInCrossSection();
        RunRoutine(CRRotating());
    }

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }

    private IEnumerator CRRotating()
    {
        float rotatingSpeed = GameRandom.Range(minRotatingSpeed, maxRotatingSpeed);
        bool isRotateLeft = GameRandom.Value <= 0.5f;
        var axis = isRotateLeft ? Rotations.Back : Rotations.Forward;
        while (true)
        {
            Transform.LocalEulerAngles += axis * rotatingSpeed * Time.DeltaTime;
            yield return null;
        }
    }
}
