using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>Makes a badge beat gently while it is shown, so the eye goes to it; it rests at full size when hidden.</summary>
public sealed class PulsingBadgeController : Behaviour
{

    [field: Authored] public float BeatsPerSecond { get; internal set; } = 1.6f;

    [field: Authored] public float Swell { get; internal set; } = 0.18f;

    protected override void Update()
    {
        // Real time: the beat should not stop when game time is slowed or paused.
        float beat = 0.5f + 0.5f * MathF.Sin(Time.RealTime * BeatsPerSecond * 2f * MathF.PI);
        Transform.LocalScale = new Vector3(1f + Swell * beat, 1f + Swell * beat, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
