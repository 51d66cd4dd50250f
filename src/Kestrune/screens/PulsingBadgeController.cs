using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>Makes a badge beat gently while it is shown, so the eye goes to it; it rests at full size when hidden.</summary>
public sealed class PulsingBadgeController : Behaviour
{
    [Authored] private float beatsPerSecond = 1.6f;
    [Authored] private float swell = 0.18f;

    public float BeatsPerSecond { get => beatsPerSecond; internal set => beatsPerSecond = value; }

    public float Swell { get => swell; internal set => swell = value; }

    protected override void Update()
    {
        // Real time: the beat should not stop when game time is slowed or paused.
        float beat = 0.5f + 0.5f * MathF.Sin(Time.RealTime * beatsPerSecond * 2f * MathF.PI);
        Transform.LocalScale = new Vector3(1f + swell * beat, 1f + swell * beat, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
