using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>An obstacle that spins about the tunnel axis at a rate and direction drawn once per activation.</summary>
public sealed class RotatingObstacleController : ObstacleController
{
    [Authored] private int minRotatingSpeed = 50;
    [Authored] private int maxRotatingSpeed = 200;

    // This activation's turn, drawn by its setup and kept here so that an activation allocates nothing.
    private float rotatingSpeed;
    private Vector3 axis;

    public int MinRotatingSpeed { get => minRotatingSpeed; internal set => minRotatingSpeed = value; }

    public int MaxRotatingSpeed { get => maxRotatingSpeed; internal set => maxRotatingSpeed = value; }

    public override void OnSetup()
    {
        PlaceInCrossSection();
        rotatingSpeed = GameRandom.Range(minRotatingSpeed, maxRotatingSpeed);
        bool isRotateLeft = GameRandom.Value <= 0.5f;
        axis = isRotateLeft ? Rotations.Back : Rotations.Forward;
        RunSteps(static obstacle => ((RotatingObstacleController)obstacle).CRRotating(), this);
    }

    public override void OnExplode()
    {
        base.OnExplode();
        BurstAndRecycle();
    }

    /// <summary>One frame of the endless turn about the tunnel's axis.</summary>
    private bool CRRotating()
    {
        Transform.LocalEulerAngles += axis * rotatingSpeed * Time.DeltaTime;
        return true;
    }
}
