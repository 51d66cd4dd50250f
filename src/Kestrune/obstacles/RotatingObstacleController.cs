using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>An obstacle that spins about the tunnel axis at a rate and direction drawn once per activation.</summary>
public sealed class RotatingObstacleController : ObstacleController
{

    // This activation's turn, drawn by its setup and kept here so that an activation allocates nothing.
    private float rotatingSpeed;
    private Vector3 axis;

    [field: Authored] public int MinRotatingSpeed { get; internal set; } = 50;

    [field: Authored] public int MaxRotatingSpeed { get; internal set; } = 200;

    public override void OnSetup()
    {
        PlaceInCrossSection();
        rotatingSpeed = GameRandom.Range(MinRotatingSpeed, MaxRotatingSpeed);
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
