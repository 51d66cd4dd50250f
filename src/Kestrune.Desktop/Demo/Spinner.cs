using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Desktop;

/// <summary>Turns its object about an axis at a steady rate, so a demo frame is never still.</summary>
internal sealed class Spinner : Behaviour
{
    public Vector3 DegreesPerSecond { get; set; } = new(0f, 45f, 0f);

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Rotations.FromEuler(DegreesPerSecond * Time.DeltaTime));
}
