using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Turns the home screen's preview craft slowly about its vertical axis and lets it rise and sink
/// a little, as if it hovered in the tunnel, so the player sees the chosen craft from every side.
/// </summary>
public sealed class CraftTurntableController : Behaviour
{
    [Authored] private float degreesPerSecond = 30f;
    [Authored] private float hoverHeight = 0.25f;
    [Authored] private float hoverSeconds = 3f;

    private float baseY;
    private float elapsed;

    public float DegreesPerSecond { get => degreesPerSecond; internal set => degreesPerSecond = value; }

    public float HoverHeight { get => hoverHeight; internal set => hoverHeight = value; }

    public float HoverSeconds { get => hoverSeconds; internal set => hoverSeconds = value; }

    protected override void Start() => baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Y = angles.Y + degreesPerSecond * Time.DeltaTime };
        float hover = hoverSeconds > 0f ? MathF.Sin(elapsed * 2f * MathF.PI / hoverSeconds) * hoverHeight : 0f;
        Transform.LocalPosition = Transform.LocalPosition with { Y = baseY + hover };
    }
}
