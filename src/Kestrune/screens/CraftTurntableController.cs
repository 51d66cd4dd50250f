using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Turns the home screen's preview craft slowly about its vertical axis and lets it rise and sink
/// a little, as if it hovered in the tunnel, so the player sees the chosen craft from every side.
/// </summary>
public sealed class CraftTurntableController : Behaviour
{

    private float baseY;
    private float elapsed;

    [field: Authored] public float DegreesPerSecond { get; internal set; } = 30f;

    [field: Authored] public float HoverHeight { get; internal set; } = 0.25f;

    [field: Authored] public float HoverSeconds { get; internal set; } = 3f;

    protected override void Start() => baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Y = angles.Y + DegreesPerSecond * Time.DeltaTime };
        float hover = HoverSeconds > 0f ? MathF.Sin(elapsed * 2f * MathF.PI / HoverSeconds) * HoverHeight : 0f;
        Transform.LocalPosition = Transform.LocalPosition with { Y = baseY + hover };
    }
}
