using Kestrune.Platform;

namespace Kestrune;

/// <summary>Turns its object about the vertical axis, 10 degrees per second towards smaller angles.</summary>
public sealed class CameraRotator : Behaviour
{
    private const float DegreesPerSecond = 10f;

    protected override void Update() =>
        Transform.EulerAngles += Rotations.Down * DegreesPerSecond * Time.DeltaTime;
}
